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
            log.Write(ServiceName, "initialize", null, ConsentService.Social);
        }
        onInitialized?.Invoke();
    }

    public void ActivateApp() => log.Write(ServiceName, "activate_app", null, ConsentService.Social);

    /// <param name="alsoNeeds">Further services whose consent the event needs (an advert's revenue).</param>
    public void LogAppEvent(string name, double? valueToSum = null, ConsentService alsoNeeds = ConsentService.None) =>
        log.Write(ServiceName, name, valueToSum is double v ? [new("value", v)] : null, ConsentService.Social | alsoNeeds);
}
