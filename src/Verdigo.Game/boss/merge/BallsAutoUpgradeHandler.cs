using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;

namespace Verdigo.BossGameplay;

/// <summary>
/// Keeps weak balls from lagging behind: when a merge makes a ball of level L, every ball below L − 3 is raised to
/// L − 3 and new balls are spawned at that level from then on. The auto level only rises.
/// </summary>
public sealed class BallsAutoUpgradeHandler : IInitializable, IDisposable
{
    public const int LevelsBehind = 3;

    private readonly Settings settings;
    private readonly BallMergeController merge;
    private readonly BallRegistry registry;
    private readonly BallSpawner spawner;
    private readonly BallDataProvider ballData;
    private readonly GameRuntime runtime;

    public BallsAutoUpgradeHandler(Settings settings, BallMergeController merge, BallRegistry registry, BallSpawner spawner,
        BallDataProvider ballData, GameRuntime runtime)
    {
        this.settings = settings;
        this.merge = merge;
        this.registry = registry;
        this.spawner = spawner;
        this.ballData = ballData;
        this.runtime = runtime;
    }

    /// <summary>The level weak balls have been raised to.</summary>
    public int CurrentAutoLevel { get; private set; }

    /// <summary>Raised for every ball raised by this rule.</summary>
    public event Action<IBall>? OnBallUpgrade;

    public void Initialize() => merge.OnBallMerge += OnBallMerge;

    public void Dispose()
    {
        merge.OnBallMerge -= OnBallMerge;
        OnBallUpgrade = null;
    }

    private void OnBallMerge(IBall merged)
    {
        int target = merged.Level - LevelsBehind;
        if (CurrentAutoLevel >= target) return;
        CurrentAutoLevel = target;
        spawner.SetBallLevel(target);
        var data = ballData.GetBallData(target);
        var balls = registry.Balls;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (ball.Level < 0 || ball.Level >= target) continue;
            ball.Level = target;
            ball.SetBallData(data);
            BossEffects.Spawn(runtime, settings.BallUpgradeEffect, ball.Position);
            OnBallUpgrade?.Invoke(ball);
        }
    }

    /// <param name="BallUpgradeEffect">Template of the effect on each raised ball.</param>
    public sealed record Settings(string? BallUpgradeEffect);
}
