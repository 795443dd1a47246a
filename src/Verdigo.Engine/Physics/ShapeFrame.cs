using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdigo.Engine.Physics;

/// <summary>
/// Where a collider's own frame sits in its body's frame: the collider object's scale, then a rotation
/// and an offset (both in board units). A collider on its body's own object has no offset or rotation.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly float cos;
    private readonly float sin;

    public ShapeFrame(Vector2 scale, Vector2 origin, float angle)
    {
        Scale = scale;
        Origin = origin;
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);
    }

    /// <summary>The collider object's world scale in x and y, with signs.</summary>
    public Vector2 Scale { get; }

    public Vector2 Origin { get; }

    public Vector2 AbsScale => new(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public float MaxAbsScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>A point of the collider's unscaled frame, in the body's frame in solver units.</summary>
    public AVector2 Map(Vector2 local) => MapScaled(local * Scale);

    /// <summary>A point already scaled to board size, in the body's frame in solver units.</summary>
    public AVector2 MapScaled(Vector2 p) =>
        SimUnits.Sim(Origin.X + p.X * cos - p.Y * sin, Origin.Y + p.X * sin + p.Y * cos);
}
