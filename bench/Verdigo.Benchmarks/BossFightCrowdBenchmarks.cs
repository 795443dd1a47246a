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
    public const int Balls = BusyBossFight.Balls;

    private BatchCollisionDetector detector = null!;

    private BenchGame game = null!;
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Counting();
        runtime = game.Runtime;
        BusyBossFight.Enter(runtime);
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
