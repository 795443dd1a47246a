using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem;

/// <summary>
/// The short squash and tint flash of a hit body (boss, minion or split part): the skin shrinks to a factor in
/// 0.05 s and comes back in 0.2 s while its "_TintStrength" fades from a start value to 0 in 0.2 s. A new hit
/// restarts both from the rest pose.
/// </summary>
public struct SkinHitFeedback
{
    public const float SquashDuration = 0.05f;
    public const float ReturnDuration = 0.2f;
    public const float TintDuration = 0.2f;

    private Sequence scale;
    private Tween tint;

    public void Play(BossSkin? skin, float squash, float tintFrom, SceneObject link)
    {
        Kill();
        if (skin == null) return;
        var body = skin.Transform;
        body.LocalScale = Vector3.One;
        scale = link.Runtime.Tweens.Sequence()
            .Append(body.ScaleTo(squash, SquashDuration).SetEase(Ease.OutExpo))
            .Append(body.ScaleTo(1f, ReturnDuration).SetEase(Ease.InSine))
            .SetLink(link);
        tint = link.Runtime.Tweens.FromTo(skin, static (s, v) => s.SetFloat(BossSkin.TintStrength, v), tintFrom, 0f, TintDuration)
            .SetEase(Ease.InExpo).SetLink(link);
    }

    public readonly void Kill()
    {
        scale.Kill();
        tint.Kill();
    }
}
