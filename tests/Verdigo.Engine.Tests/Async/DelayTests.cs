/*
 * Pins which clock each of the scheduler's two delays follows: Delay counts scaled time,
 * DelayUnscaled counts real time. Each test sets TimeScale, starts a routine that notes when its
 * wait ended, and then drives the frames itself.
 */
using Verdigo.Engine.Async;

namespace Verdigo.Engine.Tests.Async;

public class DelayTests
{
    [Theory]
    [InlineData(1.0f, 1.0)]
    [InlineData(0.5f, 2.0)]
    [InlineData(2.0f, 0.5)]
    public void A_scaled_delay_stretches_with_the_time_scale(float scale, double expectedRealSeconds)
    {
        using var t = new TestRuntime(frameSeconds: 0.01);
        var rt = t.Runtime;
        rt.Time.TimeScale = scale;
        double? endedAt = null;
        rt.Scheduler.Run(async ct =>
        {
            await rt.Scheduler.Delay(1.0, ct);
            endedAt = rt.Time.UnscaledTime;
        }, CancellationToken.None);

        // Brackets the end from both sides: at scale 0.5 one scaled second must end between 1.95
        // and 2.05 real seconds.
        rt.RunFor(expectedRealSeconds - 0.05);
        Assert.Null(endedAt);
        rt.RunFor(0.1);
        Assert.NotNull(endedAt);
        Assert.Equal(expectedRealSeconds, endedAt!.Value, 3);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void An_unscaled_delay_ignores_the_time_scale(float scale)
    {
        using var t = new TestRuntime(frameSeconds: 0.01);
        var rt = t.Runtime;
        rt.Time.TimeScale = scale;
        double? endedAt = null;
        rt.Scheduler.Run(async ct =>
        {
            await rt.Scheduler.DelayUnscaled(1.0, ct);
            endedAt = rt.Time.UnscaledTime;
        }, CancellationToken.None);

        rt.RunFor(1.2);
        Assert.Equal(1.0, endedAt!.Value, 3);
    }

    [Fact]
    public void A_scaled_delay_never_ends_while_time_is_frozen()
    {
        using var t = new TestRuntime(frameSeconds: 0.01);
        var rt = t.Runtime;
        rt.Time.TimeScale = 0f;
        bool ended = false;
        rt.Scheduler.Run(async ct =>
        {
            await rt.Scheduler.Delay(0.1, ct);
            ended = true;
        }, CancellationToken.None);
        // Five real seconds at scale 0 add no scaled time, so the whole 0.1 s is still owed when
        // the scale returns to 1; running 0.11 s leaves one 0.01 s frame of slack.
        rt.RunFor(5);
        Assert.False(ended);
        rt.Time.TimeScale = 1f;
        rt.RunFor(0.11);
        Assert.True(ended);
    }
}
