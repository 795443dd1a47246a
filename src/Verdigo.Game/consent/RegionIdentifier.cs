using System.Runtime.CompilerServices;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Sdk;

namespace Quillo.CMP;

/// <summary>
/// Finds the user's country once per run: asks an IP-to-country service (a GET answered with a two-letter code
/// as plain text) and falls back to the device's region setting on any failure. The result lives in the static
/// <see cref="region"/> slot for the rest of the run.
/// </summary>
public sealed class RegionIdentifier : Component
{
    /// <summary>The lookup address used when neither this component nor the SDK settings give one.</summary>
    public const string DefaultLookupUrl = "https://ipapi.co/country/";

    /// <summary>A country code is two letters; anything much longer is not an answer worth reading.</summary>
    public const int MaxBodyBytes = 64;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The shortest time limit a lookup gets: less would fail every real request.</summary>
    public static readonly TimeSpan MinTimeout = TimeSpan.FromSeconds(0.5);

    /// <summary>The longest time limit: the consent decision waits for the lookup, so it must not wait for long.</summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromSeconds(30);

    private TimeSpan timeout = DefaultTimeout;

    // Per runtime, so a new runtime asks again and a second runtime in the process keeps its own answer.
    private static readonly RuntimeScoped<StrongBox<CountryRegion?>> identified = new(static () => new StrongBox<CountryRegion?>());

    /// <summary>The identified country; null until the identification completes or the GDPR rule fills in its default.</summary>
    public static CountryRegion? region { get => identified.Value.Value; set => identified.Value.Value = value; }

    /// <summary>The address asked; when null or empty, the SDK settings' <c>regionLookupUrl</c> (read at each lookup).</summary>
    public string? LookupUrl { get; set; }

    /// <summary>
    /// How long the request may take in all, kept within <see cref="MinTimeout"/>…<see cref="MaxTimeout"/>: a
    /// negative or enormous limit would make the request fail before it starts and the lookup never call back.
    /// </summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set => timeout = value < MinTimeout ? MinTimeout : value > MaxTimeout ? MaxTimeout : value;
    }

    /// <summary>
    /// Starts the identification on the main loop and calls <paramref name="onComplete"/> there once the region is
    /// known, from the lookup or from the fallback. The returned task never faults; it ends without calling back
    /// when this component is destroyed first.
    /// </summary>
    public Task SetCurrentRegion(Action? onComplete = null) =>
        Runtime.Scheduler.Run(this, cancellation => DetermineCountryByIP(onComplete, cancellation));

    /// <summary>The JSON answer some lookup services give; the plain-text lookup here does not read it.</summary>
    public sealed class IpInfo
    {
        public string? country;
    }

    private async Task DetermineCountryByIP(Action? onComplete, CancellationToken cancellation)
    {
        var log = Log;
        IHttpClient http = Runtime.Platform.Http;
        IDeviceRegion device = Runtime.Platform.DeviceRegion;
        string url = AddressToAsk();
        log.Info("Starting DetermineCountryByIP coroutine.");
        HttpResponse response;
        try
        {
            response = await http.GetAsync(url, Timeout, MaxBodyBytes, cancellation);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            // A client that breaks its promise never to fault still ends in the fallback, so the caller hears back.
            log.Warning("Region lookup failed: " + e.Message);
            response = HttpResponse.Failed(HttpFailure.Network);
        }
        if (cancellation.IsCancellationRequested) return;

        CountryRegion? fetched = null;
        if (!response.IsSuccess)
        {
            log.Warning(ErrorText(response));
        }
        else if (CountryRegion.TryCreate(response.Body, out var parsed, out string failure))
        {
            fetched = parsed;
        }
        else
        {
            log.Warning(failure);
        }

        if (fetched != null)
        {
            region = fetched;
            log.Warning("Fetched IP's country");
            string rule = new('-', 40);
            log.Info(rule + fetched.EnglishName + rule);
        }
        else
        {
            // An unknown device region leaves the slot empty; the GDPR rule then assumes its default.
            region = CountryRegion.TryCreate(device.CountryCode, out var local, out _) ? local : null;
            log.Warning("Couldn't fetch the country IP, using system region");
        }

        try
        {
            onComplete?.Invoke();
        }
        catch (Exception e)
        {
            log.Error($"Region identification callback threw: {e}");
        }
    }

    /// <summary>
    /// A file in the data folder that names another lookup address (one line, an http or https address), to try the
    /// consent flow against a local service without touching the game's content.
    /// </summary>
    public const string LookupOverrideFileName = "region-lookup.txt";

    private string AddressToAsk()
    {
        if (!string.IsNullOrWhiteSpace(LookupUrl)) return LookupUrl;
        if (Runtime.Storage.Exists(LookupOverrideFileName))
        {
            string? line = Runtime.Storage.ReadText(LookupOverrideFileName)?.Trim();
            if (WebAddress.TryParse(line, out var uri))
            {
                Log.Info($"Region lookup: address from {LookupOverrideFileName}");
                return uri.AbsoluteUri;
            }
            Log.Warning($"Region lookup: {LookupOverrideFileName} holds no http or https address; it is ignored");
        }
        string? configured = Runtime.Content.Load<QuilloSDKSettings>(QuilloSDKSettings.ResourceName)?.regionLookupUrl;
        return string.IsNullOrWhiteSpace(configured) ? DefaultLookupUrl : configured;
    }

    private static string ErrorText(HttpResponse response) => response.Failure switch
    {
        HttpFailure.Timeout => "Region lookup timed out.",
        HttpFailure.Network => "Region lookup could not reach the service.",
        HttpFailure.BodyTooLarge => $"Region lookup answered more than {MaxBodyBytes} bytes.",
        _ => $"Region lookup failed with HTTP status {response.StatusCode}.",
    };
}
