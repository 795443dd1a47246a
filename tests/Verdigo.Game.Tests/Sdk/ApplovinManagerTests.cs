/*
 * Follows single advert layers through loading, retrying, showing and reporting. Most tests start
 * an SdkFixture with altered settings, run its clock for a set number of seconds, and then read
 * the layer's fields, the log or the events each local service received. A layer's index sets its
 * name, its start time and the extra seconds in its retry delays, so the expected numbers differ
 * from layer to layer. Advert results and counters sit in static members of AdvertisementManager,
 * which the layers fill and the tests read.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

public sealed class ApplovinManagerTests
{
    /// <summary>
    /// Reads the delays back from the log, in order, as the text between "retrying in " and the
    /// next comma; "retrying in 7, attempt #1" gives 7. The kind must match too, because a layer
    /// loads both an interstitial and a rewarded advert. A change to the wording of that log line
    /// breaks this helper.
    /// </summary>
    private static List<double> RetryDelays(SdkFixture sdk, string kind, string unit) =>
        sdk.LogLines
            .Where(l => l.Contains($" {unit} was not loaded, type: {kind},", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split("retrying in ")[1].Split(',')[0], CultureInfo.InvariantCulture))
            .ToList();

    [Fact]
    public void Failing_loads_back_off_forever_on_layer_zero_and_stop_after_three_on_the_others()
    {
        // A fill rate of 0 makes all loads fail, so only the retry rule decides what is logged.
        using var sdk = new SdkFixture(fillRate: 0).Start();
        sdk.Run(260);

        // The delay doubles from 2 and stops growing at 64. The seventh failure comes after about
        // 126 seconds (2+4+8+16+32+64), and the 260-second run logs more after it, hence the Take.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, RetryDelays(sdk, "RewardedVideo", "default-rewarded").Take(7));
        // The same doubling with 5 seconds added per layer index: 2+5, 4+5 and 8+5 here, and 2+10,
        // 4+10 and 8+10 for layer 2. Comparing the whole list also proves that there is no fourth
        // attempt.
        Assert.Equal(new double[] { 7, 9, 13 }, RetryDelays(sdk, "RewardedVideo", "medium-rewarded"));
        Assert.Equal(new double[] { 12, 14, 18 }, RetryDelays(sdk, "Interstitial", "high-interstitial"));
        Assert.Equal(3, sdk.Layer(2).rewardedRetryAttempt);
        Assert.Equal("NoFill", sdk.Layer(0).errorCode);
        Assert.Contains("Segmentation: Medium medium-rewarded was not loaded, type: RewardedVideo,  no fill, retrying in 7, attempt #1", sdk.LogLines);
    }

    [Fact]
    public void A_successful_load_resets_the_retry_count_and_fills_the_layer_slot()
    {
        using var sdk = new SdkFixture(fillRate: 0).Start();
        // Failures fall at about 0, 2 and 6 seconds, so the next retry is due at about 14. The 10
        // seconds run after the change reach 18 and include it.
        sdk.Run(8);
        Assert.True(sdk.Layer(0).rewardedRetryAttempt >= 2);
        ((JObject)sdk.Settings["localAdNetwork"]!)["fillRate"] = 1.0;
        // Changing the object in memory is not enough; it is written out as content so that the
        // running SDK picks up the new fill rate without a restart.
        sdk.Game.WriteContent(QuilloSDKSettings.ResourceName, sdk.Settings.ToString());
        sdk.Run(10);
        Assert.Equal(0, sdk.Layer(0).rewardedRetryAttempt);
        Assert.NotNull(AdvertisementManager.RVAdInfos[0]);
    }

    [Fact]
    public void A_layer_past_the_settings_list_removes_itself()
    {
        using var sdk = new SdkFixture(s => ((JArray)s["monetizationSegmentation"]!).RemoveAt(2)).Start();
        // Layer 2 starts at about 10 seconds and can only find its settings entry missing then, so
        // the run has to go past that point.
        sdk.Run(11);
        // The destroyed layer is still in the instance list, so code that walks the list can meet
        // it.
        Assert.True(AdvertisementManager.applovinInstances.Single(l => l.instanceIndex == 2).IsDestroyed);
        Assert.False(sdk.Layer(1).IsDestroyed);
        Assert.Null(AdvertisementManager.RVAdInfos[2]);
    }

    [Fact]
    public void Loads_are_reported_as_segmentation_events_with_their_layer_and_revenue()
    {
        using var sdk = new SdkFixture().StartAndLoadAll();
        var loads = sdk.AttributionEvents("segmentation").Where(e => (string?)e["event_type"] == "load").ToList();

        var high = Assert.Single(loads, e => (string?)e["ad_unit"] == "high-rewarded");
        // Compares the names as a sequence, so the order of the properties is fixed as well as
        // their presence.
        Assert.Equal(new[] { "event_token", "event_type", "ad_type", "ad_unit", "position", "layer", "revenue" }, high.Properties().Select(p => p.Name));
        Assert.Equal("RewardedVideo", (string?)high["ad_type"]);
        Assert.Equal("high", (string?)high["layer"]);
        Assert.Equal("0", (string?)high["position"]);
        // Parsed with the invariant culture and compared exactly, so the event must carry the
        // revenue unrounded and with a point as decimal separator.
        Assert.Equal(AdvertisementManager.RVAdInfos[2]!.Revenue, double.Parse((string)high["revenue"]!, CultureInfo.InvariantCulture));
        // Three layers, each loading one interstitial and one rewarded advert.
        Assert.Equal(6, loads.Count);
    }

    [Fact]
    public void Rewarded_requests_count_per_placement_and_level()
    {
        // With only rewarded adverts in play, the counts cannot be changed by an interstitial
        // serving a request.
        using var sdk = new SdkFixture(SdkFixture.RewardedOnly).StartAndLoadAll();
        var layer = sdk.Layer(2);
        int success = 0;

        layer.ShowRewardedAd(null, null, null, () => success++, "gift");
        // Lets the first advert finish and its replacement load, so the second "gift" request has
        // something to show.
        sdk.Run(16);
        layer.ShowRewardedAd(null, null, null, () => success++, "gift");
        layer.ShowRewardedAd(null, null, null, () => success++, "merge");

        var data = AdvertisementManager.adsLevelInfoModel.rewardedVideoData;
        Assert.Equal(2, data.Count);
        // The second "gift" advert is still on screen, so the "merge" request finds nothing ready on this layer.
        Assert.Equal(("gift", 2, 2, 1), (data[0].rewardedVideoName, data[0].rewardedVideoCalled, data[0].rewardedVideoShow, data[0].rewardedVideoComplete));
        // A request is counted as called even when nothing can be shown, and the placement gets
        // its entry at that moment.
        Assert.Equal(("merge", 1, 0, 0), (data[1].rewardedVideoName, data[1].rewardedVideoCalled, data[1].rewardedVideoShow, data[1].rewardedVideoComplete));
        Assert.Equal(1, success);
        Assert.Contains("Rewarded Ad not ready", sdk.LogLines);
        // The entries follow one another without a separator inside a single pair of brackets.
        Assert.Equal(new[] { "[{rewardedVideoName: gift, rewardedVideoCalled: 2, rewardedVideoShow: 2, rewardedVideoComplete: 1}{rewardedVideoName: merge, rewardedVideoCalled: 1, rewardedVideoShow: 0, rewardedVideoComplete: 0}]" },
            new[] { QuilloSDK.StringLineFromList(data) });
    }

    [Fact]
    public void A_shown_advert_reports_its_revenue_to_every_service_with_its_parameters()
    {
        using var sdk = new SdkFixture(SdkFixture.RewardedOnly).StartAndLoadAll();
        AdvertisementManager.ShowRewardedAd(null, null, null, null, 7, "AddPad");
        sdk.Run(16);

        // Matching the end of the name catches both the plain and the custom event, and the next
        // assertion fixes their order.
        var impressions = sdk.Events(LocalAnalyticsService.ServiceName).Where(e => ((string)e["name"]!).EndsWith("ad_impression", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "ad_impression", "custom_ad_impression" }, impressions.Select(e => (string)e["name"]!));
        var p = (JObject)impressions[0]["parameters"]!;
        Assert.Equal(new[] { "ad_platform", "ad_unit_name", "ad_format", "ad_source", "currency", "value" }, p.Properties().Select(x => x.Name));
        Assert.Equal("high-rewarded", (string?)p["ad_unit_name"]);
        Assert.Equal("USD", (string?)p["currency"]);

        var revenue = Assert.Single(sdk.Events(LocalAttributionService.ServiceName), e => (string?)e["name"] == "ad_revenue");
        var r = (JObject)revenue["parameters"]!;
        Assert.Equal("applovin_max_sdk", (string?)r["source"]);
        // The level passed with the request travels through to the revenue event as text.
        Assert.Equal("7", (string?)r["level_number"]);
        Assert.Equal("RewardedVideo", (string?)r["ad_type"]);
        Assert.Equal("RewardedVideo", (string?)r["seg_type"]);
        Assert.Equal("high", (string?)r["seg_layer"]);
        Assert.Equal("1", (string?)r["rv_real_position"]);
        Assert.Equal("1", (string?)r["rv_potential_position"]);
        // The requested type is cleared once the advert is over, so it cannot leak into a later
        // report.
        Assert.Equal(AdType.None, AdvertisementManager.SegmenationAdType);

        Assert.Contains("REWARDED", sdk.EventNames(LocalSocialService.ServiceName));
        Assert.Equal(new[] { "rewardedCall", "rewardedFilled", "rewardedVideoRewardGranted" },
            sdk.EventNames(LocalAnalyticsService.ServiceName).Where(n => n.StartsWith("rewarded", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_the_analytics_and_advanced_attribution_off_revenue_goes_only_to_the_social_service()
    {
        using var sdk = new SdkFixture(s =>
        {
            // This lambda is the fixture's only settings change, so RewardedOnly has to be applied
            // inside it.
            SdkFixture.RewardedOnly(s);
            s["Firebase"] = false;
            s["AdjustAdvanced"] = false;
        }).StartAndLoadAll();
        AdvertisementManager.ShowRewardedAd(null, null, null, null, 0, "AddBall");
        sdk.Run(16);

        // Searching for part of the name rules out the plain and the custom impression event
        // together.
        Assert.DoesNotContain(sdk.Events(LocalAnalyticsService.ServiceName), e => ((string)e["name"]!).Contains("impression", StringComparison.Ordinal));
        Assert.DoesNotContain(sdk.Events(LocalAttributionService.ServiceName), e => (string?)e["name"] == "ad_revenue");
        Assert.Contains("REWARDED", sdk.EventNames(LocalSocialService.ServiceName));
    }

    /// <summary>
    /// The name depends on the index alone, so no SDK is started. An index past the third layer
    /// gives an empty name instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "default")]
    [InlineData(1, "medium")]
    [InlineData(2, "high")]
    [InlineData(3, "")]
    public void Layer_names(int layer, string name) =>
        Assert.Equal(name, new ApplovinManager { instanceIndex = layer }.GetSegmentationLayerName());
}
