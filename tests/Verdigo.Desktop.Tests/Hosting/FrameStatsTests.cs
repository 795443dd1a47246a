using Verdigo.Desktop.Hosting;

namespace Verdigo.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void Median_and_99th_percentile_come_from_every_frame_recorded()
    {
        var stats = new FrameStats();
        double t = 0;
        // 979 frames of 4 ms, 16 of 10 ms and 5 hitches of 40 ms.
        for (int i = 0; i < 1000; i++)
        {
            double ms = i % 200 == 7 ? 40 : i % 66 == 3 ? 10 : 4;
            t += ms / 1000;
            stats.Add(ms, t);
        }
        Assert.Equal(1000, stats.Count);
        Assert.Equal(4, stats.MedianMs, 6);
        Assert.Equal(10, stats.P99Ms, 6);
        Assert.Equal(40, stats.Percentile(1), 6);
        Assert.Contains("median 4.00 ms, 99th percentile 10.00 ms", stats.Summary());
    }

    [Fact]
    public void Frames_per_second_counts_the_frames_of_the_last_second()
    {
        var stats = new FrameStats();
        for (int i = 1; i <= 120; i++) stats.Add(5, i / 60.0);
        Assert.Equal(60, stats.FramesPerSecond);
        Assert.Equal(5, stats.LastMs);
        // A long stall: only the frame that ended it is within the last second.
        stats.Add(1500, 3.5);
        Assert.Equal(1, stats.FramesPerSecond);
        // Faster than the ring holds: the count stays at what it can see, it never wraps to nonsense.
        for (int i = 1; i <= 3000; i++) stats.Add(0.2, 3.5 + i / 3000.0);
        Assert.InRange(stats.FramesPerSecond, 1000, 1024);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(double.PositiveInfinity)]
    public void Unusable_times_are_ignored_and_long_frames_count_at_the_histograms_end(double bad)
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.MedianMs);
        Assert.Equal("Frame time: no frames", stats.Summary());
        stats.Add(bad, 1);
        Assert.Equal(0, stats.Count);
        stats.Add(10_000, 2);
        Assert.Equal(FrameStats.LongestMs, stats.MedianMs, 6);
    }
}
