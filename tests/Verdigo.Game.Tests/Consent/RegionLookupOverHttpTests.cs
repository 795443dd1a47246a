/*
 * Runs the region lookup and SystemHttpClient over real sockets, with a LoopbackHttpServer that
 * records the paths asked for. Lookup drives a whole RegionIdentifier run and hands back the
 * runtime and the callback count, for answers, fallbacks and time limits. The redirect tests leave
 * the component out and call the client through Get, with Hop playing a chain of redirects. The
 * server's list of paths proves which requests were really made.
 */
using Quillo.CMP;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.Consent;

/// <summary>The lookup through the real HTTP client against a server on the loopback address.</summary>
public class RegionLookupOverHttpTests
{
    /// <summary>
    /// Server and client are closed on return, but the runtime is handed over open so that the
    /// caller can read its log; the caller must dispose it. The device region is France, which
    /// marks a fallback.
    /// </summary>
    private static (ConsentRuntime Runtime, int Completed) Lookup(LoopbackHttpServer.Reply reply, TimeSpan? timeout = null)
    {
        using var server = new LoopbackHttpServer(_ => reply);
        using var http = new SystemHttpClient();
        var t = new ConsentRuntime(http, deviceRegion: "FR");
        var identifier = t.Runtime.CreateObject("CMP").AddComponent<RegionIdentifier>();
        identifier.LookupUrl = server.Url("/country/");
        // Without a timeout argument the component keeps its own limit.
        if (timeout is { } limit) identifier.Timeout = limit;
        int completed = 0;
        int mainThread = Environment.CurrentManagedThreadId;

        var run = identifier.SetCurrentRegion(() =>
        {
            // The answer arrives on a network thread; the callback must still run on the main loop.
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            completed++;
        });
        // Frames are run on this thread until the task ends; simply blocking on the task would
        // leave no frame in which the answer could be handled.
        t.RunUntilDone(run);

        Assert.Equal(new[] { "/country/" }, server.Paths);
        // An exception in the callback is logged, not thrown, so a failed thread check inside it
        // would show up here as an error.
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

    /// <summary>
    /// The 500 row has a valid code in its body, yet the status decides. The last body is 1,048,576
    /// characters long, far over the 64 bytes allowed.
    /// </summary>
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
            // The cause is the first warning and the fallback notice the last.
            Assert.Contains(error, warnings[0], StringComparison.Ordinal);
            Assert.Equal("Couldn't fetch the country IP, using system region", warnings[^1]);
        }
    }

    [Fact]
    public void A_service_that_does_not_answer_in_time_falls_back_to_the_device_region()
    {
        // The server never completes its answer. The 200 ms asked for are raised to the lower
        // bound of half a second, so the test waits about that long.
        var (t, completed) = Lookup(new(200, "DE", Hang: true), timeout: TimeSpan.FromMilliseconds(200));
        using (t)
        {
            Assert.Equal(1, completed);
            Assert.Equal("France", RegionIdentifier.region!.EnglishName);
            Assert.Contains(t.Capture.Messages(LogLevel.Warning), m => m.Contains("timed out", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// With 0 hops the first address answers at once; with 5, the paths /hop/0 to /hop/5 are asked,
    /// which is six requests for five redirects.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Up_to_five_redirects_are_followed(int hops)
    {
        using var server = new LoopbackHttpServer(path => Hop(path, hops));
        using var http = new SystemHttpClient();

        var response = Get(http, server.Url("/hop/0"));

        Assert.True(response.IsSuccess);
        Assert.Equal("DE", response.Body);
        Assert.Equal(Enumerable.Range(0, hops + 1).Select(n => $"/hop/{n}"), server.Paths);
    }

    [Fact]
    public void A_sixth_redirect_is_not_followed_and_comes_back_as_the_redirect()
    {
        // /hop/0 to /hop/5 each redirect. Five are followed, and the sixth, from /hop/5 to /hop/6,
        // is returned as it is, so /hop/6 is never asked for.
        using var server = new LoopbackHttpServer(path => Hop(path, 6));
        using var http = new SystemHttpClient();

        var response = Get(http, server.Url("/hop/0"));

        Assert.Equal(302, response.StatusCode);
        Assert.False(response.IsSuccess);
        Assert.Equal(Enumerable.Range(0, 6).Select(n => $"/hop/{n}"), server.Paths);
    }

    /// <summary>
    /// Covers a local file, another network protocol and a script address. The redirect itself
    /// comes back as an unsuccessful response, with no exception.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/country/")]
    [InlineData("javascript:alert(1)")]
    public void A_redirect_to_anything_but_http_or_https_is_not_followed(string location)
    {
        using var server = new LoopbackHttpServer(_ => new(302, "", Location: location));
        using var http = new SystemHttpClient();

        var response = Get(http, server.Url("/country/"));

        Assert.Equal(302, response.StatusCode);
        Assert.False(response.IsSuccess);
        Assert.Equal(new[] { "/country/" }, server.Paths);
    }

    /// <summary>
    /// Negative, zero and far too long limits, with both extremes of TimeSpan: the low ones become
    /// half a second, the high ones thirty seconds.
    /// </summary>
    public static TheoryData<TimeSpan> OutOfRangeTimeouts => new()
    {
        TimeSpan.FromSeconds(-5),
        TimeSpan.Zero,
        TimeSpan.FromDays(365),
        TimeSpan.MaxValue,
        TimeSpan.MinValue,
    };

    [Theory]
    [MemberData(nameof(OutOfRangeTimeouts))]
    public void A_time_limit_out_of_range_is_kept_within_half_a_second_and_thirty_and_the_lookup_still_calls_back(TimeSpan limit)
    {
        // The loopback server answers straight away, so even the shortest clamped limit leaves
        // time for the real answer, and the region is Germany, not the fallback.
        var (t, completed) = Lookup(new(200, "DE"), timeout: limit);
        using (t)
        {
            Assert.Equal(1, completed);
            Assert.Equal("Germany", RegionIdentifier.region!.EnglishName);
        }
    }

    /// <summary>
    /// Both bounds belong to the range: 0.5 and 30 come back unchanged, 0.1 rises to 0.5 and 3600
    /// drops to 30.
    /// </summary>
    [Theory]
    [InlineData(-5, 0.5)]
    [InlineData(0.1, 0.5)]
    [InlineData(0.5, 0.5)]
    [InlineData(12, 12)]
    [InlineData(30, 30)]
    [InlineData(3600, 30)]
    public void The_time_limit_reads_back_clamped(double seconds, double expected)
    {
        using var t = new ConsentRuntime();
        var identifier = t.Runtime.CreateObject("CMP").AddComponent<RegionIdentifier>();
        identifier.Timeout = TimeSpan.FromSeconds(seconds);
        Assert.Equal(TimeSpan.FromSeconds(expected), identifier.Timeout);
    }

    /// <summary>"/hop/n" redirects (by a relative address) to "/hop/n+1" until n reaches the last hop, which answers "DE".</summary>
    private static LoopbackHttpServer.Reply Hop(string path, int hops)
    {
        // With hops at 5, "/hop/4" gives 4 and redirects to "/hop/5", where 5 is no longer below 5
        // and "DE" is answered. A path without a number after the prefix throws.
        int n = int.Parse(path["/hop/".Length..], System.Globalization.CultureInfo.InvariantCulture);
        return n < hops ? new(302, "", Location: $"/hop/{n + 1}") : new(200, "DE");
    }

    /// <summary>
    /// Task.Run starts the request on a pool thread, so blocking here cannot hold up a continuation
    /// that needs the test's own context. The body limit is the one the lookup uses.
    /// </summary>
    private static HttpResponse Get(SystemHttpClient http, string url) =>
        Task.Run(() => http.GetAsync(url, TimeSpan.FromSeconds(10), RegionIdentifier.MaxBodyBytes)).GetAwaiter().GetResult();
}
