using Verdigo.BossSystem.BossSkills;

namespace Verdigo.BossSystem.Bosses;

/// <summary>A boss circled by glowing wisps that block the balls; they come back 16 s after the first of them falls.</summary>
public sealed class GleamBoss : BossBehaviour
{
    public MinionSkillSettings minionSettings = new();

    private BossOrbitMinionSkill? skill;
    private MinionRespawner? respawner;

    public override IBossSkill? BossSkill
    {
        get => skill;
        set => skill = value as BossOrbitMinionSkill;
    }

    public BossOrbitMinionSkill? OrbitSkill => skill;

    protected override void OnCreated()
    {
        base.OnCreated();
        minionSettings.target ??= Transform;
        skill = new BossOrbitMinionSkill(Runtime, minionSettings, SceneObject.Parent);
        respawner = new MinionRespawner(SceneObject, skill);
        respawner.Start();
    }

    protected override void OnUpdate() => skill?.Tick(Time.DeltaTime);

    protected override void OnDestroyed()
    {
        respawner?.Stop();
        base.OnDestroyed();
    }
}
