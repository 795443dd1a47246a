using System.Collections.Concurrent;
using Verdigo.Engine.Tweens;

namespace Verdigo.Engine.Async;

/// <summary>
/// Runs <c>async</c> game code on the main loop: awaitable waits on the runtime's clock (scaled and unscaled
/// seconds, frames, end of frame, a condition, a tween's completion), a synchronisation context that brings every
/// <c>await</c> back to the main thread, and fire-and-forget routines bound to an owner's lifetime.
/// </summary>
/// <remarks>
/// <para>Stages: <see cref="Update"/> (the continuation stage, after the tweens in <see cref="GameRuntime.Tick"/>)
/// first runs the work posted to the main loop (from any thread, or from main-thread code outside a frame), then
/// completes the waits that are due, in the order they were created; their continuations run right there, on the
/// main thread. The end-of-frame stage (after the late steps) completes the
/// <see cref="EndOfFrame(CancellationToken)"/> waits. A wait created inside a stage is checked from the next time
/// that stage runs, so a loop of zero-second waits advances one frame per turn.</para>
/// <para>Time: waits are measured on <see cref="Timing.GameTime"/> from the frame time at which they were created;
/// nothing here reads the wall clock or uses timers of the platform.</para>
/// <para>Cancellation: every wait takes a token; owners pass <see cref="Component.DestroyToken"/>,
/// <see cref="SceneObject.DestroyToken"/> or the scene's <see cref="Scenes.Scene.UnloadToken"/>. A wait whose token is
/// cancelled ends as cancelled (its <c>await</c> throws <see cref="OperationCanceledException"/>) in the next stage
/// that checks it; a token that is already cancelled gives a cancelled task at once.</para>
/// <para>Threads: everything runs on the main thread except <see cref="Post"/>, which any thread may call.</para>
/// <para>Delayed calls ("call this in 1 s") are tweens: see <see cref="TweenRunner.DelayedCall"/>.</para>
/// </remarks>
public sealed class MainLoopScheduler
{
    private const double Epsilon = 1e-6;

    private readonly GameRuntime runtime;
    private readonly MainLoopSynchronizationContext context;
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> posted = new();
    private readonly List<ScheduledWait> waits = new();
    private readonly List<ScheduledWait> endOfFrameWaits = new();
    private int mainThreadId;

    internal MainLoopScheduler(GameRuntime runtime)
    {
        this.runtime = runtime;
        context = new MainLoopSynchronizationContext(this);
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// The main loop's synchronisation context. <see cref="GameRuntime.Tick"/> installs it for the length of the
    /// frame; a host may install it on its main thread for good.
    /// </summary>
    public SynchronizationContext Context => context;

    /// <summary>Waits not yet completed or cancelled (including end-of-frame waits).</summary>
    public int PendingWaitCount => CountPending(waits) + CountPending(endOfFrameWaits);

    /// <summary>True on the thread that runs the frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// Completes once <paramref name="seconds"/> of scaled game time have passed since the current frame time, so it
    /// stretches with <see cref="Timing.GameTime.TimeScale"/> (and never ends while the scale is 0). Negative or NaN
    /// counts as 0, which completes in the next continuation stage.
    /// </summary>
    public Task Delay(double seconds, CancellationToken cancellationToken = default) =>
        Delay(seconds, unscaled: false, cancellationToken);

    /// <summary>As <see cref="Delay(double, CancellationToken)"/> on unscaled (real) time: the time scale does not matter.</summary>
    public Task DelayUnscaled(double seconds, CancellationToken cancellationToken = default) =>
        Delay(seconds, unscaled: true, cancellationToken);

    /// <summary>A delay on scaled or unscaled time; see <see cref="Delay(double, CancellationToken)"/>.</summary>
    public Task Delay(double seconds, bool unscaled, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (!(seconds > 0)) seconds = 0;
        double now = unscaled ? runtime.Time.UnscaledTime : runtime.Time.Time;
        return Add(waits, new ScheduledWait(unscaled ? WaitKind.UnscaledTime : WaitKind.ScaledTime, cancellationToken)
        {
            Deadline = now + seconds,
        });
    }

    /// <summary>Completes in the continuation stage of the next frame (the frame after the current one).</summary>
    public Task NextFrame(CancellationToken cancellationToken = default) => DelayFrames(1, cancellationToken);

    /// <summary>
    /// Completes in the continuation stage of the frame <paramref name="frames"/> frames after the current one
    /// (values below 1 count as 1).
    /// </summary>
    public Task DelayFrames(int frames, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        return Add(waits, new ScheduledWait(WaitKind.Frames, cancellationToken)
        {
            Frame = runtime.Time.FrameCount + Math.Max(1, frames),
        });
    }

    /// <summary>
    /// Completes at the end of the current frame, after the late steps (or of the next frame when called during or
    /// after that point, or between frames).
    /// </summary>
    public Task EndOfFrame(CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        return Add(endOfFrameWaits, new ScheduledWait(WaitKind.EndOfFrame, cancellationToken));
    }

    /// <summary>
    /// Completes once <paramref name="condition"/> returns true: checked at once (an already true condition gives a
    /// completed task) and then in every continuation stage. A condition that throws faults the task with that
    /// exception.
    /// </summary>
    /// <exception cref="ArgumentNullException">The condition is null.</exception>
    public Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default) =>
        WaitFor(condition, negated: false, cancellationToken);

    /// <summary>Completes once <paramref name="condition"/> returns false; otherwise as <see cref="WaitUntil"/>.</summary>
    /// <exception cref="ArgumentNullException">The condition is null.</exception>
    public Task WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default) =>
        WaitFor(condition, negated: true, cancellationToken);

    /// <summary>
    /// Completes in the continuation stage of the frame in which the tween completed or was killed (tweens advance
    /// just before that stage); at once for a dead handle. Cancelling the token ends the wait, not the tween.
    /// </summary>
    public Task WaitForTween(Tween tween, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (!tween.IsActive) return Task.CompletedTask;
        return Add(waits, new ScheduledWait(WaitKind.Tween, cancellationToken) { Tween = tween });
    }

    /// <summary>
    /// Starts a fire-and-forget routine on the main loop, bound to <paramref name="cancellationToken"/>. The routine
    /// runs at once, up to its first incomplete <c>await</c>, with the main loop's context installed, so it resumes
    /// on the main loop whatever it awaits. An <see cref="OperationCanceledException"/> ends it quietly; any other
    /// exception is logged as an error ("Async step '{name}' failed: …", the name defaulting to "routine") and never
    /// reaches the caller. A token that
    /// is already cancelled does not start it. The returned task completes when the routine ends and never faults.
    /// </summary>
    /// <exception cref="ArgumentNullException">The routine is null.</exception>
    public Task Run(Func<CancellationToken, Task> routine, CancellationToken cancellationToken, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (cancellationToken.IsCancellationRequested) return Task.CompletedTask;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            return Guard(routine, cancellationToken, name ?? "routine");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Starts a routine that ends when <paramref name="owner"/> is destroyed (its <see cref="Component.DestroyToken"/>).</summary>
    /// <exception cref="ArgumentNullException">The owner or routine is null.</exception>
    public Task Run(Component owner, Func<CancellationToken, Task> routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Run(routine, owner.DestroyToken, owner.GetType().Name);
    }

    /// <summary>Starts a routine that ends when <paramref name="owner"/> is destroyed (its <see cref="SceneObject.DestroyToken"/>).</summary>
    /// <exception cref="ArgumentNullException">The owner or routine is null.</exception>
    public Task Run(SceneObject owner, Func<CancellationToken, Task> routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Run(routine, owner.DestroyToken, owner.Name);
    }

    /// <summary>Starts a routine that ends when the active scene unloads (its <see cref="Scenes.Scene.UnloadToken"/>).</summary>
    /// <exception cref="ArgumentNullException">The routine is null.</exception>
    public Task RunInScene(Func<CancellationToken, Task> routine)
    {
        var scene = runtime.Scenes.ActiveScene;
        return Run(routine, scene.UnloadToken, $"scene {scene.Name}");
    }

    /// <summary>
    /// Queues <paramref name="action"/> to run on the main thread in the next continuation stage. Safe from any thread.
    /// An exception it throws is logged as an error.
    /// </summary>
    /// <exception cref="ArgumentNullException">The action is null.</exception>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(static s => ((Action)s!)(), action);
    }

    internal void Enqueue(SendOrPostCallback callback, object? state) => posted.Enqueue((callback, state));

    /// <summary>The continuation stage; called once per frame by <see cref="GameRuntime.Tick"/>.</summary>
    internal void Update()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        RunPosted();
        Process(waits);
    }

    /// <summary>The end-of-frame stage; called once per frame by <see cref="GameRuntime.Tick"/> after the late steps.</summary>
    internal void EndOfFrame() => Process(endOfFrameWaits);

    /// <summary>Makes the calling thread the main thread and installs the context; returns the one it replaces.</summary>
    internal SynchronizationContext? EnterFrame()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        return previous;
    }

    internal static void ExitFrame(SynchronizationContext? previous) => SynchronizationContext.SetSynchronizationContext(previous);

    private async Task Guard(Func<CancellationToken, Task> routine, CancellationToken token, string name)
    {
        try
        {
            await routine(token);
        }
        catch (OperationCanceledException)
        {
            // The owner went away or the scene unloaded: the routine simply ends.
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Async step '{name}' failed: {e}");
        }
    }

    private Task WaitFor(Func<bool> condition, bool negated, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        try
        {
            if (condition() != negated) return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
        return Add(waits, new ScheduledWait(WaitKind.Condition, cancellationToken) { Condition = condition, ConditionNegated = negated });
    }

    private static Task Add(List<ScheduledWait> list, ScheduledWait wait)
    {
        list.Add(wait);
        return wait.Source.Task;
    }

    private void RunPosted()
    {
        // Only what was queued before this stage: work posting more work runs again next frame.
        int n = posted.Count;
        while (n-- > 0 && posted.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                runtime.Log.Error($"Async step failed: {e}");
            }
        }
    }

    private void Process(List<ScheduledWait> list)
    {
        int count = list.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var w = list[i];
            if (w.Done) continue;
            if (w.Token.IsCancellationRequested)
            {
                w.Done = true;
                any = true;
                w.Source.TrySetCanceled(w.Token);
                continue;
            }
            bool ready;
            try
            {
                ready = IsReady(w);
            }
            catch (Exception e)
            {
                w.Done = true;
                any = true;
                w.Source.TrySetException(e);
                continue;
            }
            if (!ready) continue;
            w.Done = true;
            any = true;
            w.Source.TrySetResult();
        }
        if (any) list.RemoveAll(static w => w.Done);
    }

    private bool IsReady(ScheduledWait w) => w.Kind switch
    {
        WaitKind.ScaledTime => runtime.Time.Time >= w.Deadline - Epsilon,
        WaitKind.UnscaledTime => runtime.Time.UnscaledTime >= w.Deadline - Epsilon,
        WaitKind.Frames => runtime.Time.FrameCount >= w.Frame,
        WaitKind.Condition => w.Condition!() != w.ConditionNegated,
        WaitKind.Tween => !w.Tween.IsActive,
        _ => true,
    };

    private static int CountPending(List<ScheduledWait> list)
    {
        int n = 0;
        foreach (var w in list)
        {
            if (!w.Done) n++;
        }
        return n;
    }
}
