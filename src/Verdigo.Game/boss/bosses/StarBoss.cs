using System.Numerics;
using Verdigo.BossGameplay;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem.Bosses;

/// <summary>
/// A rocking boss that jumps to another of its places when hit, at most once per interval; the hit itself lands as
/// usual. Its first jump never goes to the first place, where it starts.
/// </summary>
public sealed class StarBoss : BossBehaviour
{
    public const float RockAngle = 5f;
    public const float RockTilt = -12.5f;
    public const float RockDuration = 0.5f;

    /// <summary>Places relative to the boss's parent; at least two.</summary>
    public Vector3[] teleportPositions = Array.Empty<Vector3>();
    public float teleportInterval = 5f;
    public SceneObject? teleportParticle;

    /// <summary>Burst left behind where the boss jumps from.</summary>
    public string? departEffect;

    private double nextTeleportTime;
    private int lastIndex;

    public int LastTeleportIndex => lastIndex;

    public override void TakeDamage(int value)
    {
        if (!IsDead && Time.Time > nextTeleportTime && teleportPositions.Length >= 2) Teleport();
        base.TakeDamage(value);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (PlayerPreferences.ReduceMotion) return;
        Transform.RotateFromTo(new Vector3(RockTilt, 0f, -RockAngle), new Vector3(RockTilt, 0f, RockAngle), RockDuration)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
    }

    private void Teleport()
    {
        int index;
        do index = Runtime.Random.Range(0, teleportPositions.Length);
        while (index == lastIndex);
        lastIndex = index;
        nextTeleportTime = Time.Time + teleportInterval;
        BossEffects.Spawn(Runtime, departEffect, Transform.Position, SceneObject.Parent);
        Transform.LocalPosition = teleportPositions[index];
        if (teleportParticle != null)
        {
            teleportParticle.SetActive(false);
            teleportParticle.SetActive(true);
        }
    }
}
