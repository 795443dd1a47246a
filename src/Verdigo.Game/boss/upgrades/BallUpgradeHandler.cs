using R3;
using Verdigo.BossGameplay.Currencies;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Rewards;

namespace Verdigo.BossGameplay.Upgrades;

/// <summary>
/// The ball upgrade: every rise of its level adds one ball (the spawner follows <see cref="Level"/>). The advert
/// version adds three levels, 0.25 s apart.
/// </summary>
public sealed class BallUpgradeHandler : ILevelUpgrade, IDisposable
{
    public const string AdPlacement = "Boss_AddBall";
    public const int AdLevels = 3;
    public const float AdInterval = 0.25f;

    private readonly ReactiveProperty<int> level = new(1);
    private readonly ICashCurrency cash;
    private readonly GameRuntime runtime;

    public BallUpgradeHandler(ICashCurrency cash, GameRuntime runtime)
    {
        this.cash = cash;
        this.runtime = runtime;
    }

    /// <summary>Raised after every rise of the level, bought or granted.</summary>
    public event Action? OnUpgrade;

    public bool IsMaxLevel => false;

    public bool CanUpgrade => true;

    public ReadOnlyReactiveProperty<int> Level => level;

    public BigValue GetUpgradeCost() => IdleUtils.GetBallCost(level.Value);

    public void Upgrade()
    {
        cash.Remove(GetUpgradeCost());
        Raise();
    }

    public void UpgradeWithAd() => AdService.Instance.ShowRewardedAd(OnAdvert, AdPlacement);

    public void Dispose()
    {
        runtime.Tweens.Kill(this);
        level.Dispose();
        OnUpgrade = null;
    }

    private void OnAdvert(bool success)
    {
        if (!success || level.IsDisposed) return;
        Raise();
        for (int i = 1; i < AdLevels; i++) runtime.Tweens.DelayedCall(AdInterval * i, Raise).SetTarget(this);
    }

    private void Raise()
    {
        if (level.IsDisposed) return;
        level.Value++;
        OnUpgrade?.Invoke();
    }
}
