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
/// </summary>
internal sealed class ContinuousSweep
{
    // A ball is put back this far inside the touching distance, so the next step finds a touching contact.
    private const float TouchDepth = Settings.LinearSlop * 0.5f;

    // Paths that end less deep than this inside a collider are left to the solver's own overlap correction.
    private const float AllowedDepth = Settings.LinearSlop * 3f;

    private readonly World world;
    private readonly QueryReportFixtureDelegate callback;
    private Body self = null!;
    private Fixture selfFixture = null!;
    private AVector2 start;
    private AVector2 end;
    private float radius;
    private float dt;
    private float best;
    private AVector2 bestStart;
    private AVector2 bestMotion;

    public ContinuousSweep(World world)
    {
        this.world = world;
        callback = Candidate;
    }

    /// <summary>Notes where a ball starts the step; false when the body is not swept.</summary>
    public static bool Begin(Rigidbody rb)
    {
        rb.SweepValid = false;
        var body = rb.Body!;
        if (rb.Colliders.Count != 1 || !body.Awake) return false;
        var fixtures = rb.Colliders[0].Fixtures;
        if (fixtures.Count != 1 || Collider.IsTriggerFixture(fixtures[0]) || fixtures[0].Body != body || fixtures[0].Shape is not CircleShape circle) return false;
        var xf = body.GetTransform();
        rb.SweepStart = ATransform.Multiply(circle.Position, ref xf);
        rb.SweepValid = true;
        return true;
    }

    /// <summary>After the step: puts a ball that went into a solid collider back where it first touched it. True if it moved the ball.</summary>
    public bool Correct(Rigidbody rb, float step)
    {
        if (!rb.SweepValid) return false;
        rb.SweepValid = false;
        var body = rb.Body!;
        var fixture = rb.Colliders[0].Fixtures[0];
        if (fixture.Body != body || fixture.Shape is not CircleShape circle) return false;
        var xf = body.GetTransform();
        var now = ATransform.Multiply(circle.Position, ref xf);
        var d = now - rb.SweepStart;
        if (d.LengthSquared() <= Settings.LinearSlop * Settings.LinearSlop) return false;

        self = body;
        selfFixture = fixture;
        start = rb.SweepStart;
        end = now;
        radius = circle.Radius;
        dt = step;
        best = 1f;
        float r = radius + Settings.PolygonRadius;
        var box = new AABB(
            new AVector2(MathF.Min(start.X, end.X) - r, MathF.Min(start.Y, end.Y) - r),
            new AVector2(MathF.Max(start.X, end.X) + r, MathF.Max(start.Y, end.Y) + r));
        world.QueryAABB(callback, ref box);
        self = null!;
        selfFixture = null!;
        if (best >= 1f) return false;

        var offset = body.Position - now;
        body.SetTransform(bestStart + bestMotion * best + offset, body.Rotation);
        return true;
    }

    private bool Candidate(Fixture other)
    {
        var otherBody = other.Body;
        if (otherBody == self || otherBody.BodyType == BodyType.Dynamic || Collider.IsTriggerFixture(other) || other.Tag is not Collider) return true;
        if ((other.CollisionCategories & selfFixture.CollidesWith) == 0 || (selfFixture.CollisionCategories & other.CollidesWith) == 0) return true;
        // Seen from where a kinematic collider ends the step, the ball started this much further along.
        var from = start + otherBody.LinearVelocity * dt;
        var motion = end - from;
        var xf = otherBody.GetTransform();
        if (ShapeTests.CircleOverlaps(other.Shape, in xf, from, radius)) return true; // Touching from the start: the solver's case.
        var local = ATransform.Divide(ref from, ref xf);
        var localMotion = nkast.Aether.Physics2D.Common.Complex.Divide(ref motion, ref xf.q);
        float reach = radius + other.Shape.Radius;
        if (Sweep(other.Shape, local, localMotion, reach - AllowedDepth) >= 1f) return true;
        float t = Sweep(other.Shape, local, localMotion, reach - TouchDepth);
        if (t < best)
        {
            best = t;
            bestStart = from;
            bestMotion = motion;
        }
        return true;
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
