using Verdigo.Engine.Tweens;

namespace Verdigo.Engine.Async;

/// <summary>One pending wait of the main-loop scheduler and the task its awaiter sees.</summary>
internal sealed class ScheduledWait
{
    internal ScheduledWait(WaitKind kind, CancellationToken token)
    {
        Kind = kind;
        Token = token;
        // Continuations run inline when the scheduler completes the wait on the main loop, and are posted to the
        // main loop otherwise; never to the thread pool.
        Source = new TaskCompletionSource();
    }

    internal WaitKind Kind { get; }

    internal CancellationToken Token { get; }

    internal TaskCompletionSource Source { get; }

    internal double Deadline { get; init; }

    internal long Frame { get; init; }

    internal Func<bool>? Condition { get; init; }

    internal bool ConditionNegated { get; init; }

    internal Tween Tween { get; init; }

    internal bool Done { get; set; }
}
