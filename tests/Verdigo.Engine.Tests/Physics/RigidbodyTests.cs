/*
 * Checks how a Rigidbody behaves inside a stepped world: falling, forces, moves made by code,
 * kinematic motion, constraints, activation and how colliders attach. Each test builds its own
 * PhysicsBoard, adds pads and balls, advances time by hand with Steps, then compares the body, its
 * transform and sometimes world queries with numbers worked out on paper. Those numbers rest on
 * PhysicsBoard.Step being 0.02 s, so 50 steps make one second. Where a test counts steps
 * literally, a different step length would change the expected results.
 */
using System.Numerics;
using Verdigo.Engine.Physics;

namespace Verdigo.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    [InlineData(2.0f)]
    public void A_sphere_falls_half_g_t_squared_under_gravity_40(float seconds)
    {
        using var board = new PhysicsBoard(gravity: -40f);
        var ball = board.Ball("ball", new Vector2(0, 100));
        // Rounds before the cast, because a float quotient such as 24.9999 would be cut to 24
        // steps instead of 25.
        int steps = (int)MathF.Round(seconds / PhysicsBoard.Step);

        board.Steps(steps);

        float expected = 100 - 0.5f * 40 * seconds * seconds;
        // Stepped integration runs ahead of the exact curve by g·dt·t/2.
        float bias = 0.5f * 40 * PhysicsBoard.Step * seconds;
        // After 1 s the exact curve gives 80 and the bias is 0.4, so about 79.6 is expected. The
        // range runs from the stepped result to the exact one, with 0.01 to spare at both ends.
        Assert.InRange(ball.Position.Y, expected - bias - 0.01f, expected + 0.01f);
        Assert.Equal(-40 * seconds, ball.Velocity.Y, 0.01f);
        // Compared without a tolerance: after a step the transform must hold the very value the
        // body reports.
        Assert.Equal(ball.Position.Y, ball.Transform.Position.Y);
    }

    [Fact]
    public void Gravity_can_be_scaled_or_switched_off_per_body()
    {
        using var board = new PhysicsBoard(gravity: -40f);
        var normal = board.Ball("normal", new Vector2(-5, 0));
        var doubled = board.Ball("doubled", new Vector2(0, 0));
        doubled.GravityScale = 2f;
        var floating = board.Ball("floating", new Vector2(5, 0));
        floating.UseGravity = false;

        // 50 steps are one second, so each final velocity equals the acceleration that acted on
        // the body.
        board.Steps(50);

        Assert.Equal(-40f, normal.Velocity.Y, 0.01f);
        Assert.Equal(-80f, doubled.Velocity.Y, 0.01f);
        Assert.Equal(Vector2.Zero, floating.Velocity);
        Assert.Equal(0f, floating.Position.Y);
    }

    [Fact]
    public void Changing_world_gravity_changes_the_fall()
    {
        using var board = new PhysicsBoard(gravity: -40f);
        var ball = board.Ball("ball", Vector2.Zero);
        board.Steps(25);
        board.World.Gravity = new Vector2(0, -110f);
        board.Steps(25);
        // Half a second under each gravity: -20 from the first and -55 from the second, -75 in
        // all. The new gravity must not touch speed already gained.
        Assert.Equal(-40f * 0.5f - 110f * 0.5f, ball.Velocity.Y, 0.01f);
    }

    /// <summary>
    /// Expected values for a push of (5, 10) on mass 2. Impulse divides by mass (5 / 2 = 2.5),
    /// VelocityChange applies as is (5), Force divides by mass and lasts one step (5 / 2 * 0.02 =
    /// 0.05), and Acceleration ignores mass (5 * 0.02 = 0.1).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2.5f, 5f)]
    [InlineData(ForceMode.VelocityChange, 5f, 10f)]
    [InlineData(ForceMode.Force, 0.05f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.1f, 0.2f)]
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float vx, float vy)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var ball = board.Ball("ball", Vector2.Zero);
        // With a mass of 1, Impulse would match VelocityChange and Force would match Acceleration,
        // so a mix-up would go unseen.
        ball.Mass = 2f;
        board.Steps(1);

        ball.AddForce(new Vector2(5, 10), mode);
        board.Steps(1);

        Assert.Equal(vx, ball.Velocity.X, 1e-3f);
        Assert.Equal(vy, ball.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void A_force_lasts_one_step()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var ball = board.Ball("ball", Vector2.Zero);
        ball.AddForce(new Vector2(200, 0));
        board.Steps(3);
        // One step of the force gives 200 * 0.02 = 4. If it kept acting over the three steps, the
        // speed would be 12.
        Assert.Equal(200 * PhysicsBoard.Step, ball.Velocity.X, 1e-3f);
    }

    /// <summary>
    /// These speeds cover 2.98 and 3.8 units in a single step. A limit on travel per step would
    /// show in the final position, and one on speed in the velocity.
    /// </summary>
    [Theory]
    [InlineData(149f)]
    [InlineData(190f)]
    public void Fast_balls_keep_their_speed(float speed)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var ball = board.Ball("ball", Vector2.Zero);
        ball.Velocity = new Vector2(speed, 0);
        board.Steps(5);
        Assert.Equal(speed, ball.Velocity.X, 1e-2f);
        Assert.Equal(speed * 5 * PhysicsBoard.Step, ball.Position.X, 1e-2f);
    }

    [Fact]
    public void Code_that_moves_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var ball = board.Ball("ball", Vector2.Zero);
        ball.Velocity = new Vector2(10, 0);
        board.Steps(1);

        // The ball is already moving, at x 0.2, when its transform is overwritten. The next step
        // must start from 50 and add 0.2, while z, which the 2D body has no use for, stays at -3.
        ball.Transform.Position = new Vector3(50, 50, -3);
        board.Steps(1);

        Assert.Equal(50 + 10 * PhysicsBoard.Step, ball.Position.X, 1e-3f);
        Assert.Equal(50f, ball.Position.Y, 1e-3f);
        Assert.Equal(-3f, ball.Transform.Position.Z);
        Assert.Equal(10f, ball.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Setting_position_moves_body_and_transform_at_once()
    {
        using var board = new PhysicsBoard();
        var ball = board.Ball("ball", Vector2.Zero);
        ball.Transform.Position = new Vector3(0, 0, -15);

        // No step runs after this line, so the transform, the body and the overlap query must all
        // see the new place immediately. The z of -15 must survive.
        ball.Position = new Vector2(3, 4);

        Assert.Equal(new Vector3(3, 4, -15), ball.Transform.Position);
        Assert.Equal(new Vector2(3, 4), ball.Position);
        Assert.Single(board.World.OverlapSphere(new Vector2(3, 4), 0.1f));
    }

    [Fact]
    public void Rotation_syncs_both_ways_and_keeps_tilts()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var ball = board.Ball("ball", Vector2.Zero);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -22f * MathF.PI / 180f);
        ball.Transform.Rotation = tilt;
        // Drag would slow the spin, and the half second below would then turn the ball by less
        // than 90 degrees.
        ball.AngularDrag = 0f;
        ball.AngularVelocity = MathF.PI; // Half a turn a second.
        board.Steps(25);

        Assert.Equal(90f, ball.Rotation, 0.1f);
        // The tilt is about X and so leaves the X axis alone. After a quarter turn about Z that
        // axis must point along +Y.
        var xAxis = Vector3.Transform(Vector3.UnitX, ball.Transform.Rotation);
        Assert.Equal(0f, xAxis.X, 1e-3f);
        Assert.Equal(1f, xAxis.Y, 1e-3f);
        var zAxis = Vector3.Transform(Vector3.UnitZ, ball.Transform.Rotation);
        // Turning about Z does not change the Z part of the tilted axis, which stays at cos 22°,
        // about 0.927. A lost tilt would give 1.
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, tilt).Z, zAxis.Z, 1e-3f);
    }

    [Fact]
    public void A_kinematic_platform_moving_up_carries_the_box_on_it()
    {
        using var board = new PhysicsBoard();
        var platform = board.Pad("platform", Vector2.Zero, new Vector2(6, 0.5f));
        var platformBody = platform.AddComponent<Rigidbody>();
        platformBody.IsKinematic = true;
        // The platform's top is at 0.25, so a ball of radius 0.25 starts just touching it.
        var box = board.Ball("box", new Vector2(0, 0.5f), radius: 0.25f);
        box.SleepingAllowed = false;
        board.Steps(50); // Settle on the platform.
        float restHeight = box.Position.Y;

        for (int i = 0; i < 50; i++)
        {
            // Each move is 0.08 units, or 4 units a second, and 50 of them lift the platform by 4.
            // The target is built from the current position, so one step must follow each move.
            platformBody.MovePosition(platformBody.Position + new Vector2(0, 4 * PhysicsBoard.Step));
            board.Steps(1);
        }

        Assert.Equal(4f, platformBody.Position.Y, 1e-3f);
        Assert.Equal(4f, platformBody.Velocity.Y, 1e-3f); // The last move's velocity, as a kinematic body shows it.
        Assert.Equal(restHeight + 4f, box.Position.Y, 0.05f);
        // A step without a new MovePosition must stop the platform where it is, not let it coast
        // on.
        board.Steps(1);
        Assert.Equal(Vector2.Zero, platformBody.Velocity);
        Assert.Equal(4f, platformBody.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_kinematic_platform_moving_sideways_drags_what_rests_on_it()
    {
        using var board = new PhysicsBoard();
        var platform = board.Pad("platform", Vector2.Zero, new Vector2(20, 0.5f), new PhysicsMaterial { Friction = 1f });
        var platformBody = platform.AddComponent<Rigidbody>();
        platformBody.BodyType = RigidbodyType.Kinematic;
        var boxObject = board.Runtime.CreateObject("box");
        boxObject.Transform.Position = new Vector3(0, 0.76f, 0);
        boxObject.AddComponent<BoxCollider>().Material = new PhysicsMaterial { Friction = 1f };
        var box = boxObject.AddComponent<Rigidbody>();
        box.SleepingAllowed = false;
        // Without rotation the box cannot tip or roll, so only friction moves it along.
        box.Constraints = RigidbodyConstraints.FreezeRotation;
        board.Steps(25);

        for (int i = 0; i < 100; i++)
        {
            platformBody.MovePosition(platformBody.Position + new Vector2(2 * PhysicsBoard.Step, 0));
            board.Steps(1);
        }

        Assert.Equal(4f, platformBody.Position.X, 1e-3f);
        // The platform travels 4 units at 2 units a second. The box starts at rest and may slip
        // until friction brings it up to speed, hence the room for a lag of up to 0.5.
        Assert.InRange(box.Position.X, 3.5f, 4.1f);
    }

    [Fact]
    public void MoveRotation_turns_a_kinematic_body_and_the_transform_takes_the_whole_rotation()
    {
        using var board = new PhysicsBoard();
        var body = board.Ball("boss", new Vector2(0, 5));
        body.IsKinematic = true;
        // The right-hand factor applies first: tilt about X, then turn 30 degrees about Z. The
        // body reports only the turn, while the transform must take both.
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -22f * MathF.PI / 180f);

        body.MoveRotation(target);
        body.MovePosition(new Vector2(1, 5));
        board.Steps(1);

        Assert.Equal(30f, body.Rotation, 0.01f);
        Assert.True(Quaternion.Dot(target, body.Transform.Rotation) > 0.99999f);
        // 30 degrees in one 0.02 s step is 1500 degrees a second, about 26.2 radians a second.
        Assert.Equal(30f * MathF.PI / 180f / PhysicsBoard.Step, body.AngularVelocity, 0.01f);
        Assert.Equal(1f / PhysicsBoard.Step, body.Velocity.X, 0.01f);
        Assert.Equal(new Vector2(1, 5), body.Position);

        body.MoveRotation(370f); // 370 is 10 degrees: the short way from 30 is 20 back.
        board.Steps(1);
        Assert.Equal(10f, body.Rotation, 0.01f);
        Assert.Equal(-20f * MathF.PI / 180f / PhysicsBoard.Step, body.AngularVelocity, 0.01f);

        board.Steps(1);
        Assert.Equal(0f, body.AngularVelocity);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(10f, body.Rotation, 0.01f);
    }

    [Fact]
    public void Frozen_axes_hold_their_coordinate()
    {
        using var board = new PhysicsBoard();
        var ball = board.Ball("ball", Vector2.Zero);
        ball.Constraints = RigidbodyConstraints.FreezePositionY;
        ball.Velocity = new Vector2(5, 5);
        board.Steps(10);
        // Gravity and the upward 5 both act on the frozen axis and must leave no trace, while x
        // still covers 5 * 0.2 s = 1 unit.
        Assert.Equal(0f, ball.Position.Y, 1e-4f);
        Assert.Equal(1f, ball.Position.X, 1e-3f);
        Assert.Equal(0f, ball.Velocity.Y);
    }

    [Fact]
    public void Deactivated_bodies_leave_the_simulation_and_return_where_their_transform_is()
    {
        using var board = new PhysicsBoard();
        var floor = board.Pad("floor", new Vector2(0, -1), new Vector2(10, 1));
        var floorEvents = floor.AddComponent<PhysicsEvents>();
        var ball = board.Ball("ball", new Vector2(0, 0));
        board.Steps(30);
        Assert.Single(floorEvents.Enters);
        int bodies = board.World.BodyCount;

        ball.SceneObject.SetActive(false);
        // The exit is checked only after a step has run with the ball switched off.
        board.Steps(1);
        Assert.Single(floorEvents.Exits);
        Assert.Equal(bodies - 1, board.World.BodyCount);
        Assert.DoesNotContain(ball.GetComponent<SphereCollider>(), board.World.OverlapSphere(ball.Position, 1f));

        ball.Transform.Position = new Vector3(0, 10, 0);
        board.Steps(10);
        Assert.Equal(10f, ball.Transform.Position.Y); // Nothing moved it while inactive.

        ball.SceneObject.SetActive(true);
        board.Steps(1);
        Assert.Equal(bodies, board.World.BodyCount);
        // One step of falling from 10 lowers the ball only a little. A return to its old resting
        // place would put it near the floor, far below 9.
        Assert.InRange(ball.Position.Y, 9f, 10f);
        board.Steps(60);
        Assert.Equal(2, floorEvents.Enters.Count);
    }

    [Fact]
    public void Pooled_balls_can_be_toggled_many_times()
    {
        using var board = new PhysicsBoard();
        board.Pad("floor", new Vector2(0, -1), new Vector2(50, 1));
        // ToList creates the balls once. Left lazy, the query would create 40 new balls each time
        // it was enumerated.
        var balls = Enumerable.Range(0, 40).Select(i => board.Ball($"b{i}", new Vector2(i - 20, 1))).ToList();
        for (int round = 0; round < 20; round++)
        {
            // Even rounds switch the balls off and odd rounds switch them on, so the last round,
            // 19, leaves them all active.
            foreach (var b in balls) b.SceneObject.SetActive(round % 2 == 1);
            board.Steps(2);
        }
        // The count covers the 40 balls but not the floor, a collider without a Rigidbody.
        Assert.Equal(40, board.World.BodyCount);
        board.Steps(60);
        // The floor's top is at -0.5, so a ball that fell through would end below -0.3.
        Assert.All(balls, b => Assert.InRange(b.Position.Y, -0.3f, 1f));
        Assert.Empty(board.Test.Capture.Messages(Logging.LogLevel.Error));
    }

    [Fact]
    public void A_collider_added_after_the_rigidbody_moves_with_it()
    {
        using var board = new PhysicsBoard();
        var obj = board.Runtime.CreateObject("late");
        var body = obj.AddComponent<Rigidbody>();
        var collider = obj.AddComponent<SphereCollider>();
        // The link must exist as soon as the collider is added, before any step.
        Assert.Same(body, collider.AttachedRigidbody);
        board.Steps(10);
        Assert.Single(board.World.OverlapSphere(body.Position, 0.1f));
    }

    [Fact]
    public void Destroying_the_rigidbody_leaves_a_static_collider()
    {
        using var board = new PhysicsBoard();
        var ball = board.Ball("ball", new Vector2(0, 5));
        var collider = ball.GetComponent<SphereCollider>()!;
        board.Steps(5);
        board.Runtime.DestroyComponent(ball);
        board.Steps(1);
        Assert.Null(collider.AttachedRigidbody);
        Assert.True(collider.IsSimulated);
        // Read after the body is gone, as the ball fell for five steps first. The second ball is
        // dropped from 2 units above this spot.
        var at = collider.Transform.Position;
        var other = board.Ball("other", new Vector2(at.X, at.Y + 2));
        board.Steps(40);
        Assert.InRange(other.Position.Y - collider.Transform.Position.Y, 0.45f, 0.55f); // Rests on it.
    }

    [Fact]
    public void Child_colliders_move_with_the_parent_body()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var parent = board.Runtime.CreateObject("parent");
        var body = parent.AddComponent<Rigidbody>();
        var child = board.Runtime.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        var sphere = child.AddComponent<SphereCollider>();
        Assert.Same(body, sphere.AttachedRigidbody);
        body.Velocity = new Vector2(0, 10);
        board.Steps(10);
        Assert.Equal(2f, body.Position.Y, 1e-3f);
        Assert.Single(board.World.OverlapSphere(new Vector2(2, 2), 0.1f));
        // Nothing may remain at the child's starting place once the parent has moved up by 10 *
        // 0.2 s = 2 units.
        Assert.Empty(board.World.OverlapSphere(new Vector2(2, 0), 0.1f));
    }
}
