using BenchmarkDotNet.Attributes;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Benchmarks;

/// <summary>
/// One frame of the home scene with 120 balls at fast-forward: every-frame steps, physics and tweens, with the
/// balls really playing (pad hits, floating cash texts, trails). Level 0 is layout 1, whose balls are launched
/// from a trigger volume; level 1 is layout 2, whose balls run down paths. Sound and vibration go to counting
/// seams as on a device, so the test seams' recordings are not measured.
/// </summary>
[MemoryDiagnoser]
public class HomeSceneBenchmarks
{
    private BenchGame game = null!;
    private GameRuntime runtime = null!;

    [Params(0, 1)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Counting();
        runtime = game.Runtime;
        game.EnterWarmHomeBoard(Level);
    }

    [Benchmark]
    public void Frame() => runtime.Tick();

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }
}
