using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Verdigo.Engine.Physics;

/// <summary>
/// A simple polygon in the board plane: its outline in the object's own frame, scaled by the object's
/// world x and y scales and shifted by <see cref="Collider.Offset"/>. Either winding is accepted. A concave
/// outline, or one with more than eight corners, is split into convex pieces that act as one collider.
/// An outline that crosses itself, has fewer than three corners or no area gives no shape (a warning is
/// logged). The surface sits 0.02 units outside the outline (the solver's skin).
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = [];

    /// <summary>The outline's corners, in order. The array is copied on set; non-finite points make the outline unusable.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            points = value.ToArray();
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        if (points.Length < 3) throw new ArgumentException("the outline needs at least three corners");
        var outline = new Vertices(points.Length);
        foreach (var p in points)
        {
            if (!SimUnits.IsFinite(p)) throw new ArgumentException("the outline has a non-finite corner");
            outline.Add(frame.Map(p + Offset));
        }
        float minArea = SimUnits.MinimumSize * SimUnits.MinimumSize;
        if (outline.GetArea() < minArea) return;
        outline.ForceCounterClockWise();
        if (!outline.IsSimple()) throw new ArgumentException("the outline crosses itself");

        if (outline.Count <= Settings.MaxPolygonVertices && outline.IsConvex())
        {
            shapes.Add(new PolygonShape(outline, 1f));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            if (piece.Count <= Settings.MaxPolygonVertices)
            {
                AddPiece(shapes, piece, minArea);
                continue;
            }
            foreach (var triangle in Triangulate.ConvexPartition(piece, TriangulationAlgorithm.Earclip, true, 0.001f, false))
            {
                AddPiece(shapes, triangle, minArea);
            }
        }
    }

    private static void AddPiece(List<Shape> shapes, Vertices piece, float minArea)
    {
        if (piece.Count < 3 || piece.GetArea() < minArea) return;
        piece.ForceCounterClockWise();
        shapes.Add(new PolygonShape(piece, 1f));
    }
}
