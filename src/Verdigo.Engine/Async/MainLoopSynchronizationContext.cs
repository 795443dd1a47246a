using System.Runtime.ExceptionServices;

namespace Verdigo.Engine.Async;

/// <summary>
/// The synchronisation context of the main loop: work posted from any thread runs on the main thread in the
/// scheduler's continuation stage of the next frame. Installed while <see cref="GameRuntime.Tick"/> runs and while
/// <see cref="MainLoopScheduler.Run(Func{CancellationToken, Task}, CancellationToken, string?)"/> starts a routine,
/// so every <c>await</c> in game code resumes on the main loop.
/// </summary>
internal sealed class MainLoopSynchronizationContext : SynchronizationContext
{
    private readonly MainLoopScheduler scheduler;

    internal MainLoopSynchronizationContext(MainLoopScheduler scheduler) => this.scheduler = scheduler;

    public override void Post(SendOrPostCallback d, object? state) => scheduler.Enqueue(d, state);

    /// <summary>Runs at once on the main thread; from another thread, waits until the main loop has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (scheduler.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        scheduler.Enqueue(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                error = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (error != null) ExceptionDispatchInfo.Throw(error);
    }

    public override SynchronizationContext CreateCopy() => this;
}
