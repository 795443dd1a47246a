/*
 * Runs one linear float tween from 0 to 10 on fixed 1/64 s frames and checks its midpoint, its
 * exact end value and its removal from the active list.
 */
using Verdigo.Engine.Tweens;

namespace Verdigo.Engine.Tests.Tweens;

public class TweenSmokeTests
{
    [Fact]
    public void A_linear_float_tween_reaches_half_way_at_half_time()
    {
        using var t = new TestRuntime(frameSeconds: 1.0 / 64);
        float value = 0f;
        t.Runtime.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        t.Runtime.RunFor(0.5);
        Assert.Equal(5f, value, 3);
        t.Runtime.RunFor(0.6);
        Assert.Equal(10f, value);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }
}
