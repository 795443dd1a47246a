namespace Verdigo.BossGameplay.Composition;

/// <summary>Publishes message events of one type; every current subscriber has reacted when the call returns.</summary>
public interface IPublisher<in T>
{
    void Publish(T message);
}
