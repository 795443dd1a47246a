using System.Numerics;
using System.Runtime.CompilerServices;

namespace Verdigo.Engine.Tweens;

/// <summary>
/// Interpolation and offsets for the value types tweens animate: float, Vector2, Vector3, Color4 and Quaternion.
/// The type tests fold away when the JIT specialises each value type, so nothing boxes.
/// </summary>
internal static class ValueMath
{
    internal static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3)
        || typeof(T) == typeof(Color4) || typeof(T) == typeof(Quaternion);

    /// <summary>Unclamped interpolation (overshooting easings extrapolate); rotations take the shortest arc.</summary>
    internal static T Lerp<T>(T a, T b, float t) where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            float r = As<T, float>(a) + (As<T, float>(b) - As<T, float>(a)) * t;
            return As<float, T>(r);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var r = As<T, Vector2>(a) + (As<T, Vector2>(b) - As<T, Vector2>(a)) * t;
            return As<Vector2, T>(r);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var r = As<T, Vector3>(a) + (As<T, Vector3>(b) - As<T, Vector3>(a)) * t;
            return As<Vector3, T>(r);
        }
        if (typeof(T) == typeof(Color4))
        {
            var r = Color4.Lerp(As<T, Color4>(a), As<T, Color4>(b), t);
            return As<Color4, T>(r);
        }
        if (typeof(T) == typeof(Quaternion))
        {
            var r = SlerpUnclamped(As<T, Quaternion>(a), As<T, Quaternion>(b), t);
            return As<Quaternion, T>(r);
        }
        return t < 1f ? a : b;
    }

    /// <summary>The end value of a relative tween: start plus offset (for rotations, the offset applied after the start).</summary>
    internal static T Add<T>(T a, T b) where T : struct
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) + As<T, float>(b));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        if (typeof(T) == typeof(Color4))
        {
            var x = As<T, Color4>(a);
            var y = As<T, Color4>(b);
            return As<Color4, T>(new Color4(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A));
        }
        if (typeof(T) == typeof(Quaternion)) return As<Quaternion, T>(As<T, Quaternion>(a) * As<T, Quaternion>(b));
        return b;
    }

    /// <summary>Rotation from Euler angles in degrees, applied z first, then x, then y.</summary>
    internal static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (t is >= 0f and <= 1f) return Quaternion.Slerp(a, b, t);
        // Outside 0…1 (overshooting easings): extend the rotation along the same arc.
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = Quaternion.Negate(b);
            dot = -dot;
        }
        var delta = Quaternion.Normalize(Quaternion.Conjugate(a) * b);
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (sin < 1e-6f) return a;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sin;
        return Quaternion.Normalize(a * Quaternion.CreateFromAxisAngle(axis, angle * t));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo As<TFrom, TTo>(TFrom value) where TFrom : struct where TTo : struct =>
        Unsafe.As<TFrom, TTo>(ref value);
}
