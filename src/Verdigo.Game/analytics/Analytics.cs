using System.Globalization;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Sdk;

namespace Verdigo.Analytics;

/// <summary>
/// The game's progress events, sent through the SDK facade to the analytics, attribution and game-analytics
/// services. Each call also writes one line to the game log naming the event and its values, so the moments the
/// game reports can be read back from the log. Main thread only.
/// </summary>
public static class Analytics
{
    public const string Prefix = "[Analytics] ";

    /// <summary>A board level starts (0-based level, whole diamonds).</summary>
    public static void LogLevelStart(int level, int diamonds)
    {
        Write(string.Create(CultureInfo.InvariantCulture, $"level_start level_number={level + 1} coins_amount={diamonds}"));
        QuilloSDK.SendLevelDataStartEvent(level + 1, diamonds, 0, 0, "none");
    }

    /// <summary>A board level was finished (0-based level).</summary>
    public static void LogLevelComplete(int level, bool isContinue, int diamonds, int earnedDiamonds, int spentDiamonds)
    {
        string reach = string.Format(CultureInfo.InvariantCulture, "level_reach_{0:D4}", level + 2);
        Write(reach);
        QuilloSDK.TrackCustomEvent(reach, AnalyticsProvider.Firebase);
        Write(string.Create(CultureInfo.InvariantCulture,
            $"level_complete level_number_end={level + 1} result=start is_continue={isContinue} coins_amount={diamonds} earned={earnedDiamonds} spent={spentDiamonds}"));
        QuilloSDK.SendLevelDataCompleteEvent(level + 1, LevelResult.start, isContinue, diamonds, earnedDiamonds, spentDiamonds, 0);
    }

    /// <summary>A rewarded placement granted its reward: counted per placement in the save record.</summary>
    public static void LogRewardedAd(string location)
    {
        var counter = GameManager.GameData.RVClickCounter;
        counter.TryGetValue(location, out int count);
        count++;
        counter[location] = count;
        string name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", location, count);
        Write(name);
        QuilloSDK.TrackCustomEvent(name, AnalyticsProvider.Firebase);
    }

    public static void LogItemPurchase(string itemId)
    {
        Write("store_" + itemId);
        QuilloSDK.TrackCustomEvent("store_" + itemId, AnalyticsProvider.GameAnalytics);
    }

    public static void LogLabPurchase(string itemId, int level)
    {
        string name = string.Format(CultureInfo.InvariantCulture, "lab_{0}_{1}", itemId, level);
        Write(name);
        QuilloSDK.TrackCustomEvent(name, AnalyticsProvider.GameAnalytics);
    }

    public static void LogCustomEvent(string eventName)
    {
        Write(eventName);
        QuilloSDK.TrackCustomEvent(eventName, AnalyticsProvider.Firebase);
    }

    private static void Write(string line) => GameRuntime.Current?.Log.Info(Prefix + line);
}
