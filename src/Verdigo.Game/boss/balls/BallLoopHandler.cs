using System.Numerics;
using Verdigo.BossGameplay.Composition;

namespace Verdigo.BossGameplay;

/// <summary>Each frame, a ball that fell out of the board (below y = −20) is put back at the origin, at rest.</summary>
public sealed class BallLoopHandler : ITickable
{
    public const float FloorY = -20f;

    private readonly BallRegistry registry;

    public BallLoopHandler(BallRegistry registry) => this.registry = registry;

    public void Tick()
    {
        var balls = registry.Balls;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (ball.rb.Position.Y < FloorY) ball.SetPosition(Vector3.Zero);
        }
    }
}
