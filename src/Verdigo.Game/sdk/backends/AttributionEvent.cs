namespace Verdigo.Sdk.Backends;

/// <summary>An attribution event: its event token and callback parameters in the order added.</summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, object?>> parameters = new();

    public AttributionEvent(string eventToken) => EventToken = eventToken ?? "";

    public string EventToken { get; }

    public IReadOnlyList<KeyValuePair<string, object?>> CallbackParameters => parameters;

    public void AddCallbackParameter(string key, string? value) => parameters.Add(new(key, value ?? ""));
}
