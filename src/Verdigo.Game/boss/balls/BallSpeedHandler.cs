/*
 * Reads the upgrade level once in Initialize, then sets the factor on balls as the registry
 * announces them, until Dispose unsubscribes.
 */
using Verdigo.BossGameplay.Composition;
using Verdigo.Core.State;

namespace Verdigo.BossGameplay;

/// <summary>Gives every added ball the bounce-speed factor of the lab's gravity upgrade: 1 + 0.0075 per level.</summary>
public sealed class BallSpeedHandler : IInitializable, IDisposable
{
    public const string LabKey = "gravity";
    public const float StepPerLevel = 0.0075f;

    private readonly BallRegistry registry;
    private int gravityLevel;

    public BallSpeedHandler(BallRegistry registry) => this.registry = registry;

    public void Initialize()
    {
        registry.OnBallAdded += OnBallAdded;
        // A missing entry gives level 0, hence factor 1; level 10 gives 1.075.
        gravityLevel = GameManager.GameData.LabUpgrades.GetValueOrDefault(LabKey);
    }

    public void Dispose() => registry.OnBallAdded -= OnBallAdded;

    private void OnBallAdded(IBall ball)
    {
        // Assigned rather than multiplied in, so a pooled ball added again does not compound its
        // factor.
        if (ball is Ball b) b.BounceSpeedMultiplier = 1f + StepPerLevel * gravityLevel;
    }
}
