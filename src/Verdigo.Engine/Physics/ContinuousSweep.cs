using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Verdigo.Engine.Physics;

/// <summary>
/// Continuous collision for balls, in place of the solver's own time-of-impact pass (switched off on every
/// body because it allocates on each use). The centre of each swept ball (a dynamic body made of one circle)
/// is noted before the step; after the step its path is swept against static and kinematic colliders, and a
/// ball whose path entered one deeper than the solver's slop is put back where it first touched, keeping its
/// velocity. The next step then finds the touch, reports it and bounces the ball, so a ball never passes
/// through a thin pad, however it was pushed. Dynamic obstacles are left to the solver.
/// The shapes a path is tested against are the ones the solver itself paired the ball with this step: its
/// broad phase boxes each body's whole motion of the step, so a shape the path comes near has a contact with
/// the ball (touching or not), and the other balls and far pads are never looked at. A ball that moved less
/// than a small part of its radius relative to every obstacle this step is not swept at all: it can sink no
/// deeper than that.
/// </summary>
internal sealed class ContinuousSweep
{
    // A ball is put back this far inside the touching distance, so the next step finds a touching contact.
    private const float TouchDepth = Settings.LinearSlop * 0.5f;

    // Paths that end less deep than this inside a collider are left to the solver's own overlap correction.
    private const float AllowedDepth = Settings.LinearSlop * 3f;

    // A ball whose motion relative to every obstacle stays under this part of its radius is not swept.
    private const float SlowFraction = 0.1f;

    private float fastestObstacle;
    private float dt;
    private Fixture selfFixture = null!;
    private AVector2 start;
    private AVector2 end;
    private float radius;
    private float best;
    private AVector2 bestStart;
    private AVector2 bestMotion;

    /// <summary>Notes where a ball starts the step; false when the body is not swept.</summary>
    public static bool Begin(Rigidbody rb)
    {
        rb.SweepValid = false;
        var body = rb.Body!;
        var fixture = rb.SweepFixture;
        if (fixture == null || fixture.Body != body || !body.Awake) return false;
        var xf = body.GetTransform();
        rb.SweepStart = ATransform.Multiply(rb.SweepCircle!.Position, ref xf);
        rb.SweepValid = true;
        return true;
    }

    /// <summary>
    /// After the solver's step and before <see cref="Correct"/>: notes the step and how far the fastest
    /// kinematic body with a solid shape moved in it (a ball's motion relative to it is at most its own plus that).
    /// </summary>
    public void Prepare(float step, List<Rigidbody> bodies)
    {
        dt = step;
        float fastest = 0f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.BodyType != RigidbodyType.Kinematic || !HasSolidShape(rb)) continue;
            float length = (rb.Body!.LinearVelocity * step).Length();
            if (length > fastest) fastest = length;
        }
        fastestObstacle = fastest;
    }

    /// <summary>After the step: puts a ball that went into a solid collider back where it first touched it. True if it moved the ball.</summary>
    public bool Correct(Rigidbody rb)
    {
        if (!rb.SweepValid) return false;
        rb.SweepValid = false;
        var body = rb.Body!;
        // Nothing changes the colliders between the start of the step and here.
        var fixture = rb.SweepFixture!;
        var circle = rb.SweepCircle!;
        var xf = body.GetTransform();
        var now = ATransform.Multiply(circle.Position, ref xf);
        var d = now - rb.SweepStart;
        // Relative to any obstacle the ball moved at most its own distance plus the fastest obstacle's.
        float slow = MathF.Max(AllowedDepth, SlowFraction * circle.Radius) - fastestObstacle;
        if (slow <= 0 || d.LengthSquared() > slow * slow) return SweepPath(rb, body, fixture, circle, now);
        return false;
    }

    private static bool HasSolidShape(Rigidbody rb)
    {
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var fixtures = colliders[i].Fixtures;
            for (int k = 0; k < fixtures.Count; k++)
            {
                if (fixtures[k].Body != null && !Collider.IsTriggerFixture(fixtures[k])) return true;
            }
        }
        return false;
    }

    private bool SweepPath(Rigidbody rb, Body body, Fixture fixture, CircleShape circle, AVector2 now)
    {
        selfFixture = fixture;
        start = rb.SweepStart;
        end = now;
        radius = circle.Radius;
        best = 1f;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            if (edge.Other.BodyType == BodyType.Dynamic) continue;
            var contact = edge.Contact;
            var other = contact.FixtureA == fixture ? contact.FixtureB : contact.FixtureA;
            if (other.Tag is not Collider owner || owner.IsTriggerShape) continue;
            Candidate(other, owner);
        }
        selfFixture = null!;
        if (best >= 1f) return false;

        var offset = body.Position - now;
        body.SetTransform(bestStart + bestMotion * best + offset, body.Rotation);
        return true;
    }

    private void Candidate(Fixture other, Collider owner)
    {
        if ((other.CollisionCategories & selfFixture.CollidesWith) == 0 || (selfFixture.CollisionCategories & other.CollidesWith) == 0) return;
        var otherBody = other.Body;
        // Seen from where a kinematic collider ends the step, the ball started this much further along. The
        // arithmetic is the solver's own transform and rotation maths written out, so that it stays inline.
        var velocity = otherBody.LinearVelocity;
        float fromX = start.X + velocity.X * dt, fromY = start.Y + velocity.Y * dt;
        float motionX = end.X - fromX, motionY = end.Y - fromY;
        var xf = otherBody.GetTransform();
        float cos = xf.q.R, sin = xf.q.i;
        float px = fromX - xf.p.X, py = fromY - xf.p.Y;
        float localX = px * cos + py * sin, localY = py * cos - px * sin;
        float stepX = motionX * cos + motionY * sin, stepY = motionY * cos - motionX * sin;
        // In the shape's own frame its bounds are tight, so most paths that only pass near a tilted pad end here.
        var bounds = owner.LocalBounds(other);
        if (MathF.Min(localX, localX + stepX) - radius > bounds.UpperBound.X
            || MathF.Max(localX, localX + stepX) + radius < bounds.LowerBound.X
            || MathF.Min(localY, localY + stepY) - radius > bounds.UpperBound.Y
            || MathF.Max(localY, localY + stepY) + radius < bounds.LowerBound.Y) return;
        var from = new AVector2(fromX, fromY);
        if (ShapeTests.CircleOverlaps(other.Shape, in xf, from, radius)) return; // Touching from the start: the solver's case.
        var local = new AVector2(localX, localY);
        var localMotion = new AVector2(stepX, stepY);
        float reach = radius + other.Shape.Radius;
        if (Sweep(other.Shape, local, localMotion, reach - AllowedDepth) >= 1f) return;
        float t = Sweep(other.Shape, local, localMotion, reach - TouchDepth);
        if (t < best)
        {
            best = t;
            bestStart = from;
            bestMotion = new AVector2(motionX, motionY);
        }
    }

    private static float Sweep(Shape shape, AVector2 p, AVector2 d, float r) => shape switch
    {
        CircleShape c => RayCircle(p - c.Position, d, r),
        PolygonShape polygon => SweepPolygon(polygon, p, d, r),
        _ => 1f,
    };

    /// <summary>First time in [0, 1) at which a point at <paramref name="m"/> (relative to the circle centre) moving by <paramref name="d"/> is at distance <paramref name="r"/>.</summary>
    private static float RayCircle(AVector2 m, AVector2 d, float r)
    {
        float a = Dot(d, d);
        float b = Dot(m, d);
        float c = Dot(m, m) - r * r;
        if (c < 0) return 0f;
        if (b >= 0 || a <= 0) return 1f;
        float disc = b * b - a * c;
        if (disc < 0) return 1f;
        float t = (-b - MathF.Sqrt(disc)) / a;
        return t is >= 0 and < 1 ? t : 1f;
    }

    /// <summary>First time in [0, 1) at which the centre enters the polygon grown by <paramref name="r"/>: through a grown edge or a corner circle.</summary>
    private static float SweepPolygon(PolygonShape polygon, AVector2 p, AVector2 d, float r)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        int n = vertices.Count;
        float best = 1f;
        for (int i = 0; i < n; i++)
        {
            var v1 = vertices[i];
            var v2 = vertices[i + 1 < n ? i + 1 : 0];
            var normal = normals[i];
            float toward = Dot(normal, d);
            if (toward < 0)
            {
                float distance = Dot(normal, p - v1);
                if (distance >= r)
                {
                    float t = (distance - r) / -toward;
                    if (t < best)
                    {
                        var at = p + d * t;
                        var edge = v2 - v1;
                        float u = Dot(at - v1, edge);
                        if (u >= 0 && u <= Dot(edge, edge)) best = t;
                    }
                }
            }
            float corner = RayCircle(p - v1, d, r);
            if (corner < best) best = corner;
        }
        return best;
    }

    private static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;
}
