using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.Ui.Framework;

/// <summary>An attention pulse: the widget swells to 1.1 and back twice, then rests <see cref="delay"/> seconds, for as long as it exists.</summary>
public sealed class AnimationTween : Component
{
    public const float PulseScale = 1.1f;
    public const float LegDuration = 0.25f;

    public float delay = 3f;

    protected override void OnCreated() => Pulse(0f);

    private void Pulse(float wait)
    {
        // With reduced motion the widget rests instead of swelling; the choice is looked at again every cycle.
        if (PlayerPreferences.ReduceMotion)
        {
            Runtime.Tweens.DelayedCall(wait + 4f * LegDuration, () =>
            {
                if (!IsDestroyed) Pulse(delay);
            }).SetLink(SceneObject);
            return;
        }
        Transform.ScaleTo(PulseScale, LegDuration).SetLoops(4, LoopType.Yoyo).SetDelay(wait).OnComplete(() =>
        {
            if (!IsDestroyed) Pulse(delay);
        });
    }
}
