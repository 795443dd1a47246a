using System.Numerics;
using BenchmarkDotNet.Attributes;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Timing;
using Verdigo.Engine.Tweens;

namespace Verdigo.Benchmarks.Engine;

/// <summary>
/// The tween runner in steady state: a busy board has a few hundred tweens running (floating texts, pad squashes,
/// pulses), and creates two tweens for every floating text, hundreds per minute.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Running = 500;

    private readonly List<SceneObject> texts = new();
    private string folder = null!;
    private GameRuntime runtime = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "verdigo-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = folder,
            ContentFolder = folder,
            Log = new Log { WriteToConsole = false },
            RandomSeed = 1,
        });
        for (int i = 0; i < Running; i++)
        {
            var obj = runtime.CreateObject($"tweened {i}");
            // Endless loops keep the count constant: moves, scales, colour fades and shakes, as on the board.
            switch (i % 4)
            {
                case 0: obj.Transform.MoveTo(new Vector3(i, 3, -1.25f), 0.6f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: obj.Transform.ScaleTo(1.1f, 0.25f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
                case 2:
                    runtime.Tweens.To(obj, static o => o.Transform.LocalScale.X, static (o, v) => o.Transform.LocalScale = new Vector3(v), 0f, 0.2f)
                        .SetDelay(0.3f).SetLoops(-1);
                    break;
                default: obj.Transform.ShakePosition(1f, 0.1f, vibrato: 8).SetLoops(-1); break;
            }
            texts.Add(runtime.CreateObject($"text {i}"));
        }
        runtime.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>One frame with 500 running tweens; allocates nothing.</summary>
    [Benchmark]
    public void Frame500Tweens() => runtime.Tick();

    /// <summary>A floating text: stop its tweens, move it up and fade it after a delay, then a frame.</summary>
    [Benchmark]
    public void FloatingTextPairAndFrame()
    {
        var text = texts[next++ % texts.Count];
        runtime.Tweens.Kill(text.Transform);
        text.Transform.MoveYTo(text.Transform.Position.Y + 1f, 0.6f);
        runtime.Tweens.FromTo(text.Transform, static (t, v) => t.LocalScale = new Vector3(v), 1f, 0f, 0.2f).SetDelay(0.3f);
        runtime.Tick();
    }
}
