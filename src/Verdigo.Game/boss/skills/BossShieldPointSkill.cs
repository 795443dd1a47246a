using System.Numerics;
using Verdigo.BossSystem.Minions;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem.BossSkills;

/// <summary>
/// Shield points around the boss that soak hits: the first one killed starts a refresh timer, and when it fires every
/// point that is down comes back at full health, popping in one after the other.
/// </summary>
public sealed class BossShieldPointSkill : IBossSkill
{
    public const float PopDuration = 0.33f;
    public const float PopStagger = 0.2f;

    private readonly SceneObject owner;
    private readonly Settings settings;
    private Tween refresh;

    /// <param name="owner">The boss; the refresh timer dies with it.</param>
    public BossShieldPointSkill(SceneObject owner, Settings settings)
    {
        this.owner = owner;
        this.settings = settings;
    }

    public bool IsActive => false;

    /// <summary>True while the points that are down wait for their return.</summary>
    public bool IsRefreshing => refresh.IsActive;

    public void Initialize()
    {
        foreach (var point in settings.shieldPoints)
        {
            point.SceneObject.SetActive(true);
            point.OnDeath += OnPointDeath;
        }
    }

    public void Activate()
    {
        var points = settings.shieldPoints;
        for (int i = 0; i < points.Length; i++)
        {
            points[i].SceneObject.SetActive(true);
            PopIn(points[i], i);
        }
    }

    public void Consume()
    {
        refresh.Kill();
        foreach (var point in settings.shieldPoints)
        {
            point.OnDeath -= OnPointDeath;
            if (!point.IsDestroyed) point.SceneObject.SetActive(false);
        }
    }

    private void OnPointDeath(BossMinionBehaviour _)
    {
        if (refresh.IsActive) return;
        refresh = owner.Runtime.Tweens.DelayedCall(settings.refreshDuration, Refresh).SetLink(owner);
    }

    private void Refresh()
    {
        var points = settings.shieldPoints;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point.IsDestroyed || point.SceneObject.ActiveSelf) continue;
            point.SceneObject.SetActive(true);
            point.ResetHealth();
            PopIn(point, i);
        }
    }

    private static void PopIn(DevilShieldMinion point, int index)
    {
        var t = point.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, PopDuration).SetEase(Ease.OutBack).SetDelay(index * PopStagger);
    }

    /// <summary>The points (on the boss) and how long the ones that are down take to come back.</summary>
    public sealed class Settings
    {
        public float refreshDuration = 6f;
        public DevilShieldMinion[] shieldPoints = Array.Empty<DevilShieldMinion>();
    }
}
