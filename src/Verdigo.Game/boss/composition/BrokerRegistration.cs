namespace Verdigo.BossGameplay.Composition;

/// <summary>Registers the broker of a message-event type as itself, its publisher and its subscriber.</summary>
public static class BrokerRegistration
{
    public static Registration RegisterMessageBroker<T>(this ScopeBuilder builder) =>
        builder.Register<MessageBroker<T>>().As<IPublisher<T>>().As<ISubscriber<T>>();
}
