namespace Verdigo.Sdk.Backends;

/// <summary>The general analytics service on this machine: every logged event becomes a line of "analytics/analytics.jsonl".</summary>
public sealed class LocalAnalyticsService
{
    public const string ServiceName = "analytics";

    private readonly AnalyticsLog log;

    public LocalAnalyticsService(AnalyticsLog log) => this.log = log;

    public void LogEvent(string name) => log.Write(ServiceName, name);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters) => log.Write(ServiceName, name, parameters);
}
