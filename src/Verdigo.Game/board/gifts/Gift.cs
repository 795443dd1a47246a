using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Tweens;

namespace Verdigo.Board.Gifts;

/// <summary>
/// A gift box on the board. Every ball that hits it squashes it and takes one off its count; the last hit makes it
/// swell and burst, shows the opened box close to the viewer and then runs <see cref="OnUnboxed"/>. Disposing of it
/// drops the opened box out of sight and removes both. Main thread only.
/// </summary>
public sealed class Gift : Component, IBallInteractReward
{
    public const string HitSound = "GiftHit";
    public const string PopSound = "GiftPop";
    public const float LabelScale = 0.8f;
    public const float PulseDepth = 0.05f;
    public const float PulseSeconds = 0.06f;
    public const float OpenSeconds = 1.25f;
    public const float RevealScale = 0.6f;
    public const float RevealScaleSeconds = 0.3f;
    public const float RevealSeconds = 0.6f;
    public const float DropY = -20f;
    public const float DropSeconds = 1f;
    public const float RemoveDelay = 1f;
    public const float BurstDepth = 1.2f;

    /// <summary>The turn the opened box takes as it comes towards the viewer, in degrees.</summary>
    public static readonly Vector3 RevealRotation = new(-20.7f, 49.1f, -22.2f);

    /// <summary>Where the opened box is shown: in front of the board, near the camera.</summary>
    public static readonly Vector3 RevealPosition = new(0f, 2f, -19f);

    // Scene references, set by the gift template.
    public GiftBoxDeformer? deformingRenderer;
    public string unboxEffect = GiftTemplates.UnboxEffect;
    public WorldText? hitCountLabel;
    public SceneObject? destroyedGift;
    public Collider? giftCollider;

    /// <summary>
    /// What squashes on a hit: the box's look, not the object with the collider, whose shape the physics would have to
    /// rebuild on every frame of the squash. The gift's own transform when not set.
    /// </summary>
    public Transform? pulseTarget;

    /// <summary>The box's own size (its local scale x) when it first came on the board.</summary>
    public float scale = 1f;

    private bool disposed;

    public uint HitsLeft { get; private set; }

    public float RewardMultiplier => 1f;

    public Action? OnUnboxed { get; set; }

    /// <summary>The last hit has landed; the box is opening or open.</summary>
    public bool IsOpening { get; private set; }

    public void Initialize(uint hits)
    {
        HitsLeft = hits;
        if (hitCountLabel != null) hitCountLabel.Text = HitCountText.For(hits);
    }

    public void Dispose()
    {
        if (disposed || IsDestroyed) return;
        disposed = true;
        OnUnboxed = null;
        var opened = destroyedGift;
        if (opened == null || opened.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        var gift = SceneObject;
        opened.Transform.KillTweens();
        opened.Transform.MoveYTo(DropY, DropSeconds).SetEase(Ease.InQuad).SetLink(opened).OnComplete(() =>
            Runtime.Tweens.DelayedCall(RemoveDelay, () =>
            {
                if (!opened.IsDestroyed) opened.Destroy();
                if (!gift.IsDestroyed) gift.Destroy();
            }));
    }

    protected override void OnStart()
    {
        scale = Transform.LocalScale.X;
        // The count keeps one size whatever the box's size.
        if (hitCountLabel != null && scale > 0f) hitCountLabel.Transform.LocalScale = new Vector3(LabelScale / scale);
    }

    protected override void OnDestroyed()
    {
        if (destroyedGift is { IsDestroyed: false } opened && opened.Parent != SceneObject) opened.Destroy();
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (HitsLeft == 0 || !contact.Other.CompareTag(Ball.BallTag)) return;
        Hit();
    }

    /// <summary>One ball's hit: squash, count down, and on the last one open.</summary>
    public void Hit()
    {
        if (HitsLeft == 0) return;
        AudioManager.Instance.PlayAudio(HitSound);
        var target = pulseTarget ?? Transform;
        float full = target == Transform ? scale : 1f;
        float squashed = target == Transform ? scale - PulseDepth : (scale - PulseDepth) / scale;
        target.KillTweens(complete: true);
        // A pulse cut short by the next hit may be left at its squashed end; every pulse starts from full size.
        target.LocalScale = new Vector3(full);
        target.ScaleTo(squashed, PulseSeconds).SetLoops(2, LoopType.Yoyo).SetLink(SceneObject);
        HitsLeft -= 1;
        if (HitsLeft > 0)
        {
            if (hitCountLabel != null) hitCountLabel.Text = HitCountText.For(HitsLeft);
            return;
        }
        if (hitCountLabel != null) hitCountLabel.Text = "";
        IsOpening = true;
        if (deformingRenderer == null)
        {
            Burst();
            return;
        }
        Runtime.Tweens.To(deformingRenderer, static d => d.BlendWeight, static (d, w) => d.BlendWeight = w, 100f, OpenSeconds)
            .SetEase(Ease.OutFlash).SetLink(SceneObject).OnComplete(Burst);
    }

    private void Burst()
    {
        if (IsDestroyed) return;
        var position = Transform.Position;
        if (Runtime.Templates.Exists(unboxEffect))
        {
            var effect = Runtime.Templates.Instantiate(unboxEffect);
            if (effect != null)
            {
                // Just in front of the box, so the box does not hide the burst.
                effect.Transform.Position = position with { Z = position.Z - BurstDepth };
                effect.SetActive(true);
            }
        }
        AudioManager.Instance.PlayAudio(PopSound);
        var opened = destroyedGift;
        if (opened != null && !opened.IsDestroyed)
        {
            opened.SetParent(SceneObject.Parent, keepWorldPosition: true);
            opened.SetActive(true);
            var t = opened.Transform;
            t.ScaleTo(RevealScale, RevealScaleSeconds).SetLink(opened);
            t.RotateTo(RevealRotation, RevealSeconds).SetEase(Ease.OutBack).SetLink(opened);
            t.MoveTo(RevealPosition, RevealSeconds).SetEase(Ease.OutFlash).SetLink(opened).OnComplete(Unboxed);
        }
        else
        {
            Runtime.Tweens.DelayedCall(RevealSeconds, Unboxed).SetLink(SceneObject);
        }
        Transform.KillTweens();
        pulseTarget?.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        if (giftCollider != null) giftCollider.Enabled = false;
    }

    private void Unboxed()
    {
        if (disposed) return;
        OnUnboxed?.Invoke();
    }
}
