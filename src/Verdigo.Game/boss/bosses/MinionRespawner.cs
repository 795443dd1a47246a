using Verdigo.BossSystem.BossSkills;
using Verdigo.BossSystem.Minions;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem.Bosses;

/// <summary>
/// Brings a boss's minions back: the first death among them starts one 16 s timer (deaths meanwhile start nothing),
/// and when it fires the missing minions are spawned again and watched anew.
/// </summary>
internal sealed class MinionRespawner
{
    public const float RespawnDelay = 16f;

    private readonly SceneObject owner;
    private readonly BossMinionSkill skill;
    private readonly List<BossMinionBehaviour> watched = new();
    private Tween timer;

    /// <param name="owner">The boss; the timer dies with it.</param>
    public MinionRespawner(SceneObject owner, BossMinionSkill skill)
    {
        this.owner = owner;
        this.skill = skill;
    }

    public bool IsWaiting => timer.IsActive;

    public void Start()
    {
        skill.Initialize();
        skill.Activate();
        Watch();
    }

    public void Stop()
    {
        timer.Kill();
        Unwatch();
    }

    private void Watch()
    {
        foreach (var minion in skill.Minions)
        {
            if (minion == null) continue;
            minion.OnDeath += OnMinionDeath;
            watched.Add(minion);
        }
    }

    private void Unwatch()
    {
        foreach (var minion in watched) minion.OnDeath -= OnMinionDeath;
        watched.Clear();
    }

    private void OnMinionDeath(BossMinionBehaviour _)
    {
        Unwatch();
        if (timer.IsActive) return;
        timer = owner.Runtime.Tweens.DelayedCall(RespawnDelay, Respawn).SetLink(owner);
    }

    private void Respawn()
    {
        skill.Activate();
        Watch();
    }
}
