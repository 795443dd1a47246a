using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdigo.Engine.Physics;

/// <summary>
/// Puts its object in the physics simulation of the board plane. The body moves the colliders on its
/// object and on children that have no nearer rigidbody. After every physics step a moving body writes its
/// position and rotation to the object's transform (z is kept). When code sets the transform instead, the
/// body is placed there at the start of the next step (a teleport); <see cref="Position"/> and
/// <see cref="Rotation"/> place it at once. Deactivating the object takes the body out of the simulation and
/// keeps its state; activating it puts it back where its transform is now. Mass, drag and the other settings
/// may be set before the object is first active. Angles are in degrees about z (counter-clockwise),
/// angular speeds in radians per second. Main thread only; never call it from another thread.
/// </summary>
public sealed class Rigidbody : Component
{
    private RigidbodyType bodyType = RigidbodyType.Dynamic;
    private float mass = 1f;
    private bool useGravity = true;
    private float gravityScale = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private bool sleepingAllowed = true;
    private bool continuousCollision;
    private Vector2 pendingVelocity;
    private float pendingAngularVelocity;

    /// <summary>How the body moves. Changing it ends the body's current touches (exit steps follow; touches that go on begin again).</summary>
    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            if (value == bodyType) return;
            bodyType = value;
            if (Body == null) return;
            Body.BodyType = ToSolver(value);
            ApplySettings();
            Runtime.Physics.BodiesChanged();
        }
    }

    /// <summary>True for a kinematic body. Setting false makes a kinematic body dynamic; a static body stays static.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType.Kinematic;
        set
        {
            if (value) BodyType = RigidbodyType.Kinematic;
            else if (bodyType == RigidbodyType.Kinematic) BodyType = RigidbodyType.Dynamic;
        }
    }

    /// <summary>
    /// World position in the board plane. Setting it places the body and the transform at once (z kept),
    /// cancels a pending <see cref="MovePosition"/> and keeps the velocity. Non-finite values are ignored.
    /// </summary>
    public Vector2 Position
    {
        get
        {
            if (Body is { Enabled: true }) return SimUnits.Board(Body.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!SimUnits.IsFinite(value)) return;
            HasMove = false;
            var t = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, t.Z);
            var back = Transform.Position;
            SyncedPosition = new Vector2(back.X, back.Y);
            if (Body != null)
            {
                Body.SetTransform(SimUnits.Sim(value), Body.Rotation);
                Runtime.Physics.BodiesChanged();
            }
        }
    }

    /// <summary>
    /// Rotation about z in degrees, read in −180…180. Setting it turns the body and the transform at once (tilts about x and y
    /// are kept) and cancels a pending <see cref="MoveRotation(float)"/>. Non-finite values are ignored.
    /// </summary>
    public float Rotation
    {
        get => (float)Math.IEEERemainder(Body is { Enabled: true } ? Body.Rotation : SimUnits.AngleOf(Transform.Rotation), 2 * Math.PI) * (180f / MathF.PI);
        set
        {
            if (!float.IsFinite(value)) return;
            HasRotationMove = false;
            float angle = value * (MathF.PI / 180f);
            var current = Transform.Rotation;
            Transform.Rotation = SimUnits.WithAngle(current, SimUnits.AngleOf(current), angle);
            SyncedRotation = Transform.Rotation;
            SyncedAngle = angle;
            if (Body != null)
            {
                var p = Body.Position;
                Body.SetTransform(p, angle);
                Runtime.Physics.BodiesChanged();
            }
        }
    }

    /// <summary>
    /// Linear velocity in units per second. A kinematic body moved by <see cref="MovePosition"/> reads the
    /// velocity of that move until the next step starts, then its own velocity again (zero unless set).
    /// Ignored for a static body; non-finite values are ignored.
    /// </summary>
    public Vector2 Velocity
    {
        get => Body != null ? SimUnits.Board(Body.LinearVelocity) : pendingVelocity;
        set
        {
            if (!SimUnits.IsFinite(value) || bodyType == RigidbodyType.Static) return;
            RestoreLinear = false;
            if (Body != null) Body.LinearVelocity = SimUnits.Sim(value);
            else pendingVelocity = value;
        }
    }

    /// <summary>
    /// Angular velocity about z in radians per second, counter-clockwise positive; after a kinematic
    /// <see cref="MoveRotation(float)"/> it reads the turn's speed until the next step. Ignored for a static body.
    /// </summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : pendingAngularVelocity;
        set
        {
            if (!float.IsFinite(value) || bodyType == RigidbodyType.Static) return;
            RestoreAngular = false;
            if (Body != null) Body.AngularVelocity = value;
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>Mass of a dynamic body (default 1), whatever the size of its colliders. Values ≤ 0 or non-finite are ignored.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0 || value == mass) return;
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Whether world gravity pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>Factor on world gravity for this body (default 1). Non-finite values are ignored.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (!float.IsFinite(value)) return;
            gravityScale = value;
            ApplySettings();
        }
    }

    /// <summary>Linear damping per second (default 0): each step the velocity is divided by 1 + step × drag. Negative values are ignored.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!float.IsFinite(value) || value < 0) return;
            drag = value;
            ApplySettings();
        }
    }

    /// <summary>Angular damping per second (default 0.05), applied as <see cref="Drag"/> is. Negative values are ignored.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0) return;
            angularDrag = value;
            ApplySettings();
        }
    }

    /// <summary>
    /// Axes the body may not move along. A frozen position axis keeps the coordinate the body had at the
    /// start of each step and its velocity on that axis is zero; a frozen rotation keeps the angle and
    /// zeroes the angular velocity.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplySettings();
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest (default true). Balls should turn it off.</summary>
    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            ApplySettings();
        }
    }

    /// <summary>True while the body sleeps: it is not simulated until something touches it, a force or velocity is applied, or <see cref="WakeUp"/>.</summary>
    public bool IsSleeping => Body != null && !Body.Awake;

    /// <summary>
    /// Sweeps the body's path after each step against static and kinematic colliders, so it can neither pass
    /// through a thin one nor sink visibly into one: a body whose path went into a solid collider is put back
    /// where it first touched it, keeping its velocity, and the next step reports the touch and bounces it.
    /// Works for bodies made of one circle (balls); other bodies, and bodies without it, are only kept apart
    /// at the end of each step, so they can pass through colliders thinner than their motion per step.
    /// Default off; balls should turn it on.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            ApplySettings();
        }
    }

    /// <summary>The colliders that move with this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (Body != null) Body.Awake = true;
    }

    /// <summary>Puts the body to sleep now (its velocity becomes zero).</summary>
    public void Sleep()
    {
        if (Body != null && bodyType != RigidbodyType.Static) Body.Awake = false;
    }

    /// <summary>
    /// Applies <paramref name="force"/> at the centre of mass, read by <paramref name="mode"/>. Only dynamic
    /// bodies respond; forces on a body that is not simulated are dropped. Non-finite values are ignored.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || bodyType != RigidbodyType.Dynamic || !SimUnits.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                Body.ApplyForce(SimUnits.Sim(force));
                break;
            case ForceMode.Acceleration:
                Body.ApplyForce(SimUnits.Sim(force * mass));
                break;
            case ForceMode.Impulse:
                Body.LinearVelocity += SimUnits.Sim(force / mass);
                break;
            case ForceMode.VelocityChange:
                Body.LinearVelocity += SimUnits.Sim(force);
                break;
        }
    }

    /// <summary>As <see cref="AddForce"/>, applied at a world point so that it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || bodyType != RigidbodyType.Dynamic || !SimUnits.IsFinite(force) || !SimUnits.IsFinite(position)) return;
        var point = SimUnits.Sim(position);
        switch (mode)
        {
            case ForceMode.Force:
                Body.ApplyForce(SimUnits.Sim(force), point);
                break;
            case ForceMode.Acceleration:
                Body.ApplyForce(SimUnits.Sim(force * mass), point);
                break;
            case ForceMode.Impulse:
                Body.ApplyLinearImpulse(SimUnits.Sim(force), point);
                break;
            case ForceMode.VelocityChange:
                Body.ApplyLinearImpulse(SimUnits.Sim(force * mass), point);
                break;
        }
    }

    /// <summary>Applies a torque about z (counter-clockwise positive), read by <paramref name="mode"/> as angular force, acceleration, impulse or velocity change. Dynamic bodies only.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || bodyType != RigidbodyType.Dynamic || !float.IsFinite(torque)) return;
        const float area = SimUnits.ToSim * SimUnits.ToSim;
        switch (mode)
        {
            case ForceMode.Force:
                Body.ApplyTorque(torque * area);
                break;
            case ForceMode.Acceleration:
                Body.ApplyTorque(torque * Body.Inertia);
                break;
            case ForceMode.Impulse:
                Body.ApplyAngularImpulse(torque * area);
                break;
            case ForceMode.VelocityChange:
                Body.AngularVelocity += torque;
                break;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body travels
    /// there with the matching velocity, so it pushes and carries the bodies resting on it (and
    /// <see cref="Velocity"/> reads that velocity until the next step; then it has its own velocity again);
    /// a dynamic or static body is placed there at the start of the step. The last call
    /// before a step wins. Non-finite values are ignored.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!SimUnits.IsFinite(position)) return;
        HasMove = true;
        MoveTarget = position;
    }

    /// <summary>As <see cref="MovePosition"/> for the rotation about z, in degrees; a kinematic body turns the short way round.</summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        HasRotationMove = true;
        MoveAngle = degrees * (MathF.PI / 180f);
        HasFullRotation = false;
    }

    /// <summary>
    /// As <see cref="MoveRotation(float)"/> with the z angle of <paramref name="rotation"/>; after the step
    /// the transform takes the whole rotation, tilts about x and y included.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W)) return;
        var q = Quaternion.Normalize(rotation);
        HasRotationMove = true;
        MoveAngle = SimUnits.AngleOf(q);
        HasFullRotation = true;
        FullRotation = q;
    }

    /// <summary>Velocity of the body at a world point, including its spin.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        if (Body == null) return pendingVelocity;
        var p = SimUnits.Sim(worldPoint);
        return SimUnits.Board(Body.GetLinearVelocityFromWorldPoint(ref p));
    }

    internal Body? Body { get; private set; }

    internal List<Collider> Colliders { get; } = new(1);

    internal int ActiveIndex { get; set; } = -1;

    internal Vector2 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    internal float SyncedAngle { get; set; }

    /// <summary>The transform's <see cref="Transform.PoseVersion"/> when the body and the transform last agreed.</summary>
    internal int SeenPoseVersion { get; set; } = -1;

    internal bool HasMove { get; set; }

    internal Vector2 MoveTarget { get; private set; }

    internal bool HasRotationMove { get; set; }

    internal float MoveAngle { get; private set; }

    internal bool HasFullRotation { get; set; }

    internal Quaternion FullRotation { get; private set; }

    internal bool RestoreLinear;
    internal AVector2 RestoreVelocity;
    internal bool RestoreAngular;
    internal float RestoreAngularVelocity;
    internal AVector2 FrozenPosition;
    internal bool SweepValid;
    internal Fixture? SweepFixture;
    internal CircleShape? SweepCircle;
    internal AVector2 SweepStart;
    internal float FrozenAngle;

    protected internal override void OnCreated()
    {
        var world = Runtime.Physics;
        Body = world.CreateBody(ToSolver(bodyType));
        Body.Enabled = false;
        Body.LinearVelocity = SimUnits.Sim(pendingVelocity);
        Body.AngularVelocity = pendingAngularVelocity;
        ApplySettings();
        // Colliders that became active before this body existed wait for it or sit on a static body.
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (!c.Attached || c.FindHost() != this) continue;
            if (c.AttachedRigidbody == this && c.HasAttachedFixtures) continue;
            c.Detach();
            c.Attach();
        }
    }

    protected internal override void OnEnabled()
    {
        if (Body == null) return;
        PlaceAtTransform();
        Body.Enabled = true;
        Runtime.Physics.AddActiveBody(this);
    }

    protected internal override void OnDisabled()
    {
        if (Body == null) return;
        HasMove = false;
        HasRotationMove = false;
        Runtime.Physics.RemoveActiveBody(this);
        Body.Enabled = false;
        Runtime.Physics.BodiesChanged();
    }

    protected internal override void OnDestroyed()
    {
        if (Body == null) return;
        var world = Runtime.Physics;
        world.RemoveActiveBody(this);
        var orphans = Colliders.ToArray();
        foreach (var c in orphans) c.Detach();
        world.RemoveBody(Body);
        pendingVelocity = SimUnits.Board(Body.LinearVelocity);
        Body = null;
        // A collider that outlives its rigidbody becomes static at the next step.
        foreach (var c in orphans) world.QueueAttach(c);
    }

    /// <summary>
    /// Re-applies the mass after the colliders changed (the solver recomputes it from their areas), and notes
    /// whether the body is one solid circle, the shape the ball sweep works for.
    /// </summary>
    internal void CollidersChanged()
    {
        ApplyMass();
        SweepFixture = null;
        SweepCircle = null;
        if (Colliders.Count != 1) return;
        var fixtures = Colliders[0].Fixtures;
        if (fixtures.Count != 1 || fixtures[0].Shape is not CircleShape circle || Collider.IsTriggerFixture(fixtures[0])) return;
        SweepFixture = fixtures[0];
        SweepCircle = circle;
    }

    /// <summary>Places the body at its transform, whatever moved it.</summary>
    internal void PlaceAtTransform()
    {
        if (Body == null) return;
        var p = Transform.Position;
        var q = Transform.Rotation;
        float angle = SimUnits.AngleOf(q);
        Body.SetTransform(SimUnits.Sim(p.X, p.Y), angle);
        SyncedPosition = new Vector2(p.X, p.Y);
        SyncedRotation = q;
        SyncedAngle = angle;
        SeenPoseVersion = Transform.PoseVersion;
    }

    /// <summary>Teleports the body if code moved the transform since the last sync; true if it did.</summary>
    internal bool PullTransform()
    {
        if (Transform.PoseVersion == SeenPoseVersion) return false;
        var p = Transform.Position;
        var q = Transform.Rotation;
        if (p.X == SyncedPosition.X && p.Y == SyncedPosition.Y && q == SyncedRotation)
        {
            SeenPoseVersion = Transform.PoseVersion;
            return false;
        }
        PlaceAtTransform();
        return true;
    }

    /// <summary>Writes the body's pose to the transform when the body moved.</summary>
    internal void PushTransform()
    {
        var body = Body!;
        var t = Transform;
        var bp = SimUnits.Board(body.Position);
        float angle = body.Rotation;
        if (!HasFullRotation && t.PoseVersion == SeenPoseVersion)
        {
            // The usual case, a moving ball on the board's root: one write of the whole pose, whose cache stays fresh.
            bool moved = bp != SyncedPosition;
            bool turned = angle != SyncedAngle;
            if (!moved && !turned) return;
            var p = t.Position;
            var q = turned ? SimUnits.WithAngle(t.Rotation, SyncedAngle, angle) : t.Rotation;
            if (t.TrySetRootPose(new Vector3(bp.X, bp.Y, p.Z), q))
            {
                SyncedPosition = bp;
                SyncedRotation = q;
                SyncedAngle = angle;
                SeenPoseVersion = t.PoseVersion;
                return;
            }
        }
        if (bp != SyncedPosition)
        {
            var p = t.Position;
            t.Position = new Vector3(bp.X, bp.Y, p.Z);
            var back = t.Position;
            SyncedPosition = new Vector2(back.X, back.Y);
        }
        if (HasFullRotation)
        {
            HasFullRotation = false;
            t.Rotation = FullRotation;
            SyncedRotation = t.Rotation;
            SyncedAngle = angle;
        }
        else if (angle != SyncedAngle)
        {
            t.Rotation = SimUnits.WithAngle(t.Rotation, SyncedAngle, angle);
            SyncedRotation = t.Rotation;
            SyncedAngle = angle;
        }
        // Every write above was read back, so the cached pose is fresh and this version stands for it.
        SeenPoseVersion = t.PoseVersion;
    }

    private static BodyType ToSolver(RigidbodyType type) => type switch
    {
        RigidbodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private void ApplySettings()
    {
        if (Body == null) return;
        Body.IgnoreGravity = !useGravity || gravityScale == 0;
        Body.LinearDamping = drag;
        Body.AngularDamping = angularDrag;
        Body.SleepingAllowed = sleepingAllowed;
        bool fixedRotation = (constraints & RigidbodyConstraints.FreezeRotation) != 0;
        if (Body.FixedRotation != fixedRotation) Body.FixedRotation = fixedRotation;
        ApplyMass();
    }

    private void ApplyMass()
    {
        if (Body == null || bodyType != RigidbodyType.Dynamic) return;
        Body.ResetMassData();
        float solverMass = Body.Mass;
        float inertia = Body.Inertia;
        Body.Mass = mass;
        if (solverMass > 0 && inertia > 0 && !Body.FixedRotation) Body.Inertia = inertia * (mass / solverMass);
    }
}
