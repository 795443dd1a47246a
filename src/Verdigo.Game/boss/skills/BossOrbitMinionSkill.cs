using System.Numerics;
using Verdigo.Engine;

namespace Verdigo.BossSystem.BossSkills;

/// <summary>Minions that circle their target, evenly spread, each easing towards its place on the turning ring.</summary>
public sealed class BossOrbitMinionSkill : BossMinionSkill
{
    public const float FollowRate = 3f;

    private Vector3[] offsets = Array.Empty<Vector3>();

    public BossOrbitMinionSkill(GameRuntime runtime, MinionSkillSettings settings, SceneObject? parent) : base(runtime, settings, parent) { }

    public ReadOnlySpan<Vector3> Offsets => offsets;

    public override void Initialize()
    {
        base.Initialize();
        ResetOffsets();
    }

    public override void Activate()
    {
        base.Activate();
        ResetOffsets();
    }

    /// <summary>Turns the ring by the frame's share of the angular speed and moves each live minion towards its place.</summary>
    public void Tick(float deltaTime)
    {
        var target = Settings.target;
        if (target == null) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Settings.angularSpeed * deltaTime * MathF.PI / 180f);
        float fraction = Math.Clamp(deltaTime * FollowRate, 0f, 1f);
        var centre = target.Position;
        for (int i = 0; i < Minions.Length; i++)
        {
            var minion = Minions[i];
            if (!Exists(minion) || minion!.IsKilled) continue;
            offsets[i] = Vector3.Transform(offsets[i], turn);
            var t = minion.Transform;
            t.Position = Vector3.Lerp(t.Position, centre + offsets[i], fraction);
        }
    }

    private void ResetOffsets()
    {
        int n = Minions.Length;
        offsets = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float angle = i * 2f * MathF.PI / n;
            offsets[i] = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * Settings.radius;
        }
    }
}
