namespace Verdigo.Analytics;

/// <summary>
/// One milestone of the attribution service, authored as a data asset under "AdjustEvents/Levels",
/// "AdjustEvents/Playtime" or "AdjustEvents/Rewarded". A condition whose number is 0 or less is off.
/// </summary>
public sealed class AdjustUniqueEventConfig
{
    /// <summary>The attribution event token sent when the conditions hold.</summary>
    public string eventToken = "";

    /// <summary>A readable name; the asset's name when the asset leaves it empty.</summary>
    public string eventName = "";

    /// <summary>Sent at most once per installation.</summary>
    public bool isUnique;

    public bool isFirstIap;

    /// <summary>The level (1-based) that must have been completed.</summary>
    public int completeLevel;

    /// <summary>Only within this many whole days since the first play.</summary>
    public int beforeDays;

    public int rewardedAdCount;

    /// <summary>Seconds played in all, counting the running session.</summary>
    public float totalPlaytime;

    /// <summary>Whole days since the first play, at least (or exactly, with <see cref="totalPlayedDaysAsExact"/>).</summary>
    public int totalPlayedDays;

    public bool totalPlayedDaysAsExact;

    public int totalPlayedDaysInARow;
}
