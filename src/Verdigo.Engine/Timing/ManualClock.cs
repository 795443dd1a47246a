namespace Verdigo.Engine.Timing;

/// <summary>
/// A clock that advances by a fixed step every frame and whose wall time moves with it,
/// so tests and headless simulation see exact, repeatable times.
/// </summary>
public sealed class ManualClock : IClock
{
    private double unixTime;

    public ManualClock(double frameSeconds = 1.0 / 60.0, double startUnixTime = 1_767_225_600) // 2026-01-01 UTC
    {
        if (!(frameSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameSeconds = frameSeconds;
        unixTime = startUnixTime;
    }

    /// <summary>Real seconds each frame lasts.</summary>
    public double FrameSeconds { get; set; }

    public double UnixTimeSeconds => unixTime;

    public double NextFrameDelta()
    {
        unixTime += FrameSeconds;
        return FrameSeconds;
    }

    /// <summary>Moves wall time without running frames (a device clock change, or time spent away).</summary>
    public void AdvanceWallTime(double seconds) => unixTime += seconds;

    public void SetUnixTime(double seconds) => unixTime = seconds;
}
