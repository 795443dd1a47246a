/*
 * Exercises the scheduler that resumes async routines from the game loop: frame waits, conditions,
 * cancellation, ownership by scenes, objects and components, and work handed in from other
 * threads. A routine runs inside Run up to its first unfinished wait and goes on only while the
 * test ticks the runtime. Waits resume in a continuation stage ahead of the late updates, or at
 * the end of the frame. Failures are read from the captured log, since the task given back by Run
 * completes successfully even then.
 */
using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Tests.Async;

public class SchedulerTests
{
    /// <summary>
    /// A power of two, so that frame times add up without rounding: 16 frames are exactly 0.25 s.
    /// </summary>
    private const double Frame = 1.0 / 64;

    /// <summary>
    /// Marks the late stage of each frame. The test writes its own entries to the same list, so the
    /// list shows where each wait resumed relative to the late updates.
    /// </summary>
    private sealed class Late : Component
    {
        public List<string> Steps { get; } = new();

        protected internal override void OnLateUpdate() => Steps.Add($"late {Time.FrameCount}");
    }

    [Fact]
    public void Frames_and_end_of_frame_resume_at_their_stage()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        var late = rt.CreateObject("late").AddComponent<Late>();
        // Frame 1 passes before the routine starts, which is why the log opens with "late 1" and
        // NextFrame resumes in frame 2.
        rt.Tick();
        var log = late.Steps;
        rt.Scheduler.Run(async ct =>
        {
            await rt.Scheduler.NextFrame(ct);
            log.Add($"next {rt.Time.FrameCount}");
            await rt.Scheduler.EndOfFrame(ct);
            log.Add($"end {rt.Time.FrameCount}");
            // Asked for at the end of frame 2, three frames lead to frame 5, where the routine
            // resumes before that frame's late update.
            await rt.Scheduler.DelayFrames(3, ct);
            log.Add($"three {rt.Time.FrameCount}");
        }, CancellationToken.None);
        rt.RunFrames(5);
        Assert.Equal(new[] { "late 1", "next 2", "late 2", "end 2", "late 3", "late 4", "three 5", "late 5", "late 6" }, log);
    }

    [Fact]
    public void A_zero_delay_loop_advances_one_frame_per_turn()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        int turns = 0;
        rt.Scheduler.Run(async ct =>
        {
            while (true)
            {
                // Even a zero delay has to give up the frame. If it completed at once, this loop
                // would never hand control back and Run would not return.
                await rt.Scheduler.Delay(0, ct);
                turns++;
            }
        }, CancellationToken.None);
        rt.RunFrames(10);
        Assert.Equal(10, turns);
    }

    [Fact]
    public void WaitUntil_checks_at_once_then_every_frame()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        // A condition that already holds gives a completed task, with no frame needed.
        Assert.True(rt.Scheduler.WaitUntil(() => true).IsCompletedSuccessfully);

        bool open = false;
        long? resumed = null;
        rt.Scheduler.Run(async ct =>
        {
            await rt.Scheduler.WaitUntil(() => open, ct);
            resumed = rt.Time.FrameCount;
            await rt.Scheduler.WaitWhile(() => open, ct);
            // The minus sign tells the second resumption from the first.
            resumed = -rt.Time.FrameCount;
        }, CancellationToken.None);
        // Frames 1 to 3 find the condition false. It is set before frame 4, which ends WaitUntil;
        // WaitWhile then holds through frames 5 and 6 and ends in frame 7, giving -7.
        rt.RunFrames(3);
        Assert.Null(resumed);
        open = true;
        rt.Tick();
        Assert.Equal(4, resumed);
        rt.RunFrames(2);
        open = false;
        rt.Tick();
        Assert.Equal(-7, resumed);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_a_cancelled_one_is_not()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        // The condition is checked at once, so it throws before any frame has run. Run turns that
        // into an error entry carrying the routine's name, and its task still counts as completed.
        var ended = rt.Scheduler.Run(async ct =>
        {
            await rt.Scheduler.WaitUntil(() => throw new InvalidOperationException("condition broke"), ct);
        }, CancellationToken.None, "Checker");
        Assert.True(ended.IsCompletedSuccessfully);
        Assert.True(t.Capture.Contains(LogLevel.Error, "Async step 'Checker' failed"));
        Assert.True(t.Capture.Contains(LogLevel.Error, "condition broke"));

        using var cts = new CancellationTokenSource();
        var cancelled = rt.Scheduler.Run(async ct => await rt.Scheduler.Delay(10, ct), cts.Token);
        cts.Cancel();
        rt.Tick();
        Assert.True(cancelled.IsCompletedSuccessfully);
        // The single error is the one from the first routine; the cancellation has added none.
        Assert.Equal(1, t.Capture.Count(LogLevel.Error));
    }

    [Fact]
    public void An_already_cancelled_token_gives_cancelled_waits_and_starts_no_routine()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        var token = new CancellationToken(canceled: true);
        Assert.True(rt.Scheduler.Delay(1, token).IsCanceled);
        Assert.True(rt.Scheduler.NextFrame(token).IsCanceled);
        Assert.True(rt.Scheduler.EndOfFrame(token).IsCanceled);
        Assert.True(rt.Scheduler.WaitUntil(() => false, token).IsCanceled);
        bool ran = false;
        // With a cancelled token the delegate is not called at all, not even up to its first
        // await.
        rt.Scheduler.Run(_ => { ran = true; return Task.CompletedTask; }, token);
        Assert.False(ran);
        // The four refused waits must leave nothing registered behind them.
        Assert.Equal(0, rt.Scheduler.PendingWaitCount);
    }

    [Fact]
    public void Steps_started_by_a_scene_end_when_it_unloads()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        var log = new List<string>();
        rt.Scenes.Register(2, "Home", _ =>
        {
            rt.Scheduler.RunInScene(async ct =>
            {
                try
                {
                    // Far longer than the test runs, so only the unloading of the scene can end
                    // this wait.
                    await rt.Scheduler.Delay(100, ct);
                    log.Add("finished");
                }
                finally
                {
                    log.Add("ended");
                }
            });
        });
        rt.Scenes.Register(3, "Fight", _ => { });
        rt.Scenes.LoadScene(2);
        rt.RunFrames(10);
        Assert.Equal(1, rt.Scheduler.PendingWaitCount);

        rt.Scenes.LoadScene(3);
        rt.Tick(); // The load happens at the end of this frame...
        rt.Tick(); // ...and the cancelled wait ends in the next continuation stage.
        Assert.Equal(new[] { "ended" }, log);
        Assert.Equal(0, rt.Scheduler.PendingWaitCount);
        Assert.Equal(0, t.Capture.Count(LogLevel.Error));
    }

    private sealed class Blinker : Component
    {
        public int Blinks;
        public bool Ended;

        /// <summary>
        /// Passing the component as owner ties the token to its life, so destroying it ends the
        /// endless loop through the finally block.
        /// </summary>
        protected internal override void OnStart() => Runtime.Scheduler.Run(this, async ct =>
        {
            try
            {
                while (true)
                {
                    await Runtime.Scheduler.DelayUnscaled(0.25, ct);
                    Blinks++;
                }
            }
            finally
            {
                Ended = true;
            }
        });
    }

    [Fact]
    public void Steps_of_a_destroyed_owner_end()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        var obj = rt.CreateObject("blinker");
        var blinker = obj.AddComponent<Blinker>();
        // A scene object can own a routine as well as a component can; both are ended by the one
        // Destroy below.
        var objectStep = rt.Scheduler.Run(obj, ct => rt.Scheduler.Delay(100, ct));
        // There is room for four waits of 0.25 s and none for a fifth.
        rt.RunFor(1.01);
        Assert.Equal(4, blinker.Blinks);
        obj.Destroy();
        rt.Tick();
        Assert.True(blinker.Ended);
        Assert.True(objectStep.IsCompleted);
        // A loop still alive would add about four more blinks in this second.
        rt.RunFor(1);
        Assert.Equal(4, blinker.Blinks);
        Assert.Equal(0, t.Capture.Count(LogLevel.Error));
    }

    [Fact]
    public void An_await_on_a_thread_pool_task_resumes_on_the_main_loop()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        // The test's thread is the main thread here, because it is the one that calls Tick.
        int mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        bool resumedInsideFrame = false;
        rt.Scheduler.Run(async ct =>
        {
            await Task.Run(() => Thread.SpinWait(1000), ct);
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInsideFrame = SynchronizationContext.Current == rt.Scheduler.Context;
        }, CancellationToken.None);
        // The pool works in real time while the frames are simulated, so the number of frames
        // needed is unknown and the limit is set very high.
        Assert.True(rt.RunUntil(() => resumedOn != null, maxFrames: 1_000_000));
        Assert.Equal(mainThread, resumedOn);
        Assert.True(resumedInsideFrame);
    }

    [Fact]
    public void Work_completed_outside_a_frame_resumes_in_the_next_continuation_stage()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        var source = new TaskCompletionSource<bool>();
        bool? answer = null;
        // The routine parks on a task the scheduler knows nothing about; only the captured
        // synchronization context brings it back to the loop.
        rt.Scheduler.Run(async ct => answer = await source.Task, CancellationToken.None);
        source.SetResult(true); // As an advert callback arriving between frames.
        Assert.Null(answer);
        rt.Tick();
        Assert.True(answer);

        var posted = new List<int>();
        var worker = new Thread(() => rt.Scheduler.Post(() => posted.Add(Environment.CurrentManagedThreadId)));
        worker.Start();
        // Joining first makes sure the action is already queued, so the empty list shows that it
        // was held for a frame and not merely late.
        worker.Join();
        Assert.Empty(posted);
        rt.Tick();
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, posted);
    }

    [Fact]
    public void Yielding_inside_a_frame_resumes_in_the_next_frame()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        var frames = new List<long>();
        rt.Scheduler.Run(async ct =>
        {
            await rt.Scheduler.NextFrame(ct);
            frames.Add(rt.Time.FrameCount);
            // Yield posts the rest back to the scheduler during a continuation stage. Work posted
            // then waits for the next frame, so the numbers are 1 and 2 and a yielding loop cannot
            // hold up a frame.
            await Task.Yield();
            frames.Add(rt.Time.FrameCount);
        }, CancellationToken.None);
        rt.RunFrames(3);
        Assert.Equal(new long[] { 1, 2 }, frames);
    }

    [Fact]
    public void A_throwing_posted_action_is_logged()
    {
        using var t = new TestRuntime();
        t.Runtime.Scheduler.Post(() => throw new InvalidOperationException("late callback"));
        // The exception must end up in the log and not escape from Tick, which would fail the test
        // here.
        t.Runtime.Tick();
        Assert.True(t.Capture.Contains(LogLevel.Error, "late callback"));
    }
}
