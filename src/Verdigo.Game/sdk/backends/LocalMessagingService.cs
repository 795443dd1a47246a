using Verdigo.Engine;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// Push messaging on this machine: nothing goes to a network. Subscribing to a topic issues a registration token
/// (kept in <see cref="PartnerIdentifiers"/>, reported through <see cref="TokenReceived"/>) and logs the subscription;
/// messages never arrive. While the consent
/// gate stops messaging, a subscription waits: <see cref="ConsentChanged"/> makes it once messaging is allowed, and
/// a refusal ends the subscriptions made.
/// </summary>
public sealed class LocalMessagingService
{
    private readonly GameRuntime runtime;
    private readonly PartnerIdentifiers identifiers;
    private readonly HashSet<string> topics = new(StringComparer.Ordinal);
    private readonly List<string> waiting = new();

    public LocalMessagingService(GameRuntime runtime, PartnerIdentifiers identifiers)
    {
        this.runtime = runtime;
        this.identifiers = identifiers;
    }

    public event Action<string>? TokenReceived;

    public event Action<string>? MessageReceived;

    public IReadOnlyCollection<string> Topics => topics;

    public void SubscribeAsync(string topic)
    {
        if (topics.Contains(topic)) return;
        if (!ConsentGate.Allows(ConsentService.Messaging))
        {
            if (!waiting.Contains(topic)) waiting.Add(topic);
            runtime.Log.Info($"Messaging: no consent; the subscription to \"{topic}\" waits");
            return;
        }
        topics.Add(topic);
        waiting.Remove(topic);
        runtime.Log.Info($"Messaging: subscribed to topic \"{topic}\"");
        TokenReceived?.Invoke(identifiers.MessagingToken);
    }

    /// <summary>Makes the waiting subscriptions when messaging is allowed again, and ends them all when it is refused.</summary>
    public void ConsentChanged()
    {
        if (ConsentGate.Allows(ConsentService.Messaging))
        {
            foreach (string topic in waiting.ToList()) SubscribeAsync(topic);
            return;
        }
        if (topics.Count == 0) return;
        waiting.AddRange(topics.Where(t => !waiting.Contains(t)));
        topics.Clear();
        runtime.Log.Info("Messaging: consent withdrawn; subscriptions ended");
    }

    /// <summary>Delivers a message as the service would (for tests and tools); nothing arrives without a subscription.</summary>
    public void Deliver(string message)
    {
        if (topics.Count > 0) MessageReceived?.Invoke(message);
    }
}
