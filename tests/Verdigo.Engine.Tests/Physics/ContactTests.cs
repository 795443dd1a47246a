/*
 * Checks which contact and trigger callbacks a pair of colliders receives, and that solid shapes
 * stop balls while triggers and filtered layers let them through. Tests place pads and balls
 * through PhysicsBoard, run a number of steps, then read the PhysicsEvents recorders attached to
 * either side along with the final positions. Private components at the end destroy or deactivate
 * objects from inside OnContactEnter, to exercise removal while callbacks are being delivered. The
 * step length of 0.02 s is built into the expected numbers: step counts, distances per step and
 * impact speeds all depend on it.
 */
using System.Numerics;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Physics;

namespace Verdigo.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_ball_landing_on_a_pad_reports_normal_and_impact_velocity_to_both()
    {
        using var board = new PhysicsBoard(gravity: -40f);
        var pad = board.Pad("pad", new Vector2(0, 0), new Vector2(4, 0.5f));
        var padEvents = pad.AddComponent<PhysicsEvents>();
        // Pad top at 0.25 plus radius 0.25 means contact at a centre height of 0.5, hence the drop
        // of 4.75 used below.
        var ball = board.Ball("ball", new Vector2(0.5f, 5.25f));
        var ballEvents = ball.AddComponent<PhysicsEvents>();

        board.Steps(60);

        // Take(1) makes this demand at least one enter and pick the first, so later contacts after
        // a small bounce would not fail the test.
        var hit = Assert.Single(ballEvents.Enters.Take(1));
        Assert.Same(pad, hit.Other);
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.Collider);
        // Pads carry no Rigidbody, so the ball sees null here while the pad sees the ball's body.
        Assert.Null(hit.OtherRigidbody);
        Assert.Equal(0f, hit.Normal.X, 1e-3f);
        // The normal points from the other collider towards the receiver: up for the ball, down
        // for the pad.
        Assert.Equal(1f, hit.Normal.Y, 1e-3f);
        Assert.Equal(0.5f, hit.Point.X, 0.05f);
        Assert.Equal(0.25f, hit.Point.Y, 0.05f);
        // Dropped 4.75 units at g = 40: about 19.5 units/s at impact, give or take a step of gravity.
        float impact = MathF.Sqrt(2 * 40 * 4.75f);
        // The velocity is that of the receiver relative to the other, so the falling ball sees a
        // negative Y. One step of gravity is 40 * 0.02 = 0.8 units/s, and the range allows for
        // about one or two of them around 19.5.
        Assert.InRange(-hit.RelativeVelocity.Y, impact - 1.5f, impact + 1f);
        Assert.Equal(0f, hit.RelativeVelocity.X, 1e-3f);

        var padHit = padEvents.Enters[0];
        Assert.Same(ball.GetComponent<SphereCollider>(), padHit.Other);
        Assert.Same(ball, padHit.OtherRigidbody);
        Assert.Equal(-1f, padHit.Normal.Y, 1e-3f);
        // Both sides describe the same impact: the velocity is mirrored and the point is shared.
        Assert.Equal(-hit.RelativeVelocity, padHit.RelativeVelocity);
        Assert.Equal(hit.Point, padHit.Point);
    }

    [Fact]
    public void Resting_is_one_enter_and_bouncing_away_is_an_exit()
    {
        using var board = new PhysicsBoard();
        var pad = board.Pad("pad", Vector2.Zero, new Vector2(4, 0.5f));
        var padEvents = pad.AddComponent<PhysicsEvents>();
        board.Ball("ball", new Vector2(0, 0.6f));
        board.Steps(100);
        // The ball settles within a few steps and stays in contact for the rest of the 100, so any
        // flicker between touching and not touching would show up as extra entries.
        Assert.Equal(new[] { "enter:ball" }, padEvents.Steps);

        var bouncy = new PhysicsMaterial { Bounciness = 1f, BounceCombine = PhysicsMaterialCombine.Maximum };
        // Placed at x = 1.5 to stay clear of the ball already resting at x = 0. It falls 2.5 units
        // in about 0.35 s, so at 0.6 s it has bounced and is still rising.
        var jumper = board.Ball("jumper", new Vector2(1.5f, 3f), material: bouncy);
        board.Steps(30);
        Assert.Contains("enter:jumper", padEvents.Steps);
        Assert.Contains("exit:jumper", padEvents.Steps);
        // The list still holds the first ball's enter, so the order is compared by index and not
        // by matching the whole list.
        Assert.True(padEvents.Steps.IndexOf("enter:jumper") < padEvents.Steps.IndexOf("exit:jumper"));
        Assert.True(jumper.Velocity.Y > 0 || jumper.Position.Y > 1f);
    }

    [Fact]
    public void A_trigger_reports_entry_and_exit_once_to_both_and_does_not_block()
    {
        using var board = new PhysicsBoard();
        var zone = board.Pad("zone", new Vector2(0, 0), new Vector2(4, 2));
        zone.IsTrigger = true;
        var zoneEvents = zone.AddComponent<PhysicsEvents>();
        var ball = board.Ball("ball", new Vector2(0, 4));
        var ballEvents = ball.AddComponent<PhysicsEvents>();

        board.Steps(60);

        // The zone reaches from y = -1 to 1 and the ball falls right through it, so one enter and
        // one exit are due on each side, however many steps it spends inside.
        Assert.Equal(new[] { "trigger-enter:ball", "trigger-exit:ball" }, zoneEvents.Steps);
        Assert.Equal(new[] { "trigger-enter:zone", "trigger-exit:zone" }, ballEvents.Steps);
        Assert.Empty(zoneEvents.Enters);
        Assert.True(ball.Position.Y < -5f);
    }

    [Fact]
    public void A_ball_resting_inside_a_trigger_on_a_pad_is_entered_once_and_rests_on_the_pad()
    {
        using var board = new PhysicsBoard();
        board.Pad("pad", new Vector2(0, -0.25f), new Vector2(4, 0.5f));
        var zone = board.Pad("zone", new Vector2(0, 1f), new Vector2(4, 2f));
        zone.IsTrigger = true;
        var zoneEvents = zone.AddComponent<PhysicsEvents>();
        // The ball starts inside the zone, which spans y from 0 to 2, so the enter must come from
        // the initial overlap and not from crossing an edge. The pad's top is at y = 0, which puts
        // the resting centre at 0.25.
        var ball = board.Ball("ball", new Vector2(0, 1.5f));

        board.Steps(200);

        Assert.Equal(new[] { "trigger-enter:ball" }, zoneEvents.Steps);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
        Assert.InRange(ball.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void A_fast_ball_is_neither_stopped_nor_turned_by_a_thin_trigger()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var zone = board.Pad("zone", new Vector2(0, 0), new Vector2(4, 0.1f));
        zone.IsTrigger = true;
        var ball = board.Ball("ball", new Vector2(0, 3f));
        // 150 units/s is 3 units per step, 30 times the thickness of the zone. Ball turns on
        // continuous collision, and that sweep must not treat a trigger as an obstacle.
        ball.Velocity = new Vector2(0, -150f);

        board.Steps(3);

        Assert.True(ball.Position.Y < -3f, $"ball at {ball.Position.Y}");
        Assert.Equal(0f, ball.Velocity.X, 1e-3f);
        Assert.Equal(-150f, ball.Velocity.Y, 1e-2f);
    }

    [Fact]
    public void A_trigger_made_solid_blocks_the_next_ball()
    {
        using var board = new PhysicsBoard();
        var zone = board.Pad("zone", Vector2.Zero, new Vector2(4, 0.5f));
        zone.IsTrigger = true;
        var first = board.Ball("first", new Vector2(-1, 2f));
        board.Steps(60);
        Assert.True(first.Position.Y < -5f);

        // The same collider is switched after it has been simulated as a trigger. The second ball
        // falls at x = 1, away from the first one's path, and should rest at 0.5.
        zone.IsTrigger = false;
        var second = board.Ball("second", new Vector2(1, 2f));
        board.Steps(60);
        Assert.InRange(second.Position.Y, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Layers_that_do_not_collide_pass_through(bool collide)
    {
        using var board = new PhysicsBoard();
        board.World.SetLayerCollision(3, 5, collide);
        var pad = board.Pad("pad", Vector2.Zero, new Vector2(4, 0.5f), layer: 5);
        var padEvents = pad.AddComponent<PhysicsEvents>();
        var ball = board.Ball("ball", new Vector2(0, 3), layer: 3);

        board.Steps(60);

        // The layers are asked for in the opposite order to the one they were set in, so the rule
        // must be symmetric. Layer 3 against itself must stay untouched.
        Assert.Equal(!collide, board.World.GetIgnoreLayerCollision(5, 3));
        Assert.Equal(collide, board.World.GetLayerCollision(3, 5));
        Assert.True(board.World.GetLayerCollision(3, 3));
        if (collide)
        {
            Assert.Single(padEvents.Enters);
            Assert.InRange(ball.Position.Y, 0.4f, 0.6f);
        }
        else
        {
            Assert.Empty(padEvents.Steps);
            Assert.True(ball.Position.Y < -5f);
        }
    }

    [Fact]
    public void Changing_an_objects_layer_takes_effect_at_the_next_step()
    {
        using var board = new PhysicsBoard();
        board.World.SetLayerCollision(0, 3, false);
        board.Pad("pad", Vector2.Zero, new Vector2(4, 0.5f), layer: 3);
        // This ball is on layer 0 and starts 0.05 above its would-be resting height; in 10 steps
        // it falls about 0.8 units, so it ends below zero unless the pad holds it.
        var ball = board.Ball("ball", new Vector2(0, 0.55f));
        board.Steps(10);
        Assert.True(ball.Position.Y < 0);

        var second = board.Ball("second", new Vector2(0, 3f), layer: 3);
        board.Steps(40);
        Assert.InRange(second.Position.Y, 0.4f, 0.6f);
        // The ball is lying on the pad when its layer changes, so a contact that already exists
        // must be filtered again, not just new ones.
        second.SceneObject.Layer = 0;
        board.Steps(40);
        Assert.True(second.Position.Y < 0);
    }

    [Fact]
    public void A_handler_may_destroy_or_deactivate_the_other_object()
    {
        using var board = new PhysicsBoard();
        var destroyer = board.Pad("destroyer", new Vector2(-3, 0), new Vector2(2, 0.5f));
        destroyer.AddComponent<DestroyOnContact>();
        var pooler = board.Pad("pooler", new Vector2(3, 0), new Vector2(2, 0.5f));
        pooler.AddComponent<DeactivateOnContact>();
        // Six balls of radius 0.12 at a spacing of 0.3 do not touch each other and land together,
        // so several removals fall into the same round of callbacks.
        var doomed = Enumerable.Range(0, 6).Select(i => board.Ball($"d{i}", new Vector2(-3.75f + i * 0.3f, 1f), radius: 0.12f)).ToList();
        var pooled = Enumerable.Range(0, 6).Select(i => board.Ball($"p{i}", new Vector2(2.25f + i * 0.3f, 1f), radius: 0.12f)).ToList();
        var events = doomed.Concat(pooled).Select(b => b.AddComponent<PhysicsEvents>()).ToList();

        board.Steps(60);

        Assert.All(doomed, b => Assert.True(b.SceneObject.IsDestroyed));
        Assert.All(pooled, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Empty(board.Test.Capture.Messages(LogLevel.Error));
        // Destroyed and deactivated balls both leave the count, and the two pads, having no
        // Rigidbody, are not part of it.
        Assert.Equal(0, board.World.BodyCount);
        // The pad's own handler ran first for some pairs; the ball never hears of a pad after it was removed.
        Assert.All(events, e => Assert.True(e.Enters.Count <= 1));

        // The pooled balls come back where they were switched off, at the pad. They are
        // deactivated again only if a new enter is raised, so the old pair must not be remembered
        // as still touching.
        foreach (var b in pooled) b.SceneObject.SetActive(true);
        board.Steps(30);
        Assert.All(pooled, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_handler_may_destroy_its_own_object_and_the_pair_still_ends()
    {
        using var board = new PhysicsBoard();
        var pad = board.Pad("pad", Vector2.Zero, new Vector2(4, 0.5f));
        var padEvents = pad.AddComponent<PhysicsEvents>();
        var ball = board.Ball("ball", new Vector2(0, 1));
        ball.AddComponent<DestroySelfOnContact>();
        board.Steps(40);
        Assert.True(ball.SceneObject.IsDestroyed);
        // The ball is gone by its own handler, yet the pad must get an exit to match its enter;
        // otherwise code that counts touching objects would never return to zero.
        Assert.Equal(new[] { "enter:ball", "exit:ball" }, padEvents.Steps);
        Assert.Equal(0, board.World.TouchingPairCount);
    }

    [Fact]
    public void A_capsule_made_of_several_shapes_is_entered_once()
    {
        using var board = new PhysicsBoard();
        var floorEvents = board.Pad("floor", new Vector2(0, -0.25f), new Vector2(10, 0.5f)).AddComponent<PhysicsEvents>();
        var obj = board.Runtime.CreateObject("capsule");
        obj.Transform.Position = new Vector3(0, 2, 0);
        obj.Transform.EulerZ = 90; // Lying down: both round ends and the middle touch the floor.
        obj.AddComponent<CapsuleCollider>();
        var body = obj.AddComponent<Rigidbody>();
        // This body is not made by PhysicsBoard.Ball, so sleeping has to be turned off here.
        body.SleepingAllowed = false;
        board.Steps(80);
        // Enters are counted per pair of colliders, not per pair of inner shapes.
        Assert.Equal(new[] { "enter:capsule" }, floorEvents.Steps);
        Assert.Equal(0.5f, body.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(-40f, 7)]
    [InlineData(-110f, 7)]
    [InlineData(-110f, 12)]
    [InlineData(-110f, 99)]
    public void No_ball_of_120_falls_through_a_pad_in_600_steps(float gravity, int seed)
    {
        using var board = new PhysicsBoard(gravity);
        var bouncy = new PhysicsMaterial { Bounciness = 0.6f, Friction = 0.2f };
        var pads = new List<(Vector2 Min, Vector2 Max)>();
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                var centre = new Vector2(-8 + col * 4 + (row % 2) * 2, 12 - row * 5);
                var size = new Vector2(2.4f, 0.2f);
                board.Pad($"pad{row}{col}", centre, size, bouncy, angle: (col % 2 == 0 ? 8 : -8));
                // The recorded box must enclose the tilted pad. At 8 degrees the pad reaches about
                // 0.27 above its centre, and the box reaches 0.2 * 0.6 + 0.2 = 0.32.
                pads.Add((centre - size * 0.6f - new Vector2(0, 0.2f), centre + size * 0.6f + new Vector2(0, 0.2f)));
            }
        }
        // A fixed seed makes the start positions repeatable, so a failing row can be run again.
        var random = new Random(seed);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 120; i++)
        {
            // A vertical spacing of 0.6 exceeds the ball diameter of 0.5, so no two balls overlap
            // at the start.
            balls.Add(board.Ball($"ball{i}", new Vector2(-9 + (float)random.NextDouble() * 18, 20 + i * 0.6f), radius: 0.25f, material: bouncy));
        }

        int crossings = 0;
        var previous = balls.Select(b => b.Position).ToArray();
        for (int step = 0; step < 600; step++)
        {
            board.Steps(1);
            for (int i = 0; i < balls.Count; i++)
            {
                var now = balls[i].Position;
                if (now.Y < -30)
                {
                    // Recycle fallen balls to the top, as the board does.
                    balls[i].Position = new Vector2(-9 + (float)random.NextDouble() * 18, 25);
                    balls[i].Velocity = Vector2.Zero;
                    // Read back after the jump, so that the next step is measured from the new
                    // place and not from below.
                    now = balls[i].Position;
                }
                else if (CrossedAPad(previous[i], now, pads)) crossings++;
                previous[i] = now;
            }
        }

        Assert.Equal(0, crossings);
        Assert.Empty(board.Test.Capture.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(150f)]
    [InlineData(190f)]
    public void A_fast_ball_bounces_off_a_thin_wall(float speed)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var bouncy = new PhysicsMaterial { Bounciness = 1f, Friction = 0f, BounceCombine = PhysicsMaterialCombine.Maximum };
        var wall = board.Pad("wall", new Vector2(5, 0), new Vector2(0.1f, 6), bouncy);
        var wallEvents = wall.AddComponent<PhysicsEvents>();
        var ball = board.Ball("ball", new Vector2(0, 0.7f), radius: 0.2f, material: bouncy);
        // At 0.02 s per step these speeds cover 1.2, 3 and 3.8 units, against a wall 0.1 thick. A
        // check of end positions alone could therefore miss the wall.
        ball.Velocity = new Vector2(speed, 0);
        board.Steps(10);
        Assert.True(ball.Position.X < 5, $"ended at {ball.Position.X}");
        // Full bounciness and no friction should return the whole speed; 2 percent is allowed for
        // solver error.
        Assert.Equal(-speed, ball.Velocity.X, speed * 0.02f);
        Assert.Single(wallEvents.Enters);
    }

    /// <summary>A step that went from above a pad's slab to below it, inside its x range, passed through it.</summary>
    private static bool CrossedAPad(Vector2 from, Vector2 to, List<(Vector2 Min, Vector2 Max)> pads)
    {
        foreach (var (min, max) in pads)
        {
            float x = (from.X + to.X) * 0.5f;
            // Trimming 0.3 from each side leaves 1.44 - 0.3 = 1.14 around the centre, just within
            // the tilted pad's half width of about 1.19, so a ball slipping past the end is not
            // counted.
            if (x < min.X + 0.3f || x > max.X - 0.3f) continue;
            if (from.Y > max.Y && to.Y < min.Y) return true;
        }
        return false;
    }

    /// <summary>
    /// Sits on a pad and destroys the ball while the contact is still being reported.
    /// </summary>
    private sealed class DestroyOnContact : Component
    {
        protected internal override void OnContactEnter(Contact contact) => contact.Other.SceneObject.Destroy();
    }

    /// <summary>
    /// Deactivates the ball in place of destroying it, as a pool would, so the same object can be
    /// switched on again.
    /// </summary>
    private sealed class DeactivateOnContact : Component
    {
        protected internal override void OnContactEnter(Contact contact) => contact.Other.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Sits on the ball, so the receiver of the callback vanishes during it.
    /// </summary>
    private sealed class DestroySelfOnContact : Component
    {
        protected internal override void OnContactEnter(Contact contact) => SceneObject.Destroy();
    }
}
