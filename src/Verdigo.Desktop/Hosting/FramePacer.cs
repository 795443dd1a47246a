using System.Diagnostics;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Keeps a loop at a steady rate with its own timer, so the rate holds whether or not anything is drawn
/// (a minimised window must not stop or slow the game). Sleeps for the bulk of the wait and spins the
/// last moment; after a long stall it starts afresh rather than racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextDeadline;

    /// <summary>Waits until the next frame is due at the given rate (a rate of 0 or less does not wait).</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            nextDeadline = clock.Elapsed.TotalSeconds;
            return;
        }
        double period = 1.0 / framesPerSecond;
        double now = clock.Elapsed.TotalSeconds;
        nextDeadline += period;
        if (nextDeadline < now - period) nextDeadline = now; // Fell behind by more than a frame: drop it.
        while (true)
        {
            double remaining = nextDeadline - clock.Elapsed.TotalSeconds;
            if (remaining <= 0) return;
            if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.0015));
            else Thread.SpinWait(64);
        }
    }
}
