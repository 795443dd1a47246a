using System.Numerics;
using Verdigo.Engine;

namespace Verdigo.BossSystem.BossSkills;

/// <summary>Where and what a minion skill spawns, and for orbiting minions how they circle their target.</summary>
public sealed class MinionSkillSettings
{
    /// <summary>World position the spawn points are offsets from.</summary>
    public Vector3 basePosition;

    public string minionTemplate = "";

    /// <summary>One minion slot per offset.</summary>
    public Vector3[] minionSpawnPoints = Array.Empty<Vector3>();

    /// <summary>Distance of orbiting minions from their target.</summary>
    public float radius = 3f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 60f;

    /// <summary>What orbiting minions circle.</summary>
    public Transform? target;
}
