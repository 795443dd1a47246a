/*
 * Guards the cached world values of transforms against going stale when something above them in
 * the hierarchy changes. Most tests build the same three-level chain, read its world values so
 * that they are cached, make a change, and compare the result with values worked out afresh from
 * the local ones. Others check version counters, active state, and physics colliders and bodies
 * that depend on a moved parent.
 */
using System.Numerics;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Tests.Physics;

namespace Verdigo.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Each name needs a case with the same text in the switch below; one without a case would
    /// change nothing and still pass.
    /// </summary>
    public static TheoryData<string> ChainChanges => new() { "move parent", "turn parent", "scale parent", "move grandparent", "scale grandparent", "move child" };

    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void World_values_read_before_a_change_up_the_chain_are_never_served_after_it(string change)
    {
        using var t = new TestRuntime();
        var (grand, parent, child) = Chain(t.Runtime);
        var leaf = t.Runtime.CreateObject("leaf", child);
        leaf.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        // Reading first fills the caches. Without it the values would be worked out only after the
        // change, and a missed invalidation would go unnoticed.
        ReadAll(child.Transform);
        ReadAll(leaf.Transform);

        switch (change)
        {
            case "move parent": parent.Transform.LocalPosition += new Vector3(3, -1, 0); break;
            case "turn parent": parent.Transform.EulerZ = 75; break;
            case "scale parent": parent.Transform.LocalScale = new Vector3(2, 3, 1); break;
            case "move grandparent": grand.Transform.Position = new Vector3(-7, 2, 1); break;
            case "scale grandparent": grand.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f); break;
            case "move child": child.Transform.LocalPosition = new Vector3(1, 1, 0); break;
        }

        AssertMatchesChain(child.Transform);
        AssertMatchesChain(leaf.Transform);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reparenting_updates_the_moved_object_and_everything_below_it(bool keepWorldPosition)
    {
        using var t = new TestRuntime();
        var (_, parent, child) = Chain(t.Runtime);
        var leaf = t.Runtime.CreateObject("leaf", child);
        leaf.Transform.LocalPosition = new Vector3(0, 2, 0);
        var other = t.Runtime.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(100, 50, 0);
        other.Transform.EulerZ = -30;
        other.Transform.LocalScale = new Vector3(2, 2, 2);
        // These reads also fill the caches under the old parent, so the move has to invalidate
        // them.
        var childBefore = child.Transform.Position;
        var leafBefore = leaf.Transform.Position;

        child.SetParent(other, keepWorldPosition);

        AssertMatchesChain(child.Transform);
        AssertMatchesChain(leaf.Transform);
        if (keepWorldPosition)
        {
            AssertNear(childBefore, child.Transform.Position);
        }
        else
        {
            // When the local values are kept, the new parent at (100, 50) carries the leaf away
            // from its place near the origin.
            Assert.True(Vector3.Distance(leafBefore, leaf.Transform.Position) > 10);
        }

        // Back to the top level: the old parent's pose no longer counts.
        child.SetParent(null);
        // Moving the former parent must have no effect now: at the top level the world position
        // equals the local one.
        parent.Transform.LocalPosition = new Vector3(-40, 0, 0);
        AssertNear(child.Transform.LocalPosition, child.Transform.Position);
        AssertMatchesChain(leaf.Transform);
    }

    [Fact]
    public void Setting_a_world_position_under_a_moved_parent_uses_the_parent_as_it_is_now()
    {
        using var t = new TestRuntime();
        var (_, parent, child) = Chain(t.Runtime);
        ReadAll(child.Transform);
        // Changed after the caches were filled, so the setters below must convert through the
        // parent's new pose. The old one would put the child somewhere else.
        parent.Transform.EulerZ = 90;
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);

        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.Rotation = Quaternion.Identity;

        AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
        // Compares a turned axis and not the quaternions, because a quaternion and its negative
        // stand for the same rotation.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, child.Transform.Rotation));
        AssertMatchesChain(child.Transform);
    }

    [Fact]
    public void Versions_change_for_the_changed_subtree_only_and_the_scale_version_only_for_scale()
    {
        using var t = new TestRuntime();
        var (grand, parent, child) = Chain(t.Runtime);
        // Shares the grandparent but does not hang below the parent, so changes to the parent must
        // leave its version alone.
        var sibling = t.Runtime.CreateObject("sibling", grand);
        ReadAll(child.Transform);
        ReadAll(sibling.Transform);
        int pose = child.Transform.PoseVersion, scale = child.Transform.ScaleVersion, siblingPose = sibling.Transform.PoseVersion;

        parent.Transform.LocalPosition += Vector3.UnitX;
        Assert.NotEqual(pose, child.Transform.PoseVersion);
        Assert.Equal(scale, child.Transform.ScaleVersion);
        Assert.Equal(siblingPose, sibling.Transform.PoseVersion);

        // Brings the caches up to date again, so that the next change is judged from a fresh state
        // and not from one already marked as changed.
        ReadAll(child.Transform);
        pose = child.Transform.PoseVersion;
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        Assert.NotEqual(pose, child.Transform.PoseVersion);
        Assert.NotEqual(scale, child.Transform.ScaleVersion);

        // Setting the same value again is no change.
        ReadAll(child.Transform);
        pose = child.Transform.PoseVersion;
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        Assert.Equal(pose, child.Transform.PoseVersion);
    }

    [Fact]
    public void Active_in_hierarchy_follows_parents_switched_reparented_and_destroyed()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        var (grand, parent, child) = Chain(rt);
        var leaf = rt.CreateObject("leaf", child);
        // Added while everything is active, so the list of steps starts with "enabled".
        var steps = leaf.AddComponent<ActivityProbe>();
        var off = rt.CreateObject("off");
        off.SetActive(false);

        grand.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(steps.IsActiveAndEnabled);

        // The leaf is already inactive through the grandparent, so this must not give a second
        // "disabled".
        child.SetActive(false);
        grand.SetActive(true);
        Assert.True(parent.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy); // Its own parent is still off.

        child.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        child.SetParent(off);
        Assert.False(leaf.ActiveInHierarchy);
        // The callback already sees the new state, so components can rely on ActiveInHierarchy
        // inside it.
        Assert.Equal("seen False", steps.Last);
        child.SetParent(parent);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Equal("seen True", steps.Last);
        // Five entries for the adding, the grandparent going off, the child coming back on, and
        // the two reparentings. Switching the grandparent on while the child is off adds none.
        Assert.Equal(new[] { "enabled", "disabled", "enabled", "disabled", "enabled" }, steps.Steps);

        child.Destroy();
        // Destroying an object makes it and everything below it inactive.
        Assert.False(child.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void A_static_collider_on_a_child_follows_its_moved_parent()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var holder = board.Runtime.CreateObject("holder");
        var pad = board.Runtime.CreateObject("pad", holder);
        pad.Transform.LocalPosition = new Vector3(1, 0, 0);
        pad.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        board.Steps(1);
        // The pad is 1 wide around x = 1, so it covers 0.5 to 1.5.
        Assert.Single(board.World.OverlapSphere(new Vector2(1, 0), 0.1f));

        holder.Transform.LocalPosition = new Vector3(10, 0, 0);
        board.Steps(1);
        // The old place must be empty as well, which shows that the collider was moved and not
        // copied.
        Assert.Empty(board.World.OverlapSphere(new Vector2(1, 0), 0.1f));
        Assert.Single(board.World.OverlapSphere(new Vector2(11, 0), 0.1f));

        // A parent rescaled after the pad was built grows the pad too.
        holder.Transform.LocalScale = new Vector3(4, 1, 1);
        board.Steps(1);
        // The scale of 4 moves the pad's centre to 10 + 4 = 14 and widens it to 4, so it ends at
        // 16. The probe at 15.6 would miss a pad that had moved but kept its width, since that
        // would end at 14.5.
        Assert.Single(board.World.OverlapSphere(new Vector2(10 + 4 * 1.4f, 0), 0.05f));
    }

    [Fact]
    public void A_body_on_a_child_is_teleported_when_its_parent_is_moved_by_code()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var holder = board.Runtime.CreateObject("holder");
        var ballObject = board.Runtime.CreateObject("ball", holder);
        ballObject.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ballObject.AddComponent<Rigidbody>();
        board.Steps(2);
        AssertNear(Vector3.Zero, new Vector3(body.Position, 0));

        holder.Transform.LocalPosition = new Vector3(0, 8, 0);
        // The step has to take the moved pose into the body. If it wrote the body's old position
        // back to the transform, the ball would return to 0.
        board.Steps(1);
        Assert.Equal(8f, body.Position.Y, 3);
        Assert.Equal(8f, ballObject.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Builds the shared chain with a move, a turn and a scale spread over its levels, so that an
    /// error in any of them shows in the child. In the grandparent's space the child stands at (1,
    /// 1.5, 0): the parent's offset of 1 plus its own 1 scaled by 1.5.
    /// </summary>
    private static (SceneObject Grand, SceneObject Parent, SceneObject Child) Chain(GameRuntime rt)
    {
        var grand = rt.CreateObject("grand");
        grand.Transform.LocalPosition = new Vector3(2, 3, 0);
        grand.Transform.EulerZ = 20;
        var parent = rt.CreateObject("parent", grand);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var child = rt.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.Transform.EulerZ = -45;
        return (grand, parent, child);
    }

    /// <summary>
    /// Discards the results; the reads are made only to fill the cached world values.
    /// </summary>
    private static void ReadAll(Transform t)
    {
        _ = t.Position;
        _ = t.Rotation;
        _ = t.LossyScale;
        _ = t.LocalToWorld;
        _ = t.WorldToLocal;
    }

    /// <summary>Compares the cached world values with ones worked out from the local values up the chain.</summary>
    private static void AssertMatchesChain(Transform t)
    {
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var x = t; x != null; x = x.Parent)
        {
            matrix *= x.LocalMatrix;
            // The right-hand quaternion is applied first, so each ancestor's rotation goes on the
            // left while the loop climbs.
            rotation = x.LocalRotation * rotation;
            // Scales are multiplied axis by axis without regard to rotation: a parent scaled (2,
            // 3, 1) gives the turned child (2, 3, 1) as well.
            scale *= x.LocalScale;
        }
        var position = t.Parent == null ? t.LocalPosition : Vector3.Transform(t.LocalPosition, ParentMatrix(t));
        AssertNear(position, t.Position);
        AssertNear(scale, t.LossyScale);
        // A dot product near -1 is accepted too, since it means the same rotation with all signs
        // reversed.
        Assert.True(Quaternion.Dot(rotation, t.Rotation) is > 0.9999f or < -0.9999f, $"rotation {t.Rotation} is not {rotation}");
        AssertNear(position, t.LocalToWorld.Translation);
        // An object's own position must map back to the origin of its local space, which checks
        // the inverse matrix.
        AssertNear(Vector3.Zero, Vector3.Transform(t.Position, t.WorldToLocal));
    }

    /// <summary>
    /// Starts at the parent, because a local position is already expressed in the parent's space.
    /// System.Numerics transforms row vectors, so the nearest matrix comes first and each ancestor
    /// is multiplied on the right.
    /// </summary>
    private static Matrix4x4 ParentMatrix(Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var x = t.Parent; x != null; x = x.Parent) m *= x.LocalMatrix;
        return m;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Records the order of the enable and disable callbacks and, in Last, the active state visible
    /// from inside the latest one.
    /// </summary>
    private sealed class ActivityProbe : Component
    {
        public List<string> Steps { get; } = new();

        public string Last { get; private set; } = "";

        protected internal override void OnEnabled()
        {
            Steps.Add("enabled");
            Last = "seen " + SceneObject.ActiveInHierarchy;
        }

        protected internal override void OnDisabled()
        {
            Steps.Add("disabled");
            Last = "seen " + SceneObject.ActiveInHierarchy;
        }
    }
}
