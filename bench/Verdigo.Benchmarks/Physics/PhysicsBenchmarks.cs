using System.Numerics;
using BenchmarkDotNet.Attributes;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Timing;

namespace Verdigo.Benchmarks.Physics;

/// <summary>
/// 120 bouncing balls (no sleeping, continuous collision) on the pads of a <see cref="BoardScenario"/>, at the
/// 0.02 s step. Balls that leave the bottom are put back at the top, as the ball loop does, so the measured
/// steps are in steady state. <see cref="RawAetherBenchmarks"/> runs the same board on the bare solver.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private readonly List<Rigidbody> balls = new();
    private string root = null!;
    private GameRuntime runtime = null!;
    private OverlapSphereBatch batch = null!;
    private int recycle;

    [Params("pads", "game")]
    public string Scenario { get; set; } = "pads";

    [GlobalSetup]
    public void Setup()
    {
        var scenario = BoardScenario.Named(Scenario);
        root = Path.Combine(Path.GetTempPath(), "verdigo-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(BoardScenario.Step),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            Log = new Log { WriteToConsole = false },
            RandomSeed = 1,
        });
        var physics = runtime.Physics;
        physics.Gravity = new Vector2(0, -scenario.Gravity);
        var material = new PhysicsMaterial { Bounciness = BoardScenario.Bounciness, Friction = BoardScenario.Friction };
        int n = 0;
        foreach (var (centre, degrees, size) in BoardScenario.PadLayout())
        {
            var pad = runtime.CreateObject($"Pad{n++}");
            pad.Tag = "Pad";
            pad.Transform.Position = new Vector3(centre, 0);
            pad.Transform.EulerZ = degrees;
            var box = pad.AddComponent<BoxCollider>();
            box.Size = size;
            box.Material = material;
        }
        foreach (var (centre, size) in scenario.WallLayout())
        {
            var wall = runtime.CreateObject("Wall");
            wall.Transform.Position = new Vector3(centre, 0);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = size;
            box.Material = material;
        }
        var random = new Random(3);
        for (int i = 0; i < BoardScenario.BallCount; i++)
        {
            var ball = runtime.CreateObject($"Ball{i}");
            ball.Tag = "Ball";
            ball.Layer = 3;
            ball.Transform.Position = new Vector3(BoardScenario.BallStart(random, i), 0);
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = scenario.BallRadius;
            sphere.Material = material;
            var body = ball.AddComponent<Rigidbody>();
            body.SleepingAllowed = false;
            body.ContinuousCollision = true;
            balls.Add(body);
        }
        batch = physics.CreateOverlapSphereBatch(BoardScenario.BallCount, 8);
        for (int i = 0; i < 3000; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        batch.Dispose();
        runtime.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>One fixed step of the world: sync, solve, write back, contact steps.</summary>
    [Benchmark]
    public void Step()
    {
        runtime.Physics.Step(BoardScenario.Step);
        // Recycle one fallen ball per step, as the board's ball loop visits one ball at a time.
        var ball = balls[recycle];
        recycle = (recycle + 1) % balls.Count;
        if (ball.Position.Y < BoardScenario.FloorY)
        {
            ball.Position = BoardScenario.Respawn(recycle);
            ball.Velocity = Vector2.Zero;
        }
    }

    /// <summary>The boss board's per-step overlap batch over 120 balls: schedule, then wait for the results.</summary>
    [Benchmark]
    public int OverlapBatch()
    {
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            batch.SetQuery(i, ball.Position, 0.5f, ignore: ball.AttachedColliders[0]);
        }
        batch.Schedule();
        batch.Complete();
        return batch.GetHitCount(0);
    }
}
