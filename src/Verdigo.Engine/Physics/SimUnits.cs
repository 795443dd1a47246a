using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdigo.Engine.Physics;

/// <summary>
/// Conversions between board units and the solver's units. The solver moves a body at most two of its
/// units per step, so the board is simulated at half size: at 50 steps a second a ball may then reach
/// 200 board units a second before the solver clamps it.
/// </summary>
internal static class SimUnits
{
    /// <summary>Solver units per board unit.</summary>
    public const float ToSim = 0.5f;

    /// <summary>Board units per solver unit.</summary>
    public const float ToBoard = 2f;

    /// <summary>Sizes below this (board units) are treated as zero: no shape is built.</summary>
    public const float MinimumSize = 1e-4f;

    public static AVector2 Sim(Vector2 v) => new(v.X * ToSim, v.Y * ToSim);

    public static AVector2 Sim(float x, float y) => new(x * ToSim, y * ToSim);

    public static Vector2 Board(AVector2 v) => new(v.X * ToBoard, v.Y * ToBoard);

    /// <summary>The rotation about z of a 3D rotation, in radians: the angle of its rotated x axis in the board plane.</summary>
    public static float AngleOf(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>
    /// <paramref name="current"/> turned about the world z axis so that its angle goes from
    /// <paramref name="oldAngle"/> to <paramref name="newAngle"/>; tilts about x and y are kept.
    /// </summary>
    public static Quaternion WithAngle(Quaternion current, float oldAngle, float newAngle)
    {
        if (MathF.Abs(current.X) < 1e-6f && MathF.Abs(current.Y) < 1e-6f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, newAngle);
        }
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, newAngle - oldAngle) * current);
    }

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
