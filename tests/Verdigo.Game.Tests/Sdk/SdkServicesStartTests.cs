/*
 * Starts the SDK object on changed settings and checks which services come up, what they write to
 * their event files, and how a file in the data folder overrides the advert network. Settings are
 * changed through SdkFixture's callback before the SDK starts, and the results are read from the
 * JSON-lines files, the components and the log. Several members read here are static, such as
 * AdvertisementManager.applovinInstances and SdkBackends.Instance, so which runtime ran last
 * matters when two are alive.
 */
using Newtonsoft.Json.Linq;
using Verdigo.Engine.Logging;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

/// <summary>The SDK object's service starts, the event files at quit, and the advert network's data-folder override.</summary>
public sealed class SdkServicesStartTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_social_and_game_analytics_services_start_only_when_switched_on(bool social, bool gameAnalytics)
    {
        using var sdk = new SdkFixture(s =>
        {
            s["Facebook"] = social;
            s["GameAnalytics"] = gameAnalytics;
        }).Start();
        sdk.Run(0.2);

        // The first two events and their order are fixed; later ones are ignored. For a service
        // switched off the list must be empty, which is also what a missing file gives.
        Assert.Equal(social ? new[] { "initialize", "activate_app" } : [], sdk.EventNames(LocalSocialService.ServiceName).Take(2));
        Assert.Equal(social, sdk.SdkObject!.GetComponent<FacebookManager>() != null);
        Assert.Equal(gameAnalytics, sdk.EventNames(LocalGameAnalyticsService.ServiceName).Contains("initialize"));
        // Game analytics lives on a root object of its own, so it is searched for by name rather
        // than on the SDK object.
        Assert.Equal(gameAnalytics, sdk.Runtime.RootObjects.Any(o => o.Name == GameAnalyticsManager.ObjectName && o.GetComponent<GameAnalyticsComponent>() != null));
    }

    [Fact]
    public void The_attribution_service_starts_with_the_app_token_and_session_counting_needs_it()
    {
        using var on = new SdkFixture().Start();
        var start = Assert.Single(on.Events(LocalAttributionService.ServiceName), e => (string?)e["name"] == "start");
        Assert.Equal("verdigo-local-attribution-app", (string?)start["parameters"]!["app_token"]);
        Assert.Equal(1, PlaytimeCalculator.sessionNumber);

        // The first runtime is still alive here, so the session number of 0 below also shows that
        // its count of 1 does not carry over.
        using var off = new SdkFixture(s => s["AdjustBasic"] = false).Start();
        Assert.DoesNotContain(off.Events(LocalAttributionService.ServiceName), e => (string?)e["name"] == "start");
        Assert.Equal(0, PlaytimeCalculator.sessionNumber);
        Assert.Null(off.SdkObject!.GetComponent<PlaytimeCalculator>());
    }

    [Fact]
    public void Every_event_of_a_run_is_in_its_file_as_one_object_per_line_after_a_clean_quit()
    {
        using var sdk = new SdkFixture().Start();
        var analytics = SdkBackends.Instance.Analytics;
        // The quotes and the line break in the text would split or spoil a line if they were not
        // escaped.
        for (int i = 0; i < 500; i++) analytics.LogEvent("event_" + i, [new("n", i), new("text", "a \"quoted\"\nline")]);
        sdk.Runtime.Quit();
        sdk.Game.Restart();

        // Read straight from the file, because the fixture's Events method flushes first and would
        // hide events that the quit had failed to write.
        var lines = File.ReadAllLines(Path.Combine(sdk.Game.DataFolder, AnalyticsLog.FileOf(LocalAnalyticsService.ServiceName)));
        // The SDK writes events of its own to the same file, so the test's 500 are picked out by
        // their prefix. Their order is checked through the last one.
        var events = lines.Select(JObject.Parse).Where(e => ((string)e["name"]!).StartsWith("event_", StringComparison.Ordinal)).ToList();
        Assert.Equal(500, events.Count);
        Assert.Equal("event_499", (string?)events[^1]["name"]);
        Assert.Equal(499, (int?)events[^1]["parameters"]!["n"]);
        Assert.Equal("a \"quoted\"\nline", (string?)events[0]["parameters"]!["text"]);
        Assert.Equal("analytics", (string?)events[0]["service"]);
        Assert.All(lines, l => Assert.Matches("^\\{\"time\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{3}Z\",\"service\":", l));
    }

    /// <summary>
    /// The second text breaks off in the middle of the object. It must leave the advert length at
    /// the authored 15 seconds and log one warning, while the complete file gives 2 seconds and
    /// none.
    /// </summary>
    [Theory]
    [InlineData("""{ "advertSeconds": 2.0, "fillRate": 1.0, "minLoadSeconds": 0.1, "maxLoadSeconds": 0.1 }""", 2.0, 0)]
    [InlineData("""{ "advertSeconds": 2.0, """, 15.0, 1)]
    public void An_advert_network_file_in_the_data_folder_replaces_its_behaviour_and_a_broken_one_is_ignored(string file, double seconds, int warnings)
    {
        using var sdk = new SdkFixture(SdkFixture.RewardedOnly);
        // Written before the SDK starts, so that the start can pick it up.
        File.WriteAllText(Path.Combine(sdk.Game.DataFolder, SdkBackends.AdNetworkFileName), file);
        sdk.StartAndLoadAll();
        AdvertisementManager.ShowRewardedAd(null, null, null, null, 0, "AddBall");

        Assert.Equal(seconds, sdk.Network.Showing!.Seconds);
        Assert.Equal(warnings, sdk.Game.Capture.Messages(LogLevel.Warning).Count(m => m.Contains(SdkBackends.AdNetworkFileName, StringComparison.Ordinal)));
        // The player's file must be left exactly as it was, even when it cannot be parsed.
        Assert.Equal(file, File.ReadAllText(Path.Combine(sdk.Game.DataFolder, SdkBackends.AdNetworkFileName)));
    }

    [Fact]
    public void Two_runtimes_in_one_process_keep_their_own_advert_layers_and_network_behaviour()
    {
        using var tuned = new SdkFixture(SdkFixture.RewardedOnly);
        File.WriteAllText(Path.Combine(tuned.Game.DataFolder, SdkBackends.AdNetworkFileName),
            """{ "advertSeconds": 2.0, "fillRate": 1.0, "minLoadSeconds": 0.1, "maxLoadSeconds": 0.1 }""");
        tuned.StartAndLoadAll();
        // Copied into a list, since the static property shows other layers once the second runtime
        // has run.
        var tunedLayers = AdvertisementManager.applovinInstances.ToList();
        using var plain = new SdkFixture(SdkFixture.RewardedOnly).StartAndLoadAll();
        var plainLayers = AdvertisementManager.applovinInstances.ToList();

        Assert.NotEmpty(plainLayers);
        Assert.Empty(plainLayers.Intersect(tunedLayers));
        AdvertisementManager.ShowRewardedAd(null, null, null, null, 0, "AddBall");
        Assert.Equal(15.0, plain.Network.Showing!.Seconds);

        // Running a few frames of the first runtime makes its layers the current ones again, so
        // the next advert is shown by its network with its 2 seconds.
        tuned.Run(0.05);
        Assert.Equal(tunedLayers, AdvertisementManager.applovinInstances);
        AdvertisementManager.ShowRewardedAd(null, null, null, null, 0, "AddBall");
        Assert.Equal(2.0, tuned.Network.Showing!.Seconds);
        // The file tunes this run's advert network only; the settings every other reader gets stay as authored.
        Assert.Equal(15.0, QuilloSDKSettings.Load().localAdNetwork.advertSeconds);
        Assert.Equal(15.0, AdvertisementManager.settings.localAdNetwork.advertSeconds);
    }
}
