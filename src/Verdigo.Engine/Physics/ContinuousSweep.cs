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
/// The sweep keeps its own list of the solid static and kinematic shapes (the only ones it looks at), the
/// static ones in a grid, so a ball's path is never tested against the other balls nor against far pads, and a ball that moved less than a small part
/// of its radius relative to every obstacle this step is not swept at all: it can sink no deeper than that.
/// </summary>
internal sealed class ContinuousSweep
{
    // A ball is put back this far inside the touching distance, so the next step finds a touching contact.
    private const float TouchDepth = Settings.LinearSlop * 0.5f;

    // Paths that end less deep than this inside a collider are left to the solver's own overlap correction.
    private const float AllowedDepth = Settings.LinearSlop * 3f;

    // A ball whose motion relative to every obstacle stays under this part of its radius is not swept.
    private const float SlowFraction = 0.1f;

    private readonly List<Collider> colliders;
    private readonly ObstacleGrid grid = new();
    private Obstacle[] obstacles = new Obstacle[32];
    private int[] moving = new int[32];
    private int obstacleCount;
    private int movingCount;
    private bool gridStale = true;
    private bool shapesChanged = true;
    private float fastestObstacle;
    private float dt;
    private Fixture selfFixture = null!;
    private AVector2 start;
    private AVector2 end;
    private float radius;
    private float best;
    private AVector2 bestStart;
    private AVector2 bestMotion;

    public ContinuousSweep(List<Collider> activeColliders) => colliders = activeColliders;

    /// <summary>Shapes were added, removed, enabled, disabled or changed body type: the obstacle list is built again before the next sweep.</summary>
    public void ShapesChanged() => shapesChanged = true;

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

    /// <summary>
    /// After the solver's step and before <see cref="Correct"/>: brings the obstacle list up to date and notes
    /// where each obstacle is now (and, for a kinematic one, the region it swept through this step).
    /// </summary>
    public void Prepare(float step)
    {
        dt = step;
        if (shapesChanged) Collect();
        float fastest = 0f;
        bool staticMoved = gridStale;
        movingCount = 0;
        for (int i = 0; i < obstacleCount; i++)
        {
            ref var o = ref obstacles[i];
            var body = o.Fixture.Body;
            var xf = body.GetTransform();
            o.Fixture.Shape.ComputeAABB(out var box, ref xf, 0);
            if (body.BodyType == BodyType.Kinematic)
            {
                var shift = body.LinearVelocity * dt;
                float length = shift.Length();
                if (length > 0)
                {
                    // Seen from the obstacle, a ball starts this step shifted by the obstacle's own motion.
                    var lo = box.LowerBound;
                    var hi = box.UpperBound;
                    box.LowerBound = new AVector2(MathF.Min(lo.X, lo.X - shift.X), MathF.Min(lo.Y, lo.Y - shift.Y));
                    box.UpperBound = new AVector2(MathF.Max(hi.X, hi.X - shift.X), MathF.Max(hi.Y, hi.Y - shift.Y));
                    if (length > fastest) fastest = length;
                }
                o.Box = box;
                moving[movingCount++] = i;
                continue;
            }
            // Static shapes only move when code places them; the grid is built again when one did.
            if (box.LowerBound != o.Box.LowerBound || box.UpperBound != o.Box.UpperBound) staticMoved = true;
            o.Box = box;
        }
        fastestObstacle = fastest;
        if (staticMoved) BuildGrid();
    }

    /// <summary>After the step: puts a ball that went into a solid collider back where it first touched it. True if it moved the ball.</summary>
    public bool Correct(Rigidbody rb)
    {
        if (!rb.SweepValid) return false;
        rb.SweepValid = false;
        var body = rb.Body!;
        var fixture = rb.Colliders[0].Fixtures[0];
        if (fixture.Body != body || fixture.Shape is not CircleShape circle) return false;
        var xf = body.GetTransform();
        var now = ATransform.Multiply(circle.Position, ref xf);
        var d = now - rb.SweepStart;
        // Relative to any obstacle the ball moved at most its own distance plus the fastest obstacle's.
        float slow = MathF.Max(AllowedDepth, SlowFraction * circle.Radius) - fastestObstacle;
        if (slow <= 0 || d.LengthSquared() > slow * slow) return SweepPath(rb, body, fixture, circle, now);
        return false;
    }

    private bool SweepPath(Rigidbody rb, Body body, Fixture fixture, CircleShape circle, AVector2 now)
    {
        selfFixture = fixture;
        start = rb.SweepStart;
        end = now;
        radius = circle.Radius;
        best = 1f;
        float r = radius + Settings.PolygonRadius;
        float minX = MathF.Min(start.X, end.X) - r, minY = MathF.Min(start.Y, end.Y) - r;
        float maxX = MathF.Max(start.X, end.X) + r, maxY = MathF.Max(start.Y, end.Y) + r;
        var items = obstacles;
        int found = grid.Query(minX, minY, maxX, maxY);
        var ids = grid.Found;
        for (int i = 0; i < found; i++) Candidate(ref items[ids[i]]);
        for (int i = 0; i < movingCount; i++)
        {
            ref var o = ref items[moving[i]];
            ref var box = ref o.Box;
            if (box.LowerBound.X > maxX || box.LowerBound.Y > maxY || box.UpperBound.X < minX || box.UpperBound.Y < minY) continue;
            Candidate(ref o);
        }
        selfFixture = null!;
        if (best >= 1f) return false;

        var offset = body.Position - now;
        body.SetTransform(bestStart + bestMotion * best + offset, body.Rotation);
        return true;
    }

    /// <summary>Every solid shape on an enabled static or kinematic body, taken from the colliders in the simulation.</summary>
    private void Collect()
    {
        shapesChanged = false;
        gridStale = true;
        obstacleCount = 0;
        foreach (var c in colliders)
        {
            foreach (var f in c.Fixtures)
            {
                var body = f.Body;
                if (body == null || !body.Enabled || body.BodyType == BodyType.Dynamic || Collider.IsTriggerFixture(f)) continue;
                if (obstacleCount == obstacles.Length)
                {
                    Array.Resize(ref obstacles, obstacles.Length * 2);
                    Array.Resize(ref moving, obstacles.Length);
                }
                var identity = new ATransform(AVector2.Zero, 0f);
                f.Shape.ComputeAABB(out var local, ref identity, 0);
                obstacles[obstacleCount++] = new Obstacle { Fixture = f, Local = local };
            }
        }
    }

    private void BuildGrid()
    {
        gridStale = false;
        grid.Clear();
        for (int i = 0; i < obstacleCount; i++)
        {
            if (obstacles[i].Fixture.Body.BodyType != BodyType.Kinematic) grid.Add(in obstacles[i].Box, i);
        }
        grid.Build();
    }

    private void Candidate(ref Obstacle obstacle)
    {
        var other = obstacle.Fixture;
        var otherBody = other.Body;
        if ((other.CollisionCategories & selfFixture.CollidesWith) == 0 || (selfFixture.CollisionCategories & other.CollidesWith) == 0) return;
        // Seen from where a kinematic collider ends the step, the ball started this much further along.
        var from = start + otherBody.LinearVelocity * dt;
        var motion = end - from;
        var xf = otherBody.GetTransform();
        var local = ATransform.Divide(ref from, ref xf);
        var localMotion = nkast.Aether.Physics2D.Common.Complex.Divide(ref motion, ref xf.q);
        // In the shape's own frame its bounds are tight, so most paths that only pass near a tilted pad end here.
        ref var bounds = ref obstacle.Local;
        if (MathF.Min(local.X, local.X + localMotion.X) - radius > bounds.UpperBound.X
            || MathF.Max(local.X, local.X + localMotion.X) + radius < bounds.LowerBound.X
            || MathF.Min(local.Y, local.Y + localMotion.Y) - radius > bounds.UpperBound.Y
            || MathF.Max(local.Y, local.Y + localMotion.Y) + radius < bounds.LowerBound.Y) return;
        if (ShapeTests.CircleOverlaps(other.Shape, in xf, from, radius)) return; // Touching from the start: the solver's case.
        float reach = radius + other.Shape.Radius;
        if (Sweep(other.Shape, local, localMotion, reach - AllowedDepth) >= 1f) return;
        float t = Sweep(other.Shape, local, localMotion, reach - TouchDepth);
        if (t < best)
        {
            best = t;
            bestStart = from;
            bestMotion = motion;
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

    private struct Obstacle
    {
        public Fixture Fixture;

        /// <summary>Where the shape is this step, in world solver units (grown by a kinematic body's motion).</summary>
        public AABB Box;

        /// <summary>The shape's bounds in its body's frame.</summary>
        public AABB Local;
    }
}
