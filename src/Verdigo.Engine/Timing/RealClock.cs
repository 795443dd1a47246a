using System.Diagnostics;

namespace Verdigo.Engine.Timing;

/// <summary>The clock of a real window: frame time from a monotonic stopwatch, wall time from the system.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private double last;

    public double UnixTimeSeconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    public double NextFrameDelta()
    {
        double now = stopwatch.Elapsed.TotalSeconds;
        double delta = now - last;
        last = now;
        return delta;
    }
}
