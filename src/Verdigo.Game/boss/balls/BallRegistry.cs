namespace Verdigo.BossGameplay;

/// <summary>The balls in play, in registration order, and the notification of every new one.</summary>
public sealed class BallRegistry
{
    private readonly List<Ball> balls = new(128);

    public IReadOnlyList<Ball> Balls => balls;

    /// <summary>Raised after a spawned ball is registered.</summary>
    public event Action<IBall>? OnBallAdded;

    public void AddBall(Ball ball)
    {
        balls.Add(ball);
        OnBallAdded?.Invoke(ball);
    }

    public void RemoveBall(Ball ball) => balls.Remove(ball);
}
