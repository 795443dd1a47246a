/*
 * Turns the game's reports into events for the analytics back-ends and keeps the timings those
 * events carry. Each sending method first asks Backends for the services and does nothing without
 * a running game. Level start and level complete depend on each other through PlaytimeCalculator:
 * each stores its play-clock reading, and the other measures from it. Store visits add up there
 * too, and the advert counters collect in AdvertisementManager, until the next level start event
 * reports both and clears them.
 */
using System.Globalization;
using System.Text;
using Quillo.CMP;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>
/// The SDK's entry point for the game's reports: custom events to the general analytics or the game-analytics
/// service, level start and complete events to the attribution service (and as progression events), the consent
/// event and the time spent in the in-game store. Main thread.
/// </summary>
public static class QuilloSDK
{
    public const string Version = "1.4.2.2";

    /// <summary>
    /// Sends to the one service named; a value equal to neither case sends nothing.
    /// </summary>
    public static void TrackCustomEvent(string eventName, AnalyticsProvider analyticsProviders)
    {
        if (!Backends(out var b)) return;
        switch (analyticsProviders)
        {
            case AnalyticsProvider.Firebase:
                b.Analytics.LogEvent(eventName);
                break;
            case AnalyticsProvider.GameAnalytics:
                b.GameAnalytics.NewDesignEvent(eventName);
                break;
        }
    }

    /// <summary>
    /// Reports the new level together with what happened since the previous start event: adverts,
    /// store time and the pause between levels. A second start without a completion in between
    /// reports the pause again from the same level end, but the store time and the advert counters
    /// begin afresh.
    /// </summary>
    public static void SendLevelDataStartEvent(int leveNumberStart, int coinsAmount, int producedCoinsAmount, int consumedCoinsAmount,
        string purchaseIDs, Dictionary<string, string>? customParameters = null)
    {
        if (!Backends(out var b)) return;
        var settings = QuilloSDKSettings.Load();
        var model = AdvertisementManager.adsLevelInfoModel;
        string rewardedLine = StringLineFromList(model.rewardedVideoData);
        PlaytimeCalculator.levelStartDateTime = PlaytimeCalculator.Now();
        var e = new AttributionEvent(settings.adjustLevelDataStartEventToken);
        // The pause runs from the last level end, or from the session start before the first
        // completion of this run, and is 0 when neither is set. A level ended at 100 and a start
        // at 112.5 give 12.5, sent as 12.
        PlaytimeCalculator.notLevelTotalTime = PlaytimeCalculator.PlaySecondsSince(PlaytimeCalculator.levelEndPlayTime ?? PlaytimeCalculator.sessionStartPlayTime);
        PlaytimeCalculator.levelStartPlayTime = PlayClock.Now;
        e.AddCallbackParameter("level_number_start", Text(leveNumberStart));
        e.AddCallbackParameter("interstitialCalled", Text(model.interstitialCalled));
        e.AddCallbackParameter("interstitialsShow", Text(model.interstitialsShow));
        e.AddCallbackParameter("interstitialsComplete", Text(model.interstitialsComplete));
        e.AddCallbackParameter("rewardedVideoData", rewardedLine);
        e.AddCallbackParameter("time_in_store", Text(RoundToWhole(PlaytimeCalculator.totalTimeInStore)));
        e.AddCallbackParameter("not_level_time", Text(RoundToWhole(PlaytimeCalculator.notLevelTotalTime)));
        e.AddCallbackParameter("coins_amount", Text(coinsAmount));
        e.AddCallbackParameter("produced_coins_amount", Text(producedCoinsAmount));
        e.AddCallbackParameter("consumed_coins_amount", Text(consumedCoinsAmount));
        e.AddCallbackParameter("last_purchase_ID", purchaseIDs);
        AddCustom(e, customParameters);
        // In the first session the version goes with each level start. In later sessions it goes
        // only when the saved version differs, and saving the current one keeps it out of the
        // starts that follow. A session number of 0 sends none.
        if (PlaytimeCalculator.sessionNumber == 1)
        {
            e.AddCallbackParameter("quillo_sdk_version", Version);
        }
        else if (PlaytimeCalculator.sessionNumber > 1 && PlaytimeCalculator.savedQuilloSDKVersion != Version)
        {
            PlaytimeCalculator.savedQuilloSDKVersion = Version;
            GameRuntime.Current?.Settings.SetString(PlaytimeCalculator.SavedVersionKey, Version);
            e.AddCallbackParameter("quillo_sdk_version", Version);
        }
        // The totals are cleared only after their values were copied into the event as text;
        // clearing them earlier would report 0.
        PlaytimeCalculator.totalTimeInStore = 0;
        PlaytimeCalculator.notLevelTotalTime = 0;
        b.Attribution.TrackEvent(e);
        // A fresh model starts the advert counts for the next start event, so it must replace the
        // old one after the parameters were read.
        AdvertisementManager.adsLevelInfoModel = new AdsLevelInfoModel();
        TrackLevelEventsToGA((int)LevelResult.start, leveNumberStart);
        Info("Level Event: Level data start event was sent");
    }

    public static void SendLevelDataCompleteEvent(int levelNumber, LevelResult result, bool isContinueLevel, int coinsAmount,
        int producedCoinsAmount, int consumedCoinsAmount, int moves, Dictionary<string, string>? customParameters = null)
    {
        if (!Backends(out var b)) return;
        var settings = QuilloSDKSettings.Load();
        PlaytimeCalculator.levelEndDateTime = PlaytimeCalculator.Now();
        // The time is 0 when no start was reported in this run. The start reading is kept, so a
        // second completion without a new start measures from the same moment.
        double levelTime = PlaytimeCalculator.PlaySecondsSince(PlaytimeCalculator.levelStartPlayTime);
        PlaytimeCalculator.levelEndPlayTime = PlayClock.Now;
        var e = new AttributionEvent(settings.adjustLevelDataCompleteEventToken);
        e.AddCallbackParameter("level_number_end", Text(levelNumber));
        e.AddCallbackParameter("result", result.ToString());
        e.AddCallbackParameter("level_playtime", Text(RoundToWhole(levelTime)));
        e.AddCallbackParameter("if_continue", isContinueLevel ? "True" : "False");
        e.AddCallbackParameter("coins_amount", Text(coinsAmount));
        e.AddCallbackParameter("produced_coins_amount", Text(producedCoinsAmount));
        e.AddCallbackParameter("consumed_coins_amount", Text(consumedCoinsAmount));
        // A negative number of moves leaves the parameter out, while 0 is sent.
        if (moves >= 0) e.AddCallbackParameter("moves", Text(moves));
        AddCustom(e, customParameters);
        b.Attribution.TrackEvent(e);
        TrackLevelEventsToGA((int)result, levelNumber);
        Info("Level Event: Level data complete event was sent");
    }

    /// <summary>
    /// A missing record or string is sent as empty text, so the event carries its three parameters
    /// in either case.
    /// </summary>
    public static void SendConsentEventToAdjust(TCData record)
    {
        if (!Backends(out var b)) return;
        var e = new AttributionEvent(QuilloSDKSettings.Load().adjustConsentToken);
        e.AddCallbackParameter("TC_String", record?.tcString ?? "");
        e.AddCallbackParameter("AC_String", record?.acString ?? "");
        e.AddCallbackParameter("Last_Updated_Time", record?.LastUpdatedDate ?? "");
        b.Attribution.TrackEvent(e);
    }

    public static void OpenInGameStore()
    {
        PlaytimeCalculator.openStoreDateTime = PlaytimeCalculator.Now();
        // Opening again before a close replaces this reading, so the time counts from the latest
        // opening.
        PlaytimeCalculator.openStorePlayTime = PlayClock.Now;
    }

    public static void CloseInGameStore()
    {
        PlaytimeCalculator.closeStoreDateTime = PlaytimeCalculator.Now();
        // Visits add up until the next level start event: 10 and 5 seconds are reported as 15.
        PlaytimeCalculator.totalTimeInStore += PlaytimeCalculator.PlaySecondsSince(PlaytimeCalculator.openStorePlayTime);
        // A second close without an opening in between adds nothing.
        PlaytimeCalculator.openStorePlayTime = null;
    }

    /// <summary>A progression event named "level" and at least four digits, for start, win or fail; nothing for other values.</summary>
    internal static void TrackLevelEventsToGA(int eventType, int levelIndex)
    {
        if (!Backends(out var b)) return;
        // Level 7 becomes "level0007" and level 12345 "level12345".
        string name = "level" + levelIndex.ToString("D4", CultureInfo.InvariantCulture);
        // The numbers are the values of LevelResult, which the callers cast to int, so a change of
        // that enum must be matched here.
        ProgressionStatus? status = eventType switch
        {
            0 => ProgressionStatus.Start,
            1 => ProgressionStatus.Complete,
            2 => ProgressionStatus.Fail,
            _ => null,
        };
        if (status is ProgressionStatus s) b.GameAnalytics.NewProgressionEvent(s, name);
    }

    /// <summary>
    /// Writes the rewarded adverts as one line of text, "none" for a null or empty list. Entries
    /// stand in braces inside one pair of brackets, without quotes and with nothing between one
    /// entry and the next. Only a list with entries is also logged.
    /// </summary>
    internal static string StringLineFromList(List<RewardedVideoData> list)
    {
        if (list == null || list.Count == 0) return "none";
        var line = new StringBuilder("[");
        foreach (var entry in list)
        {
            line.Append("{rewardedVideoName: ").Append(entry.rewardedVideoName)
                .Append(", rewardedVideoCalled: ").Append(Text(entry.rewardedVideoCalled))
                .Append(", rewardedVideoShow: ").Append(Text(entry.rewardedVideoShow))
                .Append(", rewardedVideoComplete: ").Append(Text(entry.rewardedVideoComplete))
                .Append('}');
        }
        line.Append(']');
        string text = line.ToString();
        Info(text);
        return text;
    }

    private static void AddCustom(AttributionEvent e, Dictionary<string, string>? customParameters)
    {
        if (customParameters == null) return;
        foreach (var (key, value) in customParameters) e.AddCallbackParameter(key, value);
    }

    /// <summary>Whole seconds, halves to even; values past the 64-bit range are clamped.</summary>
    private static long RoundToWhole(double seconds)
    {
        // 2.5 becomes 2 and 3.5 becomes 4.
        double r = Math.Round(seconds, MidpointRounding.ToEven);
        // NaN is caught first because it fails both range comparisons below and would reach the
        // cast.
        if (double.IsNaN(r)) return 0;
        // As a double, long.MaxValue rounds up to 2^63, which no longer fits, so the comparison
        // must include equality.
        return r >= long.MaxValue ? long.MaxValue : r <= long.MinValue ? long.MinValue : (long)r;
    }

    /// <summary>
    /// Integers widen to long here, and the invariant culture keeps the digits and the minus sign
    /// the same under any device language.
    /// </summary>
    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Info(string message) => GameRuntime.Current?.Log.Info(message);

    /// <summary>
    /// On false the out value is null, so callers must return before using it.
    /// </summary>
    private static bool Backends(out SdkBackends backends)
    {
        if (GameRuntime.Current == null)
        {
            backends = null!;
            return false;
        }
        backends = SdkBackends.Instance;
        return true;
    }
}
