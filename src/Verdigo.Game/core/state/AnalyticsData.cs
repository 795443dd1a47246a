namespace Verdigo.Core.State;

/// <summary>Play-time and advert counters inside the save file.</summary>
public sealed class AnalyticsData
{
    public int totalRv;

    public int highestHourLogged;

    /// <summary>Seconds played, summed over all sessions.</summary>
    public float totalPlaytime;

    public float firstSessionTime;

    public ulong firstPlayTime;

    public void IncreasePlaytime(float seconds) => totalPlaytime += seconds;

    public void IncreaseRvCount() => totalRv++;
}
