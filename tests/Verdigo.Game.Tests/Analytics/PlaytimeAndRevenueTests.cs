/*
 * Checks that play time is added to the save record and that paid adverts are turned into
 * impression events. Each test owns a fixture (a GameTestRuntime or an SdkFixture), changes the
 * shared state behind GameManager and AppScope, runs simulated time, then reads back the record,
 * the logged events or the log lines. Reading AppScope.Current brings the listeners up, so tests
 * touch it before the time or payment they measure. Disposing the scope ends both kinds of
 * listening, while the fixture itself is disposed after each test.
 */
using Newtonsoft.Json.Linq;
using Verdigo.Analytics;
using Verdigo.BossGameplay.Composition;
using Verdigo.Core.State;
using Verdigo.Game.Tests.Sdk;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Analytics;

public sealed class PlaytimeMeasurerTests : IDisposable
{
    private readonly GameTestRuntime game = new(frameSeconds: 0.05);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Play time grows in whole steps of ten seconds: 95 seconds hold nine of them, so 120 becomes
    /// 210 and the last five seconds are not yet counted. The same total at scales 0, 1 and 3 shows
    /// that the count ignores the time scale.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Ninety_five_seconds_of_running_add_ninety_to_the_play_time_at_any_time_scale(float timeScale)
    {
        GameManager.GameData.analyticsData.totalPlaytime = 120f;
        game.Runtime.Time.TimeScale = timeScale;
        Assert.Contains(AppScope.Current.EntryPoints, e => e is PlaytimeMeasurer);

        game.Runtime.RunFor(95);

        Assert.Equal(210f, GameManager.GameData.analyticsData.totalPlaytime);
        // Loading the record afresh shows that the total reached the save and not just the copy in
        // memory.
        Assert.Equal(210f, DataManager.Load().analyticsData.totalPlaytime);
    }

    [Fact]
    public void A_record_without_analytics_data_gets_one_at_the_first_tick()
    {
        GameManager.GameData.analyticsData = null!;
        _ = AppScope.Current;
        game.Runtime.RunFor(10.5);
        Assert.Equal(10f, GameManager.GameData.analyticsData.totalPlaytime);
    }

    [Fact]
    public void Play_time_keeps_counting_across_scene_loads_and_stops_when_the_scope_is_disposed()
    {
        _ = GameManager.Instance;
        var scope = AppScope.Current;
        game.Runtime.Scenes.Register(7, "Empty", _ => { });
        game.Runtime.RunFor(5);
        game.Runtime.Scenes.LoadScene(7);
        // 5 and 16 seconds make 21, so two steps are counted. A count that began again at the
        // scene load would reach only 10.
        game.Runtime.RunFor(16);
        Assert.Equal(20f, GameManager.GameData.analyticsData.totalPlaytime);

        scope.Dispose();
        game.Runtime.RunFor(30);
        Assert.Equal(20f, GameManager.GameData.analyticsData.totalPlaytime);
    }
}

public sealed class ApplovinRevenueListenerTests : IDisposable
{
    private readonly SdkFixture sdk = new(SdkFixture.RewardedOnly);

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// The prefix ends in an underscore, so the plain "custom_ad_impression" event is left out and
    /// only the suffixed ones are counted.
    /// </summary>
    private List<JObject> Impressions() =>
        sdk.Events(LocalAnalyticsService.ServiceName).Where(e => ((string)e["name"]!).StartsWith("custom_ad_impression_", StringComparison.Ordinal)).ToList();

    public static TheoryData<string, int, string> Payments => new()
    {
        { AdInfo.BannerFormat, 4, "[ApplovinRevenueListener] Banner revenue paid" },
        { AdInfo.InterstitialFormat, 8, "[ApplovinRevenueListener] Interstitial revenue paid" },
        { AdInfo.RewardedFormat, 8, "[ApplovinRevenueListener] Rewarded revenue paid" },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_banner_payment_logs_four_events_and_a_full_screen_one_eight(string format, int count, string line)
    {
        sdk.Start();
        _ = AppScope.Current;
        Assert.Contains("[ApplovinRevenueListener] Started", sdk.LogLines);
        var info = new AdInfo("some-unit", format, "Verdigo House Ads", 0.031, null, null);
        var network = sdk.Network;
        (format == AdInfo.BannerFormat ? network.Banner : format == AdInfo.InterstitialFormat ? network.Interstitial : network.Rewarded).RaiseRevenuePaid(info);

        var events = Impressions();
        Assert.Equal(count, events.Count);
        // The first four names are shared by every format. For a banner the next line compares two
        // empty sequences, and for the other formats it expects four more names, in order.
        Assert.Equal(ApplovinRevenueListener.ImpressionEvents, events.Take(4).Select(e => (string)e["name"]!));
        Assert.Equal(ApplovinRevenueListener.FullScreenImpressionEvents.Take(count - 4), events.Skip(4).Select(e => (string)e["name"]!));
        foreach (var e in events)
        {
            var p = (JObject)e["parameters"]!;
            // Comparing the name sequence also pins the order of the parameters, not just their
            // presence.
            Assert.Equal(new[] { "ad_platform", "ad_unit_name", "ad_format", "ad_source", "currency", "value" }, p.Properties().Select(x => x.Name));
            Assert.Equal("Applovin", (string?)p["ad_platform"]);
            Assert.Equal("some-unit", (string?)p["ad_unit_name"]);
            Assert.Equal(format, (string?)p["ad_format"]);
            Assert.Equal("Verdigo House Ads", (string?)p["ad_source"]);
            Assert.Equal("USD", (string?)p["currency"]);
            Assert.Equal(0.031, (double)p["value"]!);
        }
        Assert.Contains(line, sdk.LogLines);
    }

    [Fact]
    public void A_watched_rewarded_advert_adds_eight_impressions_to_the_layers_own_ones()
    {
        sdk.StartAndLoadAll();
        _ = AppScope.Current;
        AdvertisementManager.ShowRewardedAd(null, null, null, null, 3, "AddPad");
        sdk.Run(16);

        Assert.Equal(8, Impressions().Count);
        // Matching on the ending leaves out the suffixed events counted above, so each of the two
        // plain names must appear exactly once.
        Assert.Equal(new[] { "ad_impression", "custom_ad_impression" },
            sdk.EventNames(LocalAnalyticsService.ServiceName).Where(n => n.EndsWith("ad_impression", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_disposal_payments_log_nothing()
    {
        sdk.Start();
        AppScope.Current.Dispose();
        sdk.Network.Rewarded.RaiseRevenuePaid(new AdInfo("u", AdInfo.RewardedFormat, "n", 0.01, null, null));
        Assert.Empty(Impressions());
    }
}
