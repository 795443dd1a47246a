using Verdigo.Engine;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// Push messaging on this machine: nothing goes to a network. Subscribing to a topic issues a registration token
/// (reported through <see cref="TokenReceived"/>) and logs the subscription; messages never arrive.
/// </summary>
public sealed class LocalMessagingService
{
    private readonly GameRuntime runtime;

    public LocalMessagingService(GameRuntime runtime) => this.runtime = runtime;

    public event Action<string>? TokenReceived;

    public event Action<string>? MessageReceived;

    public IReadOnlyCollection<string> Topics => topics;

    private readonly HashSet<string> topics = new(StringComparer.Ordinal);

    public void SubscribeAsync(string topic)
    {
        if (!topics.Add(topic)) return;
        runtime.Log.Info($"Messaging: subscribed to topic \"{topic}\"");
        TokenReceived?.Invoke(Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant());
    }

    /// <summary>Delivers a message as the service would (for tests and tools).</summary>
    public void Deliver(string message) => MessageReceived?.Invoke(message);
}
