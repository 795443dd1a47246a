/*
 * Reads the bounce-speed factor once, at Initialize, and stamps it on each Ball the registry
 * announces from then on; balls already added keep what they have.
 */
using Verdigo.Board.Lab;
using Verdigo.BossGameplay.Composition;
using Verdigo.Core.State;

namespace Verdigo.BossGameplay;

/// <summary>Gives every added ball the bounce-speed factor of the lab's gravity upgrade: 1 + 0.0075 per level.</summary>
public sealed class BallSpeedHandler : IInitializable, IDisposable
{
    private readonly BallRegistry registry;
    /// <summary>
    /// Stays at the neutral 1 until Initialize has read the saved upgrade level.
    /// </summary>
    private float bounceSpeedFactor = 1f;

    public BallSpeedHandler(BallRegistry registry) => this.registry = registry;

    public void Initialize()
    {
        registry.OnBallAdded += OnBallAdded;
        bounceSpeedFactor = LabProperties.FromGameData(GameManager.GameData).BounceSpeedFactor;
    }

    public void Dispose() => registry.OnBallAdded -= OnBallAdded;

    private void OnBallAdded(IBall ball)
    {
        if (ball is Ball b) b.BounceSpeedMultiplier = bounceSpeedFactor;
    }
}
