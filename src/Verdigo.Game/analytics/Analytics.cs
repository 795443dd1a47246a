using System.Globalization;
using Verdigo.Core.State;
using Verdigo.Sdk;

namespace Verdigo.Analytics;

/// <summary>
/// The game's progress events, sent through the SDK facade to the general analytics, attribution and game-analytics
/// services, whose local back-ends write them as JSON lines under "analytics/" in the data folder (queued on the frame
/// thread, written by a background writer). Nothing here writes the game log, so an event costs the frame no file
/// I/O, and names are formatted without boxing, so an event allocates its name and its queued record. No state of its
/// own; main thread only.
/// </summary>
public static class Analytics
{
    /// <summary>A board level starts (0-based level, whole diamonds).</summary>
    public static void LogLevelStart(int level, int diamonds) =>
        QuilloSDK.SendLevelDataStartEvent(level + 1, diamonds, 0, 0, "none");

    /// <summary>A board level was finished (0-based level): the reach event of the level after next, then the complete event.</summary>
    public static void LogLevelComplete(int level, bool isContinue, int diamonds, int earnedDiamonds, int spentDiamonds)
    {
        QuilloSDK.TrackCustomEvent(string.Create(CultureInfo.InvariantCulture, $"level_reach_{level + 2:D4}"), AnalyticsProvider.Firebase);
        QuilloSDK.SendLevelDataCompleteEvent(level + 1, LevelResult.start, isContinue, diamonds, earnedDiamonds, spentDiamonds, 0);
    }

    /// <summary>A rewarded placement granted its reward: counted per placement in the save record and named with the new count.</summary>
    public static void LogRewardedAd(string location)
    {
        var counter = GameManager.GameData.RVClickCounter ??= new Dictionary<string, int>();
        counter.TryGetValue(location, out int count);
        count++;
        counter[location] = count;
        QuilloSDK.TrackCustomEvent(string.Create(CultureInfo.InvariantCulture, $"{location}_{count}"), AnalyticsProvider.Firebase);
    }

    /// <summary>An upgrade item bought with diamonds.</summary>
    public static void LogItemPurchase(string itemId) => QuilloSDK.TrackCustomEvent("store_" + itemId, AnalyticsProvider.GameAnalytics);

    /// <summary>A lab upgrade bought, with its new level.</summary>
    public static void LogLabPurchase(string itemId, int level) =>
        QuilloSDK.TrackCustomEvent(string.Create(CultureInfo.InvariantCulture, $"lab_{itemId}_{level}"), AnalyticsProvider.GameAnalytics);

    public static void LogCustomEvent(string eventName) => QuilloSDK.TrackCustomEvent(eventName, AnalyticsProvider.Firebase);
}
