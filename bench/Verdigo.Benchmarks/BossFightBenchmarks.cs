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
/// One frame of the boss fight with 50 balls in play: the entry points' ticks, every-frame and physics steps, pad
/// bounces, boss hits with their damage numbers and sparks, and the tweens. The boss cannot die and the timer cannot
/// run out, so every measured frame is a fighting one. Sound and vibration go to counting seams as on a device.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BossFightBenchmarks
{
    public const int Balls = 50;

    private BenchGame game = null!;
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Counting();
        runtime = game.Runtime;
        var level = runtime.Content.Load<BossLevelConfig>(BossLevelConfig.PathOf(1)) ?? throw new InvalidOperationException("Boss level 1 is missing.");
        level.Duration = 1e9f;
        var boss = runtime.Content.Load<BossConfig>(level.TargetBossAsset) ?? throw new InvalidOperationException("The boss of level 1 is missing.");
        boss.Health = int.MaxValue;
        BossFightScene.Register(runtime);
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
    }

    [Benchmark]
    public void Frame() => runtime.Tick();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
