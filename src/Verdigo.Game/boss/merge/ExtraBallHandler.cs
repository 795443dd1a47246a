using Verdigo.Board.Lab;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.BossGameplay;

/// <summary>
/// The lab's ball-myriad perk: every rise of the ball upgrade has a chance of 15 % per lab level to add one more
/// ball, always of level 0.
/// </summary>
public sealed class ExtraBallHandler : IInitializable, IDisposable
{
    private readonly Settings settings;
    private readonly BallUpgradeHandler ballUpgrade;
    private readonly BallSpawner spawner;
    private readonly GameRuntime runtime;

    public ExtraBallHandler(Settings settings, BallUpgradeHandler ballUpgrade, BallSpawner spawner, GameRuntime runtime)
    {
        this.settings = settings;
        this.ballUpgrade = ballUpgrade;
        this.spawner = spawner;
        this.runtime = runtime;
    }

    public float ExtraBallChance { get; private set; }

    public void Initialize()
    {
        ExtraBallChance = LabProperties.FromGameData(GameManager.GameData).BallAddChance;
        ballUpgrade.OnUpgrade += OnUpgrade;
    }

    public void Dispose() => ballUpgrade.OnUpgrade -= OnUpgrade;

    private void OnUpgrade()
    {
        if (runtime.Random.Value >= ExtraBallChance) return;
        BossEffects.SpawnPopping(runtime, settings.ExtraBallEffect, Ball.MergeReturnPosition);
        spawner.SpawnBall(0);
    }

    /// <param name="ExtraBallEffect">Template of the "extra ball" effect.</param>
    public sealed record Settings(string? ExtraBallEffect);
}
