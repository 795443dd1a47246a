using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdigo.Engine.Physics;

/// <summary>
/// A shape in the board plane attached to a body. The collider belongs to the nearest
/// <see cref="Rigidbody"/> on its object or a parent; without one it is static and stays where its object
/// is (moving the object by code moves it at the start of the next physics step). Sizes are given in the
/// object's own frame and scaled by the object's world scale in x and y (z is only for drawing); a scale
/// that makes any size smaller than 0.0001 leaves the collider without a shape until it grows again.
/// A disabled collider, or one on an inactive object, takes no part in the simulation or in queries.
/// Main thread only.
/// </summary>
public abstract class Collider : Component
{
    private static int lastId;

    private readonly List<Fixture> fixtures = new(1);
    private readonly List<AABB> localBounds = new(1);
    private readonly Action<SceneObject> onLayerChanged;
    private Vector2 offset;
    private bool isTrigger;
    private bool fixturesAreTrigger;
    private PhysicsMaterial? material;
    private bool shapeDirty = true;
    private Body? builtFor;
    private Vector2 builtScale;
    private Rigidbody? host;

    private protected Collider()
    {
        Id = Interlocked.Increment(ref lastId);
        onLayerChanged = _ => ApplyFilter();
    }

    /// <summary>Centre of the shape in the object's own (unscaled) frame.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!SimUnits.IsFinite(value) || value == offset) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A trigger volume reports <see cref="Component.OnTriggerEnter"/> and <see cref="Component.OnTriggerExit"/>
    /// instead of contacts and never pushes anything. Triggers only meet dynamic bodies (two kinematic or
    /// static bodies never touch). Changing it ends the collider's current touches (exit steps follow).
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (value == isTrigger) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Surface of the collider; null means <see cref="PhysicsMaterial.Default"/>. Applies to touches that start after the change.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            var m = EffectiveMaterial;
            foreach (var f in fixtures)
            {
                f.Friction = MathF.Max(0, m.Friction);
                f.Restitution = MathF.Max(0, m.Bounciness);
            }
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => host;

    /// <summary>The object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>The object's physics layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>True while the collider has a shape in an enabled body, so it can touch and be found by queries.</summary>
    public bool IsSimulated => Attached && fixtures.Count > 0 && fixtures[0].Body is { Enabled: true };

    /// <summary>Whether the object's tag equals <paramref name="tag"/> (ordinal).</summary>
    public bool CompareTag(string tag) => string.Equals(SceneObject.Tag, tag, StringComparison.Ordinal);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";

    internal int Id { get; }

    internal PhysicsMaterial EffectiveMaterial => material ?? PhysicsMaterial.Default;

    /// <summary>Registered with the world: enabled on an active object.</summary>
    internal bool Attached { get; private set; }

    internal bool HasAttachedFixtures => fixtures.Count > 0 && fixtures[0].Body != null;

    internal List<Fixture> Fixtures => fixtures;

    /// <summary>
    /// Whether a solver shape belongs to a trigger volume (as it was when the shape was attached). Trigger shapes
    /// are not the solver's sensors: its sensor test allocates on every step of every overlap, so they are plain
    /// shapes whose contacts <see cref="PhysicsWorld"/> switches off before each solve.
    /// </summary>
    internal static bool IsTriggerFixture(Fixture fixture) => fixture.Tag is Collider { fixturesAreTrigger: true };

    /// <summary>Whether this collider's solver shapes are a trigger's (as they were when attached).</summary>
    internal bool IsTriggerShape => fixturesAreTrigger;

    /// <summary>The bounds of one of this collider's shapes in its body's frame (solver units), kept from when the shapes were built.</summary>
    internal AABB LocalBounds(Fixture fixture)
    {
        for (int i = 0; i < fixtures.Count; i++)
        {
            if (ReferenceEquals(fixtures[i], fixture)) return localBounds[i];
        }
        var identity = new ATransform(AVector2.Zero, 0f);
        fixture.Shape.ComputeAABB(out var box, ref identity, 0);
        return box;
    }

    /// <summary>The body of a collider without a rigidbody; kept while the collider lives so re-enabling is cheap.</summary>
    internal Body? OwnBody { get; set; }

    internal int ActiveIndex { get; set; } = -1;

    internal Vector2 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    internal Vector2 BuiltScale => builtScale;

    /// <summary>The transform's <see cref="Transform.ScaleVersion"/> when the physics last read its scale.</summary>
    internal int SeenScaleVersion { get; set; } = -1;

    /// <summary>The transform's <see cref="Transform.PoseVersion"/> when a static collider's body was last checked against it.</summary>
    internal int SeenPoseVersion { get; set; } = -1;

    /// <summary>Adds this collider's shapes, in the body's frame in solver units, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(List<Shape> shapes, in ShapeFrame frame);

    protected internal sealed override void OnCreated() => SceneObject.LayerChanged += onLayerChanged;

    protected internal sealed override void OnEnabled() => Attach();

    protected internal sealed override void OnDisabled() => Detach();

    protected internal sealed override void OnDestroyed()
    {
        SceneObject.LayerChanged -= onLayerChanged;
        Detach();
        if (OwnBody != null)
        {
            Runtime.Physics.RemoveBody(OwnBody);
            OwnBody = null;
        }
    }

    /// <summary>Call when a size or shape property changed: the shapes are rebuilt at once.</summary>
    private protected void ShapeChanged()
    {
        shapeDirty = true;
        if (!Attached) return;
        Detach();
        Attach();
    }

    /// <summary>The nearest live rigidbody on this object or a parent.</summary>
    internal Rigidbody? FindHost()
    {
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            foreach (var c in o.ComponentList)
            {
                if (c is Rigidbody rb && !rb.IsDestroyed) return rb;
            }
        }
        return null;
    }

    internal void Attach()
    {
        if (Attached || IsDestroyed || !IsActiveAndEnabled) return;
        var world = Runtime.Physics;
        Attached = true;
        world.AddActiveCollider(this);
        host = FindHost();
        if (host != null)
        {
            if (!host.Colliders.Contains(this)) host.Colliders.Add(this);
            if (host.Body == null) return; // The rigidbody adopts this collider when it creates its body.
            AttachFixtures(host.Body);
            host.CollidersChanged();
        }
        else
        {
            OwnBody ??= world.CreateStaticBody();
            world.PlaceStaticBody(this);
            AttachFixtures(OwnBody);
        }
    }

    internal void Detach()
    {
        if (!Attached) return;
        Attached = false;
        var world = Runtime.Physics;
        world.RemoveActiveCollider(this);
        int removed = 0;
        foreach (var f in fixtures)
        {
            if (f.Body == null) continue;
            f.Body.Remove(f);
            removed++;
        }
        if (fixturesAreTrigger && removed > 0) world.TriggerShapesChanged(-removed);
        if (host != null)
        {
            var h = host;
            host = null;
            h.Colliders.Remove(this);
            h.CollidersChanged();
        }
        world.BodiesChanged();
    }

    /// <summary>Rebuilds the shapes if the object's scale changed since they were built.</summary>
    internal void CheckScale()
    {
        var s = Transform.LossyScale;
        if (s.X == builtScale.X && s.Y == builtScale.Y) return;
        shapeDirty = true;
        Detach();
        Attach();
    }

    internal void ApplyFilter()
    {
        if (!HasAttachedFixtures) return;
        var world = Runtime.Physics;
        int layer = SceneObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)world.GetLayerCollisionMask(layer);
        foreach (var f in fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    private void AttachFixtures(Body body)
    {
        var world = Runtime.Physics;
        var scale3 = Transform.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        bool childOfBody = host != null && host.SceneObject != SceneObject;
        if (shapeDirty || childOfBody || builtFor != body || scale != builtScale)
        {
            var shapes = world.ShapeScratch;
            shapes.Clear();
            try
            {
                BuildShapes(shapes, Frame(scale));
            }
            catch (Exception e)
            {
                shapes.Clear();
                Log.Warning($"{GetType().Name} on '{SceneObject.Name}' has no usable shape: {e.Message}");
            }
            fixtures.Clear();
            localBounds.Clear();
            var identity = new ATransform(AVector2.Zero, 0f);
            foreach (var shape in shapes)
            {
                fixtures.Add(new Fixture(shape) { Tag = this });
                shape.ComputeAABB(out var box, ref identity, 0);
                localBounds.Add(box);
            }
            shapes.Clear();
            builtFor = body;
            builtScale = scale;
            shapeDirty = false;
        }
        var m = EffectiveMaterial;
        fixturesAreTrigger = isTrigger;
        foreach (var f in fixtures)
        {
            f.Friction = MathF.Max(0, m.Friction);
            f.Restitution = MathF.Max(0, m.Bounciness);
            body.Add(f);
        }
        if (isTrigger && fixtures.Count > 0) world.TriggerShapesChanged(fixtures.Count);
        ApplyFilter();
        world.BodiesChanged();
    }

    private ShapeFrame Frame(Vector2 scale)
    {
        if (host == null || host.SceneObject == SceneObject) return new ShapeFrame(scale, Vector2.Zero, 0);
        // A collider on a child keeps the pose relative to its body that it has now.
        var bodyTransform = host.Transform;
        var bp = bodyTransform.Position;
        float ba = SimUnits.AngleOf(bodyTransform.Rotation);
        var cp = Transform.Position;
        float ca = SimUnits.AngleOf(Transform.Rotation);
        float dx = cp.X - bp.X, dy = cp.Y - bp.Y;
        float c = MathF.Cos(-ba), s = MathF.Sin(-ba);
        return new ShapeFrame(scale, new Vector2(dx * c - dy * s, dx * s + dy * c), ca - ba);
    }
}
