using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Pooling;

/// <summary>
/// A pool of reusable objects with create, take, return and drop callbacks and a limit on idle objects.
/// Main thread only (not thread-safe).
/// </summary>
/// <remarks>
/// <para><see cref="Take"/> hands out the most recently returned idle object, or creates one when none is idle,
/// then runs the take callback (for scene objects: activate). <see cref="Return"/> runs the return callback
/// (deactivate) and keeps the object idle, or, when <see cref="MaxIdle"/> objects are already idle, runs the drop
/// callback (destroy) instead. The initial capacity only reserves room; <see cref="Prewarm"/> creates objects up front.</para>
/// <para>Without <c>checkDoubleReturn</c> the pool trusts its callers, as the game's pools do: an object returned
/// twice is kept idle twice and handed out twice. With the check, a second return of an idle object is ignored (and
/// logged as a warning when the pool has a log).</para>
/// <para>Exceptions of the callbacks reach the caller, except in <see cref="TryTake"/>.</para>
/// </remarks>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> create;
    private readonly Action<T>? onTake;
    private readonly Action<T>? onReturn;
    private readonly Action<T>? onDrop;
    private readonly Stack<T> idle;
    private readonly HashSet<T>? idleSet;
    private readonly Log? log;

    /// <summary>Creates an empty pool.</summary>
    /// <param name="create">Makes a new object when none is idle.</param>
    /// <param name="onTake">Runs on every object handed out by <see cref="Take"/>.</param>
    /// <param name="onReturn">Runs on every object coming back (also those made by <see cref="Prewarm"/>).</param>
    /// <param name="onDrop">Runs on an object the pool lets go of: returned beyond the idle limit, or cleared.</param>
    /// <param name="initialCapacity">Room reserved for idle objects (negative counts as 0); creates nothing.</param>
    /// <param name="maxIdle">At most this many objects are kept idle (values below 0 count as 0).</param>
    /// <param name="checkDoubleReturn">Ignore the return of an object that is already idle.</param>
    /// <param name="log">Where <see cref="TryTake"/> failures and ignored double returns are reported; optional.</param>
    /// <exception cref="ArgumentNullException">The create callback is null.</exception>
    public ObjectPool(Func<T> create, Action<T>? onTake = null, Action<T>? onReturn = null, Action<T>? onDrop = null,
        int initialCapacity = 10, int maxIdle = 10_000, bool checkDoubleReturn = false, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = create;
        this.onTake = onTake;
        this.onReturn = onReturn;
        this.onDrop = onDrop;
        this.log = log;
        MaxIdle = Math.Max(0, maxIdle);
        idle = new Stack<T>(Math.Clamp(initialCapacity, 0, MaxIdle));
        if (checkDoubleReturn) idleSet = new HashSet<T>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects handed out and not yet returned (never below 0).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Objects waiting in the pool.</summary>
    public int IdleCount => idle.Count;

    /// <summary>Objects the create callback has made over the pool's life.</summary>
    public int TotalCreated { get; private set; }

    /// <summary>Objects the pool let go of through the drop callback.</summary>
    public int TotalDropped { get; private set; }

    /// <summary>The most objects kept idle; returns beyond it drop the object.</summary>
    public int MaxIdle { get; }

    /// <summary>Hands out an idle object or a new one, after the take callback ran on it.</summary>
    /// <exception cref="InvalidOperationException">The create callback returned null.</exception>
    public T Take()
    {
        T item;
        if (idle.Count > 0)
        {
            item = idle.Pop();
            idleSet?.Remove(item);
        }
        else
        {
            item = create() ?? throw new InvalidOperationException($"The pool's create callback returned null ({typeof(T).Name}).");
            TotalCreated++;
        }
        ActiveCount++;
        onTake?.Invoke(item);
        return item;
    }

    /// <summary>
    /// As <see cref="Take"/>, but a failing create or take callback is logged as an error (when the pool has a log)
    /// and gives false instead of throwing.
    /// </summary>
    public bool TryTake(out T item)
    {
        try
        {
            item = Take();
            return true;
        }
        catch (Exception e)
        {
            log?.Error($"Pool of {typeof(T).Name} could not hand out an object: {e}");
            item = null!;
            return false;
        }
    }

    /// <summary>
    /// Takes an object back: the return callback runs and it waits idle, or, at the idle limit, the drop callback
    /// runs and the pool forgets it. Null is ignored.
    /// </summary>
    public void Return(T? item)
    {
        if (item == null) return;
        if (idleSet != null && idleSet.Contains(item))
        {
            log?.Warning($"Pool of {typeof(T).Name}: an object was returned twice; the second return is ignored.");
            return;
        }
        if (ActiveCount > 0) ActiveCount--;
        onReturn?.Invoke(item);
        if (idle.Count >= MaxIdle)
        {
            Drop(item);
            return;
        }
        idle.Push(item);
        idleSet?.Add(item);
    }

    /// <summary>
    /// Creates objects until <paramref name="count"/> are idle (never more than <see cref="MaxIdle"/>), running the
    /// return callback on each so they rest in their idle state.
    /// </summary>
    public void Prewarm(int count)
    {
        int target = Math.Min(count, MaxIdle);
        while (idle.Count < target)
        {
            var item = create() ?? throw new InvalidOperationException($"The pool's create callback returned null ({typeof(T).Name}).");
            TotalCreated++;
            onReturn?.Invoke(item);
            idle.Push(item);
            idleSet?.Add(item);
        }
    }

    /// <summary>Drops every idle object (the drop callback runs on each). Objects handed out are not affected.</summary>
    public void Clear()
    {
        while (idle.Count > 0)
        {
            var item = idle.Pop();
            idleSet?.Remove(item);
            Drop(item);
        }
    }

    private void Drop(T item)
    {
        TotalDropped++;
        onDrop?.Invoke(item);
    }
}
