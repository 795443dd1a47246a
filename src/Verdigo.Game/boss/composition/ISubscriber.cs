namespace Verdigo.BossGameplay.Composition;

/// <summary>Subscribes to message events of one type; disposing the result ends the subscription.</summary>
public interface ISubscriber<out T>
{
    IDisposable Subscribe(Action<T> handler);
}
