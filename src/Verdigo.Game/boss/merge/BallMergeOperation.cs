using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Engine;

namespace Verdigo.BossGameplay;

/// <summary>
/// One animated merge: the two balls fly to their start points in front of the board and meet in the middle;
/// then the survivor returns to play with its new look and the partner goes back to the pool. A forced completion
/// ends it at once (the survivor snaps back). <see cref="Start"/> completes when the merge is over.
/// </summary>
public sealed class BallMergeOperation
{
    public static readonly Vector3 StartA = new(-1f, 3f, -15f);
    public static readonly Vector3 StartB = new(1f, 3f, -15f);
    public static readonly Vector3 MeetingPoint = new(0f, 3f, -15f);

    private readonly TaskCompletionSource finished = new();
    private readonly GameRuntime runtime;
    private bool started;

    public BallMergeOperation(Ball first, Ball second, BallData newBallData, GameRuntime runtime)
    {
        First = first;
        Second = second;
        NewBallData = newBallData;
        this.runtime = runtime;
    }

    /// <summary>The survivor.</summary>
    public Ball First { get; }

    /// <summary>The absorbed partner.</summary>
    public Ball Second { get; }

    public BallData NewBallData { get; }

    public bool IsFinished => finished.Task.IsCompleted;

    /// <summary>True when the merge was ended by <see cref="ForceComplete"/>.</summary>
    public bool WasForced { get; private set; }

    /// <summary>Starts the animation; the task completes when the merge is over.</summary>
    public Task Start()
    {
        if (started) return finished.Task;
        started = true;
        Second.Level = -1;
        _ = First.StartMerge(StartA, MeetingPoint);
        runtime.Scheduler.Run(Second, async _ =>
        {
            await Second.StartMerge(StartB, MeetingPoint);
            Finish(immediate: false);
        });
        return finished.Task;
    }

    /// <summary>Ends the merge at once; nothing when it is over already.</summary>
    public void ForceComplete()
    {
        if (!started || IsFinished) return;
        WasForced = true;
        Finish(immediate: true);
    }

    private void Finish(bool immediate)
    {
        if (IsFinished) return;
        First.CompleteMerge(immediate);
        Second.ConsumeByMerge();
        First.SetBallData(NewBallData);
        finished.TrySetResult();
    }
}
