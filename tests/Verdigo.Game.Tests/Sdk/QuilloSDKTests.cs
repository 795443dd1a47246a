/*
 * Checks the events that QuilloSDK sends for levels, custom events and consent, and the play,
 * store and advert times that go with them. A test starts the fixture, makes the calls a game
 * would make, moves the clock with Run, and reads the attribution or analytics events back as
 * JSON. The SDK keeps its counters and times in static members, so values carry over from one call
 * to the next: a level start closes the counting since the level before it. Two restart steps also
 * show what is stored between runs.
 */
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

public sealed class QuilloSDKTests : IDisposable
{
    private readonly SdkFixture sdk = new();

    public void Dispose()
    {
        sdk.Dispose();
        // Some tests put their own consent record into CMP, which is static and would outlive the
        // fixture.
        CMP.Reset();
    }

    /// <summary>
    /// Reads the events again on each call, so it gives the newest level start at that moment. It
    /// throws if none was sent.
    /// </summary>
    private JObject LastStart() => sdk.AttributionEvents("level-start").Last();

    private JObject LastComplete() => sdk.AttributionEvents("level-complete").Last();

    [Fact]
    public void The_first_level_start_of_an_install_carries_the_sdk_version_and_later_ones_do_not()
    {
        sdk.Start();
        Assert.Equal(1, PlaytimeCalculator.sessionNumber);
        QuilloSDK.SendLevelDataStartEvent(1, 5, 0, 0, "none");
        Assert.Equal("1.4.2.2", (string?)LastStart()["quillo_sdk_version"]);

        // The restart keeps the stored settings, so the session number goes on to 2 and the
        // version counts as already reported.
        var again = sdk.Game.Restart();
        sdk.Start();
        Assert.Equal(2, PlaytimeCalculator.sessionNumber);
        QuilloSDK.SendLevelDataStartEvent(2, 5, 0, 0, "none");
        Assert.Null(LastStart()["quillo_sdk_version"]);

        // A device that stored an older version gets the parameter once more, and the new version is stored.
        again.Settings.SetString(PlaytimeCalculator.SavedVersionKey, "1.3.0");
        // The old version was written before this restart, so the next start finds it and sees a
        // difference from its own.
        sdk.Game.Restart();
        sdk.Start();
        QuilloSDK.SendLevelDataStartEvent(3, 5, 0, 0, "none");
        Assert.Equal("1.4.2.2", (string?)LastStart()["quillo_sdk_version"]);
        // Read through the fixture's current runtime, since the one in the variable above belongs
        // to the run before.
        Assert.Equal("1.4.2.2", sdk.Runtime.Settings.GetString(PlaytimeCalculator.SavedVersionKey));
    }

    [Fact]
    public void A_level_start_sends_its_parameters_in_order_and_starts_new_advert_counters()
    {
        sdk.Start();
        // Gives the running counters a value that can be recognised. The event must carry this 2,
        // and the model must be replaced only after it was read.
        AdvertisementManager.adsLevelInfoModel.interstitialCalled = 2;
        var old = AdvertisementManager.adsLevelInfoModel;

        QuilloSDK.SendLevelDataStartEvent(4, 12, 1, 2, "gem_pack", new Dictionary<string, string> { ["mode"] = "easy" });

        var start = LastStart();
        // The order is part of the check. The caller's own parameters follow the fixed ones, and
        // the SDK version comes last, present here because this is the first level start of the
        // install.
        Assert.Equal(
            new[] { "event_token", "level_number_start", "interstitialCalled", "interstitialsShow", "interstitialsComplete", "rewardedVideoData", "time_in_store",
                "not_level_time", "coins_amount", "produced_coins_amount", "consumed_coins_amount", "last_purchase_ID", "mode", "quillo_sdk_version" },
            start.Properties().Select(p => p.Name));
        Assert.Equal("2", (string?)start["interstitialCalled"]);
        Assert.Equal("none", (string?)start["rewardedVideoData"]);
        Assert.Equal("gem_pack", (string?)start["last_purchase_ID"]);
        Assert.NotSame(old, AdvertisementManager.adsLevelInfoModel);
        // The level number is padded to four digits, so level 4 becomes level0004.
        Assert.Contains(sdk.Events(LocalGameAnalyticsService.ServiceName), e => (string?)e["parameters"]!["progression01"] == "level0004" && (string?)e["parameters"]!["status"] == "Start");
        Assert.Contains("Level Event: Level data start event was sent", sdk.LogLines);
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    public void Moves_are_sent_only_when_zero_or_more(int moves, string? expected)
    {
        sdk.Start();
        QuilloSDK.SendLevelDataCompleteEvent(5, LevelResult.start, true, 3, 1, 0, moves);
        var complete = LastComplete();
        // With -1 the property is missing, and the cast of a missing property gives null. Zero is
        // a real count and is sent.
        Assert.Equal(expected, (string?)complete["moves"]);
        Assert.Equal("start", (string?)complete["result"]);
        // The values are sent as text, and a bool takes its .NET form with a capital letter.
        Assert.Equal("True", (string?)complete["if_continue"]);
        Assert.Equal("5", (string?)complete["level_number_end"]);
    }

    [Fact]
    public void Level_play_time_and_time_between_levels_and_in_the_store_are_whole_seconds()
    {
        sdk.Start();
        QuilloSDK.SendLevelDataStartEvent(1, 0, 0, 0, "none");
        sdk.Run(42.4);
        QuilloSDK.SendLevelDataCompleteEvent(1, LevelResult.win, false, 0, 0, 0, 0);
        // 42.4 seconds are sent as 42.
        Assert.Equal("42", (string?)LastComplete()["level_playtime"]);

        sdk.Run(3);
        QuilloSDK.OpenInGameStore();
        sdk.Run(6);
        QuilloSDK.CloseInGameStore();
        QuilloSDK.SendLevelDataStartEvent(2, 0, 0, 0, "none");
        var start = LastStart();
        // The time between levels includes the store: 3 seconds before it and 6 inside make 9,
        // while time_in_store has only the 6.
        Assert.Equal("9", (string?)start["not_level_time"]);
        Assert.Equal("6", (string?)start["time_in_store"]);
        // Sending the level start clears the store total, so the same seconds are not reported
        // again with the next level.
        Assert.Equal(0, PlaytimeCalculator.totalTimeInStore);
    }

    [Fact]
    public void A_clock_change_or_a_sleep_during_a_level_adds_nothing_to_its_play_time_or_the_store_time()
    {
        sdk.Start();
        QuilloSDK.SendLevelDataStartEvent(1, 0, 0, 0, "none");
        sdk.Run(10);
        // First the wall clock jumps three hours, then a single frame claims to have lasted
        // twelve, as after a sleep. Neither may count, so the level lasts 10 + 5 = 15 seconds.
        sdk.Game.Clock.AdvanceWallTime(3 * 3600);
        sdk.Game.Clock.FrameSeconds = 12 * 3600;
        sdk.Runtime.Tick();
        // The normal frame length has to be back before the next Run, or the following frames
        // would be oversized as well.
        sdk.Game.Clock.FrameSeconds = 1.0 / 60.0;
        sdk.Run(5);
        QuilloSDK.SendLevelDataCompleteEvent(1, LevelResult.win, false, 0, 0, 0, 0);
        Assert.Equal("15", (string?)LastComplete()["level_playtime"]);

        QuilloSDK.OpenInGameStore();
        sdk.Run(2);
        // Now the wall clock goes back a whole day with the store open. The store time is still 2
        // + 2 = 4 seconds, neither negative nor cut short.
        sdk.Game.Clock.AdvanceWallTime(-86400);
        sdk.Run(2);
        QuilloSDK.CloseInGameStore();
        QuilloSDK.SendLevelDataStartEvent(2, 0, 0, 0, "none");
        Assert.Equal("4", (string?)LastStart()["time_in_store"]);
        Assert.Equal("4", (string?)LastStart()["not_level_time"]);
    }

    [Theory]
    [InlineData(AnalyticsProvider.Firebase, "analytics")]
    [InlineData(AnalyticsProvider.GameAnalytics, "game-analytics")]
    [InlineData((AnalyticsProvider)2, null)]
    public void Custom_events_go_to_the_chosen_service_only(AnalyticsProvider provider, string? service)
    {
        sdk.Start();
        QuilloSDK.TrackCustomEvent("prestige_reset_number_1", provider);
        foreach (var name in new[] { "analytics", "game-analytics" })
        {
            // Searches the whole text of the event, because the two services keep the name in
            // different places. For the third provider value neither service may have it.
            bool sent = sdk.Events(name).Any(e => e.ToString().Contains("prestige_reset_number_1", StringComparison.Ordinal));
            Assert.Equal(name == service, sent);
        }
    }

    [Theory]
    [InlineData("tcloaded", false)]
    [InlineData("cmpuishown", false)]
    [InlineData("useractioncomplete", true)]
    public void A_consent_event_is_forwarded_six_seconds_later_only_when_the_user_completed_the_dialog(string status, bool forwarded)
    {
        sdk.Start();
        // The missing acString is deliberate: the forwarded event must carry the parameter with
        // empty text instead of leaving it out.
        var record = new TCData { eventStatus = status, tcString = "CQ-tc", acString = null, LastUpdatedDate = "24/12/2026 08:00:00" };
        CMP.RaiseConsentEvent(2, record, true);
        // The checks at 5.5 and 6.5 seconds enclose the six-second delay, so an event sent too
        // early fails the test just as one that is missing does.
        sdk.Run(5.5);
        Assert.Empty(sdk.AttributionEvents("consent"));
        sdk.Run(1);

        var events = sdk.AttributionEvents("consent");
        Assert.Equal(forwarded ? 1 : 0, events.Count);
        if (forwarded)
        {
            Assert.Equal("CQ-tc", (string?)events[0]["TC_String"]);
            Assert.Equal("", (string?)events[0]["AC_String"]);
        }
    }

    [Fact]
    public void Without_data_sharing_consent_in_a_consent_region_attribution_events_are_left_out_with_one_line()
    {
        sdk.Start();
        // The record is replaced after the start, so the consent check has to happen when an event
        // is sent and not once at startup.
        CMP.TCData = new TCData { gdprApplies = true, eventStatus = "cmpuishown" };
        QuilloSDK.SendLevelDataStartEvent(1, 0, 0, 0, "none");
        QuilloSDK.SendLevelDataStartEvent(2, 0, 0, 0, "none");
        // The consent signal itself is not held back by the missing consent, as the single consent
        // event below shows.
        QuilloSDK.SendConsentEventToAdjust(CMP.TCData);

        Assert.Empty(sdk.AttributionEvents("level-start"));
        Assert.Single(sdk.AttributionEvents("consent"));
        // Two level starts were left out, but the log line appears once.
        Assert.Single(sdk.LogLines, l => l.StartsWith("Attribution: no data-sharing consent", StringComparison.Ordinal));

        // What the attribution service needs: advertising measurement, statistics and its own vendor consent.
        CMP.TCData.eventStatus = "useractioncomplete";
        CMP.TCData.purposes.consents[7] = true;
        CMP.TCData.purposes.consents[9] = true;
        CMP.TCData.vendors.consents[ConsentIDs.Adjust] = true;
        QuilloSDK.SendLevelDataStartEvent(3, 0, 0, 0, "none");
        // Only the third level start is there, so the two left out earlier were dropped and not
        // sent later.
        Assert.Single(sdk.AttributionEvents("level-start"));
    }

    [Fact]
    public void A_return_from_an_advert_adds_the_time_away_and_a_long_one_starts_a_new_session()
    {
        sdk.Start();
        int session = PlaytimeCalculator.sessionNumber;
        // The flag has to be set before the focus is lost: it marks the coming absence as an
        // advert, so the time goes to the advert total.
        PlaytimeCalculator.isOnFocusFromAds = true;
        sdk.Runtime.SetFocus(false);
        sdk.Run(0.1);
        sdk.Game.Clock.AdvanceWallTime(1900);
        sdk.Runtime.SetFocus(true);
        sdk.Run(0.1);

        // The range leaves room for the tenth of a second run before the jump.
        Assert.InRange(PlaytimeCalculator.currentTotalAdsTime, 1900, 1901);
        Assert.Equal(0, PlaytimeCalculator.currentTotalSessionTime);
        // An absence of 1900 seconds is long enough for a new session, which also sets the session
        // time back to zero.
        Assert.Equal(session + 1, PlaytimeCalculator.sessionNumber);
        Assert.False(PlaytimeCalculator.isOnFocusFromAds);
    }

    /// <summary>
    /// The logs know rewarded videos and interstitials on layers 0 to 2. Another advert type, or
    /// layer 3, gives no text and does not throw.
    /// </summary>
    [Theory]
    [InlineData(AdType.RewardedVideo, 0, "Segmentation: Loading default rewarded video")]
    [InlineData(AdType.Interstitial, 2, "Segmentation: Loading high interstitial")]
    [InlineData(AdType.Banner, 0, "")]
    [InlineData(AdType.RewardedVideo, 3, "")]
    public void Loading_log_texts(AdType type, int layer, string text) =>
        Assert.Equal(text, MonetizationSegmentationLogs.PrintLoadingAdsLogs(type, layer));
}
