using System.Numerics;

namespace Verdigo.Engine.Rendering;

/// <summary>
/// Draws its object as a solid shape: a sphere, box, capsule, cylinder or extruded convex polygon, centred on
/// the object's position plus <see cref="Offset"/> and turned and scaled with its transform. Shaded shapes
/// are lit by the scene's <see cref="Light"/>; <see cref="Emission"/> makes a shape glow in its own colour.
/// Shapes whose colour is not fully opaque are drawn after the opaque ones, farthest first.
/// </summary>
public sealed class ShapeRenderer : Component
{
    private Vector2[] polygon = Array.Empty<Vector2>();

    public ShapeKind Shape { get; set; } = ShapeKind.Sphere;

    /// <summary>Sphere, capsule and cylinder radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Capsule length end to end, or cylinder height, along local y.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Box edge lengths.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Extrusion of a polygon along z, centred on the object.</summary>
    public float Depth { get; set; } = 1f;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Base colour; its alpha is the shape's opacity.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>0 = lit only by the light, 1 = shows its full colour even in shadow.</summary>
    public float Emission { get; set; }

    /// <summary>Multiplies the final colour (a flash above 1, dimming below 1).</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>False draws the flat colour without lighting.</summary>
    public bool Shaded { get; set; } = true;

    /// <summary>Changes every time the polygon changes, so a host can keep a mesh until then.</summary>
    public int PolygonVersion { get; private set; }

    /// <summary>The polygon's corners, counter-clockwise in local x–y (see <see cref="SetPolygon"/>).</summary>
    public ReadOnlySpan<Vector2> Polygon => polygon;

    /// <summary>True when the colour is not fully opaque, so what is behind shows through.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>
    /// Sets a convex polygon (at least three corners, in either winding; they are stored counter-clockwise)
    /// and makes <see cref="ShapeKind.Polygon"/> the shape. Fewer than three corners, or corners that enclose
    /// no area, leave the shape unchanged and return false.
    /// </summary>
    public bool SetPolygon(ReadOnlySpan<Vector2> corners)
    {
        if (corners.Length < 3) return false;
        float area = SignedArea(corners);
        if (!float.IsFinite(area) || MathF.Abs(area) < 1e-9f) return false;
        var copy = corners.ToArray();
        if (area < 0) Array.Reverse(copy);
        polygon = copy;
        Shape = ShapeKind.Polygon;
        PolygonVersion++;
        return true;
    }

    /// <summary>Local-to-world matrix of the shape's centre (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;

    /// <summary>Twice the signed area of a polygon; positive for counter-clockwise corners.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> corners)
    {
        float sum = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
