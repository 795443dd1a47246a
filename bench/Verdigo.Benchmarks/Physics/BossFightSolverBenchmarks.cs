using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Verdigo.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdigo.Benchmarks.Physics;

/// <summary>
/// What the solver alone costs in the busy boss fight, to set beside <see cref="BossFightCrowdBenchmarks"/> as
/// <see cref="HomeSceneSolverBenchmarks"/> stands beside the home board: the fight is set up and warmed up as there
/// (120 balls, the boss and its wisps), the solver's bodies are noted, and the game runs <see cref="Frames"/> more
/// frames to count the fixed steps they take. Each operation puts the bodies back and runs only <c>World.Step</c> for
/// that many steps, with nothing of the engine around it. Reported per game frame; the ratio of the fight's frame to
/// this is the fight's distance from its ceiling.
/// </summary>
[MemoryDiagnoser]
public class BossFightSolverBenchmarks
{
    /// <summary>Game frames replayed per operation.</summary>
    public const int Frames = 60;

    private readonly List<(Body Body, AVector2 Position, float Rotation, AVector2 Velocity, float Spin, bool Awake)> noted = new();
    private BenchGame game = null!;
    private World world = null!;
    private float step;
    private int steps;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Counting();
        var runtime = game.Runtime;
        BusyBossFight.Enter(runtime);

        world = runtime.Physics.Solver;
        foreach (var body in world.BodyList)
        {
            if (body.BodyType != BodyType.Static) noted.Add((body, body.Position, body.Rotation, body.LinearVelocity, body.AngularVelocity, body.Awake));
        }
        long before = runtime.Physics.StepCount;
        runtime.RunFrames(Frames);
        steps = (int)(runtime.Physics.StepCount - before);
        step = runtime.Time.FixedDeltaTime;
        Console.WriteLine($"// Boss fight: {steps} fixed steps of {step} s in {Frames} frames, {world.BodyList.Count} bodies, {world.ContactCount} contacts");

        // From here on only the solver runs: touches are not tracked, surfaces are still combined.
        world.ContactManager.BeginContact = ContactTracker.SurfaceOnly;
        world.ContactManager.EndContact = null;
        PutBack();
    }

    /// <summary>The solver's steps of <see cref="Frames"/> game frames from the noted point of the fight; the time shown is per frame.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void SolverPerFrame()
    {
        PutBack();
        for (int i = 0; i < steps; i++) world.Step(step);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    private void PutBack()
    {
        foreach (var (body, position, rotation, velocity, spin, awake) in noted)
        {
            body.SetTransform(position, rotation);
            body.LinearVelocity = velocity;
            body.AngularVelocity = spin;
            body.Awake = awake;
        }
    }
}
