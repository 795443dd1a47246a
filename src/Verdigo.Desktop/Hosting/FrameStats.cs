using System.Globalization;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Frame times of a run: the last frame's, the frames per second over the last second, and the median and
/// 99th percentile of every frame so far. Times go into a histogram of 10 µs steps up to a quarter of a
/// second (longer frames count as that), so a run of any length uses the same 100 KB and adding a frame
/// allocates nothing. Main thread only.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Width of one histogram step in milliseconds.</summary>
    public const double StepMs = 0.01;

    /// <summary>Frames longer than this (milliseconds) are counted at this length.</summary>
    public const double LongestMs = 250;

    private readonly int[] histogram = new int[(int)(LongestMs / StepMs) + 1];
    private readonly double[] recent = new double[1024];
    private int recentStart;
    private int recentCount;

    /// <summary>Frames recorded.</summary>
    public long Count { get; private set; }

    /// <summary>The last frame's time in milliseconds (0 before the first).</summary>
    public double LastMs { get; private set; }

    /// <summary>Frames whose end fell within the second before the last one ended.</summary>
    public int FramesPerSecond { get; private set; }

    /// <summary>
    /// Records one frame that took <paramref name="milliseconds"/> and ended at <paramref name="endSeconds"/>
    /// on any steady clock. Negative or non-finite times are ignored.
    /// </summary>
    public void Add(double milliseconds, double endSeconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0 || !double.IsFinite(endSeconds)) return;
        LastMs = milliseconds;
        Count++;
        histogram[(int)Math.Min(histogram.Length - 1, Math.Round(milliseconds / StepMs))]++;

        // A ring of frame end times; those older than a second drop off the front.
        if (recentCount == recent.Length)
        {
            recentStart = (recentStart + 1) % recent.Length;
            recentCount--;
        }
        recent[(recentStart + recentCount) % recent.Length] = endSeconds;
        recentCount++;
        while (recentCount > 0 && recent[recentStart] <= endSeconds - 1.0)
        {
            recentStart = (recentStart + 1) % recent.Length;
            recentCount--;
        }
        FramesPerSecond = recentCount;
    }

    /// <summary>The frame time (milliseconds, to the histogram's step) that <paramref name="fraction"/> of the frames do not exceed; 0 with no frames.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count));
        long seen = 0;
        for (int i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= rank) return i * StepMs;
        }
        return LongestMs;
    }

    public double MedianMs => Percentile(0.5);

    public double P99Ms => Percentile(0.99);

    /// <summary>The closing line of a run with <c>--stats</c>.</summary>
    public string Summary() => Count == 0
        ? "Frame time: no frames"
        : string.Create(CultureInfo.InvariantCulture, $"Frame time over {Count} frames: median {MedianMs:0.00} ms, 99th percentile {P99Ms:0.00} ms");
}
