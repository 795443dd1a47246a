using R3;
using Verdigo.BossGameplay.Currencies;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Rewards;

namespace Verdigo.BossGameplay.Upgrades;

/// <summary>
/// The merge upgrade: each purchase merges the best pair of balls. It can be bought only while a pair exists, and a
/// purchase looks for the pair again before it takes the cash: a hit merge may have used the pair since the button
/// was last drawn, and a merge that finds nothing is not paid for. The advert version raises the level by three at
/// once and runs three merges 1.25 s apart.
/// </summary>
public sealed class MergeUpgradeHandler : ILevelUpgrade, IDisposable
{
    public const string AdPlacement = "Boss_Merge";
    public const int AdLevels = 3;
    public const float AdMergeInterval = 1.25f;

    private readonly ReactiveProperty<int> level = new(1);
    private readonly ICashCurrency cash;
    private readonly BallMergeController merge;
    private readonly GameRuntime runtime;

    public MergeUpgradeHandler(ICashCurrency cash, BallMergeController merge, GameRuntime runtime)
    {
        this.cash = cash;
        this.merge = merge;
        this.runtime = runtime;
    }

    public bool IsMaxLevel => false;

    public bool CanUpgrade => merge.CanMerge.CurrentValue;

    public ReadOnlyReactiveProperty<int> Level => level;

    public BigValue GetUpgradeCost() => IdleUtils.GetMergeCost(level.Value);

    public void Upgrade()
    {
        if (!merge.RefreshCanMerge()) return;
        cash.Remove(GetUpgradeCost());
        level.Value++;
        merge.StartMerge();
    }

    public void UpgradeWithAd() => AdService.Instance.ShowRewardedAd(OnAdvert, AdPlacement);

    public void Dispose()
    {
        runtime.Tweens.Kill(this);
        level.Dispose();
    }

    private void OnAdvert(bool success)
    {
        if (!success || level.IsDisposed) return;
        level.Value += AdLevels;
        merge.StartMerge();
        runtime.Tweens.DelayedCall(AdMergeInterval, merge.StartMerge).SetTarget(this);
        runtime.Tweens.DelayedCall(AdMergeInterval * 2f, merge.StartMerge).SetTarget(this);
    }
}
