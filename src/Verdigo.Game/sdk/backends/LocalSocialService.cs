namespace Verdigo.Sdk.Backends;

/// <summary>The social service on this machine: start-up, app activations and app events become lines of "analytics/social.jsonl".</summary>
public sealed class LocalSocialService
{
    public const string ServiceName = "social";

    private readonly AnalyticsLog log;

    public LocalSocialService(AnalyticsLog log) => this.log = log;

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs at once. The desktop never hides the game, so the visibility step is not called.</summary>
    public void Init(Action? onInitialized, Action<bool>? onHideUnity = null)
    {
        _ = onHideUnity;
        if (!IsInitialized)
        {
            IsInitialized = true;
            log.Write(ServiceName, "initialize");
        }
        onInitialized?.Invoke();
    }

    public void ActivateApp() => log.Write(ServiceName, "activate_app");

    public void LogAppEvent(string name, double? valueToSum = null) =>
        log.Write(ServiceName, name, valueToSum is double v ? [new("value", v)] : null);
}
