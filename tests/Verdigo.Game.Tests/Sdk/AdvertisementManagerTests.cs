/*
 * Checks how one request for a rewarded advert is answered from three revenue layers, each of
 * which may hold an interstitial and a rewarded advert. Fixture writes the revenues and the
 * missing units into the SDK settings, starting the fixture loads the adverts, and Request makes
 * the call and records the callbacks that come back. The tests then compare the unit on show, the
 * log lines, the attribution events and the static state of AdvertisementManager. A fixture has to
 * be started before a request is made, and time passes only when the test runs it forward.
 */
using Newtonsoft.Json.Linq;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

public sealed class AdvertisementManagerTests
{
    /// <summary>Fixed revenues per layer; a null unit name leaves that layer without the unit.</summary>
    private static SdkFixture Fixture(double[] revenues, bool[]? hasInterstitial = null, bool[]? hasRewarded = null) => new(settings =>
    {
        var ranges = new JArray();
        // Equal minimum and maximum pin the layer's revenue, so the winner of a test case is known
        // in advance.
        foreach (double r in revenues) ranges.Add(new JObject { ["min"] = r, ["max"] = r });
        settings["localAdNetwork"]!["layerRevenues"] = ranges;
        var layers = (JArray)settings["monetizationSegmentation"]!;
        for (int i = 0; i < layers.Count; i++)
        {
            // A null array leaves the units as the settings have them. A given array is indexed by
            // layer, so it needs an entry for each layer in the settings.
            if (hasInterstitial != null && !hasInterstitial[i]) layers[i]["applovinInterstitialAndroidAdUnit"] = "";
            if (hasRewarded != null && !hasRewarded[i]) layers[i]["applovinRewardedVideoAndroidAdUnit"] = "";
        }
    });

    /// <summary>
    /// The properties hand out delegates that append to one shared list, so a test can check the
    /// order of the callbacks as well as which ones ran.
    /// </summary>
    private sealed class Callbacks
    {
        public readonly List<string> Calls = new();
        public Action Start => () => Calls.Add("start");
        public Action Finish => () => Calls.Add("finish");
        public Action Failed => () => Calls.Add("failed");
        public Action Success => () => Calls.Add("success");
    }

    /// <summary>
    /// The returned object goes on filling while the fixture runs, so a test can read it right
    /// after the request and again once the advert has closed.
    /// </summary>
    private static Callbacks Request(string placement = "AddBall", int level = 0)
    {
        var c = new Callbacks();
        AdvertisementManager.ShowRewardedAd(c.Start, c.Finish, c.Failed, c.Success, level, placement);
        return c;
    }

    // Slots 1-3 are the interstitials of layers 0-2, slots 4-6 their rewarded adverts.
    [Theory]
    [InlineData(new[] { 0.01, 0.03, 0.03 }, new[] { false, true, false }, new[] { true, false, true }, 2, "medium-interstitial")]
    [InlineData(new[] { 0.01, 0.02, 0.05 }, null, null, 3, "high-interstitial")]
    [InlineData(new[] { 0.04, 0.02, 0.03 }, null, null, 1, "default-interstitial")]
    [InlineData(new[] { 0.01, 0.02, 0.05 }, new[] { false, false, false }, null, 6, "high-rewarded")]
    [InlineData(new[] { 0.02, 0.02, 0.02 }, new[] { false, false, false }, null, 4, "default-rewarded")]
    public void A_request_shows_the_first_loaded_advert_of_the_highest_revenue(double[] revenues, bool[]? inter, bool[]? rewarded, int slot, string unit)
    {
        // In the first case layers 1 and 2 tie at 0.03. Layer 1 has only its interstitial (slot 2)
        // and layer 2 only its rewarded advert (slot 6), so the lower slot, 2, is shown. In the
        // last case slots 4 to 6 tie at 0.02 and 4 wins.
        using var sdk = Fixture(revenues, inter, rewarded).StartAndLoadAll();

        var calls = Request();

        Assert.Equal(unit, sdk.Network.Showing?.Info.AdUnitIdentifier);
        Assert.Equal(new[] { "start" }, calls.Calls);
        Assert.Contains(sdk.LogLines, l => l.Contains($"Segmentation: Showing the choice - AD: {slot} \n", StringComparison.Ordinal));
        // The type stays that of the request, even in the cases where an interstitial is on show.
        Assert.Equal(AdType.RewardedVideo, AdvertisementManager.SegmenationAdType);
    }

    [Fact]
    public void Revenues_of_minus_ten_or_less_choose_nothing_and_report_no_fill()
    {
        // The outer layers sit exactly on -10, which shows that the limit itself is refused too.
        // Readiness is still true below, so it does not promise that a request will find a choice.
        using var sdk = Fixture([-10, -12, -10]).StartAndLoadAll();
        Assert.True(AdvertisementManager.IsRewardedAdReady());

        var calls = Request("Merge");

        Assert.Equal(new[] { "failed" }, calls.Calls);
        Assert.Null(sdk.Network.Showing);
        // The filter leaves room for other segmentation events; exactly one may report the missing
        // fill.
        var error = Assert.Single(sdk.AttributionEvents("segmentation"), e => (string?)e["max_reason"] == "No fill rate");
        Assert.Equal("error", (string?)error["event_type"]);
        Assert.Equal("none", (string?)error["ad_unit"]);
        Assert.Equal("204", (string?)error["max_error_code"]);
        Assert.Equal("1", (string?)error["position"]);
        Assert.Equal("default", (string?)error["layer"]);
        Assert.Contains(sdk.LogLines, l => l.Contains("Segmentation: AD: 1 has no fill", StringComparison.Ordinal) || l.Contains("Segmentation: AD 1,", StringComparison.Ordinal));
    }

    [Fact]
    public void Readiness_asks_only_layer_zero_but_a_request_made_anyway_is_served()
    {
        // Layer 0 has no unit at all, which makes readiness false. Layers 1 and 2 hold rewarded
        // adverts, and 0.03 beats 0.02.
        using var sdk = Fixture([0.01, 0.02, 0.03], hasInterstitial: [false, false, false], hasRewarded: [false, true, true]).StartAndLoadAll();

        Assert.False(AdvertisementManager.IsRewardedAdReady());
        Request();
        Assert.Equal("high-rewarded", sdk.Network.Showing?.Info.AdUnitIdentifier);
    }

    [Fact]
    public void Layers_start_five_seconds_apart_so_early_requests_only_see_layer_zero()
    {
        using var sdk = Fixture([0.01, 0.02, 0.03]).Start();
        // The checks fall 4, 7 and 12 seconds after the start, each between two layer starts or
        // after the last one, with time left for the newest layer to load.
        sdk.Run(4);
        Assert.True(AdvertisementManager.IsRewardedAdReady());
        Assert.Null(AdvertisementManager.RVAdInfos[1]);
        Assert.Null(AdvertisementManager.RVAdInfos[2]);
        sdk.Run(3);
        Assert.NotNull(AdvertisementManager.RVAdInfos[1]);
        Assert.Null(AdvertisementManager.RVAdInfos[2]);
        sdk.Run(5);
        Assert.NotNull(AdvertisementManager.RVAdInfos[2]);
    }

    [Fact]
    public void An_interstitial_serving_a_rewarded_request_pays_when_watched_to_its_end_and_finishes_when_closed()
    {
        using var sdk = Fixture([0.01, 0.05, 0.02]).StartAndLoadAll();

        var calls = Request();
        Assert.Equal("medium-interstitial", sdk.Network.Showing?.Info.AdUnitIdentifier);
        sdk.Run(16);

        // The reward comes before the finish callback, so a caller may rely on having paid out by
        // the time it is told that the advert closed.
        Assert.Equal(new[] { "start", "success", "finish" }, calls.Calls);
        var model = AdvertisementManager.adsLevelInfoModel;
        // The advert is counted as an interstitial, although the request was for a rewarded one.
        Assert.Equal((1, 1, 1), (model.interstitialCalled, model.interstitialsShow, model.interstitialsComplete));
        Assert.Contains("Interstitial dismissed", sdk.LogLines);
    }

    [Fact]
    public void The_interstitial_timer_counts_down_on_game_time_and_opens_at_zero()
    {
        using var sdk = Fixture([0.01, 0.02, 0.03]).Start();
        AdvertisementManager.SetInterstitialTimer(2);
        sdk.Run(1);
        Assert.False(AdvertisementManager.IsCanShowInterstital);
        AdvertisementManager.PauseInterstitialTimer();
        sdk.Run(3);
        // One of the two seconds was used before the pause, and the three paused seconds take
        // nothing off. The range allows for whole frames not adding up to exactly one second.
        Assert.InRange(AdvertisementManager.InterstitialTimer, 0.9, 1.1);
        AdvertisementManager.ResumeInterstitialTimer();
        sdk.Run(1.5);
        Assert.True(AdvertisementManager.IsCanShowInterstital);
    }

    [Fact]
    public void A_user_id_is_sixty_four_decimal_digits_and_new_each_time()
    {
        string a = AdvertisementManager.GenerateUserID(), b = AdvertisementManager.GenerateUserID();
        Assert.Equal(64, a.Length);
        Assert.All(a, c => Assert.InRange(c, '0', '9'));
        Assert.NotEqual(a, b);
    }
}
