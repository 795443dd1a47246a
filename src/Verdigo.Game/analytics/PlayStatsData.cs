namespace Verdigo.Analytics;

/// <summary>
/// The play statistics as stored (JSON text under one stored-settings key, members in this order). A day key is
/// year × 10000 + month × 100 + day (20240131).
/// </summary>
public sealed class PlayStatsData
{
    /// <summary>Seconds of the sessions that have ended.</summary>
    public long totalPlaySeconds;

    public List<int> playedDayKeys = new();

    public int consecutiveDays;

    /// <summary>The latest new day played; 0 before the first.</summary>
    public int lastDayKey;

    /// <summary>Unix seconds of the first session's start; 0 before it.</summary>
    public long firstPlayEpoch;
}
