using Verdigo.BossSystem.BossSkills;
using Verdigo.Engine.Physics;

namespace Verdigo.BossSystem.Bosses;

/// <summary>A boss that sways from side to side across the board, leaning into its motion.</summary>
public sealed class TempestBoss : BossBehaviour
{
    public const float MoveRange = 2.25f;
    public const float RotationRange = 5f;

    public Rigidbody rb = null!;

    private BossSineMovementSkill? skill;

    public override IBossSkill? BossSkill
    {
        get => skill;
        set => skill = value as BossSineMovementSkill;
    }

    public BossSineMovementSkill? Sway => skill;

    protected override void OnCreated()
    {
        base.OnCreated();
        skill = new BossSineMovementSkill(MoveRange, RotationRange, rb, skin.Transform);
        skill.Activate();
    }
}
