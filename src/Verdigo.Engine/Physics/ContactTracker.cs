using System.Numerics;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Verdigo.Engine.Physics;

/// <summary>
/// Collects the solver's begin and end callbacks during a step as per-pair touch counts, then, after the
/// step and on the main thread, turns them into enter and exit steps for components. A pair counts as one
/// touch however many shapes its two colliders have. Nothing here allocates once the pair table has grown
/// to the board's size.
/// </summary>
internal sealed class ContactTracker
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<long, PairState> pairs = new(256);
    private readonly List<long> queue = new(256);
    private readonly List<Component> receivers = new(64);

    public ContactTracker(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Pairs currently touching or waiting for their exit step.</summary>
    public int PairCount => pairs.Count;

    /// <summary>Solver callback: two shapes began touching. Also sets the pair's combined material.</summary>
    public bool OnBegin(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        bool sensor = Collider.IsTriggerFixture(contact.FixtureA) || Collider.IsTriggerFixture(contact.FixtureB);
        if (!sensor) SetSurface(contact, a, b);

        bool swap = a.Id > b.Id;
        var low = swap ? b : a;
        var high = swap ? a : b;
        long key = Key(low, high);
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
        if (!exists)
        {
            state.Low = low;
            state.High = high;
            state.Trigger = sensor;
        }
        state.Touching++;
        if (!state.Reported && !state.HasEnter)
        {
            state.HasEnter = true;
            if (!sensor) Capture(contact, swap, ref state);
        }
        Enqueue(key, ref state);
        return true;
    }

    /// <summary>
    /// A begin callback that only gives solid contacts their combined surface, as <see cref="OnBegin"/> does,
    /// and reports nothing: for running the solver on its own with the play unchanged.
    /// </summary>
    internal static bool SurfaceOnly(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        if (!Collider.IsTriggerFixture(contact.FixtureA) && !Collider.IsTriggerFixture(contact.FixtureB)) SetSurface(contact, a, b);
        return true;
    }

    /// <summary>Solver callback: two shapes stopped touching (also when a shape or body is removed).</summary>
    public void OnEnd(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        long key = a.Id < b.Id ? Key(a, b) : Key(b, a);
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (Unsafe.IsNullRef(ref state)) return;
        if (state.Touching > 0) state.Touching--;
        Enqueue(key, ref state);
    }

    /// <summary>
    /// Sends the enter and exit steps collected since the last call. Handlers may destroy, deactivate or
    /// move anything: pairs they end are reported in this same pass, and receivers are checked just before
    /// each call.
    /// </summary>
    public void Dispatch()
    {
        for (int i = 0; i < queue.Count; i++)
        {
            long key = queue[i];
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (Unsafe.IsNullRef(ref state)) continue;
            state.Queued = false;
            var copy = state;
            if (!copy.Reported && copy.HasEnter)
            {
                state.Reported = true;
                copy.Reported = true;
                SendEnter(in copy);
                // Handlers can end touches but never start them, so the table was not resized.
                state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
                if (Unsafe.IsNullRef(ref state)) continue;
                copy = state;
            }
            if (copy.Touching <= 0 && !copy.Queued)
            {
                pairs.Remove(key);
                if (copy.Reported) SendExit(in copy);
            }
        }
        queue.Clear();
    }

    /// <summary>Forgets every pair without reporting (the world is being disposed).</summary>
    public void Clear()
    {
        pairs.Clear();
        queue.Clear();
    }

    private static void SetSurface(AContact contact, Collider a, Collider b)
    {
        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        contact.Friction = PhysicsMaterial.CombineFriction(ma, mb);
        contact.Restitution = PhysicsMaterial.CombineBounciness(ma, mb);
    }

    private static long Key(Collider low, Collider high) => ((long)low.Id << 32) | (uint)high.Id;

    private void Enqueue(long key, ref PairState state)
    {
        if (state.Queued) return;
        state.Queued = true;
        queue.Add(key);
    }

    private static void Capture(AContact contact, bool swap, ref PairState state)
    {
        contact.GetWorldManifold(out var normal, out nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        var point = points[0];
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        var va = SimUnits.Board(bodyA.GetLinearVelocityFromWorldPoint(ref point));
        var vb = SimUnits.Board(bodyB.GetLinearVelocityFromWorldPoint(ref point));
        // The solver's normal points from fixture A to fixture B; keep it from Low to High.
        var n = new Vector2(normal.X, normal.Y);
        state.Point = SimUnits.Board(point);
        state.NormalLowToHigh = swap ? -n : n;
        state.LowVelocity = swap ? vb : va;
        state.HighVelocity = swap ? va : vb;
    }

    private void SendEnter(in PairState s)
    {
        if (s.Trigger)
        {
            SendTrigger(s.Low, s.High, enter: true);
            SendTrigger(s.High, s.Low, enter: true);
            return;
        }
        var forLow = new Contact(s.High, s.Point, -s.NormalLowToHigh, s.LowVelocity - s.HighVelocity, s.Low);
        var forHigh = new Contact(s.Low, s.Point, s.NormalLowToHigh, s.HighVelocity - s.LowVelocity, s.High);
        SendContact(s.Low, forLow);
        SendContact(s.High, forHigh);
    }

    private void SendExit(in PairState s)
    {
        if (s.Trigger)
        {
            SendTrigger(s.Low, s.High, enter: false);
            SendTrigger(s.High, s.Low, enter: false);
            return;
        }
        SendContactExit(s.Low, s.High);
        SendContactExit(s.High, s.Low);
    }

    private void SendContact(Collider self, Contact contact)
    {
        int start = Gather(self, Handler.ContactEnter);
        for (int i = start; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.IsActiveAndEnabled) runtime.Invoke(c, static (x, arg) => x.OnContactEnter(arg), contact);
        }
        receivers.RemoveRange(start, receivers.Count - start);
    }

    private void SendContactExit(Collider self, Collider other)
    {
        int start = Gather(self, Handler.ContactExit);
        for (int i = start; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.IsActiveAndEnabled) runtime.Invoke(c, static (x, arg) => x.OnContactExit(arg), other);
        }
        receivers.RemoveRange(start, receivers.Count - start);
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        int start = Gather(self, enter ? Handler.TriggerEnter : Handler.TriggerExit);
        for (int i = start; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!c.IsActiveAndEnabled) continue;
            if (enter) runtime.Invoke(c, static (x, arg) => x.OnTriggerEnter(arg), other);
            else runtime.Invoke(c, static (x, arg) => x.OnTriggerExit(arg), other);
        }
        receivers.RemoveRange(start, receivers.Count - start);
    }

    /// <summary>
    /// Copies the receivers of one side (the collider's object, and its rigidbody's object when that is a
    /// parent) so that handlers may add or remove components while the side is being called. Components
    /// whose type does not override the handler are left out: calling them would do nothing.
    /// </summary>
    private int Gather(Collider self, Handler handler)
    {
        int start = receivers.Count;
        var obj = self.SceneObject;
        if (obj.IsDestroyed) return start;
        AddReceivers(obj.ComponentList, handler);
        var bodyObject = self.AttachedRigidbody?.SceneObject;
        if (bodyObject != null && bodyObject != obj && !bodyObject.IsDestroyed) AddReceivers(bodyObject.ComponentList, handler);
        return start;
    }

    private void AddReceivers(List<Component> components, Handler handler)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var hooks = c.Hooks;
            bool handles = handler switch
            {
                Handler.ContactEnter => hooks.ContactEnter,
                Handler.ContactExit => hooks.ContactExit,
                Handler.TriggerEnter => hooks.TriggerEnter,
                _ => hooks.TriggerExit,
            };
            if (handles) receivers.Add(c);
        }
    }

    private enum Handler
    {
        ContactEnter,
        ContactExit,
        TriggerEnter,
        TriggerExit,
    }

    private struct PairState
    {
        public Collider Low;
        public Collider High;
        public int Touching;
        public bool Trigger;
        public bool Reported;
        public bool HasEnter;
        public bool Queued;
        public Vector2 Point;
        public Vector2 NormalLowToHigh;
        public Vector2 LowVelocity;
        public Vector2 HighVelocity;
    }
}
