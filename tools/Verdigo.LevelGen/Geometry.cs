using System.Numerics;
using Verdigo.Board.Levels;

namespace Verdigo.LevelGen;

/// <summary>Distances between placed pieces, used to keep pads apart and gift points in open space.</summary>
internal static class Geometry
{
    /// <summary>The piece's centre line (a capsule's or box's long axis; a circle is a point) and its half thickness.</summary>
    public static (Vector2 A, Vector2 B, float Radius) Spine(LevelPiece p)
    {
        if (p.shape == LevelShape.Circle) return (p.position, p.position, p.size.X / 2);
        float a = p.rotation * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float half = MathF.Max(0, p.size.X / 2 - (p.shape == LevelShape.Capsule ? p.size.Y / 2 : 0));
        return (p.position - dir * half, p.position + dir * half, p.size.Y / 2);
    }

    /// <summary>The gap between the surfaces of two pieces (negative when they overlap).</summary>
    public static float Gap(LevelPiece p, LevelPiece q)
    {
        var s = Spine(p);
        var t = Spine(q);
        return SegmentDistance(s.A, s.B, t.A, t.B) - s.Radius - t.Radius;
    }

    /// <summary>True when the two pieces' centre lines share an end point (a deliberate joint).</summary>
    public static bool Joined(LevelPiece p, LevelPiece q)
    {
        var s = Spine(p);
        var t = Spine(q);
        const float near = 0.02f;
        return Vector2.Distance(s.A, t.A) < near || Vector2.Distance(s.A, t.B) < near || Vector2.Distance(s.B, t.A) < near || Vector2.Distance(s.B, t.B) < near;
    }

    /// <summary>The closest points of the two pieces' centre lines.</summary>
    public static (Vector2 P, Vector2 Q) ClosestPoints(LevelPiece p, LevelPiece q)
    {
        var s = Spine(p);
        var t = Spine(q);
        var best = (s.A, t.A);
        float bestDistance = float.MaxValue;
        // Sampling both lines finely is plenty for authored pieces a few units long.
        for (int i = 0; i <= 40; i++)
        {
            var a = Vector2.Lerp(s.A, s.B, i / 40f);
            var b = Nearest(a, t.A, t.B);
            float dist = Vector2.Distance(a, b);
            if (dist < bestDistance) (bestDistance, best) = (dist, (a, b));
            var c = Vector2.Lerp(t.A, t.B, i / 40f);
            var e = Nearest(c, s.A, s.B);
            dist = Vector2.Distance(c, e);
            if (dist < bestDistance) (bestDistance, best) = (dist, (e, c));
        }
        return best;
    }

    public static Vector2 Nearest(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return a + ab * t;
    }

    public static float Clearance(Vector2 point, LevelPiece p)
    {
        var s = Spine(p);
        return PointSegment(point, s.A, s.B) - s.Radius;
    }

    /// <summary>The axis-aligned bounds of a piece.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(LevelPiece p)
    {
        var s = Spine(p);
        var r = new Vector2(s.Radius);
        return (Vector2.Min(s.A, s.B) - r, Vector2.Max(s.A, s.B) + r);
    }

    public static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Intersect(a, b, c, d)) return 0;
        return MathF.Min(MathF.Min(PointSegment(a, c, d), PointSegment(b, c, d)), MathF.Min(PointSegment(c, a, b), PointSegment(d, a, b)));
    }

    private static bool Intersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}
