using Verdigo.Board.Lab;
using Verdigo.BossGameplay.Composition;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.BossGameplay;

/// <summary>
/// The lab's attractive-merge perk: two equal balls that collide merge on the spot with a chance of 0.001 % per
/// lab level (with no level, only a draw of exactly 0 merges them).
/// </summary>
public sealed class HitMergeHandler : IInitializable
{
    private readonly Settings settings;
    private readonly BallMergeController merge;
    private readonly GameRuntime runtime;

    public HitMergeHandler(Settings settings, BallMergeController merge, GameRuntime runtime)
    {
        this.settings = settings;
        this.merge = merge;
        this.runtime = runtime;
    }

    public float MergeChance { get; private set; }

    public void Initialize() => MergeChance = LabProperties.FromGameData(GameManager.GameData).BallHitMergeChance;

    public void TryMergeByHit(IBall first, IBall second)
    {
        if (runtime.Random.Value > MergeChance) return;
        merge.InstantMerge(first, second);
        BossEffects.Spawn(runtime, settings.HitMergeParticle, first.Position);
    }

    /// <param name="HitMergeParticle">Template of the effect where the merged ball is.</param>
    public sealed record Settings(string? HitMergeParticle);
}
