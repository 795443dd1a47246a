using R3;
using Verdigo.BossGameplay;
using Verdigo.BossSystem;
using Verdigo.Engine;

namespace Verdigo.BossSystem.Minions;

/// <summary>
/// A boss's helper the balls can hit (it carries the "LiveEntity" tag like the boss): it has its own health, is
/// never clamped and never pays cash — only damage that reaches the boss counts. When its health falls below 1 it
/// bursts and is either switched off (<see cref="disableOnKill"/>, a shield point that comes back in place) or
/// removed after <see cref="deathDelay"/> (a minion the boss spawns again).
/// </summary>
public class BossMinionBehaviour : Component, ILiveEntity
{
    public const float DefaultDeathDelay = 0.2f;

    private readonly ReactiveProperty<int> health = new(0);
    private SkinHitFeedback hitFeedback;

    // Settings, set by the template.
    public int startHealth = 10;
    public BossSkin? skin;
    public float deathDelay = DefaultDeathDelay;
    public string? deathEffect;
    public bool disableOnKill;

    /// <summary>Raised each time the minion is killed.</summary>
    public event Action<BossMinionBehaviour>? OnDeath;

    public virtual ReadOnlyReactiveProperty<int> Health => health;

    /// <summary>True from the kill until the minion is back (shield points) — a removed minion is destroyed instead.</summary>
    public bool IsKilled { get; private set; }

    public virtual void TakeDamage(int value)
    {
        health.Value -= value;
        hitFeedback.Play(skin, 0.85f, 1f, SceneObject);
        if (health.Value < 1) OnKilled();
    }

    /// <summary>Kills the minion at once, whatever its health.</summary>
    public void ForceKill()
    {
        health.Value = 0;
        OnKilled();
    }

    /// <summary>Back to full health (a shield point that returns).</summary>
    protected void RestoreHealth()
    {
        health.Value = startHealth;
        IsKilled = false;
    }

    protected override void OnCreated()
    {
        health.Value = startHealth;
    }

    protected virtual void OnKilled()
    {
        IsKilled = true;
        BossEffects.Spawn(Runtime, deathEffect, Transform.Position, SceneObject.Parent);
        if (disableOnKill)
        {
            hitFeedback.Kill();
            SceneObject.SetActive(false);
        }
        else
        {
            var obj = SceneObject;
            Runtime.Tweens.DelayedCall(deathDelay, () => { if (!obj.IsDestroyed) obj.Destroy(); }).SetLink(obj);
        }
        OnDeath?.Invoke(this);
    }

    protected override void OnDestroyed()
    {
        hitFeedback.Kill();
        health.Dispose();
    }
}
