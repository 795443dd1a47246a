using Verdigo.BossSystem.BossSkills;

namespace Verdigo.BossSystem.Bosses;

/// <summary>A boss ringed by shield points that soak hits and come back together after a refresh time.</summary>
public sealed class DevilBoss : BossBehaviour
{
    public BossShieldPointSkill.Settings skillSettings = new();

    private BossShieldPointSkill? skill;

    public override IBossSkill? BossSkill
    {
        get => skill;
        set => skill = value as BossShieldPointSkill;
    }

    public BossShieldPointSkill? ShieldPoints => skill;

    protected override void OnStart()
    {
        skill = new BossShieldPointSkill(SceneObject, skillSettings);
        skill.Initialize();
        skill.Activate();
    }
}
