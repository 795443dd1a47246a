using Quillo.CMP;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.Consent;

/// <summary>The lookup through the real HTTP client against a server on the loopback address.</summary>
public class RegionLookupOverHttpTests
{
    private static (ConsentRuntime Runtime, int Completed) Lookup(LoopbackHttpServer.Reply reply, TimeSpan? timeout = null)
    {
        using var server = new LoopbackHttpServer(_ => reply);
        using var http = new SystemHttpClient();
        var t = new ConsentRuntime(http, deviceRegion: "FR");
        var identifier = t.Runtime.CreateObject("CMP").AddComponent<RegionIdentifier>();
        identifier.LookupUrl = server.Url("/country/");
        if (timeout is { } limit) identifier.Timeout = limit;
        int completed = 0;
        int mainThread = Environment.CurrentManagedThreadId;

        var run = identifier.SetCurrentRegion(() =>
        {
            // The answer arrives on a network thread; the callback must still run on the main loop.
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            completed++;
        });
        t.RunUntilDone(run);

        Assert.Equal(new[] { "/country/" }, server.Paths);
        Assert.Equal(0, t.Capture.Count(LogLevel.Error));
        return (t, completed);
    }

    [Theory]
    [InlineData("DE", "Germany", true)]
    [InlineData("US", "United States", false)]
    public void A_country_code_answer_becomes_the_region(string body, string name, bool gdpr)
    {
        var (t, completed) = Lookup(new(200, body));
        using (t)
        {
            Assert.Equal(1, completed);
            Assert.Equal(name, RegionIdentifier.region!.EnglishName);
            Assert.Equal(gdpr, CheckGDPRCountry.CheckCountryForGDPR());
        }
    }

    public static TheoryData<int, string, string> FallbackAnswers => new()
    {
        { 200, "XX", "country code" },
        { 500, "DE", "HTTP status 500" },
        { 200, new string('A', 1 << 20), "more than 64 bytes" },
    };

    [Theory]
    [MemberData(nameof(FallbackAnswers))]
    public void An_unusable_answer_falls_back_to_the_device_region(int status, string body, string error)
    {
        var (t, completed) = Lookup(new(status, body));
        using (t)
        {
            Assert.Equal(1, completed);
            Assert.Equal("France", RegionIdentifier.region!.EnglishName);
            var warnings = t.Capture.Messages(LogLevel.Warning).ToList();
            Assert.Contains(error, warnings[0], StringComparison.Ordinal);
            Assert.Equal("Couldn't fetch the country IP, using system region", warnings[^1]);
        }
    }

    [Fact]
    public void A_service_that_does_not_answer_in_time_falls_back_to_the_device_region()
    {
        var (t, completed) = Lookup(new(200, "DE", Hang: true), timeout: TimeSpan.FromMilliseconds(200));
        using (t)
        {
            Assert.Equal(1, completed);
            Assert.Equal("France", RegionIdentifier.region!.EnglishName);
            Assert.Contains(t.Capture.Messages(LogLevel.Warning), m => m.Contains("timed out", StringComparison.Ordinal));
        }
    }
}
