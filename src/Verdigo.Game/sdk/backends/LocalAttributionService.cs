using Verdigo.Engine;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// The attribution service on this machine: events and ad-revenue reports become lines of
/// "analytics/attribution.jsonl". Sharing data with the service needs the player's consent where the consent
/// platform applies: without it, every event but the consent event itself is left out, with one information line.
/// The tracking-permission prompt does not exist on the desktop, so the request answers at once. Main thread.
/// </summary>
public sealed class LocalAttributionService
{
    public const string ServiceName = "attribution";

    private readonly AnalyticsLog log;
    private readonly Func<bool> hasConsent;
    private readonly Func<string?> consentToken;
    private bool reportedMissingConsent;

    /// <param name="hasConsent">Whether the player agreed to data sharing (read at every event).</param>
    /// <param name="consentToken">The token of the consent event, which is always written.</param>
    public LocalAttributionService(AnalyticsLog log, Func<bool> hasConsent, Func<string?> consentToken)
    {
        this.log = log;
        this.hasConsent = hasConsent;
        this.consentToken = consentToken;
    }

    /// <summary>The app token the service was started with; null until <see cref="Start"/>.</summary>
    public string? AppToken { get; private set; }

    public void Start(string appToken)
    {
        AppToken = appToken;
        log.Write(ServiceName, "start", [new("app_token", appToken)]);
    }

    public void TrackEvent(AttributionEvent e)
    {
        bool isConsentEvent = e.EventToken.Length > 0 && e.EventToken == consentToken();
        if (!isConsentEvent && !Allowed()) return;
        var parameters = new List<KeyValuePair<string, object?>>(e.CallbackParameters.Count + 1) { new("event_token", e.EventToken) };
        parameters.AddRange(e.CallbackParameters);
        log.Write(ServiceName, "event", parameters);
    }

    public void TrackAdRevenue(AdRevenueReport report)
    {
        if (!Allowed()) return;
        var parameters = new List<KeyValuePair<string, object?>>(report.CallbackParameters.Count + 6)
        {
            new("source", report.Source),
            new("revenue", report.Revenue),
            new("currency", report.Currency),
            new("network", report.Network ?? ""),
            new("ad_unit", report.AdUnit ?? ""),
            new("placement", report.Placement ?? ""),
        };
        parameters.AddRange(report.CallbackParameters);
        log.Write(ServiceName, "ad_revenue", parameters);
    }

    /// <summary>There is no tracking prompt on the desktop: answers "authorised" (3) at once.</summary>
    public void RequestTrackingAuthorization(Action<int>? answer) => answer?.Invoke(3);

    /// <summary>The install attribution of a local install: organic, no campaign.</summary>
    public void GetAttribution(Action<InstallAttribution?> callback) => callback(new InstallAttribution("Organic", ""));

    private bool Allowed()
    {
        if (hasConsent()) return true;
        if (!reportedMissingConsent)
        {
            reportedMissingConsent = true;
            GameRuntime.Current?.Log.Info("Attribution: no data-sharing consent; events that need it are not written");
        }
        return false;
    }
}
