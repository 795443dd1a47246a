/*
 * Exercises ObjectPool through its create, take, return and drop callbacks and its counters.
 * TextPool builds the usual pool of Item, whose callbacks set flags on the item and can write
 * their names to a list, so that both state and call order can be checked. Other tests pass their
 * own create function to make it fail, or plug in real scene objects.
 */
using Verdigo.Engine.Logging;
using Verdigo.Engine.Pooling;

namespace Verdigo.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>
    /// Active follows the latest take or return, while Dropped is set by the drop callback and
    /// never reset.
    /// </summary>
    private sealed class Item
    {
        public bool Active;
        public bool Dropped;
    }

    /// <summary>
    /// The expected counts in the tests below rest on these settings: a capacity of 10 and an idle
    /// limit of 20.
    /// </summary>
    private static ObjectPool<Item> TextPool(List<string>? calls = null, bool check = false, Log? log = null) => new(
        create: () => { calls?.Add("create"); return new Item(); },
        onTake: i => { calls?.Add("take"); i.Active = true; },
        onReturn: i => { calls?.Add("return"); i.Active = false; },
        onDrop: i => { calls?.Add("drop"); i.Dropped = true; },
        initialCapacity: 10, maxIdle: 20, checkDoubleReturn: check, log: log);

    [Fact]
    public void The_initial_capacity_creates_nothing_and_objects_are_made_on_demand()
    {
        var calls = new List<string>();
        var pool = TextPool(calls);
        Assert.Equal(0, pool.TotalCreated);
        Assert.Equal(0, pool.IdleCount);

        var a = pool.Take();
        Assert.True(a.Active);
        Assert.Equal(new[] { "create", "take" }, calls);
        Assert.Equal((1, 0, 1), (pool.ActiveCount, pool.IdleCount, pool.TotalCreated));

        pool.Return(a);
        Assert.False(a.Active);
        var again = pool.Take();
        Assert.Same(a, again);
        Assert.Equal(1, pool.TotalCreated);
        Assert.Equal(new[] { "create", "take", "return", "take" }, calls);
    }

    [Fact]
    public void Returns_beyond_the_idle_limit_drop_the_object()
    {
        var pool = TextPool();
        var items = Enumerable.Range(0, 30).Select(_ => pool.Take()).ToList();
        Assert.Equal(30, pool.ActiveCount);
        // Items go back in the order they were taken, so the first 20 fill the idle store and
        // numbers 21 to 30 are dropped, which is why Skip(20) finds them.
        foreach (var i in items) pool.Return(i);
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(20, pool.IdleCount);
        Assert.Equal(10, pool.TotalDropped);
        Assert.Equal(10, items.Count(i => i.Dropped));
        Assert.True(items.Skip(20).All(i => i.Dropped));

        // Taking again reuses the idle ones before creating.
        for (int k = 0; k < 25; k++) pool.Take();
        // 20 of the 25 takes use up the idle objects and the other 5 create new ones: 30 + 5 = 35.
        Assert.Equal(35, pool.TotalCreated);
    }

    [Fact]
    public void Prewarm_fills_the_pool_with_idle_objects_up_to_the_limit()
    {
        var calls = new List<string>();
        var pool = TextPool(calls);
        // The request for 50 is cut to the idle limit of 20. Each new object passes through the
        // return callback and not the take callback, so it waits in its inactive state.
        pool.Prewarm(50);
        Assert.Equal(20, pool.IdleCount);
        Assert.Equal(20, pool.TotalCreated);
        Assert.Equal(0, pool.ActiveCount);
        Assert.DoesNotContain("take", calls);
        Assert.Equal(20, calls.Count(c => c == "return"));
        pool.Prewarm(5);
        Assert.Equal(20, pool.TotalCreated);
    }

    [Fact]
    public void Without_the_check_a_double_return_hands_the_object_out_twice()
    {
        var pool = TextPool();
        var a = pool.Take();
        pool.Return(a);
        // The same reference now sits in the idle store twice, while the active count stops at 0
        // instead of going to -1.
        pool.Return(a);
        Assert.Equal(2, pool.IdleCount);
        Assert.Equal(0, pool.ActiveCount);
        Assert.Same(pool.Take(), pool.Take());
    }

    [Fact]
    public void With_the_check_a_double_return_is_ignored_and_logged()
    {
        using var log = new Log { WriteToConsole = false };
        using var capture = log.Capture();
        var pool = TextPool(check: true, log: log);
        var a = pool.Take();
        var b = pool.Take();
        pool.Return(a);
        // The second return must leave both counters as they were: a is idle and b is still out.
        pool.Return(a);
        Assert.Equal(1, pool.IdleCount);
        Assert.Equal(1, pool.ActiveCount);
        Assert.True(capture.Contains(LogLevel.Warning, "returned twice"));
        Assert.Same(a, pool.Take());
        // Only a was idle, so this take has to create a third object.
        Assert.NotSame(b, pool.Take());
    }

    [Fact]
    public void TryTake_reports_a_failing_create_instead_of_throwing()
    {
        using var log = new Log { WriteToConsole = false };
        using var capture = log.Capture();
        var pool = new ObjectPool<Item>(() => throw new InvalidOperationException("no template"), log: log);
        // TryTake turns the exception into false, a null item and an error entry; Take lets the
        // same exception through. Neither may count an object as active.
        Assert.False(pool.TryTake(out var item));
        Assert.Null(item);
        Assert.True(capture.Contains(LogLevel.Error, "no template"));
        Assert.Throws<InvalidOperationException>(() => pool.Take());
        Assert.Equal(0, pool.ActiveCount);

        // A create function that returns null counts as a failure too; the "!" only quiets the
        // nullable check.
        var nulls = new ObjectPool<Item>(() => null!);
        Assert.False(nulls.TryTake(out _));
    }

    [Fact]
    public void Clear_drops_idle_objects_and_null_returns_are_ignored()
    {
        var pool = TextPool();
        var a = pool.Take();
        var b = pool.Take();
        pool.Return(a);
        pool.Return(null);
        // Clear reaches idle objects only: b is still out, so it is neither dropped nor taken off
        // the active count.
        pool.Clear();
        Assert.True(a.Dropped);
        Assert.False(b.Dropped);
        Assert.Equal(0, pool.IdleCount);
        Assert.Equal(1, pool.ActiveCount);
        pool.Return(b);
        pool.Return(new Item()); // A stranger is accepted; the active count never goes below zero.
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(2, pool.IdleCount);
    }

    [Fact]
    public void A_pool_of_scene_objects_activates_on_take_and_destroys_on_drop()
    {
        using var t = new Tests.TestRuntime();
        var rt = t.Runtime;
        // With room for one idle object, the first return parks a deactivated and the second
        // destroys b.
        var pool = new ObjectPool<SceneObject>(
            () => rt.CreateObject("ball"),
            onTake: o => o.SetActive(true),
            onReturn: o => o.SetActive(false),
            onDrop: o => o.Destroy(),
            initialCapacity: 10, maxIdle: 1);
        var a = pool.Take();
        var b = pool.Take();
        pool.Return(a);
        pool.Return(b);
        Assert.False(a.ActiveSelf);
        Assert.False(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
    }
}
