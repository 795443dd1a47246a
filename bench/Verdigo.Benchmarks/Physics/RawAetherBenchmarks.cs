using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;

namespace Verdigo.Benchmarks.Physics;

/// <summary>
/// The anchor for <see cref="PhysicsBenchmarks"/>: the same board built straight on the solver, with no
/// engine around it (same half-size solver units, shapes, surfaces, gravity, step and recycling), once
/// without and once with the solver's own continuous collision. What the engine adds is the difference.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RawAetherBenchmarks
{
    private const float ToSim = 0.5f;

    private readonly List<Body> balls = new();
    private World world = null!;
    private int recycle;

    [Params("pads", "game")]
    public string Scenario { get; set; } = "pads";

    [Params(false, true)]
    public bool SolverContinuous { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scenario = BoardScenario.Named(Scenario);
        // Without continuous collision the solver's time-of-impact pass is off as well, as the engine has it.
        Settings.ContinuousPhysics = SolverContinuous;
        world = new World(new Vector2(0, -scenario.Gravity * ToSim));
        float skin = Settings.PolygonRadius;
        foreach (var (centre, degrees, size) in BoardScenario.PadLayout())
        {
            AddBox(Sim(centre), degrees * MathF.PI / 180f, new Vector2(size.X * 0.5f * ToSim - skin, size.Y * 0.5f * ToSim - skin));
        }
        foreach (var (centre, size) in scenario.WallLayout())
        {
            AddBox(Sim(centre), 0, new Vector2(size.X * 0.5f * ToSim - skin, size.Y * 0.5f * ToSim - skin));
        }
        var random = new Random(3);
        for (int i = 0; i < BoardScenario.BallCount; i++)
        {
            var body = new Body { BodyType = BodyType.Dynamic, IgnoreCCD = !SolverContinuous, SleepingAllowed = false };
            world.Add(body);
            body.Position = Sim(BoardScenario.BallStart(random, i));
            var f = body.CreateFixture(new CircleShape(scenario.BallRadius * ToSim, 1f));
            f.Restitution = BoardScenario.Bounciness;
            f.Friction = BoardScenario.Friction;
            body.Mass = 1f;
            balls.Add(body);
        }
        for (int i = 0; i < 3000; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        world.Step(BoardScenario.Step);
        var ball = balls[recycle];
        recycle = (recycle + 1) % balls.Count;
        if (ball.Position.Y * 2f < BoardScenario.FloorY)
        {
            ball.Position = Sim(BoardScenario.Respawn(recycle));
            ball.LinearVelocity = Vector2.Zero;
        }
    }

    private static Vector2 Sim(NVector2 v) => new(v.X * ToSim, v.Y * ToSim);

    private void AddBox(Vector2 centre, float angle, Vector2 half)
    {
        // The solver runs its time-of-impact pass for a pair unless both bodies opt out.
        var body = new Body { BodyType = BodyType.Static, IgnoreCCD = !SolverContinuous };
        world.Add(body);
        body.SetTransform(centre, angle);
        var f = body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 1f));
        f.Restitution = BoardScenario.Bounciness;
        f.Friction = BoardScenario.Friction;
    }
}
