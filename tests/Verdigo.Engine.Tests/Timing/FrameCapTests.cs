namespace Verdigo.Engine.Tests.Timing;

public class FrameCapTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void OnFixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(2.0, 1f)]
    [InlineData(2.0, 2.75f)]
    [InlineData(0.25, 1f)]
    [InlineData(1.0 / 60.0, 2.75f)]
    public void Timers_and_physics_advance_the_same_game_time_in_a_frame(double frameSeconds, float timeScale)
    {
        using var t = new TestRuntime(frameSeconds: 1.0 / 50.0);
        var rt = t.Runtime;
        var counter = rt.CreateObject("counter").AddComponent<StepCounter>();
        rt.Time.TimeScale = timeScale;
        rt.RunFrames(5);
        int stepsBefore = counter.Steps;
        double timeBefore = rt.Time.Time;

        // A stall (or a slow frame) of this many real seconds.
        t.Clock.FrameSeconds = frameSeconds;
        rt.Tick();

        double physics = (counter.Steps - stepsBefore) * rt.Time.FixedDeltaTime;
        double timers = rt.Time.Time - timeBefore;
        Assert.True(counter.Steps - stepsBefore <= rt.Time.MaxPhysicsStepsPerFrame);
        // The physics accumulator carries less than one step from frame to frame; nothing more may part them.
        Assert.InRange(timers - physics, -rt.Time.FixedDeltaTime, rt.Time.FixedDeltaTime);
    }

    [Fact]
    public void A_delayed_call_after_a_stall_comes_no_sooner_in_game_time_than_the_balls_moved()
    {
        using var t = new TestRuntime(frameSeconds: 1.0 / 50.0);
        var rt = t.Runtime;
        var counter = rt.CreateObject("counter").AddComponent<StepCounter>();
        rt.RunFrames(1);
        bool called = false;
        // Longer than eight physics steps, shorter than the longest accepted frame.
        rt.Tweens.DelayedCall(0.3f, () => called = true);
        rt.RunFrames(1);
        int before = counter.Steps;

        t.Clock.FrameSeconds = 2.0;
        rt.Tick();

        Assert.Equal(rt.Time.MaxPhysicsStepsPerFrame, counter.Steps - before);
        Assert.False(called);
    }
}
