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
        BusyBossFight.Enter(runtime, levelNumber: 1, balls: Balls);
    }

    [Benchmark]
    public void Frame() => runtime.Tick();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
