using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Verdigo.Engine.Physics;

/// <summary>
/// A stadium shape (a rectangle with round ends) in the board plane. Along <see cref="Direction"/> its
/// world length is <see cref="Height"/> times the object's scale on that axis; its world radius is
/// <see cref="Radius"/> times the scale on the other axis. A capsule no longer than its diameter is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Vertical;

    /// <summary>Radius of the round ends in the object's own frame; negative or non-finite values are ignored.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value) || value < 0 || value == radius) return;
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full length including both round ends, in the object's own frame; negative or non-finite values are ignored.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (!float.IsFinite(value) || value < 0 || value == height) return;
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The axis of the object the capsule is long along (default vertical).</summary>
    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (value == direction) return;
            direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var abs = frame.AbsScale;
        bool vertical = direction == CapsuleDirection.Vertical;
        float r = radius * (vertical ? abs.X : abs.Y);
        float length = height * (vertical ? abs.Y : abs.X);
        if (r < SimUnits.MinimumSize) return;
        var centre = Offset * frame.Scale;
        float straight = length - 2 * r;
        if (straight < SimUnits.MinimumSize)
        {
            shapes.Add(new CircleShape(r * SimUnits.ToSim, 1f) { Position = frame.MapScaled(centre) });
            return;
        }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var half = vertical ? new Vector2(r, straight * 0.5f) : new Vector2(straight * 0.5f, r);
        shapes.Add(BoxCollider.Rectangle(frame, centre, half));
        shapes.Add(new CircleShape(r * SimUnits.ToSim, 1f) { Position = frame.MapScaled(centre + axis * (straight * 0.5f)) });
        shapes.Add(new CircleShape(r * SimUnits.ToSim, 1f) { Position = frame.MapScaled(centre - axis * (straight * 0.5f)) });
    }
}
