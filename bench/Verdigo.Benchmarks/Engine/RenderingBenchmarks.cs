using System.Numerics;
using BenchmarkDotNet.Attributes;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Timing;

namespace Verdigo.Benchmarks.Engine;

/// <summary>
/// The per-frame cost of the world's drawing data on a full board: 120 moving balls with trails and four
/// spark emitters with 300 live particles each, advanced by one frame. It must not allocate.
/// </summary>
[MemoryDiagnoser]
public class RenderingBenchmarks
{
    private readonly List<SceneObject> balls = new();
    private readonly List<ParticleEmitter> emitters = new();
    private GameRuntime runtime = null!;
    private string root = "";
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "verdigo-bench", Guid.NewGuid().ToString("N"));
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            Platform = PlatformServices.Headless(),
            Log = new Log { WriteToConsole = false },
        });
        for (int i = 0; i < 120; i++)
        {
            var ball = runtime.CreateObject("Ball");
            ball.AddComponent<ShapeRenderer>();
            ball.AddComponent<TrailRenderer>().MinVertexDistance = 0.01f;
            balls.Add(ball);
        }
        for (int i = 0; i < 4; i++)
        {
            var e = runtime.CreateObject("Sparks").AddComponent<ParticleEmitter>();
            e.MaxParticles = 300;
            e.MinLifetime = e.MaxLifetime = 1e6f;
            e.Emit(300);
            emitters.Add(e);
        }
        runtime.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>Every ball moves, every trail samples, every particle advances.</summary>
    [Benchmark]
    public void FrameOfTrailsAndParticles()
    {
        frame++;
        for (int i = 0; i < balls.Count; i++)
        {
            balls[i].Transform.Position = new Vector3(MathF.Sin(frame * 0.05f + i) * 5f, MathF.Cos(frame * 0.07f + i) * 9f, 0f);
        }
        runtime.Tick();
    }
}
