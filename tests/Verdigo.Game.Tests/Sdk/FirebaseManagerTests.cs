/*
 * Checks how remote values are fetched, validated and applied over the built-in defaults, and
 * which events and log lines follow. A test prepares its source first, either a file in the data
 * folder or a configured address answered by a fake HTTP client, then starts the SDK and runs it
 * for a moment. The results are read from the static RemoteConfigValues and GameConfig and from
 * the captured log and service events. Each test gets a fixture that is not yet started, and all
 * preparation must come before Start, since the fetch follows it directly.
 */
using Newtonsoft.Json.Linq;
using Verdigo.Core.Config;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

public sealed class FirebaseManagerTests : IDisposable
{
    private SdkFixture sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Writes into the data folder of the current fixture, so a test that also calls Rebuild has to
    /// call that first.
    /// </summary>
    private void RemoteFile(string text) => File.WriteAllText(Path.Combine(sdk.Game.DataFolder, LocalRemoteConfigService.FileName), text);

    /// <summary>
    /// Settings are given when a fixture is constructed, so changing them means replacing it. The
    /// old one is disposed before the new one is made, and anything set on it, such as an HTTP
    /// handler, goes with it.
    /// </summary>
    private void Rebuild(Action<JObject> tweak)
    {
        sdk.Dispose();
        sdk = new SdkFixture(tweak);
    }

    [Fact]
    public void Values_in_remote_config_json_override_the_defaults_once_active()
    {
        RemoteFile("""{ "int_grace_time": 30, "cooldown_after_RVs": 12.5, "int_grace_level": 3, "show_int_if_fail": true, "rv_popup_interval": 90, "feature_high_value_rv_offer": false }""");
        int received = 0;
        // Subscribed before Start so that the one notification cannot be missed.
        FirebaseManager.OnRemoteConfigValuesReceived += () => received++;
        sdk.Start();
        sdk.Run(0.5);

        Assert.True(FirebaseManager.IsInitialized);
        Assert.Equal(1, received);
        Assert.Equal(30, RemoteConfigValues.int_grace_time);
        Assert.Equal(12.5, RemoteConfigValues.cooldown_after_RVs);
        Assert.Equal(3, RemoteConfigValues.int_grace_level);
        Assert.True(RemoteConfigValues.show_int_if_fail);
        // This key is not in the file, so its default stays; a file may override only some of the
        // values.
        Assert.Equal(150, RemoteConfigValues.cooldown_between_INTs);
        Assert.Equal(90f, GameConfig.RvPopupInterval);
        Assert.False(GameConfig.IsHighRvEnabled);
        Assert.Equal(2f, GameConfig.RvBoostDuration);
        Assert.Contains("Fetch completed successfully!", sdk.LogLines);
        Assert.Contains(sdk.LogLines, l => l.StartsWith("Remote data loaded and ready (last fetch time ", StringComparison.Ordinal));
        // The grace time arrived, so the advertisement manager's timer runs from it.
        Assert.InRange(AdvertisementManager.InterstitialTimer, 29, 30);
    }

    /// <summary>
    /// The four cases are an object that is never closed, valid JSON that is not an object, text
    /// that is not JSON, and two objects in a row. The last shows that content after the first
    /// object spoils the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"int_grace_time\": 30 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("not json at all")]
    [InlineData("{ \"a\": 1 } { \"b\": 2 }")]
    public void A_malformed_file_is_kept_and_ignored_with_a_warning_and_the_defaults_stay(string text)
    {
        RemoteFile(text);
        sdk.Start();
        sdk.Run(0.5);

        // The file must be left exactly as it was, so that whoever wrote it can still correct it.
        Assert.Equal(text, File.ReadAllText(Path.Combine(sdk.Game.DataFolder, LocalRemoteConfigService.FileName)));
        Assert.Single(sdk.Game.Capture.Messages(LogLevel.Warning), m => m.Contains("remote-config.json", StringComparison.Ordinal));
        Assert.Contains("Fetch encountered an error.", sdk.LogLines);
        Assert.Contains("Fetch failed for unknown reason", sdk.LogLines);
        Assert.Equal((120, 150, 60), (RemoteConfigValues.int_grace_time, RemoteConfigValues.cooldown_between_INTs, RemoteConfigValues.cooldown_after_RVs));
        Assert.Equal(240f, GameConfig.RvPopupInterval);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_ignored_with_one_warning_naming_its_key()
    {
        // A string for a number, a number for a boolean and an array for a number. The 1 is not
        // converted to true, and the valid 45 between them must still be applied.
        RemoteFile("""{ "int_grace_time": "soon", "show_int_if_fail": 1, "cooldown_after_RVs": 45, "gift_box_interval": [1] }""");
        sdk.Start();
        sdk.Run(0.5);

        var warnings = sdk.Game.Capture.Messages(LogLevel.Warning).ToList();
        // Exactly three, so each bad key is reported once and the good key causes no warning.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'int_grace_time'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'show_int_if_fail'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'gift_box_interval'", StringComparison.Ordinal));
        Assert.Equal(120, RemoteConfigValues.int_grace_time);
        Assert.False(RemoteConfigValues.show_int_if_fail);
        Assert.Equal(45, RemoteConfigValues.cooldown_after_RVs);
        Assert.Equal(180f, GameConfig.GiftBoxInterval);
    }

    [Fact]
    public void Without_a_file_or_an_address_the_fetch_fails_quietly_and_the_pacing_stays()
    {
        sdk.Start();
        sdk.Run(0.5);
        // Initialisation completes although the fetch failed, so callers waiting for it are not
        // held up when offline.
        Assert.True(FirebaseManager.IsInitialized);
        Assert.Contains("Fetch failed for unknown reason", sdk.LogLines);
        // Having no source is an ordinary setup and earns no warning, unlike a source that is
        // present but unusable.
        Assert.Empty(sdk.Game.Capture.Messages(LogLevel.Warning));
        Assert.Equal(120, RemoteConfigValues.int_grace_time);
        Assert.DoesNotContain("Quillo_SDK_1_4_2_2", sdk.EventNames(LocalAnalyticsService.ServiceName));
    }

    [Fact]
    public void The_configured_address_is_fetched_over_http_when_there_is_no_file()
    {
        Rebuild(s => s["remoteConfigUrl"] = "https://config.example/verdigo.json");
        // The handler belongs to the fixture made by Rebuild, so it is fetched after that call and
        // set before Start.
        var http = (RecordingHttpClient)sdk.Game.Platform.Http;
        http.Handler = _ => new HttpResponse(200, """{ "cooldown_between_INTs": 75 }""");
        sdk.Start();
        sdk.Run(0.5);

        // One entry in the list also shows that a successful fetch is not repeated within the run.
        Assert.Equal(new[] { "https://config.example/verdigo.json" }, http.Requests);
        Assert.Equal(75, RemoteConfigValues.cooldown_between_INTs);
    }

    /// <summary>
    /// Records the limits passed with each request and then fails it. The returned task is already
    /// complete, so the caller can look at the outcome without running the clock.
    /// </summary>
    private sealed class LimitsHttp : IHttpClient
    {
        public List<(string Url, TimeSpan Timeout, int MaxBytes)> Calls { get; } = new();

        public Task<HttpResponse> GetAsync(string url, TimeSpan timeout, int maxBodyBytes, CancellationToken cancellation = default)
        {
            Calls.Add((url, timeout, maxBodyBytes));
            return Task.FromResult(HttpResponse.Failed(HttpFailure.BodyTooLarge));
        }
    }

    /// <summary>
    /// The number is how many requests reach the client: one for http and https, none for the other
    /// schemes, which are refused before it is called.
    /// </summary>
    [Theory]
    [InlineData("https://config.example/verdigo.json", 1)]
    [InlineData("http://config.example/verdigo.json", 1)]
    [InlineData("file:///etc/verdigo.json", 0)]
    [InlineData("ftp://config.example/verdigo.json", 0)]
    public void The_fetch_asks_http_or_https_only_with_a_five_second_limit_and_at_most_256_KB(string address, int calls)
    {
        var http = new LimitsHttp();
        // Built directly with its own address and client, so the fixture is never started and no
        // other fetch adds to the counts.
        var service = new LocalRemoteConfigService(sdk.Runtime, () => address, http);

        var fetch = service.FetchAsync(TimeSpan.Zero);

        // Both the failed request and the refused address show up as a faulted task.
        Assert.True(fetch.IsFaulted);
        Assert.Equal(RemoteFetchStatus.Failure, service.LastFetchStatus);
        Assert.Equal(calls, http.Calls.Count);
        // This passes on an empty list, so for refused schemes the count above is the real check.
        // The size limit is 262144 bytes.
        Assert.All(http.Calls, c => Assert.Equal((TimeSpan.FromSeconds(5), 256 * 1024), (c.Timeout, c.MaxBytes)));
        Assert.Single(sdk.Game.Capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_throttled_fetch_logs_when_the_throttling_ends_and_leaves_the_pacing_at_its_defaults()
    {
        Rebuild(s => s["remoteConfigUrl"] = "https://config.example/verdigo.json");
        ((RecordingHttpClient)sdk.Game.Platform.Http).Handler = _ => new HttpResponse(429, "");
        sdk.Start();
        sdk.Run(0.5);

        // Status 429 is told apart from other failures and gets its own log line.
        Assert.Contains(sdk.LogLines, l => l.StartsWith("Fetch throttled until ", StringComparison.Ordinal));
        Assert.Equal((120, 150, 60), (RemoteConfigValues.int_grace_time, RemoteConfigValues.cooldown_between_INTs, RemoteConfigValues.cooldown_after_RVs));
    }

    [Theory]
    [InlineData("""{ }""", "test_not_tested", false)]
    [InlineData("""{ "test_name": "pacing", "test_id": "7", "test_parameter": "cooldown", "is_baseline": false, "test_value": 3 }""", "test_tested", true)]
    public void The_remote_test_event_is_sent_only_when_the_test_is_live(string remote, string analyticsEvent, bool attributionSent)
    {
        RemoteFile(remote);
        sdk.Start();
        // At 5 seconds the version event has been sent but the test event has not; 2 more seconds
        // bring it. Checking on both sides pins the delay between 5 and 7 seconds.
        sdk.Run(5);
        Assert.Contains("Quillo_SDK_1_4_2_2", sdk.EventNames(LocalAnalyticsService.ServiceName));
        Assert.DoesNotContain(analyticsEvent, sdk.EventNames(LocalAnalyticsService.ServiceName));
        sdk.Run(2);

        var names = sdk.EventNames(LocalAnalyticsService.ServiceName);
        Assert.Contains(analyticsEvent, names);
        Assert.Contains("attribution_organic", names);
        var test = sdk.AttributionEvents("remote-config-test");
        // An empty object means no live test: analytics still gets "test_not_tested", while
        // attribution gets nothing.
        Assert.Equal(attributionSent ? 1 : 0, test.Count);
        if (attributionSent)
        {
            // Values reach attribution as .NET text, so the JSON false becomes "False" with a
            // capital.
            Assert.Equal("False", (string?)test[0]["is_baseline"]);
            Assert.Equal("3", (string?)test[0]["test_value"]);
        }
    }

    [Fact]
    public void With_no_test_token_no_test_event_is_logged()
    {
        Rebuild(s => s["adjustTestEventToken"] = "");
        RemoteFile("{ }");
        sdk.Start();
        // Longer than the 7 seconds by which the event appears in the test above, so its absence
        // is not a matter of timing.
        sdk.Run(8);
        var names = sdk.EventNames(LocalAnalyticsService.ServiceName);
        Assert.DoesNotContain("Quillo_SDK_1_4_2_2", names);
        Assert.DoesNotContain(names, n => n.StartsWith("test_", StringComparison.Ordinal));
    }

    [Fact]
    public void Messaging_logs_the_token_arrival_but_never_the_token()
    {
        Rebuild(s => s["isCloudMesasgingEnabled"] = true);
        sdk.Start();
        Assert.Contains("Token received", sdk.LogLines);
        Assert.Contains("Quillo", SdkBackends.Instance.Messaging.Topics);
        SdkBackends.Instance.Messaging.Deliver("hello");
        Assert.Contains("Notification received: hello", sdk.LogLines);
        // Runs last so that it covers the lines for both the token and the message. The pattern is
        // not anchored, so 32 lowercase hex digits in a row fail the test even inside longer text.
        Assert.All(sdk.LogLines, l => Assert.DoesNotMatch("[0-9a-f]{32}", l));
    }
}
