using R3;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// The broker of one message-event type, on an R3 subject: a published event reaches every current subscriber,
/// synchronously and in subscription order, before <see cref="Publish"/> returns. Disposing the broker ends every
/// subscription and later publications reach no one. Main thread only.
/// </summary>
public sealed class MessageBroker<T> : IPublisher<T>, ISubscriber<T>, IDisposable
{
    private readonly Subject<T> subject = new();

    public void Publish(T message)
    {
        if (!subject.IsDisposed) subject.OnNext(message);
    }

    public IDisposable Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return subject.IsDisposed ? Disposable.Empty : subject.Subscribe(handler);
    }

    public void Dispose() => subject.Dispose();
}
