using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdigo.Engine.Physics;

/// <summary>
/// The rigid-body world of the board plane (x right, y up, in board units). The runtime steps it once per
/// fixed step, after the components' <see cref="Component.OnFixedUpdate"/>; each step
/// <list type="number">
/// <item>brings bodies to transforms that code moved, applies pending <see cref="Rigidbody.MovePosition"/>s and gravity scales,</item>
/// <item>advances the simulation by the fixed step,</item>
/// <item>writes moving bodies back to their transforms, and</item>
/// <item>sends the contact and trigger steps of touches that began or ended (enter before exit, both sides of each pair).</item>
/// </list>
/// Everything here is for the main thread except the work of an <see cref="OverlapSphereBatch"/>.
/// Layers are 0…31; every pair of layers collides until <see cref="SetLayerCollision"/> says otherwise.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Number of physics layers.</summary>
    public const int LayerCount = 32;

    private const float MaxRayLength = 10_000f;

    private readonly GameRuntime runtime;
    private readonly World world;
    private readonly ContactTracker contacts;
    private readonly ContinuousSweep sweep;
    private readonly List<Rigidbody> activeBodies = new(128);
    private readonly List<Collider> activeColliders = new(256);
    private readonly List<Collider> pendingAttach = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly List<OverlapSphereBatch> runningBatches = new();
    private readonly int[] layerMasks = new int[LayerCount];
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly PreSolveDelegate preSolve;
    private int triggerShapes;
    private readonly List<Collider> overlapHits = new();
    private Vector2 gravity = new(0, -9.81f);
    private long bodiesVersion;
    private long snapshotVersion = -1;
    private bool disposed;

    private AVector2 queryCentre;
    private float queryRadius;
    private int queryMask;
    private bool queryTriggers;
    private Collider? rayHit;
    private AVector2 rayPoint;
    private AVector2 rayNormal;
    private float rayFraction;

    // Every body opts out of the solver's own time-of-impact pass (ContinuousSweep stands in for it), so the
    // pass would only walk every contact of every step to find nothing. Its switch is process-wide.
    static PhysicsWorld() => nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;

    internal PhysicsWorld(GameRuntime runtime)
    {
        this.runtime = runtime;
        contacts = new ContactTracker(runtime);
        world = new World(SimUnits.Sim(gravity));
        world.ContactManager.BeginContact = contacts.OnBegin;
        world.ContactManager.EndContact = contacts.OnEnd;
        sweep = new ContinuousSweep();
        Array.Fill(layerMasks, AllLayers);
        preSolve = DisableTriggerContact;
        overlapCallback = OverlapFixture;
        rayCallback = RayFixture;
    }

    /// <summary>World gravity in units/s² (default (0, −9.81)); the board sets e.g. (0, −40). Non-finite values are ignored.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            if (!SimUnits.IsFinite(value)) return;
            gravity = value;
            world.Gravity = SimUnits.Sim(value);
            foreach (var rb in activeBodies) rb.WakeUp();
        }
    }

    /// <summary>Whether queries find trigger colliders when they are not told (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Rigidbodies in the simulation now (enabled, on active objects).</summary>
    public int BodyCount => activeBodies.Count;

    /// <summary>Colliders in the simulation now (enabled, on active objects).</summary>
    public int ColliderCount => activeColliders.Count;

    /// <summary>Touching pairs being tracked (touching now or waiting for their exit step).</summary>
    public int TouchingPairCount => contacts.PairCount;

    /// <summary>
    /// Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (both ways).
    /// Takes effect at the next step; pairs that stop colliding get their exit steps then.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0…31.</exception>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
        else
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }
        foreach (var c in activeColliders)
        {
            int layer = c.Layer;
            if (layer == a || layer == b) c.ApplyFilter();
        }
    }

    /// <summary>Whether colliders on these two layers touch.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0…31.</exception>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (layerMasks[a] & (1 << b)) != 0;
    }

    /// <summary>Whether colliders on these two layers pass through each other (the opposite of <see cref="GetLayerCollision"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0…31.</exception>
    public bool GetIgnoreLayerCollision(int a, int b) => !GetLayerCollision(a, b);

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0…31.</exception>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return layerMasks[layer];
    }

    /// <summary>
    /// Brings every body and static collider to its transform now, as the start of a step would. Queries
    /// made right after code moved objects use it to see the new places.
    /// </summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        PrepareColliders();
        foreach (var rb in activeBodies)
        {
            if (rb.PullTransform()) bodiesVersion++;
        }
    }

    /// <summary>
    /// Finds the colliders touching or inside the circle at <paramref name="centre"/> with
    /// <paramref name="radius"/>, on layers in <paramref name="layerMask"/>; triggers when
    /// <paramref name="includeTriggers"/> is true (null: <see cref="QueriesHitTriggers"/>). Writes up to
    /// <paramref name="results"/>.Length distinct colliders, in no particular order, and returns how many.
    /// Sees bodies as of the last step or placement. Allocates nothing; a negative or non-finite circle finds nothing.
    /// </summary>
    public int OverlapSphere(Vector2 centre, float radius, Span<Collider> results, int layerMask = AllLayers, bool? includeTriggers = null)
    {
        CollectOverlaps(centre, radius, layerMask, includeTriggers ?? QueriesHitTriggers);
        int n = Math.Min(overlapHits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = overlapHits[i];
        overlapHits.Clear();
        return n;
    }

    /// <summary>As the other overload, returning every collider found in a new array (allocates).</summary>
    public Collider[] OverlapSphere(Vector2 centre, float radius, int layerMask = AllLayers, bool? includeTriggers = null)
    {
        CollectOverlaps(centre, radius, layerMask, includeTriggers ?? QueriesHitTriggers);
        var found = overlapHits.ToArray();
        overlapHits.Clear();
        return found;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero) for
    /// <paramref name="maxDistance"/> units (at most 10 000) and reports the nearest collider it enters, on
    /// layers in <paramref name="layerMask"/>, triggers as for <see cref="OverlapSphere(Vector2, float, Span{Collider}, int, bool?)"/>.
    /// A ray that starts inside a shape does not hit that shape. Returns false, with a default hit, when
    /// nothing is hit or the input is not usable.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool? includeTriggers = null)
    {
        hit = default;
        if (disposed || !SimUnits.IsFinite(origin) || !SimUnits.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        float length = direction.Length();
        if (length < 1e-6f) return false;
        float distance = MathF.Min(maxDistance, MaxRayLength);
        var dir = direction / length;
        var p1 = SimUnits.Sim(origin);
        var p2 = SimUnits.Sim(origin + dir * distance);
        queryMask = layerMask;
        queryTriggers = includeTriggers ?? QueriesHitTriggers;
        rayHit = null;
        world.RayCast(rayCallback, p1, p2);
        if (rayHit == null) return false;
        hit = new RaycastHit(rayHit, SimUnits.Board(rayPoint), new Vector2(rayNormal.X, rayNormal.Y), rayFraction * distance);
        rayHit = null;
        return true;
    }

    /// <summary>Creates a batch of up to <paramref name="capacity"/> overlap-circle queries with <paramref name="maxHitsPerQuery"/> result slots each.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size is zero or negative.</exception>
    public OverlapSphereBatch CreateOverlapSphereBatch(int capacity, int maxHitsPerQuery = 8) => new(this, capacity, maxHitsPerQuery);

    /// <summary>Waits for running batches and removes every body. Called by the runtime when it is disposed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        CompleteBatches();
        disposed = true;
        contacts.Clear();
        Snapshot.Clear();
        world.ContactManager.BeginContact = null;
        world.ContactManager.EndContact = null;
        world.ContactManager.PreSolve = null;
        world.Clear();
        activeBodies.Clear();
        activeColliders.Clear();
        pendingAttach.Clear();
    }

    internal QuerySnapshot Snapshot { get; } = new();

    /// <summary>The solver's own world, for measuring what the solver alone costs on a real board.</summary>
    internal World Solver => world;

    /// <summary>Scratch list for building shapes (main thread).</summary>
    internal List<Shape> ShapeScratch { get; } = new();

    /// <summary>One fixed step; see the class summary.</summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0) || !float.IsFinite(dt)) return;
        PrepareColliders();
        var g = SimUnits.Sim(gravity);
        float invDt = 1f / dt;
        for (int i = 0; i < activeBodies.Count; i++)
        {
            var rb = activeBodies[i];
            BeforeStep(rb, g, invDt);
            if (rb.ContinuousCollision && rb.BodyType == RigidbodyType.Dynamic) ContinuousSweep.Begin(rb);
        }
        world.Step(dt);
        StepCount++;
        sweep.Prepare(dt, activeBodies);
        for (int i = 0; i < activeBodies.Count; i++) sweep.Correct(activeBodies[i]);
        for (int i = 0; i < activeBodies.Count; i++) AfterStep(activeBodies[i]);
        bodiesVersion++;
        contacts.Dispatch();
    }

    /// <summary>Waits for every running batch (the runtime calls it after the late steps of each frame).</summary>
    internal void CompleteBatches()
    {
        while (runningBatches.Count > 0) runningBatches[^1].Complete();
    }

    internal Body CreateBody(BodyType type)
    {
        // The solver's own time-of-impact pass allocates on every use; ContinuousSweep stands in for it.
        var body = new Body { BodyType = type, IgnoreCCD = true };
        world.Add(body);
        return body;
    }

    internal Body CreateStaticBody() => CreateBody(BodyType.Static);

    internal void RemoveBody(Body body)
    {
        if (disposed || body.World != world) return;
        world.Remove(body);
        BodiesChanged();
    }

    /// <summary>Something changed which shapes are where; the batch snapshot is taken again before its next use.</summary>
    internal void BodiesChanged() => bodiesVersion++;

    internal void AddActiveBody(Rigidbody rb)
    {
        if (rb.ActiveIndex >= 0) return;
        rb.ActiveIndex = activeBodies.Count;
        activeBodies.Add(rb);
        BodiesChanged();
    }

    internal void RemoveActiveBody(Rigidbody rb) => SwapRemove(activeBodies, rb, rb.ActiveIndex, static (x, i) => x.ActiveIndex = i);

    internal void AddActiveCollider(Collider c)
    {
        if (c.ActiveIndex >= 0) return;
        c.ActiveIndex = activeColliders.Count;
        activeColliders.Add(c);
        BodiesChanged();
    }

    internal void RemoveActiveCollider(Collider c) => SwapRemove(activeColliders, c, c.ActiveIndex, static (x, i) => x.ActiveIndex = i);

    /// <summary>A collider lost its rigidbody; it finds its new place at the start of the next step.</summary>
    internal void QueueAttach(Collider c)
    {
        if (!pendingAttach.Contains(c)) pendingAttach.Add(c);
    }

    /// <summary>Places a collider's own static body at its object's transform.</summary>
    internal void PlaceStaticBody(Collider c)
    {
        var body = c.OwnBody!;
        var p = c.Transform.Position;
        var q = c.Transform.Rotation;
        body.SetTransform(SimUnits.Sim(p.X, p.Y), SimUnits.AngleOf(q));
        c.SyncedPosition = new Vector2(p.X, p.Y);
        c.SyncedRotation = q;
        c.SeenPoseVersion = c.Transform.PoseVersion;
        bodiesVersion++;
    }

    internal void PrepareSnapshot(OverlapSphereBatch requester)
    {
        if (snapshotVersion == bodiesVersion && Snapshot.Count > 0) return;
        // Other batches may still be reading the old snapshot; the requester itself is not running.
        CompleteBatches();
        Snapshot.Build(activeColliders);
        snapshotVersion = bodiesVersion;
    }

    internal void BatchStarted(OverlapSphereBatch batch) => runningBatches.Add(batch);

    internal void BatchFinished(OverlapSphereBatch batch) => runningBatches.Remove(batch);

    internal void LogBatchFailure(Exception e) => runtime.Log.Error($"Overlap batch failed: {e}");

    /// <summary>
    /// A collider's trigger shapes joined (+n) or left (−n) the world. The solve-time callback that switches
    /// trigger contacts off is only installed while there are any, as it would otherwise run for every
    /// touching pair of every step for nothing.
    /// </summary>
    internal void TriggerShapesChanged(int delta)
    {
        triggerShapes += delta;
        if (disposed) return;
        world.ContactManager.PreSolve = triggerShapes > 0 ? preSolve : null;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0…31.");
    }

    private static void SwapRemove<T>(List<T> list, T item, int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        setIndex(item, -1);
    }

    /// <summary>Re-homes orphaned colliders, rebuilds rescaled ones and moves static colliders whose objects moved.</summary>
    private void PrepareColliders()
    {
        if (pendingAttach.Count > 0)
        {
            scratchColliders.AddRange(pendingAttach);
            pendingAttach.Clear();
            foreach (var c in scratchColliders) c.Attach();
            scratchColliders.Clear();
        }
        for (int i = 0; i < activeColliders.Count; i++)
        {
            var c = activeColliders[i];
            var t = c.Transform;
            // The transform's versions say whether anything moved or rescaled since the last look, so a
            // board of still pads and moving balls costs two integer compares per collider.
            int scaleVersion = t.ScaleVersion;
            if (scaleVersion != c.SeenScaleVersion)
            {
                var s = t.LossyScale;
                c.SeenScaleVersion = scaleVersion;
                var built = c.BuiltScale;
                if (s.X != built.X || s.Y != built.Y)
                {
                    scratchColliders.Add(c);
                    continue;
                }
            }
            if (c.AttachedRigidbody == null && c.OwnBody != null && t.PoseVersion != c.SeenPoseVersion)
            {
                var p = t.Position;
                if (p.X != c.SyncedPosition.X || p.Y != c.SyncedPosition.Y || t.Rotation != c.SyncedRotation) PlaceStaticBody(c);
                c.SeenPoseVersion = t.PoseVersion;
            }
        }
        if (scratchColliders.Count > 0)
        {
            foreach (var c in scratchColliders) c.CheckScale();
            scratchColliders.Clear();
        }
    }

    private static void BeforeStep(Rigidbody rb, AVector2 gravity, float invDt)
    {
        var body = rb.Body!;
        // A kinematic body shows the velocity of its last move until this step; now it has its own again.
        if (rb.RestoreLinear)
        {
            rb.RestoreLinear = false;
            body.LinearVelocity = rb.RestoreVelocity;
        }
        if (rb.RestoreAngular)
        {
            rb.RestoreAngular = false;
            body.AngularVelocity = rb.RestoreAngularVelocity;
        }
        rb.PullTransform();
        var type = rb.BodyType;
        if (type == RigidbodyType.Dynamic && rb.UseGravity && rb.GravityScale != 1f && rb.GravityScale != 0f)
        {
            body.ApplyForce(gravity * ((rb.GravityScale - 1f) * rb.Mass));
        }
        if (rb.HasMove)
        {
            rb.HasMove = false;
            var target = SimUnits.Sim(rb.MoveTarget);
            if (type == RigidbodyType.Kinematic)
            {
                rb.RestoreVelocity = body.LinearVelocity;
                rb.RestoreLinear = true;
                body.LinearVelocity = (target - body.Position) * invDt;
            }
            else
            {
                body.SetTransform(target, body.Rotation);
            }
        }
        if (rb.HasRotationMove)
        {
            rb.HasRotationMove = false;
            if (type == RigidbodyType.Kinematic)
            {
                float delta = (float)Math.IEEERemainder(rb.MoveAngle - body.Rotation, 2 * Math.PI);
                rb.RestoreAngularVelocity = body.AngularVelocity;
                rb.RestoreAngular = true;
                body.AngularVelocity = delta * invDt;
            }
            else
            {
                var p = body.Position;
                body.SetTransform(p, rb.MoveAngle);
            }
        }
        var frozen = rb.Constraints & RigidbodyConstraints.FreezePosition;
        if (frozen != 0 && type != RigidbodyType.Static)
        {
            rb.FrozenPosition = body.Position;
            var v = body.LinearVelocity;
            if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
            if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
            body.LinearVelocity = v;
        }
    }

    private static void AfterStep(Rigidbody rb)
    {
        var body = rb.Body!;
        var frozen = rb.Constraints & RigidbodyConstraints.FreezePosition;
        if (frozen != 0 && rb.BodyType != RigidbodyType.Static)
        {
            var p = body.Position;
            var held = p;
            var v = body.LinearVelocity;
            if ((frozen & RigidbodyConstraints.FreezePositionX) != 0)
            {
                held.X = rb.FrozenPosition.X;
                v.X = 0;
            }
            if ((frozen & RigidbodyConstraints.FreezePositionY) != 0)
            {
                held.Y = rb.FrozenPosition.Y;
                v.Y = 0;
            }
            if (held != p) body.SetTransformIgnoreContacts(ref held, body.Rotation);
            body.LinearVelocity = v;
        }
        rb.PushTransform();
    }

    private void CollectOverlaps(Vector2 centre, float radius, int layerMask, bool includeTriggers)
    {
        overlapHits.Clear();
        if (disposed || !SimUnits.IsFinite(centre) || !float.IsFinite(radius) || radius < 0) return;
        queryCentre = SimUnits.Sim(centre);
        queryRadius = radius * SimUnits.ToSim;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var r = new AVector2(queryRadius, queryRadius);
        var box = new AABB(queryCentre - r, queryCentre + r);
        world.QueryAABB(overlapCallback, ref box);
    }

    // A trigger's contact reports touches but never pushes: it is switched off for the solve of every step.
    private static void DisableTriggerContact(AContact contact, ref Manifold oldManifold)
    {
        if (Collider.IsTriggerFixture(contact.FixtureA) || Collider.IsTriggerFixture(contact.FixtureB)) contact.Enabled = false;
    }

    private bool OverlapFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider c) return true;
        if ((queryMask & (1 << c.Layer)) == 0 || (Collider.IsTriggerFixture(fixture) && !queryTriggers) || overlapHits.Contains(c)) return true;
        var xf = fixture.Body.GetTransform();
        if (ShapeTests.CircleOverlaps(fixture.Shape, in xf, queryCentre, queryRadius)) overlapHits.Add(c);
        return true;
    }

    private float RayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c) return -1;
        if ((queryMask & (1 << c.Layer)) == 0 || (Collider.IsTriggerFixture(fixture) && !queryTriggers)) return -1;
        rayHit = c;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        return fraction;
    }
}
