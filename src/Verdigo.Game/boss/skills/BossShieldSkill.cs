using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem.BossSkills;

/// <summary>
/// A shield that wraps the boss at once and again every 8 s; a hit while it is up breaks it (the boss takes nothing)
/// and bursts it apart. Consuming it breaks it for good.
/// </summary>
public sealed class BossShieldSkill : IBossSkill
{
    public const float Period = 8f;
    public const float BurstDuration = 0.15f;
    public const float RiseDuration = 0.3f;

    private readonly SceneObject owner;
    private readonly ParticleEmitter[] shieldParticles;
    private readonly SceneObject? shieldBubble;
    private readonly SceneObject? explosion;
    private Tween timer;

    /// <param name="owner">The boss; the timer dies with it.</param>
    /// <param name="shieldParticles">Emit while the shield is up.</param>
    /// <param name="shieldBubble">Shown while the shield is up.</param>
    /// <param name="explosion">Switched on (again) when the shield breaks.</param>
    public BossShieldSkill(SceneObject owner, ParticleEmitter[] shieldParticles, SceneObject? shieldBubble, SceneObject? explosion)
    {
        this.owner = owner;
        this.shieldParticles = shieldParticles;
        this.shieldBubble = shieldBubble;
        this.explosion = explosion;
    }

    public bool IsActive { get; private set; }

    public void Initialize()
    {
        timer.Kill();
        Raise();
        timer = owner.Runtime.Tweens.DelayedCall(Period, Raise).SetLoops(-1).SetLink(owner);
    }

    public void Activate() => Raise();

    /// <summary>Breaks the shield; the timer goes on, so it is back at its next firing.</summary>
    public void Break()
    {
        IsActive = false;
        SetEmission(false);
        if (explosion != null && !explosion.IsDestroyed)
        {
            explosion.SetActive(false);
            explosion.SetActive(true);
        }
    }

    public void Consume()
    {
        timer.Kill();
        if (IsActive) Break();
    }

    private void Raise()
    {
        IsActive = true;
        SetEmission(true);
    }

    private void SetEmission(bool on)
    {
        foreach (var particles in shieldParticles)
        {
            if (!particles.IsDestroyed) particles.Emitting = on;
        }
        if (shieldBubble == null || shieldBubble.IsDestroyed) return;
        // The bubble swells in when it rises and bursts outwards when it breaks.
        var t = shieldBubble.Transform;
        t.KillTweens();
        if (on)
        {
            shieldBubble.SetActive(true);
            t.ScaleFromTo(0.6f, 1f, RiseDuration).SetEase(Ease.OutBack);
        }
        else
        {
            var bubble = shieldBubble;
            t.ScaleTo(1.3f, BurstDuration).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                bubble.SetActive(false);
                bubble.Transform.LocalScale = Vector3.One;
            });
        }
    }
}
