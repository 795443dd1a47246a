/*
 * Checks how collider shapes, transforms and materials reach the physics world. Each test builds
 * its own PhysicsBoard and reads the result back through OverlapSphere probes or the motion of a
 * ball. A change to a transform is followed by Steps or SyncTransforms before the next probe.
 * Probes are small and sit just inside or outside an expected edge, so their numbers must change
 * together with the sizes in the same test.
 */
using System.Numerics;
using Verdigo.Engine.Physics;

namespace Verdigo.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void Collider_size_follows_the_object_scale()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var pad = board.Pad("pad", Vector2.Zero, new Vector2(1, 1));
        pad.Transform.LocalScale = new Vector3(4, 0.5f, 1);
        board.Steps(1);
        // The scaled pad is 4 by 0.5, so it reaches x = 2 and y = 0.25: the probe at 1.9 is
        // inside, while the one at 0.4 begins at 0.35 and misses. Back at scale 1 both edges lie
        // at 0.5 and the two answers swap.
        Assert.Single(board.World.OverlapSphere(new Vector2(1.9f, 0), 0.05f));
        Assert.Empty(board.World.OverlapSphere(new Vector2(0, 0.4f), 0.05f));

        pad.Transform.LocalScale = new Vector3(1, 1, 1);
        board.Steps(1);
        Assert.Empty(board.World.OverlapSphere(new Vector2(1.9f, 0), 0.05f));
        Assert.Single(board.World.OverlapSphere(new Vector2(0, 0.4f), 0.05f));
    }

    [Fact]
    public void A_pad_growing_from_scale_zero_starts_colliding()
    {
        using var board = new PhysicsBoard();
        var pad = board.Pad("pad", Vector2.Zero, new Vector2(4, 0.5f));
        pad.Transform.LocalScale = Vector3.Zero;
        var events = pad.AddComponent<PhysicsEvents>();
        board.Steps(1);
        // A scale of zero leaves no area to build a shape from, so the collider drops out of the
        // world and must return by itself once the scale is usable.
        Assert.False(pad.IsSimulated);
        Assert.Empty(board.World.OverlapSphere(Vector2.Zero, 0.1f));

        pad.Transform.LocalScale = Vector3.One;
        var ball = board.Ball("ball", new Vector2(0, 1));
        board.Steps(40);
        Assert.True(pad.IsSimulated);
        Assert.Single(events.Enters);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_static_collider_moved_by_code_moves_in_the_world()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var pad = board.Pad("pad", Vector2.Zero, new Vector2(1, 1));
        pad.Transform.Position = new Vector3(10, 0, 0);
        board.Steps(1);
        Assert.Empty(board.World.OverlapSphere(Vector2.Zero, 0.1f));
        Assert.Single(board.World.OverlapSphere(new Vector2(10, 0), 0.1f));

        pad.Transform.Position = new Vector3(20, 0, 0);
        // SyncTransforms carries the new position into the world without running a step, so the
        // query can follow at once.
        board.World.SyncTransforms();
        Assert.Single(board.World.OverlapSphere(new Vector2(20, 0), 0.1f));
    }

    [Fact]
    public void Disabled_colliders_take_no_part()
    {
        using var board = new PhysicsBoard();
        var pad = board.Pad("pad", Vector2.Zero, new Vector2(4, 0.5f));
        pad.Enabled = false;
        var ball = board.Ball("ball", new Vector2(0, 1));
        board.Steps(30);
        // 30 steps are 0.6 s, in which free fall at g = 40 covers about 7 units, far past the pad.
        Assert.True(ball.Position.Y < -1f);
        Assert.Empty(board.World.OverlapSphere(Vector2.Zero, 0.1f));
        pad.Enabled = true;
        // No step runs here: enabling the collider must be enough for the query to see it.
        Assert.Single(board.World.OverlapSphere(Vector2.Zero, 0.1f));
    }

    [Fact]
    public void A_concave_polygon_is_split_and_keeps_its_notch_empty()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var obj = board.Runtime.CreateObject("cup");
        var cup = obj.AddComponent<PolygonCollider>();
        // A U shape: 4 wide, 3 high, with a 2-wide notch from the top down to y = 1.
        cup.Points = new[]
        {
            new Vector2(-2, 0), new Vector2(2, 0), new Vector2(2, 3), new Vector2(1, 3),
            new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1, 3), new Vector2(-2, 3),
        };
        board.Steps(1);

        Assert.True(cup.IsSimulated);
        Assert.True(cup.Fixtures.Count > 1);
        Assert.Single(board.World.OverlapSphere(new Vector2(0, 0.5f), 0.1f));
        Assert.Single(board.World.OverlapSphere(new Vector2(1.5f, 2.5f), 0.1f));
        // The probe spans x from -0.5 to 0.5 and y from 1.5 to 2.5, wholly inside the notch. A
        // convex hull around the points would fill that space and give a hit.
        Assert.Empty(board.World.OverlapSphere(new Vector2(0, 2f), 0.5f));
    }

    [Fact]
    public void An_unusable_polygon_logs_a_warning_and_has_no_shape()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var obj = board.Runtime.CreateObject("bowtie");
        var polygon = obj.AddComponent<PolygonCollider>();
        // In this order the edges (0,0)-(1,1) and (1,0)-(0,1) cross at (0.5, 0.5), so the outline
        // intersects itself.
        polygon.Points = new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 1) };
        Assert.False(polygon.IsSimulated);
        Assert.True(board.Test.Capture.Contains(Logging.LogLevel.Warning, "PolygonCollider on 'bowtie' has no usable shape"));
    }

    [Theory]
    [InlineData(CapsuleDirection.Vertical, 0f, 0.95f, true)]
    [InlineData(CapsuleDirection.Vertical, 0.6f, 0f, false)]
    [InlineData(CapsuleDirection.Horizontal, 0.95f, 0f, true)]
    [InlineData(CapsuleDirection.Horizontal, 0f, 0.6f, false)]
    public void Capsules_are_long_along_their_direction(CapsuleDirection direction, float x, float y, bool hit)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var capsule = board.Runtime.CreateObject("capsule").AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        board.Steps(1);
        // Half the height is 1 and the radius 0.5, so a point at 0.95 is hit only along the long
        // axis, and 0.6 across it misses.
        Assert.Equal(hit, board.World.OverlapSphere(new Vector2(x, y), 0.01f).Length == 1);
    }

    [Fact]
    public void Offsets_move_the_shape_within_its_object()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var obj = board.Runtime.CreateObject("o");
        obj.Transform.Position = new Vector3(5, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Offset = new Vector2(1, 0);
        board.Steps(1);
        // The offset is scaled with the object: 5 + 1 * 2 = 7.
        Assert.Single(board.World.OverlapSphere(new Vector2(7, 0), 0.1f));
        Assert.Empty(board.World.OverlapSphere(new Vector2(5, 0), 0.1f));
    }

    [Theory]
    [InlineData(PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Average, 0.5f)]
    [InlineData(PhysicsMaterialCombine.Minimum, PhysicsMaterialCombine.Average, 0.2f)]
    [InlineData(PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Multiply, 0.16f)]
    [InlineData(PhysicsMaterialCombine.Minimum, PhysicsMaterialCombine.Maximum, 0.8f)]
    public void Materials_combine_by_the_stronger_mode(PhysicsMaterialCombine a, PhysicsMaterialCombine b, float expected)
    {
        var ma = new PhysicsMaterial { Bounciness = 0.2f, Friction = 0.2f, BounceCombine = a, FrictionCombine = a };
        var mb = new PhysicsMaterial { Bounciness = 0.8f, Friction = 0.8f, BounceCombine = b, FrictionCombine = b };
        // From 0.2 and 0.8 the average is 0.5, the minimum 0.2, the product 0.16 and the maximum
        // 0.8. The rows have Minimum and Multiply win over Average, and Maximum over Minimum.
        // Friction gets its arguments swapped, so the order must not matter.
        Assert.Equal(expected, PhysicsMaterial.CombineBounciness(ma, mb), 1e-5f);
        Assert.Equal(expected, PhysicsMaterial.CombineFriction(mb, ma), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void Bounciness_decides_the_rebound(float bounciness, float kept)
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var material = new PhysicsMaterial { Bounciness = bounciness, Friction = 0f, BounceCombine = PhysicsMaterialCombine.Maximum };
        board.Pad("wall", Vector2.Zero, new Vector2(1, 10), material);
        var ball = board.Ball("ball", new Vector2(-3, 0), material: material);
        ball.Velocity = new Vector2(20, 0);
        board.Steps(30);
        // The expected value is the share of speed kept, with the sign turned. At 0.4 units per
        // step the ball needs about six steps to reach the wall, so the rebound is long over after
        // 30.
        Assert.Equal(-20f * kept, ball.Velocity.X, 0.5f);
    }
}
