using System.Numerics;

namespace Verdigo.Board.Levels;

/// <summary>
/// A ball path in the board plane: a chain of cubic Bezier curves, parametrised by arc length so that a
/// ball moving along it at a steady fraction per second moves at a steady speed. Control points come as
/// anchor, handle, handle, anchor, handle, handle, anchor … (3n + 1 points for n curves). Immutable and
/// allocation-free to query.
/// </summary>
public sealed class BezierPath
{
    private const int SamplesPerCurve = 32;

    private readonly Vector2[] points;
    // Cumulative arc length at each sample; sample k of curve c is at index c * SamplesPerCurve + k.
    private readonly float[] distances;

    /// <summary>Builds the path; fewer than 4 points, or a count that is not 3n + 1, is rejected.</summary>
    public BezierPath(IReadOnlyList<Vector2> controlPoints)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (!IsValidPointCount(controlPoints.Count))
        {
            throw new ArgumentException($"A path needs 3n + 1 control points (n ≥ 1), not {controlPoints.Count}.", nameof(controlPoints));
        }
        points = controlPoints.ToArray();
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException("Control points must be finite.", nameof(controlPoints));
        }
        CurveCount = (points.Length - 1) / 3;
        distances = new float[CurveCount * SamplesPerCurve + 1];
        var previous = points[0];
        float total = 0;
        for (int c = 0; c < CurveCount; c++)
        {
            for (int k = 1; k <= SamplesPerCurve; k++)
            {
                var p = Evaluate(c, k / (float)SamplesPerCurve);
                total += Vector2.Distance(previous, p);
                distances[c * SamplesPerCurve + k] = total;
                previous = p;
            }
        }
        Length = total;
    }

    public int CurveCount { get; }

    /// <summary>Arc length of the whole path in world units.</summary>
    public float Length { get; }

    public IReadOnlyList<Vector2> ControlPoints => points;

    public Vector2 Start => points[0];

    public Vector2 End => points[^1];

    /// <summary>True when a list of this many control points makes a path.</summary>
    public static bool IsValidPointCount(int count) => count >= 4 && (count - 1) % 3 == 0;

    /// <summary>The point at this fraction (clamped to 0…1) of the path's length.</summary>
    public Vector2 GetPointAtFraction(float fraction)
    {
        if (!(fraction > 0)) return points[0];
        if (fraction >= 1) return points[^1];
        return GetPointAtDistance(fraction * Length);
    }

    /// <summary>The point this far along the path, clamped to its ends.</summary>
    public Vector2 GetPointAtDistance(float distance)
    {
        if (!(distance > 0)) return points[0];
        if (distance >= Length) return points[^1];
        int lo = 0;
        int hi = distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = distances[hi] - distances[lo];
        float within = span > 0 ? (distance - distances[lo]) / span : 0;
        int curve = Math.Min(lo / SamplesPerCurve, CurveCount - 1);
        float t = (lo - curve * SamplesPerCurve + within) / SamplesPerCurve;
        return Evaluate(curve, t);
    }

    /// <summary>The point at parameter t (0…1) of one curve (not arc-length corrected).</summary>
    public Vector2 Evaluate(int curve, float t)
    {
        int i = curve * 3;
        float u = 1 - t;
        return u * u * u * points[i]
            + 3 * u * u * t * points[i + 1]
            + 3 * u * t * t * points[i + 2]
            + t * t * t * points[i + 3];
    }
}
