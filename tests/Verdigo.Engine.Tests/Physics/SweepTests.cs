using System.Numerics;
using Verdigo.Engine.Physics;

namespace Verdigo.Engine.Tests.Physics;

/// <summary>
/// Fast balls against the corners and ends of thin pads, and against pads that move. Each step's path is
/// checked against the pad itself: a ball may touch a pad, but no part of its path may go through it or
/// end inside it.
/// </summary>
public class SweepTests
{
    private const float Radius = 0.2f;

    // The solver keeps a ball this close inside the touching distance (its slop and skin, in board units).
    private const float Tolerance = 0.05f;

    /// <summary>Balls shot along x at a thin upright wall (x 4.95 to 5.05, y -1 to 1), at and around its upper end.</summary>
    [Theory]
    [InlineData(0.9f, 150f)]  // Just inside the end: the face is hit near its corner.
    [InlineData(1.0f, 150f)]  // Level with the end.
    [InlineData(1.1f, 150f)]  // Past the end, but within a radius: only the rounded corner is in the way.
    [InlineData(1.15f, 190f)]
    [InlineData(1.05f, 190f)]
    [InlineData(-1.1f, 120f)] // The lower corner.
    public void A_fast_ball_shot_at_the_end_of_a_wall_never_goes_through_it(float y, float speed)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var wall = new Pad(new Vector2(5, 0), new Vector2(0.1f, 2f), 0f);
        board.Pad("wall", wall.Centre, wall.Size, Bouncy);
        var ball = board.Ball("ball", new Vector2(0, y), radius: Radius, material: Bouncy);
        ball.Velocity = new Vector2(speed, 0);

        StepAndCheck(board, ball, wall, steps: 15);

        Assert.True(ball.Velocity.X < speed * 0.99f, $"the ball should have been turned by the corner, velocity {ball.Velocity}");
    }

    /// <summary>Balls shot straight at a corner of a thin pad from several directions and tilts of the pad.</summary>
    [Theory]
    [InlineData(0f, 135f, 150f)]  // From the upper left, along the diagonal onto the upper-left corner.
    [InlineData(0f, 100f, 190f)]  // Steeply from above onto the left end.
    [InlineData(0f, 45f, 150f)]   // From the upper right onto the upper-right corner.
    [InlineData(20f, 120f, 170f)] // A tilted pad, as the boards have.
    [InlineData(-30f, 80f, 170f)]
    [InlineData(8f, 200f, 150f)]  // From below the left end.
    public void A_fast_ball_shot_at_a_pad_corner_never_goes_through_it(float padAngle, float fromDegrees, float speed)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var pad = new Pad(new Vector2(0, 0), new Vector2(2.4f, 0.2f), padAngle);
        board.Pad("pad", pad.Centre, pad.Size, Bouncy, angle: padAngle);
        // Aim at the corner on the side the ball comes from, so the path meets only the corner's rounding.
        var corner = pad.Corner(left: MathF.Cos(fromDegrees * MathF.PI / 180f) <= 0, top: MathF.Sin(fromDegrees * MathF.PI / 180f) >= 0);
        var direction = new Vector2(MathF.Cos(fromDegrees * MathF.PI / 180f), MathF.Sin(fromDegrees * MathF.PI / 180f));
        var ball = board.Ball("ball", corner + direction * 6f, radius: Radius, material: Bouncy);
        ball.Velocity = -direction * speed;

        StepAndCheck(board, ball, pad, steps: 15);
    }

    /// <summary>Balls falling fast past the end of a flat pad: they touch its end or miss it, never pass through.</summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.1f)]
    [InlineData(1.25f)]
    [InlineData(1.35f)]
    [InlineData(-1.3f)]
    public void A_fast_ball_falling_past_the_end_of_a_pad_never_goes_through_it(float x)
    {
        using var board = new PhysicsBoard(gravity: -110f);
        var pad = new Pad(new Vector2(0, 0), new Vector2(2.4f, 0.2f), 0f);
        board.Pad("pad", pad.Centre, pad.Size, Bouncy);
        var ball = board.Ball("ball", new Vector2(x, 6f), radius: Radius, material: Bouncy);
        ball.Velocity = new Vector2(0, -160f);

        StepAndCheck(board, ball, pad, steps: 12);
    }

    /// <summary>Fast balls that pass just clear of a pad's end or a wall's end are neither stopped nor turned.</summary>
    [Theory]
    [InlineData(1.45f, 0f, 0f, -160f)]  // Falling beside the end of a flat pad (its end at x 1.2).
    [InlineData(-1.5f, 0f, 0f, -190f)]
    [InlineData(0f, 0.35f, 160f, 0f)]   // Shot along x just above a flat pad's top face (y 0.1).
    [InlineData(1.25f, 1.5f, 120f, -120f)] // Diagonally past the upper-right corner.
    public void A_fast_ball_passing_clear_of_a_pad_keeps_its_course(float x, float y, float vx, float vy)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var pad = new Pad(new Vector2(0, 0), new Vector2(2.4f, 0.2f), 0f);
        board.Pad("pad", pad.Centre, pad.Size, Bouncy);
        // Start far enough back that the first steps cross the pad's span.
        var velocity = new Vector2(vx, vy);
        var start = new Vector2(x, y) - velocity * (4 * PhysicsBoard.Step);
        var ball = board.Ball("ball", start, radius: Radius, material: Bouncy);
        ball.Velocity = velocity;

        board.Steps(8);

        Assert.Equal(velocity.X, ball.Velocity.X, 0.01f);
        Assert.Equal(velocity.Y, ball.Velocity.Y, 0.01f);
        var expected = start + velocity * (8 * PhysicsBoard.Step);
        Assert.True(Vector2.Distance(expected, ball.Position) < 0.01f, $"ended at {ball.Position}, free flight ends at {expected}");
    }

    /// <summary>A thin kinematic pad driven fast into a ball: the ball is hit and carried, never left behind it.</summary>
    [Theory]
    [InlineData(0f, 120f)]    // Straight up into a falling ball.
    [InlineData(0f, 170f)]
    [InlineData(1.15f, 120f)] // Its end, past the ball's centre, into the ball.
    [InlineData(-1.2f, 150f)]
    public void A_fast_kinematic_pad_driven_into_a_ball_never_passes_through_it(float ballX, float padSpeed)
    {
        using var board = new PhysicsBoard(gravity: -40f);
        var size = new Vector2(2.4f, 0.2f);
        var padCollider = board.Pad("mover", Vector2.Zero, size, Bouncy);
        var mover = padCollider.AddComponent<Rigidbody>();
        mover.IsKinematic = true;
        var ball = board.Ball("ball", new Vector2(ballX, 4f), radius: Radius, material: Bouncy);

        for (int i = 0; i < 12; i++)
        {
            mover.MovePosition(mover.Position + new Vector2(0, padSpeed * PhysicsBoard.Step));
            board.Steps(1);
            var pad = new Pad(mover.Position, size, 0f);
            float depth = Radius - pad.Distance(ball.Position);
            Assert.True(depth <= Tolerance, $"step {i}: the ball sank {depth} into the pad (ball {ball.Position}, pad {mover.Position})");
            Assert.True(ball.Position.Y > mover.Position.Y, $"step {i}: the pad passed through the ball (ball {ball.Position}, pad {mover.Position})");
        }
        Assert.True(ball.Velocity.Y > 0, $"the ball should be moving up with the pad, velocity {ball.Velocity}");
    }

    /// <summary>A fast ball dropped onto a thin kinematic pad that slides sideways under it lands on it, never through it.</summary>
    [Theory]
    [InlineData(40f, -150f)]
    [InlineData(-60f, -190f)]
    [InlineData(90f, -120f)]
    public void A_fast_ball_dropped_onto_a_sliding_kinematic_pad_never_passes_through_it(float padSpeed, float ballSpeed)
    {
        using var board = new PhysicsBoard(gravity: -110f);
        // Wide enough that the ball is over the pad from its drop until it lands.
        var size = new Vector2(12f, 0.2f);
        var padCollider = board.Pad("slider", Vector2.Zero, size, Bouncy);
        var slider = padCollider.AddComponent<Rigidbody>();
        slider.IsKinematic = true;
        var ball = board.Ball("ball", new Vector2(0, 4f), radius: Radius, material: Bouncy);
        ball.Velocity = new Vector2(0, ballSpeed);

        bool landed = false;
        for (int i = 0; i < 4; i++)
        {
            slider.MovePosition(slider.Position + new Vector2(padSpeed * PhysicsBoard.Step, 0));
            board.Steps(1);
            var pad = new Pad(slider.Position, size, 0f);
            float depth = Radius - pad.Distance(ball.Position);
            Assert.True(depth <= Tolerance, $"step {i}: the ball sank {depth} into the pad (ball {ball.Position}, pad {slider.Position})");
            // While the ball is over the pad it must be above it.
            if (MathF.Abs(ball.Position.X - slider.Position.X) < size.X * 0.5f - Radius)
            {
                Assert.True(ball.Position.Y > slider.Position.Y, $"step {i}: the ball went through the pad (ball {ball.Position}, pad {slider.Position})");
            }
            landed |= ball.Velocity.Y > 0;
        }
        Assert.True(landed, "the ball should have bounced off the pad");
    }

    /// <summary>A thin kinematic wall swept fast sideways into a row of balls, at rest or drifting towards it, pushes every one of them.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    public void A_fast_kinematic_wall_sweeping_sideways_pushes_every_ball_in_its_way(float drift)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var size = new Vector2(0.1f, 2f);
        var wallCollider = board.Pad("sweeper", new Vector2(-3, 0), size, Bouncy);
        var sweeper = wallCollider.AddComponent<Rigidbody>();
        sweeper.IsKinematic = true;
        // One ball level with the wall's middle, one near its end, one just past its end but within a radius.
        var balls = new[] { 0f, 0.9f, -1.12f }.Select((y, i) => board.Ball($"ball{i}", new Vector2(0, y), radius: Radius, material: Bouncy)).ToArray();
        foreach (var b in balls) b.Velocity = new Vector2(drift, 0);

        for (int i = 0; i < 10; i++)
        {
            sweeper.MovePosition(sweeper.Position + new Vector2(150f * PhysicsBoard.Step, 0));
            board.Steps(1);
            var wall = new Pad(sweeper.Position, size, 0f);
            foreach (var b in balls)
            {
                float depth = Radius - wall.Distance(b.Position);
                Assert.True(depth <= Tolerance, $"step {i}: a ball sank {depth} into the wall (ball {b.Position}, wall {sweeper.Position})");
                Assert.True(b.Position.X > sweeper.Position.X, $"step {i}: the wall passed through a ball (ball {b.Position}, wall {sweeper.Position})");
            }
        }
    }

    /// <summary>A ball whose circle sits off its body's origin: the path swept is the circle's, not the origin's.</summary>
    [Theory]
    [InlineData(1.5f, 150f)]  // The body's origin passes below the wall's end, the circle hits its face.
    [InlineData(-1.6f, 190f)] // The origin passes above it.
    public void A_fast_ball_whose_circle_sits_off_its_centre_never_goes_through_a_wall(float offsetY, float speed)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var wall = new Pad(new Vector2(5, 0), new Vector2(0.1f, 2f), 0f);
        board.Pad("wall", wall.Centre, wall.Size, Bouncy);
        var ball = board.Ball("ball", new Vector2(0, -offsetY), radius: Radius, material: Bouncy);
        ball.SceneObject.GetComponent<SphereCollider>()!.Offset = new Vector2(0, offsetY);
        ball.Velocity = new Vector2(speed, 0);

        var offset = new Vector2(0, offsetY);
        var previous = ball.Position + offset;
        for (int i = 0; i < 15; i++)
        {
            board.Steps(1);
            var now = ball.Position + offset;
            float closest = float.MaxValue;
            for (int k = 0; k <= 64; k++) closest = MathF.Min(closest, wall.Distance(Vector2.Lerp(previous, now, k / 64f)));
            Assert.True(closest >= Radius - Tolerance, $"step {i}: the circle's path {previous} -> {now} came {closest} from the wall");
            previous = now;
        }
        Assert.True(ball.Velocity.X < 0, $"the ball should have bounced back, velocity {ball.Velocity}");
    }

    private static readonly PhysicsMaterial Bouncy = new() { Bounciness = 0.6f, Friction = 0.2f };

    /// <summary>Runs the steps one by one and checks each step's path from where the ball was to where it is.</summary>
    private static void StepAndCheck(PhysicsBoard board, Rigidbody ball, Pad pad, int steps)
    {
        var previous = ball.Position;
        for (int i = 0; i < steps; i++)
        {
            board.Steps(1);
            var now = ball.Position;
            float closest = float.MaxValue;
            for (int k = 0; k <= 64; k++) closest = MathF.Min(closest, pad.Distance(Vector2.Lerp(previous, now, k / 64f)));
            Assert.True(closest >= Radius - Tolerance, $"step {i}: the path {previous} -> {now} came {closest} from the pad (radius {Radius})");
            previous = now;
        }
    }

    /// <summary>A rectangle on the board: centre, full size and tilt in degrees.</summary>
    private readonly record struct Pad(Vector2 Centre, Vector2 Size, float Degrees)
    {
        /// <summary>Distance from a point to the rectangle (0 inside).</summary>
        public float Distance(Vector2 point)
        {
            var local = Rotate(point - Centre, -Degrees);
            var outside = Vector2.Max(Vector2.Abs(local) - Size * 0.5f, Vector2.Zero);
            return outside.Length();
        }

        public Vector2 Corner(bool left, bool top) =>
            Centre + Rotate(new Vector2(left ? -Size.X : Size.X, top ? Size.Y : -Size.Y) * 0.5f, Degrees);

        private static Vector2 Rotate(Vector2 v, float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
        }
    }
}
