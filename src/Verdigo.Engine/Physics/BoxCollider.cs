using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Verdigo.Engine.Physics;

/// <summary>
/// A rectangle in the board plane, turned with its object about z. Its world size is <see cref="Size"/>
/// times the object's world x and y scales.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height in the object's own frame; negative or non-finite values are ignored.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!SimUnits.IsFinite(value) || value.X < 0 || value.Y < 0 || value == size) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var half = size * 0.5f * frame.AbsScale;
        if (half.X < SimUnits.MinimumSize || half.Y < SimUnits.MinimumSize) return;
        shapes.Add(Rectangle(frame, Offset * frame.Scale, half));
    }

    /// <summary>
    /// A rectangle centred on <paramref name="centre"/> (board size, collider frame). The solver keeps a thin
    /// skin around polygons, so the corners are pulled in by that skin to make the surface match the size.
    /// </summary>
    internal static PolygonShape Rectangle(in ShapeFrame frame, Vector2 centre, Vector2 half)
    {
        float skin = Settings.PolygonRadius * SimUnits.ToBoard;
        float hx = MathF.Max(half.X - skin, half.X * 0.5f);
        float hy = MathF.Max(half.Y - skin, half.Y * 0.5f);
        var vertices = new Vertices(4)
        {
            frame.MapScaled(centre + new Vector2(-hx, -hy)),
            frame.MapScaled(centre + new Vector2(hx, -hy)),
            frame.MapScaled(centre + new Vector2(hx, hy)),
            frame.MapScaled(centre + new Vector2(-hx, hy)),
        };
        return new PolygonShape(vertices, 1f);
    }
}
