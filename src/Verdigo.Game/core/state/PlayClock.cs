using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// The one source of elapsed play time, read by the play statistics, the save record's play time and the SDK's level
/// and store times, each rounding it its own way. It is the engine's unscaled frame time: it grows only while frames
/// run and counts each frame's gap up to the engine's cap, so a laptop's sleep, a stall or a wall-clock change adds at
/// most one capped frame. Play time is always the difference of two readings, never of two wall-clock times.
/// Readings start at 0 with each run of the game.
/// </summary>
public static class PlayClock
{
    /// <summary>Play seconds of this run of <paramref name="runtime"/>.</summary>
    public static double Seconds(GameRuntime runtime) => runtime.Time.UnscaledTime;

    /// <summary>Play seconds of this run of the current game; 0 without one (tools, benchmarks).</summary>
    public static double Now => GameRuntime.Current?.Time.UnscaledTime ?? 0;
}
