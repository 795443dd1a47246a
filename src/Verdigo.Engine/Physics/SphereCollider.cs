using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Verdigo.Engine.Physics;

/// <summary>
/// A circle in the board plane. Its world radius is <see cref="Radius"/> times the larger of the object's
/// world x and y scales.
/// </summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's own frame; negative or non-finite values are ignored.</summary>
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

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        float r = radius * frame.MaxAbsScale;
        if (r < SimUnits.MinimumSize) return;
        shapes.Add(new CircleShape(r * SimUnits.ToSim, 1f) { Position = frame.Map(Offset) });
    }
}
