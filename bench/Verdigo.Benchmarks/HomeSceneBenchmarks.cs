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
        var audio = game.Audio!;
        var save = new GameData { Level = Level, HighestLevel = Level, PadLevel = 8, Balls = Enumerable.Range(0, 120).Select(i => i % 6).ToList() };
        game.EnterHome(save);
        GameManager.GameController!.ToggleFastForward(true);
        // Warm the pools: every ball through the board, texts flying.
        runtime.RunFrames(1200);
        var earned = GameManager.GameData.TotalMoney;
        runtime.RunFrames(600);
        if (!(GameManager.GameData.TotalMoney > earned) || audio.PlayCount == 0)
        {
            throw new InvalidOperationException("The board does not play: no pad hit in 10 s.");
        }
    }

    [Benchmark]
    public void Frame() => runtime.Tick();

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }
}
