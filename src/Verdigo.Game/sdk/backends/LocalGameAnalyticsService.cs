/*
 * Passes each call straight to the shared AnalyticsLog, tagged with the GameAnalytics consent; the
 * only state kept here is whether Initialize has run.
 */
namespace Verdigo.Sdk.Backends;

/// <summary>The game-analytics service on this machine: design and progression events become lines of "analytics/game-analytics.jsonl".</summary>
public sealed class LocalGameAnalyticsService
{
    public const string ServiceName = "game-analytics";

    private readonly AnalyticsLog log;

    public LocalGameAnalyticsService(AnalyticsLog log) => this.log = log;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        // Repeated calls write nothing, so one instance logs at most one "initialize" event.
        if (IsInitialized) return;
        IsInitialized = true;
        log.Write(ServiceName, "initialize", null, ConsentService.GameAnalytics);
    }

    public void NewDesignEvent(string eventName) => log.Write(ServiceName, "design", [new("event_id", eventName)], ConsentService.GameAnalytics);

    /// <summary>
    /// The status is logged as its enum member name, so ProgressionStatus.Complete gives
    /// "Complete"; renaming a member changes the logged text.
    /// </summary>
    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        log.Write(ServiceName, "progression", [new("status", status.ToString()), new("progression01", progression01)], ConsentService.GameAnalytics);
}
