using System.Numerics;
using Verdigo.Engine.Physics;

namespace Verdigo.Engine.Tests.Physics;

/// <summary>
/// The sweep tests a ball's path against the shapes the solver paired the ball with. Pads that change after
/// the world has run (moved by code, switched on, created, grown, turned static from kinematic, a kinematic
/// pad teleported) still stop a fast ball the very next step, and a pad switched off or made a trigger no
/// longer does.
/// </summary>
public class SweepObstacleTests
{
    private const float Radius = 0.2f;
    /// <summary>
    /// 3.6 units a step, far more than the pad's 0.1 thickness. From x -5 the ball reaches -1.4 and
    /// then 2.2, so looking only at end positions would miss the pad.
    /// </summary>
    private const float Speed = 180f;

    [Theory]
    [InlineData("moved")]
    [InlineData("enabled")]
    [InlineData("created")]
    [InlineData("grown")]
    [InlineData("made static")]
    [InlineData("layer turned on")]
    [InlineData("kinematic teleported")]
    public void A_pad_changed_after_the_world_ran_stops_a_fast_ball_at_once(string change)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        // Keeps a pad on layer 5 out of the ball's way until the "layer turned on" case allows the
        // pair again.
        board.World.SetLayerCollision(0, 5, false);
        bool far = change is "moved" or "kinematic teleported";
        var pad = change == "created" ? null : board.Pad("pad", far ? new Vector2(30, 0) : Vector2.Zero, new Vector2(0.1f, change == "grown" ? 0.01f : 2f), layer: change == "layer turned on" ? 5 : 0);
        if (change == "enabled") pad!.Enabled = false;
        Rigidbody? mover = null;
        if (change == "made static")
        {
            mover = pad!.AddComponent<Rigidbody>();
            mover.IsKinematic = true;
            // Carries the pad off to y 30 during the steps below, so it has to come back as a
            // static body.
            mover.MovePosition(new Vector2(0, 30));
        }
        if (change == "kinematic teleported")
        {
            mover = pad!.AddComponent<Rigidbody>();
            mover.IsKinematic = true;
        }
        board.Steps(3);

        switch (change)
        {
            case "moved": pad!.Transform.Position = Vector3.Zero; break;
            case "enabled": pad!.Enabled = true; break;
            case "created": board.Pad("pad", Vector2.Zero, new Vector2(0.1f, 2f)); break;
            // Scales the height from 0.01 to 2, the size the other pads have.
            case "grown": pad!.Transform.LocalScale = new Vector3(1, 200, 1); break;
            case "made static":
                mover!.BodyType = RigidbodyType.Static;
                mover.Position = Vector2.Zero;
                break;
            case "layer turned on": board.World.SetLayerCollision(0, 5, true); break;
            case "kinematic teleported": mover!.Position = Vector2.Zero; break;
        }
        var ball = Shoot(board);

        AssertStoppedBefore(board, ball);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("trigger")]
    [InlineData("moved away")]
    [InlineData("a fast kinematic trigger")]
    public void A_pad_taken_out_of_the_way_no_longer_stops_a_ball(string change)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var pad = board.Pad("pad", Vector2.Zero, new Vector2(0.1f, 2f));
        board.Steps(3);

        switch (change)
        {
            case "disabled": pad.Enabled = false; break;
            case "trigger": pad.IsTrigger = true; break;
            case "moved away": pad.Transform.Position = new Vector3(0, 40, 0); break;
            case "a fast kinematic trigger":
                // Every collider of the moving body is a trigger, so there is nothing solid to sweep against.
                pad.IsTrigger = true;
                var mover = pad.AddComponent<Rigidbody>();
                mover.IsKinematic = true;
                mover.Velocity = new Vector2(-200f, 0f);
                break;
        }
        var ball = Shoot(board);
        board.Steps(6);

        Assert.True(ball.Position.X > 5, $"the ball should have flown on, it is at {ball.Position}");
        Assert.Equal(Speed, ball.Velocity.X, 0.01f);
        // Not held back for a moment either: it is where free flight puts it.
        Assert.Equal(-5 + Speed * 6 * PhysicsBoard.Step, ball.Position.X, 0.01f);
    }

    private static Rigidbody Shoot(PhysicsBoard board)
    {
        var ball = board.Ball("ball", new Vector2(-5, 0), radius: Radius);
        ball.Velocity = new Vector2(Speed, 0);
        return ball;
    }

    private static void AssertStoppedBefore(PhysicsBoard board, Rigidbody ball)
    {
        for (int i = 0; i < 8; i++)
        {
            board.Steps(1);
            // The ball touches the pad's face with its centre at -0.25. The limit works out at
            // -0.1, which allows some overlap but keeps the centre on the near side.
            Assert.True(ball.Position.X < -Radius + 0.05f + 0.05f, $"step {i}: the ball went through the pad to {ball.Position}");
        }
    }
}
