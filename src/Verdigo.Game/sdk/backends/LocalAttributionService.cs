namespace Verdigo.Sdk.Backends;

/// <summary>
/// The attribution service on this machine: events and ad-revenue reports become lines of
/// "analytics/attribution.jsonl", as far as the consent gate allows. The consent event itself (its token is the
/// settings' consent token) is how the service learns of the player's choice, so it is the one event the gate lets
/// through. The tracking-permission prompt does not exist on the desktop, so the request answers at once. Main thread.
/// </summary>
public sealed class LocalAttributionService
{
    public const string ServiceName = "attribution";

    private readonly AnalyticsLog log;
    private readonly Func<string?> consentToken;
    private readonly PartnerIdentifiers identifiers;

    /// <param name="consentToken">The token of the consent event.</param>
    /// <param name="identifiers">Where the device id the service reports is kept.</param>
    public LocalAttributionService(AnalyticsLog log, Func<string?> consentToken, PartnerIdentifiers identifiers)
    {
        this.log = log;
        this.consentToken = consentToken;
        this.identifiers = identifiers;
    }

    /// <summary>The app token the service was started with; null until <see cref="Start"/>.</summary>
    public string? AppToken { get; private set; }

    public void Start(string appToken)
    {
        AppToken = appToken;
        // The device id is made only once the player lets the service run.
        string? deviceId = ConsentGate.Allows(ConsentService.Attribution) ? identifiers.AttributionId : null;
        log.Write(ServiceName, "start", [new("app_token", appToken), new("adid", deviceId)], ConsentService.Attribution);
    }

    /// <param name="alsoNeeds">Further services whose consent the event needs (an event that carries advert revenue).</param>
    public void TrackEvent(AttributionEvent e, ConsentService alsoNeeds = ConsentService.None)
    {
        bool isConsentEvent = e.EventToken.Length > 0 && e.EventToken == consentToken();
        var parameters = new List<KeyValuePair<string, object?>>(e.CallbackParameters.Count + 1) { new("event_token", e.EventToken) };
        parameters.AddRange(e.CallbackParameters);
        log.Write(ServiceName, "event", parameters, isConsentEvent ? ConsentService.None : ConsentService.Attribution | alsoNeeds);
    }

    public void TrackAdRevenue(AdRevenueReport report)
    {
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
        log.Write(ServiceName, "ad_revenue", parameters, ConsentService.Attribution | ConsentService.AdRevenue);
    }

    /// <summary>There is no tracking prompt on the desktop: answers "authorised" (3) at once.</summary>
    public void RequestTrackingAuthorization(Action<int>? answer) => answer?.Invoke(3);

    /// <summary>The install attribution of a local install: organic, no campaign.</summary>
    public void GetAttribution(Action<InstallAttribution?> callback) => callback(new InstallAttribution("Organic", ""));
}
