using Verdigo.Engine;

namespace Verdigo.Core.Economy;

/// <summary>Unix-time helpers (seconds, UTC); daily resets happen at midnight UTC. Time comes from the game's clock.</summary>
public static class TimeUtils
{
    public const long SecondsPerDay = 86400;

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC (truncated).</summary>
    public static long Now
    {
        get
        {
            var runtime = GameRuntime.Current;
            // Without a running game (tools, benchmarks) there is no game clock to ask.
            double seconds = runtime?.Time.UnixTime ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
            return (long)Math.Truncate(seconds);
        }
    }

    /// <summary>The Unix time of the next midnight UTC (the start of tomorrow's UTC date); a time, not a duration.</summary>
    public static long GetTimeUntilReset()
    {
        long now = Now;
        long today = now >= 0 ? now / SecondsPerDay : (now - (SecondsPerDay - 1)) / SecondsPerDay;
        return (today + 1) * SecondsPerDay;
    }

    /// <summary>
    /// Whether a stored next-time (a key refill, a daily reward) is due at <paramref name="now"/>: when it has come, or
    /// when it lies more than a day ahead. No next-time the game sets is further off than the coming midnight UTC, so
    /// one further off was written by a clock set ahead and later corrected, and waiting for it would lock the reward
    /// out for as long as the clock was wrong.
    /// </summary>
    public static bool IsDue(long nextTime, long now) => nextTime <= now || nextTime - now > SecondsPerDay;

    /// <summary>Whole days from <paramref name="start"/> to now, truncated toward zero.</summary>
    public static long GetDaysSinceEpoch(long start) => (Now - start) / SecondsPerDay;
}
