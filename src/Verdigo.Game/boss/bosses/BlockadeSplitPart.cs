using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem;

/// <summary>
/// One of the pieces a boss splits into. It holds a share of the boss's health and passes each hit on to the boss,
/// but never more than it still had, so the boss loses (and pays) only what the piece held. It breaks apart when
/// its share or the boss's health is gone.
/// </summary>
public sealed class BlockadeSplitPart : Component, IDamageable
{
    public const float AppearDuration = 0.5f;

    private SkinHitFeedback hitFeedback;
    private bool appeared;

    // Settings, set by the template.
    public BossSkin? skinRenderer;
    public BossBehaviour targetBoss = null!;
    public SceneObject? deathParticle;

    /// <summary>Where the part comes to rest, relative to the boss; it flies out there from the boss's centre.</summary>
    public Vector3 restPosition;

    public int Health { get; private set; }

    public void SetHealth(int value) => Health = value;

    public void TakeDamage(int value)
    {
        if (Health < 1) return;
        int old = Health;
        Health -= value;
        targetBoss.TakeDamage(Math.Min(old, value));
        if (Health < 1 || targetBoss.Health.CurrentValue < 1)
        {
            Break();
            return;
        }
        hitFeedback.Play(skinRenderer, 0.95f, 0.9f, SceneObject);
    }

    /// <summary>Bursts the part: its particles are set free so they outlive it, and the part is removed.</summary>
    public void Break()
    {
        if (IsDestroyed) return;
        hitFeedback.Kill();
        if (deathParticle != null && !deathParticle.IsDestroyed)
        {
            deathParticle.SetParent(SceneObject.Parent?.Parent, keepWorldPosition: true);
            deathParticle.SetActive(true);
            deathParticle = null;
        }
        SceneObject.Destroy();
    }

    protected override void OnEnabled()
    {
        if (appeared) return;
        appeared = true;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalMoveTo(restPosition, AppearDuration).SetEase(Ease.OutBack);
        if (skinRenderer != null) skinRenderer.Transform.ScaleFromTo(0f, 1f, AppearDuration).SetEase(Ease.OutBack);
    }

    protected override void OnDestroyed() => hitFeedback.Kill();
}
