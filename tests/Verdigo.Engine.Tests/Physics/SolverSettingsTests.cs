using System.Numerics;
using Verdigo.Engine.Physics;
using SolverSettings = nkast.Aether.Physics2D.Settings;

namespace Verdigo.Engine.Tests.Physics;

/// <summary>
/// The engine switches the solver's own time-of-impact pass off, as every body opts out of it and the ball
/// sweep stands in. Switching it off must save its walk over the contacts and change nothing else: a busy
/// board plays to the last bit as it does with the pass on.
/// </summary>
[Collection(SolverSettingsCollection.Name)]
public class SolverSettingsTests
{
    [Fact]
    public void The_solver_continuous_pass_is_off_once_a_world_exists()
    {
        using var board = new PhysicsBoard();
        Assert.False(SolverSettings.ContinuousPhysics);
    }

    [Fact]
    public void A_board_plays_the_same_with_the_solver_continuous_pass_on_or_off()
    {
        var off = Play();
        try
        {
            SolverSettings.ContinuousPhysics = true;
            var on = Play();
            Assert.Equal(off, on);
        }
        finally
        {
            SolverSettings.ContinuousPhysics = false;
        }
    }

    /// <summary>Fast balls falling through tilted pads, onto each other and against a moving kinematic pad; every body's pose each step.</summary>
    private static List<(Vector2 Position, float Rotation, Vector2 Velocity)> Play()
    {
        using var board = new PhysicsBoard(gravity: -110f);
        var bouncy = new PhysicsMaterial { Bounciness = 0.5f, Friction = 0.2f };
        for (int i = 0; i < 6; i++) board.Pad($"pad{i}", new Vector2(-6 + i * 2.5f, (i % 2) * 3f), new Vector2(2.2f, 0.15f), bouncy, angle: i % 2 == 0 ? 12 : -12);
        var mover = board.Pad("mover", new Vector2(0, -6), new Vector2(6f, 0.3f), bouncy).AddComponent<Rigidbody>();
        mover.IsKinematic = true;
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 24; i++) balls.Add(board.Ball($"ball{i}", new Vector2(-6 + (i % 8) * 1.6f, 6 + i * 0.5f), radius: 0.4f, material: bouncy));
        var poses = new List<(Vector2, float, Vector2)>();
        for (int step = 0; step < 200; step++)
        {
            mover.MovePosition(new Vector2(MathF.Sin(step * 0.1f) * 4f, -6));
            board.Steps(1);
            foreach (var b in balls) poses.Add((b.Position, b.Rotation, b.Velocity));
        }
        return poses;
    }
}
