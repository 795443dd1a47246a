using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Verdigo.Engine.Physics;

/// <summary>
/// Continuous collision for fast balls. Before a step, a dynamic body made of one circle that will move
/// more than its radius is swept along its motion against static and kinematic colliders; if it would meet
/// one during the step, it is moved up to touching that collider where it stands now, so the step itself
/// sees the touch and bounces it instead of letting it pass through a thin pad. Dynamic bodies are left to
/// the step: moving one up to another that also moves would misplace it. The solver's own time-of-impact
/// pass is switched off on every body because it allocates on each use.
/// </summary>
internal sealed class ContinuousSweep
{
    // Placed this far inside the touching distance so the step finds a touching contact.
    private const float Overlap = Settings.LinearSlop * 0.5f;

    private readonly World world;
    private readonly QueryReportFixtureDelegate callback;
    private Body self = null!;
    private Fixture selfFixture = null!;
    private AVector2 centre;
    private AVector2 motion;
    private float radius;
    private float dt;
    private float best;
    private AVector2 bestMotion;

    public ContinuousSweep(World world)
    {
        this.world = world;
        callback = Candidate;
    }

    /// <summary>Sweeps one body; returns true when it was moved up to a touch.</summary>
    public bool Sweep(Rigidbody rb, AVector2 gravity, float step)
    {
        var body = rb.Body!;
        if (rb.Colliders.Count != 1) return false;
        var fixtures = rb.Colliders[0].Fixtures;
        if (fixtures.Count != 1 || fixtures[0].IsSensor || fixtures[0].Body != body || fixtures[0].Shape is not CircleShape circle) return false;

        var v = body.LinearVelocity;
        if (!body.IgnoreGravity) v += gravity * (rb.GravityScale * step);
        v *= 1f / (1f + step * body.LinearDamping);
        var d = v * step;
        float r = circle.Radius;
        if (d.LengthSquared() <= r * r) return false;

        self = body;
        selfFixture = fixtures[0];
        var xf = body.GetTransform();
        centre = ATransform.Multiply(circle.Position, ref xf);
        motion = d;
        radius = r;
        dt = step;
        best = 1f;
        var end = centre + d;
        var box = new AABB(
            new AVector2(MathF.Min(centre.X, end.X) - r, MathF.Min(centre.Y, end.Y) - r),
            new AVector2(MathF.Max(centre.X, end.X) + r, MathF.Max(centre.Y, end.Y) + r));
        world.QueryAABB(callback, ref box);
        self = null!;
        selfFixture = null!;
        if (best >= 1f) return false;

        var offset = body.Position - centre;
        body.SetTransform(centre + bestMotion * best + offset, body.Rotation);
        return true;
    }

    private bool Candidate(Fixture other)
    {
        var otherBody = other.Body;
        if (otherBody == self || otherBody.BodyType == BodyType.Dynamic || other.IsSensor || other.Tag is not Collider) return true;
        if ((other.CollisionCategories & selfFixture.CollidesWith) == 0 || (selfFixture.CollisionCategories & other.CollidesWith) == 0) return true;
        var relative = motion - otherBody.LinearVelocity * dt;
        var xf = otherBody.GetTransform();
        if (ShapeTests.CircleOverlaps(other.Shape, in xf, centre, radius)) return true; // Already touching: the step handles it.
        var local = ATransform.Divide(ref centre, ref xf);
        var localMotion = nkast.Aether.Physics2D.Common.Complex.Divide(ref relative, ref xf.q);
        float t = other.Shape switch
        {
            CircleShape c => RayCircle(local - c.Position, localMotion, radius + c.Radius - Overlap),
            PolygonShape p => SweepPolygon(p, local, localMotion, radius + p.Radius - Overlap),
            _ => 1f,
        };
        if (t < best)
        {
            best = t;
            bestMotion = relative;
        }
        return true;
    }

    /// <summary>First time in [0, 1) at which a point at <paramref name="m"/> (relative to the circle centre) moving by <paramref name="d"/> is at distance <paramref name="r"/>.</summary>
    private static float RayCircle(AVector2 m, AVector2 d, float r)
    {
        float a = Dot(d, d);
        float b = Dot(m, d);
        float c = Dot(m, m) - r * r;
        if (c < 0 || b >= 0 || a <= 0) return 1f;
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
