using System.Numerics;
using Verdigo.Core.Audio;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.Board.Prestige;

/// <summary>
/// The short show of a somber merge (one Dark Matter from a merge): a sound and a medium vibration, its text
/// popping up after 0.3 s and shrinking away after 1.5 s; the object removes itself after 3 s.
/// </summary>
public sealed class SomberMergeEffect : Component
{
    public const float GrowDelay = 0.3f;
    public const float GrowDuration = 0.5f;
    public const float ShrinkDelay = 1.5f;
    public const float ShrinkDuration = 0.3f;
    public const float Lifetime = 3f;

    /// <summary>The text that grows and shrinks.</summary>
    public Transform? text;

    protected override void OnCreated()
    {
        AudioManager.Instance.PlayAudio("SomberMerge", AudioChannel.Default, 1f);
        AudioManager.Instance.Vibrate(VibrationType.Medium);
        if (text != null)
        {
            text.LocalScale = Vector3.Zero;
            text.ScaleTo(1f, GrowDuration).SetEase(Ease.OutBack).SetDelay(GrowDelay);
            text.ScaleTo(0f, ShrinkDuration).SetEase(Ease.OutSine).SetDelay(ShrinkDelay);
        }
        Runtime.Tweens.DelayedCall(Lifetime, () =>
        {
            if (!SceneObject.IsDestroyed) SceneObject.Destroy();
        }).SetLink(SceneObject);
    }
}
