namespace Verdigo.Sdk.Backends;

/// <summary>The general analytics service on this machine: every logged event becomes a line of "analytics/analytics.jsonl".</summary>
public sealed class LocalAnalyticsService
{
    public const string ServiceName = "analytics";

    private readonly AnalyticsLog log;

    public LocalAnalyticsService(AnalyticsLog log) => this.log = log;

    public void LogEvent(string name) => log.Write(ServiceName, name, null, ConsentService.Analytics);

    /// <param name="alsoNeeds">Further services whose consent the event needs (an advert's revenue).</param>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters, ConsentService alsoNeeds = ConsentService.None) =>
        log.Write(ServiceName, name, parameters, ConsentService.Analytics | alsoNeeds);
}
