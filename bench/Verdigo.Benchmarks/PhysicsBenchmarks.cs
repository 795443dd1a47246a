using System.Numerics;
using BenchmarkDotNet.Attributes;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Timing;

namespace Verdigo.Benchmarks;

/// <summary>
/// The idle board at its largest: 120 bouncing balls (no sleeping, continuous collision) and 20 pads,
/// at gravity 40 and the 0.02 s step. Balls that leave the bottom are put back at the top, as the ball
/// loop does, so the measured steps are in steady state.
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

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "verdigo-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(0.02),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            Log = new Log { WriteToConsole = false },
            RandomSeed = 1,
        });
        var physics = runtime.Physics;
        physics.Gravity = new Vector2(0, -40);
        var material = new PhysicsMaterial { Bounciness = 0.5f, Friction = 0.2f };
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                var pad = runtime.CreateObject($"Pad{row}{col}");
                pad.Tag = "Pad";
                pad.Transform.Position = new Vector3(-8 + col * 4 + (row % 2) * 2, 12 - row * 5, 0);
                pad.Transform.EulerZ = col % 2 == 0 ? 10 : -10;
                var box = pad.AddComponent<BoxCollider>();
                box.Size = new Vector2(2.6f, 0.3f);
                box.Material = material;
            }
        }
        var random = new Random(3);
        for (int i = 0; i < 120; i++)
        {
            var ball = runtime.CreateObject($"Ball{i}");
            ball.Tag = "Ball";
            ball.Layer = 3;
            ball.Transform.Position = new Vector3(-9 + (float)random.NextDouble() * 18, 16 + i * 0.3f, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.25f;
            ball.GetComponent<SphereCollider>()!.Material = material;
            var body = ball.AddComponent<Rigidbody>();
            body.SleepingAllowed = false;
            body.ContinuousCollision = true;
            balls.Add(body);
        }
        batch = physics.CreateOverlapSphereBatch(120, 8);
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
        runtime.Physics.Step(0.02f);
        // Recycle one fallen ball per step, as the board's ball loop visits one ball at a time.
        var ball = balls[recycle];
        recycle = (recycle + 1) % balls.Count;
        if (ball.Position.Y < -10)
        {
            ball.Position = new Vector2((recycle % 19) - 9, 18);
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
