/*
 * Checks how RegionIdentifier turns the answer of a country lookup, or its failure, into the
 * static region that CheckGDPRCountry then reads. HTTP is replaced by a fake: RecordingHttpClient
 * answers at once through its handler, while PendingHttpClient holds the request until the test
 * calls Answer, after which a Tick lets the lookup go on. Results show in three places: the
 * region, the number of callbacks and the captured log. The region is static, so each test reads
 * it while its own ConsentRuntime is alive.
 */
using Quillo.CMP;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Sdk;

namespace Verdigo.Game.Tests.Consent;

public class RegionIdentifierTests
{
    /// <summary>
    /// Logged as the second warning of a fallback, after the one that gives the cause; the tests
    /// compare it as a whole.
    /// </summary>
    private const string Fallback = "Couldn't fetch the country IP, using system region";

    private static RegionIdentifier Identifier(ConsentRuntime t) =>
        t.Runtime.CreateObject("CMP").AddComponent<RegionIdentifier>();

    /// <summary>
    /// The same response goes to every request. The device region defaults to France, which no
    /// lookup row names, so a result of France can come only from the fallback.
    /// </summary>
    private static ConsentRuntime Answering(HttpResponse response, string deviceRegion = "FR") =>
        new(new RecordingHttpClient { Handler = _ => response }, deviceRegion);

    /// <summary>
    /// The body is trimmed and its case ignored: "gb\n" gives the United Kingdom and " CZ " gives
    /// Czechia. The last column shows that the rule is not EU membership alone, as the United
    /// Kingdom counts and Norway does not.
    /// </summary>
    [Theory]
    [InlineData("DE", "Germany", true)]
    [InlineData("US", "United States", false)]
    [InlineData("gb\n", "United Kingdom", true)]
    [InlineData(" CZ ", "Czechia", true)]
    [InlineData("NO", "Norway", false)]
    public async Task A_country_code_from_the_lookup_becomes_the_region(string body, string name, bool gdpr)
    {
        using var t = Answering(new HttpResponse(200, body));
        int completed = 0;

        await Identifier(t).SetCurrentRegion(() => completed++);

        Assert.Equal(1, completed);
        Assert.Equal(name, RegionIdentifier.region!.EnglishName);
        Assert.Equal(gdpr, CheckGDPRCountry.CheckCountryForGDPR());
        // A successful lookup also logs at warning level, so the whole list is compared to show
        // that no fallback warning joined it.
        Assert.Equal(new[] { "Fetched IP's country" }, t.Capture.Messages(LogLevel.Warning));
        // The region name is logged between two runs of 40 dashes.
        string rule = new('-', 40);
        Assert.Equal(new[] { "Starting DetermineCountryByIP coroutine.", rule + name + rule }, t.Capture.Messages(LogLevel.Information));
    }

    /// <summary>
    /// Length alone does not decide: "XX" and "IV" have two letters and are still refused, as are a
    /// three-letter code, a culture name, a numeric area code and markup.
    /// </summary>
    [Theory]
    [InlineData("XX")]
    [InlineData("")]
    [InlineData("DEU")]
    [InlineData("de-DE")]
    [InlineData("419")]
    [InlineData("IV")]
    [InlineData("<html>")]
    public async Task A_body_that_is_not_a_country_code_falls_back_to_the_device_region_with_both_warnings(string body)
    {
        using var t = Answering(new HttpResponse(200, body));
        int completed = 0;

        await Identifier(t).SetCurrentRegion(() => completed++);

        Assert.Equal(1, completed);
        Assert.Equal("France", RegionIdentifier.region!.EnglishName);
        // Order matters: the cause comes first and the fallback notice second.
        var warnings = t.Capture.Messages(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("country code", warnings[0], StringComparison.Ordinal);
        Assert.Equal(Fallback, warnings[1]);
    }

    /// <summary>
    /// The 404 row carries a valid code in its body, which shows that a body is not used when the
    /// status is an error.
    /// </summary>
    public static TheoryData<HttpResponse, string> Failures => new()
    {
        { new HttpResponse(404, "DE"), "HTTP status 404" },
        { new HttpResponse(503, ""), "HTTP status 503" },
        { HttpResponse.Failed(HttpFailure.Network), "could not reach" },
        { HttpResponse.Failed(HttpFailure.Timeout), "timed out" },
        { HttpResponse.Failed(HttpFailure.BodyTooLarge), "more than 64 bytes" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_request_falls_back_to_the_device_region_and_logs_its_error(HttpResponse response, string error)
    {
        // Norway as device region differs from the "DE" in the 404 body, so the result tells which
        // of the two was taken.
        using var t = Answering(response, deviceRegion: "NO");
        int completed = 0;

        await Identifier(t).SetCurrentRegion(() => completed++);

        Assert.Equal(1, completed);
        Assert.Equal("Norway", RegionIdentifier.region!.EnglishName);
        Assert.False(CheckGDPRCountry.CheckCountryForGDPR());
        var warnings = t.Capture.Messages(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(error, warnings[0], StringComparison.Ordinal);
        Assert.Equal(Fallback, warnings[1]);
    }

    [Fact]
    public async Task An_unknown_device_region_leaves_the_slot_empty_so_the_rule_assumes_us()
    {
        using var t = Answering(HttpResponse.Failed(HttpFailure.Network), deviceRegion: "");

        await Identifier(t).SetCurrentRegion();

        // The order of these three checks matters. The lookup leaves null, the GDPR check then
        // fills the slot with US, and only after that does the region read as US.
        Assert.Null(RegionIdentifier.region);
        Assert.False(CheckGDPRCountry.CheckCountryForGDPR());
        Assert.Equal("US", RegionIdentifier.region!.TwoLetterCode);
    }

    [Fact]
    public async Task The_request_asks_the_address_of_the_sdk_settings_with_the_time_limit_and_body_limit()
    {
        // The request stays open until Answer, so the task is started without await; awaiting it
        // before the answer and the Tick would never finish.
        var http = new PendingHttpClient();
        using var t = new ConsentRuntime(http);

        var run = Identifier(t).SetCurrentRegion();
        http.Answer(new HttpResponse(200, "SE"));
        t.Runtime.Tick();
        await run;

        // Assert.Single also proves that one request was made; the tuple holds its address, its
        // limit of five seconds and its body limit of 64 bytes.
        Assert.Equal((ConsentRuntime.SettingsLookupUrl, TimeSpan.FromSeconds(5), 64), Assert.Single(http.Requests));
        Assert.Equal("Sweden", RegionIdentifier.region!.EnglishName);
    }

    /// <summary>
    /// One row for each level: with both empty the built-in address is asked, then the settings
    /// address, and last the component's own address although the settings have one too.
    /// </summary>
    [Theory]
    [InlineData("", null, RegionIdentifier.DefaultLookupUrl)]
    [InlineData("https://settings.test/country/", null, "https://settings.test/country/")]
    [InlineData("https://settings.test/country/", "https://own.test/country/", "https://own.test/country/")]
    public async Task The_component_address_wins_over_the_settings_which_win_over_the_built_in_one(
        string settingsUrl, string? ownUrl, string asked)
    {
        var http = new RecordingHttpClient { Handler = _ => new HttpResponse(200, "DE") };
        using var t = new ConsentRuntime(http);
        t.Runtime.Content.Register(QuilloSDKSettings.ResourceName, new QuilloSDKSettings { regionLookupUrl = settingsUrl });
        var identifier = Identifier(t);
        identifier.LookupUrl = ownUrl;

        await identifier.SetCurrentRegion();

        Assert.Equal(new[] { asked }, http.Requests);
    }

    /// <summary>
    /// Reads the settings file in the repository's content folder, so an edit there can break this
    /// test. It checks the form of the address and sends no request.
    /// </summary>
    [Fact]
    public void The_repository_settings_name_a_country_lookup_address()
    {
        var settings = Newtonsoft.Json.JsonConvert.DeserializeObject<QuilloSDKSettings>(
            File.ReadAllText(Path.Combine(GameTestRuntime.RepositoryContentFolder, "QuilloSDK", "Settings.json")))!;
        Assert.True(Uri.TryCreate(settings.regionLookupUrl, UriKind.Absolute, out var uri));
        Assert.Equal("https", uri!.Scheme);
        Assert.EndsWith("/country/", uri.AbsolutePath, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Destroying_the_identifier_before_the_answer_ends_the_lookup_without_a_callback()
    {
        var http = new PendingHttpClient();
        using var t = new ConsentRuntime(http);
        var identifier = Identifier(t);
        int completed = 0;

        var run = identifier.SetCurrentRegion(() => completed++);
        // Destroyed while the request is still open. The await below must return normally, and
        // neither a region nor a fallback warning may appear, since nobody is left to use them.
        identifier.SceneObject.Destroy();
        t.Runtime.Tick();
        await run;

        Assert.Equal(0, completed);
        Assert.Null(RegionIdentifier.region);
        Assert.Empty(t.Capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_answer_is_handled_on_the_main_loop_in_the_next_frame()
    {
        var http = new PendingHttpClient();
        using var t = new ConsentRuntime(http);
        int completed = 0;
        var run = Identifier(t).SetCurrentRegion(() => completed++);

        http.Answer(new HttpResponse(200, "DE"));
        // The answer alone changes nothing; region and callback follow in the next Tick, so game
        // code is not entered from the network side.
        Assert.Equal(0, completed);
        Assert.Null(RegionIdentifier.region);

        t.Runtime.Tick();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(1, completed);
        Assert.Equal("Germany", RegionIdentifier.region!.EnglishName);
    }

    [Fact]
    public async Task A_callback_that_throws_is_logged_and_the_lookup_still_ends()
    {
        using var t = Answering(new HttpResponse(200, "DE"));

        // The exception must not come out of this await: it goes to the error log, and the region
        // set before the callback stays.
        await Identifier(t).SetCurrentRegion(() => throw new InvalidOperationException("boom"));

        Assert.Equal("Germany", RegionIdentifier.region!.EnglishName);
        Assert.Contains(t.Capture.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }
}
