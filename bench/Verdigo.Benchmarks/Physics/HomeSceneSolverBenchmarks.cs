using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdigo.Benchmarks.Physics;

/// <summary>
/// What the solver alone costs on the home scene's board, to set beside <see cref="HomeSceneBenchmarks"/>: the game
/// is set up and warmed up as there (120 balls, fast-forward), the solver's bodies are noted at that point of play,
/// and the game runs <see cref="Frames"/> more frames to count the fixed steps they take. Each operation puts the
/// bodies back where they were noted and runs only the solver's own <c>World.Step</c> for that many steps, on the very
/// same bodies, shapes and contacts, with nothing of the engine around it (no ball sweep, no write-back to
/// transforms, no touch steps; contacts still get their combined surfaces and trigger contacts are still switched
/// off, so the balls play as in the game). Reported per game frame.
/// </summary>
[MemoryDiagnoser]
public class HomeSceneSolverBenchmarks
{
    /// <summary>Game frames replayed per operation.</summary>
    public const int Frames = 60;

    private readonly List<(Body Body, AVector2 Position, float Rotation, AVector2 Velocity, float Spin, bool Awake)> noted = new();
    private BenchGame game = null!;
    private World world = null!;
    private float step;
    private int steps;

    [Params(0, 1)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Counting();
        var runtime = game.Runtime;
        game.EnterWarmHomeBoard(Level);

        world = runtime.Physics.Solver;
        foreach (var body in world.BodyList)
        {
            if (body.BodyType != BodyType.Static) noted.Add((body, body.Position, body.Rotation, body.LinearVelocity, body.AngularVelocity, body.Awake));
        }
        long before = runtime.Physics.StepCount;
        runtime.RunFrames(Frames);
        steps = (int)(runtime.Physics.StepCount - before);
        step = runtime.Time.FixedDeltaTime;
        Console.WriteLine($"// Level {Level}: {steps} fixed steps of {step} s in {Frames} frames ({steps / (double)Frames:0.###} a frame), {world.BodyList.Count} bodies, {world.ContactCount} contacts");

        // From here on only the solver runs: touches are not tracked, surfaces are still combined.
        world.ContactManager.BeginContact = ContactTracker.SurfaceOnly;
        world.ContactManager.EndContact = null;
        PutBack();
    }

    /// <summary>The solver's steps of <see cref="Frames"/> game frames from the noted point of play; the time shown is per frame.</summary>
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
