using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Verdigo.Engine.Physics;

/// <summary>
/// Exact circle-against-shape tests in solver units. They only read shapes, so worker threads may run
/// them on shapes the main thread does not change meanwhile.
/// </summary>
internal static class ShapeTests
{
    /// <summary>Whether a circle at world <paramref name="centre"/> touches or overlaps the shape placed by <paramref name="xf"/>.</summary>
    public static bool CircleOverlaps(Shape shape, in ATransform xf, AVector2 centre, float radius)
    {
        var t = xf;
        var local = ATransform.Divide(ref centre, ref t);
        return shape switch
        {
            CircleShape circle => (local - circle.Position).LengthSquared() <= Square(radius + circle.Radius),
            PolygonShape polygon => CirclePolygon(polygon, local, radius + polygon.Radius),
            _ => false,
        };
    }

    private static bool CirclePolygon(PolygonShape polygon, AVector2 c, float radius)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        int n = vertices.Count;
        float best = float.MinValue;
        int edge = 0;
        for (int i = 0; i < n; i++)
        {
            float s = Dot(normals[i], c - vertices[i]);
            if (s > radius) return false;
            if (s > best)
            {
                best = s;
                edge = i;
            }
        }
        if (best <= 0) return true; // The centre is inside.
        var v1 = vertices[edge];
        var v2 = vertices[edge + 1 < n ? edge + 1 : 0];
        if (Dot(c - v1, v2 - v1) <= 0) return (c - v1).LengthSquared() <= radius * radius;
        if (Dot(c - v2, v1 - v2) <= 0) return (c - v2).LengthSquared() <= radius * radius;
        return true;
    }

    private static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;

    private static float Square(float x) => x * x;
}
