/*
 * Checks the easing curves both through running tweens and by calling Easing.Evaluate directly.
 * The tween tests run a manual clock at 1/64 s a frame over one-second tweens, so 16 frames are a
 * quarter of the way and the value can be compared with a known point on the curve. The direct
 * tests cover the end points, times outside the range, and the extra parameter that back easings
 * read as overshoot and flash easings read as a number of legs.
 */
using Verdigo.Engine.Tweens;

namespace Verdigo.Engine.Tests.Tweens;

public class EasingTests
{
    // Frames of 1/64 s are exact in binary, so a 1 s tween sits exactly at a quarter after 16 frames.
    private const double Frame = 1.0 / 64;

    // Expected progress at a quarter, a half and three quarters, from the standard formulas (back overshoot 1.70158,
    // one flash).
    [Theory]
    [InlineData(Ease.Linear, 0.250000, 0.500000, 0.750000)]
    [InlineData(Ease.InSine, 0.076120, 0.292893, 0.617317)]
    [InlineData(Ease.OutSine, 0.382683, 0.707107, 0.923880)]
    [InlineData(Ease.InOutSine, 0.146447, 0.500000, 0.853553)]
    [InlineData(Ease.InQuad, 0.062500, 0.250000, 0.562500)]
    [InlineData(Ease.OutQuad, 0.437500, 0.750000, 0.937500)]
    [InlineData(Ease.InOutQuad, 0.125000, 0.500000, 0.875000)]
    [InlineData(Ease.InCubic, 0.015625, 0.125000, 0.421875)]
    [InlineData(Ease.OutCubic, 0.578125, 0.875000, 0.984375)]
    [InlineData(Ease.InOutCubic, 0.062500, 0.500000, 0.937500)]
    [InlineData(Ease.InQuart, 0.003906, 0.062500, 0.316406)]
    [InlineData(Ease.OutQuart, 0.683594, 0.937500, 0.996094)]
    [InlineData(Ease.InOutQuart, 0.031250, 0.500000, 0.968750)]
    [InlineData(Ease.InQuint, 0.000977, 0.031250, 0.237305)]
    [InlineData(Ease.OutQuint, 0.762695, 0.968750, 0.999023)]
    [InlineData(Ease.InOutQuint, 0.015625, 0.500000, 0.984375)]
    [InlineData(Ease.InExpo, 0.005524, 0.031250, 0.176777)]
    [InlineData(Ease.OutExpo, 0.823223, 0.968750, 0.994476)]
    [InlineData(Ease.InOutExpo, 0.015625, 0.500000, 0.984375)]
    [InlineData(Ease.InCirc, 0.031754, 0.133975, 0.338562)]
    [InlineData(Ease.OutCirc, 0.661438, 0.866025, 0.968246)]
    [InlineData(Ease.InOutCirc, 0.066987, 0.500000, 0.933013)]
    [InlineData(Ease.InElastic, -0.005524, -0.015625, 0.088388)]
    [InlineData(Ease.OutElastic, 0.911612, 1.015625, 1.005524)]
    [InlineData(Ease.InOutElastic, 0.011969, 0.500000, 0.988031)]
    [InlineData(Ease.InBack, -0.064137, -0.087698, 0.182590)]
    [InlineData(Ease.OutBack, 0.817410, 1.087697, 1.064137)]
    [InlineData(Ease.InOutBack, -0.099682, 0.500000, 1.099682)]
    [InlineData(Ease.InBounce, 0.027344, 0.234375, 0.527344)]
    [InlineData(Ease.OutBounce, 0.472656, 0.765625, 0.972656)]
    [InlineData(Ease.InOutBounce, 0.117188, 0.500000, 0.882812)]
    [InlineData(Ease.Flash, 0.250000, 0.500000, 0.750000)]
    [InlineData(Ease.InFlash, 0.062500, 0.250000, 0.562500)]
    [InlineData(Ease.OutFlash, 0.437500, 0.750000, 0.937500)]
    [InlineData(Ease.InOutFlash, 0.125000, 0.500000, 0.875000)]
    public void A_tween_follows_its_easing_at_fractions_of_its_duration(Ease ease, double quarter, double half, double threeQuarters)
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        // Starts at a value the tween never produces here, so the next check shows that FromTo
        // applies its start value at once, before a frame has run.
        float value = -1f;
        t.Runtime.Tweens.FromTo(v => value = v, 0f, 100f, 1f).SetEase(ease);
        Assert.Equal(0f, value);

        t.Runtime.RunFrames(16);
        // The table holds six decimals of progress and the value is scaled by 100, so two decimals
        // of the value test four of the curve.
        Assert.Equal(quarter * 100, value, 2);
        t.Runtime.RunFrames(16);
        Assert.Equal(half * 100, value, 2);
        t.Runtime.RunFrames(16);
        Assert.Equal(threeQuarters * 100, value, 2);
        t.Runtime.RunFrames(16);
        // The end is compared without tolerance: a finished tween must land on its target exactly,
        // whatever rounding its curve has.
        Assert.Equal(100f, value);
    }

    [Fact]
    public void Every_easing_starts_at_zero_and_ends_at_one_and_clamps_time()
    {
        // Going through the enum's values brings a newly added easing under these rules without a
        // change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            // Times below 0 count as 0 and times above 1 as 1. NaN counts as 0, so a bad time
            // gives the start of the curve and not a NaN value.
            Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f));
            Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f));
            Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, float.NaN));
        }
    }

    /// <summary>
    /// In back is t * t * ((s + 1) * t - s). With s = 8 at one half that is 0.25 * (4.5 - 8) =
    /// -0.875, and out back mirrors it to 1 + 0.875 = 1.875. With s = 0 the formula is a plain
    /// cubic, 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InBack, 8f, 0.5f, -0.875f)]
    [InlineData(Ease.OutBack, 8f, 0.5f, 1.875f)]
    [InlineData(Ease.InBack, 0f, 0.5f, 0.125f)]
    [InlineData(Ease.OutBack, 0f, 0.5f, 0.875f)]
    // In-out back scales the overshoot by 1.525 on each half: with 8 that is 12.2, with 0 a plain in-out cubic.
    [InlineData(Ease.InOutBack, 8f, 0.25f, -0.7f)]
    [InlineData(Ease.InOutBack, 8f, 0.75f, 1.7f)]
    [InlineData(Ease.InOutBack, 0f, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutBack, 0f, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutBack, 8f, 0.5f, 0.5f)]
    public void Back_takes_an_overshoot(Ease ease, float overshoot, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshoot), 5);
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    public void A_tween_eases_with_the_overshoot_it_was_given(Ease ease)
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float plain = 0f, given = 0f;
        t.Runtime.Tweens.FromTo(v => plain = v, 0f, 1f, 1f).SetEase(ease);
        t.Runtime.Tweens.FromTo(v => given = v, 0f, 1f, 1f).SetEase(ease, 8f);
        t.Runtime.RunFrames(16); // A quarter of the way.
        Assert.Equal(Easing.Evaluate(ease, 0.25f), plain, 4);
        Assert.Equal(Easing.Evaluate(ease, 0.25f, 8f), given, 4);
        // Guards the two checks above: if the overshoot had no effect, both tweens would agree.
        // For in back at a quarter, the default gives about -0.064 and 8 gives about -0.359.
        Assert.NotEqual(plain, given, 2);
    }

    /// <summary>
    /// Time times the count gives the position in legs; odd legs rise and even legs fall. Two legs
    /// at 0.75 are at 1.5, halfway down, so 0.5; three legs at 1 end on a rise, so 1. The in and
    /// out forms then ease that height: out quad turns 0.5 into 0.75, in quad into 0.25. A count of
    /// 0.2 behaves as one leg.
    /// </summary>
    [Theory]
    [InlineData(Ease.Flash, 2f, 0.25f, 0.5f)]
    [InlineData(Ease.Flash, 2f, 0.5f, 1f)]
    [InlineData(Ease.Flash, 2f, 0.75f, 0.5f)]
    [InlineData(Ease.Flash, 2f, 1f, 0f)]
    [InlineData(Ease.Flash, 3f, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 3f, 1f, 1f)]
    [InlineData(Ease.OutFlash, 2f, 0.25f, 0.75f)]
    [InlineData(Ease.OutFlash, 2f, 0.75f, 0.75f)]
    [InlineData(Ease.OutFlash, 2f, 1f, 0f)]
    [InlineData(Ease.InFlash, 2f, 0.75f, 0.25f)]
    [InlineData(Ease.OutFlash, 3f, 1f, 1f)]
    [InlineData(Ease.Flash, 0.2f, 0.5f, 0.5f)]
    public void Flash_counts_legs_and_an_even_count_ends_at_the_start(Ease ease, float flashes, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t, flashes), 5);
    }

    [Fact]
    public void A_custom_curve_replaces_the_named_easing()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float value = 0f;
        t.Runtime.Tweens.FromTo(v => value = v, 0f, 10f, 1f).SetEase(x => x * x * (3f - 2f * x));
        t.Runtime.RunFrames(16);
        // At a quarter the curve gives 0.0625 * (3 - 0.5) = 0.15625, while the default out quad
        // would give 0.4375.
        Assert.Equal(10f * 0.15625f, value, 4);
    }

    [Fact]
    public void The_default_easing_is_out_quad_and_can_be_changed()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float a = 0f, b = 0f;
        t.Runtime.Tweens.FromTo(v => a = v, 0f, 1f, 1f);
        // The change applies to tweens made afterwards. The first tween keeps out quad and stands
        // at 1 - 0.5 * 0.5 = 0.75 halfway, while the second is linear and stands at 0.5.
        t.Runtime.Tweens.DefaultEase = Ease.Linear;
        t.Runtime.Tweens.FromTo(v => b = v, 0f, 1f, 1f);
        t.Runtime.RunFrames(32);
        Assert.Equal(0.75f, a, 5);
        Assert.Equal(0.5f, b, 5);
    }
}
