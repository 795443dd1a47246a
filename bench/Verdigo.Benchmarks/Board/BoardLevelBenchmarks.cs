using System.Numerics;
using BenchmarkDotNet.Attributes;
using Verdigo.Board.Levels;
using Verdigo.Core.Audio;

namespace Verdigo.Benchmarks.Board;

/// <summary>
/// The per-step and per-load costs of the level pieces: a path point is asked for every physics step of every
/// ball on a path, the layout order once per level load, a sound clip once per process.
/// </summary>
[MemoryDiagnoser]
public class BoardLevelBenchmarks
{
    private BezierPath path = null!;
    private float fraction;

    [GlobalSetup]
    public void Setup()
    {
        path = new BezierPath(new[]
        {
            new Vector2(0, 12), new Vector2(-2.6f, 12.05f), new Vector2(-4.6f, 11.6f), new Vector2(-4.6f, 11.2f),
            new Vector2(-4.6f, 10.7f), new Vector2(-3.1f, 10.4f), new Vector2(-2.1f, 10.1f),
        });
        LevelPicker.GetLevelFor(5000);
    }

    [Benchmark]
    public Vector2 PathPointAtFraction()
    {
        fraction += 0.0137f;
        if (fraction > 1) fraction -= 1;
        return path.GetPointAtFraction(fraction);
    }

    [Benchmark]
    public int LayoutForACachedLevel() => LevelPicker.GetLevelFor(4321);

    [Benchmark]
    public int LayoutOrderFromScratchTo1000() => Enumerable.Range(0, 1000).Select(i => new SubtractiveRandom(45 + i).Next(45)).Sum();

    [Benchmark]
    public int SynthesisePadClip() => SoundBank.Create("Pad")!.Samples.Length;

    [Benchmark]
    public int SynthesiseLongestClip() => SoundBank.Create("PrestigeAnticipation")!.Samples.Length;
}
