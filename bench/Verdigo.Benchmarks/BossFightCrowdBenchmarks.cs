using BenchmarkDotNet.Attributes;
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossSystem;
using Verdigo.Core.Audio;
using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Benchmarks;

/// <summary>
/// The boss fight at its fullest: 120 balls, every one followed by the batched overlap query, against the sun boss and
/// its three circling wisps. <see cref="Frame"/> is one whole frame; <see cref="OverlapBatch"/> is the overlap query
/// alone (120 circles run on the physics workers and joined). The boss cannot die and the timer cannot run out.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BossFightCrowdBenchmarks
{
    public const int Balls = 120;
    public const int Level = 9;

    private BatchCollisionDetector detector = null!;

    private BenchGame game = null!;
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Counting();
        runtime = game.Runtime;
        var level = runtime.Content.Load<BossLevelConfig>(BossLevelConfig.PathOf(Level)) ?? throw new InvalidOperationException("The boss level is missing.");
        level.Duration = 1e9f;
        var boss = runtime.Content.Load<BossConfig>(level.TargetBossAsset) ?? throw new InvalidOperationException("The boss of the level is missing.");
        boss.Health = int.MaxValue;
        BossFightScene.Register(runtime);
        SceneMaster.SetSceneParams(new[] { Level.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        SceneMaster.EnterScene(GameScene.BossFight);
        runtime.Tick();
        runtime.Tick();
        var scopes = runtime.FindFirst<ScopeRunner>()!.Scopes;
        var spawner = scopes[1].Resolve<BallSpawner>();
        for (int i = 1; i < Balls; i++) spawner.SpawnBall(i % 4);
        // Warm the pools: balls spread over the board, numbers flying.
        runtime.RunFrames(1200);
        var bossEntity = scopes[2].Resolve<BossBehaviour>();
        int health = bossEntity.Health.CurrentValue;
        runtime.RunFrames(600);
        if (bossEntity.Health.CurrentValue >= health || scopes[0].Resolve<BallRegistry>().Balls.Count != Balls)
        {
            throw new InvalidOperationException("The fight does not play: no boss hit in 10 s, or balls were lost.");
        }
        detector = runtime.FindFirst<BatchCollisionDetector>()!;
        if (detector.TrackedCount != Balls) throw new InvalidOperationException($"The overlap query follows {detector.TrackedCount} balls.");
    }

    [Benchmark]
    public void Frame() => runtime.Tick();

    [Benchmark]
    public void OverlapBatch()
    {
        var batch = detector.Batch!;
        batch.Schedule();
        batch.Complete();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
