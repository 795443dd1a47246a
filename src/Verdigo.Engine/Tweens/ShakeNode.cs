using System.Numerics;

namespace Verdigo.Engine.Tweens;

/// <summary>
/// A shake of a transform: a chain of random offsets drawn when the shake is created, walked with linear
/// interpolation between points and returning to the start value at the end.
/// </summary>
internal sealed class ShakeNode : TweenNode
{
    private Vector3[] points = new Vector3[16];
    private int pointCount;
    private Transform transform = null!;
    private ShakeProperty property;
    private Vector3 baseVector;
    private Quaternion baseRotation;

    /// <summary>
    /// Draws the offsets. There are max(2, round(vibrato × duration)) segments; point 0 and the last point are zero.
    /// The inner points alternate around the start: each direction angle is the previous one plus 180° and a
    /// uniform turn of up to ±randomness degrees (x from the cosine and y from the sine of one angle, z from the
    /// sine of a second angle drawn the same way), scaled per axis by the strength and, with fade-out, by
    /// (segments − i) / segments.
    /// </summary>
    internal void Setup(Transform target, ShakeProperty kind, Vector3 strength, int vibrato, float randomness, bool fadeOut, GameRandom random)
    {
        transform = target;
        property = kind;
        if (!float.IsFinite(randomness)) randomness = 0f;
        randomness = Math.Clamp(randomness, 0f, 180f);
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        segments = Math.Min(segments, 10_000);
        pointCount = segments + 1;
        if (points.Length < pointCount) points = new Vector3[pointCount];
        points[0] = Vector3.Zero;
        points[segments] = Vector3.Zero;
        float angle = random.Range(0f, 360f);
        float angleZ = random.Range(0f, 360f);
        for (int i = 1; i < segments; i++)
        {
            angle += 180f + random.Range(-randomness, randomness);
            angleZ += 180f + random.Range(-randomness, randomness);
            float fade = fadeOut ? (segments - i) / (float)segments : 1f;
            float a = angle * MathF.PI / 180f;
            float az = angleZ * MathF.PI / 180f;
            points[i] = new Vector3(MathF.Cos(a) * strength.X, MathF.Sin(a) * strength.Y, MathF.Sin(az) * strength.Z) * fade;
        }
    }

    /// <summary>The offset at normalised progress 0…1 along the chain (for tests).</summary>
    internal Vector3 OffsetAt(float progress)
    {
        int segments = pointCount - 1;
        float p = Math.Clamp(progress, 0f, 1f) * segments;
        int k = Math.Min((int)p, segments - 1);
        return Vector3.Lerp(points[k], points[k + 1], p - k);
    }

    protected override void Begin()
    {
        baseVector = property == ShakeProperty.Scale ? transform.LocalScale : transform.LocalPosition;
        baseRotation = transform.LocalRotation;
    }

    protected override void Render(int loop, double local, int previousLoop, double previousLocal)
    {
        var offset = OffsetAt(EaseAt(LoopFraction(loop, local)));
        switch (property)
        {
            case ShakeProperty.Scale:
                transform.LocalScale = baseVector + offset;
                break;
            case ShakeProperty.Rotation:
                transform.LocalRotation = baseRotation * ValueMath.FromEulerDegrees(offset);
                break;
            default:
                transform.LocalPosition = baseVector + offset;
                break;
        }
    }

    protected override void ResetState() => transform = null!;
}
