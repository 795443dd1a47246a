/*
 * Checks how the static EventBus delivers when listeners have left, throw, or come and go on many
 * threads. The tests subscribe to an On... event, call the raising method of the same name without
 * On, and look at what the listeners recorded and at the log captured by the game runtime. xUnit
 * builds a new instance for each test, so each has its own runtime, disposed afterwards.
 */
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.State;

public sealed class EventBusTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Raising_with_no_listener_left_reaches_nobody_and_reports_nothing()
    {
        int heard = 0;
        // Kept in variables because -= removes only an equal delegate; the same lambda written out
        // again would not match.
        Action watched = () => heard++;
        Action<int> completed = _ => heard++;
        EventBus.OnRewardedWatched += watched;
        EventBus.OnLevelComplete += completed;
        EventBus.OnRewardedWatched -= watched;
        EventBus.OnLevelComplete -= completed;

        var thrown = Record.Exception(() =>
        {
            EventBus.RewardedWatched();
            EventBus.LevelComplete(3);
        });

        Assert.Null(thrown);
        Assert.Equal(0, heard);
        Assert.Empty(game.Capture.Messages(LogLevel.Warning));
        Assert.Empty(game.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void ListenersHearTheLevelNumberAndAThrowingListenerDoesNotStopTheOthers()
    {
        var heard = new List<int>();
        // The throwing listener is added first, so the list can fill only if raising goes on past
        // the exception.
        EventBus.OnLevelComplete += _ => throw new InvalidOperationException("boom");
        EventBus.OnLevelComplete += heard.Add;

        EventBus.LevelComplete(4);

        Assert.Equal([4], heard);
        Assert.True(game.Capture.Contains(LogLevel.Error, "OnLevelComplete"));
    }

    [Fact]
    public void SubscribingAndUnsubscribingFromManyThreadsLosesNothing()
    {
        const int threads = 8, each = 2000;
        int calls = 0;
        var kept = new Action[threads * each];
        for (int i = 0; i < kept.Length; i++) kept[i] = () => Interlocked.Increment(ref calls);
        var churn = new Action(() => { });
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < each; i++)
            {
                EventBus.OnRewardedWatched += kept[t * each + i];
                // Adding and removing churn beside each kept listener has the threads rewriting
                // the event constantly. One lost addition would leave calls below 8 * 2000 =
                // 16000.
                EventBus.OnRewardedWatched += churn;
                EventBus.OnRewardedWatched -= churn;
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        EventBus.RewardedWatched();
        Assert.Equal(threads * each, calls);

        workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Each thread works through its own 2000 entries, so 16000 removals match the
            // additions; a lost one would leave calls above zero.
            for (int i = 0; i < each; i++) EventBus.OnRewardedWatched -= kept[t * each + i];
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        calls = 0;
        EventBus.RewardedWatched();
        Assert.Equal(0, calls);
    }
}
