using System.Numerics;
using Raylib_cs;
using Verdigo.Engine;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// Conversions from the game's world (x right, y up, z away from the viewer: left-handed) to Raylib's
/// right-handed space, by mirroring z. Mirroring positions, directions and whole transforms keeps x to
/// the right on screen and keeps the triangles' winding, so face culling stays correct.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>
    /// A world transform (System.Numerics, row vectors) as the matrix Raylib expects: mirrored into Raylib's
    /// space and transposed to its column-vector layout.
    /// </summary>
    public static Matrix4x4 Transform(in Matrix4x4 world) => Matrix4x4.Transpose(Mirrored(world));

    /// <summary>A world transform mirrored into Raylib's space, still in System.Numerics' row-vector layout.</summary>
    public static Matrix4x4 Mirrored(in Matrix4x4 world) => mirror * world * mirror;

    public static Color ToColor(Color4 c, float alpha = 1f) => new(
        Color4ByteOf(c.R), Color4ByteOf(c.G), Color4ByteOf(c.B), Color4ByteOf(c.A * alpha));

    private static byte Color4ByteOf(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
