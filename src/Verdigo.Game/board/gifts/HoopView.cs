using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Tweens;

namespace Verdigo.Board.Gifts;

/// <summary>
/// A ring on the board that balls must fall through. A ball entering its trigger volume while moving downward
/// takes one off the count (balls moving up, or sideways, do not count); at zero the ring flies towards the viewer
/// and then runs <see cref="OnUnboxed"/>. It pays twice a gift's reward. Main thread only.
/// </summary>
public sealed class HoopView : Component, IBallInteractReward
{
    public const float Multiplier = 2f;

    public HoopSettings settings = new();

    private bool opened;

    public uint HitsLeft { get; private set; }

    public float RewardMultiplier => Multiplier;

    public Action? OnUnboxed { get; set; }

    public void Initialize(uint hits)
    {
        HitsLeft = hits;
        if (settings.hitCountLabel != null) settings.hitCountLabel.Text = HitCountText.For(hits);
    }

    public void Dispose()
    {
        OnUnboxed = null;
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Ball.BallTag) || other.AttachedRigidbody is not { } body) return;
        // Only a fall through the ring scores: the velocity must point partly straight down.
        if (Vector2.Dot(body.Velocity, -Vector2.UnitY) <= 0f) return;
        Score();
    }

    /// <summary>One ball fell through.</summary>
    public void Score()
    {
        if (HitsLeft == 0) return;
        AudioManager.Instance.PlayAudio(Gift.HitSound);
        settings.enterParticle?.Emit(1);
        HitsLeft -= 1;
        if (settings.hitCountLabel != null) settings.hitCountLabel.Text = HitsLeft > 0 ? HitCountText.For(HitsLeft) : "";
        if (HitsLeft == 0) Open();
    }

    private void Open()
    {
        if (opened) return;
        opened = true;
        // The ring flies off the board; its rim must not knock balls on the way.
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        AudioManager.Instance.PlayAudio(Gift.PopSound);
        var t = Transform;
        t.KillTweens();
        t.ScaleTo(Gift.RevealScale, Gift.RevealScaleSeconds).SetLink(SceneObject);
        t.RotateTo(Gift.RevealRotation, Gift.RevealSeconds).SetEase(Ease.OutBack).SetLink(SceneObject);
        t.MoveTo(Gift.RevealPosition, Gift.RevealSeconds).SetEase(Ease.OutFlash).SetLink(SceneObject).OnComplete(() => OnUnboxed?.Invoke());
    }
}
