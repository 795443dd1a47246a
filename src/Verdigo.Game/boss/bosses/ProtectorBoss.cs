using Verdigo.BossSystem.BossSkills;

namespace Verdigo.BossSystem.Bosses;

/// <summary>A boss guarded by minions floating in front of it, which come back 16 s after the first of them falls.</summary>
public sealed class ProtectorBoss : BossBehaviour
{
    public MinionSkillSettings minionSettings = new();

    private BossMinionSkill? skill;
    private MinionRespawner? respawner;

    public override IBossSkill? BossSkill
    {
        get => skill;
        set => skill = value as BossMinionSkill;
    }

    public BossMinionSkill? MinionSkill => skill;

    public bool RespawnPending => respawner?.IsWaiting == true;

    protected override void OnCreated()
    {
        base.OnCreated();
        minionSettings.basePosition = Transform.Position;
        skill = new BossMinionSkill(Runtime, minionSettings, SceneObject.Parent);
        respawner = new MinionRespawner(SceneObject, skill);
        respawner.Start();
    }

    protected override void OnDestroyed()
    {
        respawner?.Stop();
        base.OnDestroyed();
    }
}
