/*
 * Checks the spatial queries of the physics world: direct overlap, its batched form and raycasts.
 * Scene builds a fixed layout of four colliders, and the Cases table runs against both overlap
 * forms so that they must agree. A batch is used in a set order: SetQuery fills the slots,
 * Schedule starts the work, and reading a result waits for it. Names are sorted before comparison,
 * because the order of hits is not part of what is tested.
 */
using System.Numerics;
using Verdigo.Engine.Physics;

namespace Verdigo.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Circle a at (0,0) r 0.5; box b 2×1 at (3,0); trigger t r 0.5 at (0,3); circle c on layer 4 at (-3,0).</summary>
    private static (PhysicsBoard Board, Collider A, Collider B, Collider T, Collider C) Scene()
    {
        var board = new PhysicsBoard(gravity: 0f);
        Collider Circle(string name, Vector2 at, int layer = 0, bool trigger = false)
        {
            var obj = board.Runtime.CreateObject(name);
            obj.Layer = layer;
            obj.Transform.Position = new Vector3(at, 0);
            var c = obj.AddComponent<SphereCollider>();
            c.IsTrigger = trigger;
            return c;
        }
        var a = Circle("a", Vector2.Zero);
        var b = board.Pad("b", new Vector2(3, 0), new Vector2(2, 1));
        var t = Circle("t", new Vector2(0, 3), trigger: true);
        var c = Circle("c", new Vector2(-3, 0), layer: 4);
        // One step runs before any query, so the colliders are in the world at their final places.
        board.Steps(1);
        return (board, a, b, t, c);
    }

    /// <summary>
    /// The columns are x, y, radius, layer mask, whether triggers count, and the expected names in
    /// alphabetical order, joined by commas. For example, (1.5, 0) with radius 1.1 is 1 away from
    /// the edge of a and 0.5 from the face of b at x = 2, so both are found.
    /// </summary>
    public static TheoryData<float, float, float, int, bool, string> Cases => new()
    {
        { 0f, 0f, 0.1f, PhysicsWorld.AllLayers, true, "a" },
        { 0.9f, 0f, 0.4f, PhysicsWorld.AllLayers, true, "a" },      // Touches a's edge (0.5 + 0.4 = 0.9).
        { 1.0f, 0f, 0.4f, PhysicsWorld.AllLayers, true, "" },       // Just misses a.
        { 1.5f, 0f, 1.1f, PhysicsWorld.AllLayers, true, "a,b" },    // Reaches both.
        { 2.6f, 1.1f, 0.2f, PhysicsWorld.AllLayers, true, "" },     // Beyond b's corner diagonally.
        { 2.3f, 0.7f, 0.3f, PhysicsWorld.AllLayers, true, "b" },    // Near b's corner.
        { 0f, 1.5f, 2f, PhysicsWorld.AllLayers, true, "a,t" },
        { 0f, 1.5f, 2f, PhysicsWorld.AllLayers, false, "a" },       // Triggers left out.
        { -1.5f, 0f, 2f, PhysicsWorld.AllLayers, true, "a,c" },
        { -1.5f, 0f, 2f, 1 << 4, true, "c" },                        // Layer mask.
        { -1.5f, 0f, 2f, ~(1 << 4), true, "a" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_sphere_finds_the_overlapped_colliders(float x, float y, float r, int mask, bool triggers, string expected)
    {
        var (board, _, _, _, _) = Scene();
        // A deconstructed variable cannot be declared with using, so a second local takes over
        // disposal of the board.
        using var _board = board;

        var found = board.World.OverlapSphere(new Vector2(x, y), r, mask, triggers);
        // Eight slots exceed the four colliders in the scene, so the buffer never cuts a result
        // short. Only the first n entries are filled and compared.
        Span<Collider> span = new Collider[8];
        int n = board.World.OverlapSphere(new Vector2(x, y), r, span, mask, triggers);

        Assert.Equal(expected, string.Join(",", found.Select(c => c.Name).Order()));
        Assert.Equal(expected, string.Join(",", span[..n].ToArray().Select(c => c.Name).Order()));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_batched_form_finds_the_same(float x, float y, float r, int mask, bool triggers, string expected)
    {
        var (board, _, _, _, _) = Scene();
        using var _board = board;
        using var batch = board.World.CreateOverlapSphereBatch(capacity: 100, maxHitsPerQuery: 8);
        // 100 is not a multiple of 7, so the queries cannot be divided into equal jobs of that
        // size. Each of the 100 slots is checked below, the last ones included.
        batch.MinQueriesPerJob = 7;
        for (int i = 0; i < 100; i++) batch.SetQuery(i, new Vector2(x, y), r, mask, includeTriggers: triggers);

        batch.Schedule();
        // Reading a result waits for the batch: the count is the full count, never what was found so far.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Length, batch.GetHitCount(0));

        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(expected, string.Join(",", batch.GetHits(i).ToArray().Select(c => c!.Name).Order()));
        }
        Assert.False(batch.IsRunning);
    }

    [Fact]
    public void A_batch_skips_the_ignored_collider_and_keeps_at_most_max_hits()
    {
        var (board, a, _, _, _) = Scene();
        using var _board = board;
        using var batch = board.World.CreateOverlapSphereBatch(capacity: 2, maxHitsPerQuery: 2);
        // Radius 10 reaches the whole scene. The ignored collider must not use up one of the two
        // result slots, so the count is still 2.
        batch.SetQuery(0, Vector2.Zero, 10f, ignore: a);
        // A radius of 0.2 stays within a, so ignoring a leaves nothing.
        batch.SetQuery(1, Vector2.Zero, 0.2f, ignore: a);
        batch.Schedule();
        Assert.Equal(2, batch.GetHitCount(0));
        Assert.DoesNotContain(a, batch.GetHits(0).ToArray());
        Assert.Equal(0, batch.GetHitCount(1));
    }

    [Fact]
    public void The_runtime_joins_a_scheduled_batch_by_the_end_of_the_frame()
    {
        var (board, _, _, _, _) = Scene();
        using var _board = board;
        var obj = board.Runtime.CreateObject("detector");
        var detector = obj.AddComponent<BatchEveryStep>();
        board.Steps(3);
        // Nothing has read a result yet, so the batch can only have been joined by the runtime
        // itself.
        Assert.False(detector.Batch!.IsRunning);
        // One physics step runs per frame, so three frames schedule three times.
        Assert.Equal(3, detector.Scheduled);
        Assert.Equal("a", string.Join(",", detector.Batch.GetHits(0).ToArray().Select(c => c!.Name)));
    }

    [Fact]
    public void Batch_results_follow_moving_bodies()
    {
        using var board = new PhysicsBoard(gravity: 0f);
        var ball = board.Ball("ball", Vector2.Zero);
        // 50 units/s at 0.02 s moves the ball exactly 1 unit per step, so its centre is at x =
        // step. A position one step old would be 1 unit away, beyond the combined radii of 0.35,
        // and would miss.
        ball.Velocity = new Vector2(50, 0);
        using var batch = board.World.CreateOverlapSphereBatch(1);
        for (int step = 1; step <= 5; step++)
        {
            board.Steps(1);
            batch.SetQuery(0, new Vector2(step, 0), 0.1f);
            batch.Schedule();
            Assert.Equal(1, batch.GetHitCount(0));
        }
    }

    [Fact]
    public void Raycast_reports_the_nearest_collider()
    {
        var (board, a, b, _, _) = Scene();
        using var _board = board;

        // The ray meets a at x = -0.5, after 1 unit. Box b lies further along the same line and
        // must not be reported.
        Assert.True(board.World.Raycast(new Vector2(-1.5f, 0), Vector2.UnitX, 100f, out var hit));
        Assert.Same(a, hit.Collider);
        Assert.Equal(-0.5f, hit.Point.X, 1e-3f);
        Assert.Equal(-1f, hit.Normal.X, 1e-3f);
        Assert.Equal(1f, hit.Distance, 1e-3f);

        // The direction has length 2, so it need not be normalised to find b's face at x = 2.
        Assert.True(board.World.Raycast(new Vector2(1f, 0), new Vector2(2, 0), 100f, out hit));
        Assert.Same(b, hit.Collider);
        Assert.Equal(2f, hit.Point.X, 0.05f);

        // Three misses: the ray ends at 1.5, before b; a zero direction gives no ray to follow;
        // and no collider is on layer 7.
        Assert.False(board.World.Raycast(new Vector2(1f, 0), Vector2.UnitX, 0.5f, out _));
        Assert.False(board.World.Raycast(new Vector2(1f, 0), Vector2.Zero, 10f, out _));
        Assert.False(board.World.Raycast(new Vector2(-1.5f, 0), Vector2.UnitX, 100f, out _, layerMask: 1 << 7));
    }

    /// <summary>
    /// Schedules a query in each fixed update and leaves the result unread, so that joining it is
    /// up to the runtime.
    /// </summary>
    private sealed class BatchEveryStep : Component
    {
        public OverlapSphereBatch? Batch { get; private set; }
        public int Scheduled { get; private set; }

        protected internal override void OnCreated() => Batch = Runtime.Physics.CreateOverlapSphereBatch(4);

        protected internal override void OnFixedUpdate()
        {
            Batch!.SetQuery(0, Vector2.Zero, 0.2f);
            Batch.Schedule();
            Scheduled++;
        }

        /// <summary>
        /// Batch is null until OnCreated has run, hence the conditional call.
        /// </summary>
        protected internal override void OnDestroyed() => Batch?.Dispose();
    }
}
