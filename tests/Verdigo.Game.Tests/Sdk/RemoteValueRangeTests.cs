/*
 * Tests which numbers from a remote answer are accepted. Fetch registers the defaults, serves a
 * given body, fetches and activates, and returns the service for reading. A value refused for its
 * key leaves the default in force and logs a warning with the key, while the other values of the
 * same answer still count. One test goes a step further and reads the values through GameConfig,
 * the way the game does.
 */
using Verdigo.Core.Config;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

/// <summary>Remote values are outside input: a number that is not finite or not sane for its key leaves the default in force.</summary>
public sealed class RemoteValueRangeTests : IDisposable
{
    private readonly GameTestRuntime game = new();
    private readonly RecordingHttpClient http = new();

    public void Dispose()
    {
        // RemoteConfig is static, so it is cleared here; otherwise later tests would read through
        // a service whose runtime has been disposed.
        GameConfig.RemoteConfig = null;
        game.Dispose();
    }

    /// <summary>
    /// The body goes out as it is, so a test can send tokens that strict JSON does not allow, such
    /// as NaN. The defaults are registered before the fetch, which gives a refused value something
    /// to fall back on.
    /// </summary>
    private LocalRemoteConfigService Fetch(string body)
    {
        http.Handler = _ => new HttpResponse(200, body);
        var service = new LocalRemoteConfigService(game.Runtime, () => "https://config.test/values", http);
        service.SetDefaultsAsync(
        [
            new("grace_score", RemoteValue.Of(100)),
            new("gift_box_interval", RemoteValue.Of(180)),
            new("cooldown_between_INTs", RemoteValue.Of(150)),
            new("test_value", RemoteValue.Of(0)),
        ]).Wait();
        Assert.True(service.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        Assert.True(service.ActivateAsync().Result);
        return service;
    }

    /// <summary>
    /// The middle column is put into the body as raw JSON, so the escaped quotes make "soon" a
    /// string while NaN and 1e300 stay bare tokens. The last column repeats the default registered
    /// in Fetch.
    /// </summary>
    public static TheoryData<string, string, double> Refused() => new()
    {
        { "grace_score", "NaN", 100 },
        { "grace_score", "Infinity", 100 },
        { "grace_score", "-Infinity", 100 },
        { "grace_score", "1e300", 100 },
        { "grace_score", "-5", 100 },
        { "gift_box_interval", "-1", 180 },
        { "gift_box_interval", "0", 180 },
        { "gift_box_interval", "1e12", 180 },
        { "gift_box_interval", "\"soon\"", 180 },
        { "gift_box_interval", "true", 180 },
        { "gift_box_interval", "[1]", 180 },
        { "cooldown_between_INTs", "-150", 150 },
        { "test_value", "NaN", 0 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_that_is_not_sane_for_its_key_keeps_the_default_with_one_warning_naming_the_key(string key, string json, double fallback)
    {
        // The same bad value twice (in the answer and again after a second fetch) still warns once.
        var service = Fetch($$"""{ "{{key}}": {{json}}, "cooldown_after_RVs": 30 }""");
        Assert.True(service.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);

        Assert.Equal(fallback, service.GetDouble(key));
        // The neighbouring value is taken although it has no registered default, so one bad entry
        // does not spoil the whole answer.
        Assert.Equal(30, service.GetDouble("cooldown_after_RVs"));
        Assert.Single(game.Capture.Messages(LogLevel.Warning), m => m.Contains($"'{key}'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_reads_the_default_grace_and_gift_interval_when_the_remote_ones_are_not_sane()
    {
        // NaN is not finite, and -3 is finite but below the range of the interval, so both ways of
        // being refused are seen from the game's side.
        GameConfig.RemoteConfig = Fetch("""{ "grace_score": NaN, "gift_box_interval": -3 }""");

        Assert.Equal(100, GameConfig.GraceScore);
        Assert.Equal(180f, GameConfig.GiftBoxInterval);
    }

    [Theory]
    [InlineData("grace_score", 0)]
    [InlineData("grace_score", 2147483647)]
    [InlineData("gift_box_interval", 1)]
    [InlineData("gift_box_interval", 86400)]
    [InlineData("test_value", -12.5)]
    public void A_sane_value_at_the_edge_of_its_range_is_taken(string key, double value)
    {
        // The invariant culture keeps the decimal point in -12.5; a comma from the machine's own
        // culture would break the JSON.
        var service = Fetch($$"""{ "{{key}}": {{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""");
        // Together with the refused cases this marks the lower limits: an interval of 1 is taken
        // and 0 is not, a grace score of 0 is taken and -5 is not. For test_value a negative
        // number is fine.
        Assert.Equal(value, service.GetDouble(key));
        Assert.Empty(game.Capture.Messages(LogLevel.Warning));
    }
}
