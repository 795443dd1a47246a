namespace Verdigo.Engine.Rendering;

public enum ShapeKind
{
    /// <summary>A sphere of <see cref="ShapeRenderer.Radius"/>.</summary>
    Sphere,

    /// <summary>A box of <see cref="ShapeRenderer.Size"/> (full edge lengths).</summary>
    Box,

    /// <summary>A capsule along local y: <see cref="ShapeRenderer.Height"/> end to end, <see cref="ShapeRenderer.Radius"/> thick.</summary>
    Capsule,

    /// <summary>A cylinder along local y of <see cref="ShapeRenderer.Height"/> and <see cref="ShapeRenderer.Radius"/>.</summary>
    Cylinder,

    /// <summary>A convex polygon in local x–y extruded along z by <see cref="ShapeRenderer.Depth"/>.</summary>
    Polygon,
}
