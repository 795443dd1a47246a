using System.Globalization;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Analytics;

/// <summary>
/// The game's progress events. Each call writes one line to the game log naming the event and its values, so
/// the moments the game reports can be read back from the log. Main thread only.
/// </summary>
public static class Analytics
{
    public const string Prefix = "[Analytics] ";

    /// <summary>A board level starts (0-based level, whole diamonds).</summary>
    public static void LogLevelStart(int level, int diamonds) =>
        Write(string.Create(CultureInfo.InvariantCulture, $"level_start level_number={level + 1} coins_amount={diamonds}"));

    /// <summary>A board level was finished (0-based level).</summary>
    public static void LogLevelComplete(int level, bool isContinue, int diamonds, int earnedDiamonds, int spentDiamonds)
    {
        Write(string.Format(CultureInfo.InvariantCulture, "level_reach_{0:D4}", level + 2));
        Write(string.Create(CultureInfo.InvariantCulture,
            $"level_complete level_number_end={level + 1} result=start is_continue={isContinue} coins_amount={diamonds} earned={earnedDiamonds} spent={spentDiamonds}"));
    }

    /// <summary>A rewarded placement granted its reward: counted per placement in the save record.</summary>
    public static void LogRewardedAd(string location)
    {
        var counter = GameManager.GameData.RVClickCounter;
        counter.TryGetValue(location, out int count);
        count++;
        counter[location] = count;
        Write(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", location, count));
    }

    public static void LogItemPurchase(string itemId) => Write("store_" + itemId);

    public static void LogLabPurchase(string itemId, int level) =>
        Write(string.Format(CultureInfo.InvariantCulture, "lab_{0}_{1}", itemId, level));

    public static void LogCustomEvent(string eventName) => Write(eventName);

    private static void Write(string line) => GameRuntime.Current?.Log.Info(Prefix + line);
}
