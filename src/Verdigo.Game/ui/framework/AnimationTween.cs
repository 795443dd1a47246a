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
        Transform.ScaleTo(PulseScale, LegDuration).SetLoops(4, LoopType.Yoyo).SetDelay(wait).OnComplete(() =>
        {
            if (!IsDestroyed) Pulse(delay);
        });
    }
}
