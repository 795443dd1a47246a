using System.Numerics;
using Verdigo.BossSystem.Minions;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem.BossSkills;

/// <summary>
/// Spawns a boss's minions, one per spawn point, each slot filled again only once its minion is gone; they pop in
/// one after the other. Consuming it kills every minion still there.
/// </summary>
public class BossMinionSkill : IBossSkill
{
    public const float ScaleInDuration = 0.33f;
    public const float ScaleInStagger = 0.15f;

    private readonly GameRuntime runtime;
    private readonly SceneObject? parent;

    public BossMinionSkill(GameRuntime runtime, MinionSkillSettings settings, SceneObject? parent)
    {
        this.runtime = runtime;
        Settings = settings;
        this.parent = parent;
    }

    public MinionSkillSettings Settings { get; }

    /// <summary>One slot per spawn point; null where no minion lives.</summary>
    public BossMinionBehaviour?[] Minions { get; private set; } = Array.Empty<BossMinionBehaviour?>();

    public bool IsActive => false;

    public virtual void Initialize() => Minions = new BossMinionBehaviour?[Settings.minionSpawnPoints.Length];

    public virtual void Activate() => SpawnMissing();

    public virtual void Consume()
    {
        foreach (var minion in Minions)
        {
            if (Exists(minion) && !minion!.IsKilled) minion.ForceKill();
        }
    }

    /// <summary>A slot's minion is missing when it was never spawned or has been removed.</summary>
    public static bool Exists(BossMinionBehaviour? minion) => minion != null && !minion.IsDestroyed && !minion.SceneObject.IsDestroyed;

    protected void SpawnMissing()
    {
        int spawned = 0;
        for (int i = 0; i < Minions.Length; i++)
        {
            if (Exists(Minions[i])) continue;
            var obj = runtime.Templates.Instantiate(Settings.minionTemplate, parent);
            if (obj == null)
            {
                runtime.Log.Error($"Minion template '{Settings.minionTemplate}' not found.");
                return;
            }
            var t = obj.Transform;
            t.Position = Settings.basePosition + Settings.minionSpawnPoints[i];
            t.Rotation = Quaternion.Identity;
            var size = t.LocalScale;
            t.LocalScale = Vector3.Zero;
            obj.SetActive(true);
            t.ScaleTo(size, ScaleInDuration).SetEase(Ease.OutBack).SetDelay(spawned * ScaleInStagger);
            Minions[i] = obj.GetComponent<BossMinionBehaviour>();
            spawned++;
        }
    }
}
