using R3;
using Verdigo.BossSystem;
using Verdigo.BossGameplay.Currencies;
using Verdigo.Core.Economy;
using Verdigo.Rewards;

namespace Verdigo.BossGameplay.Upgrades;

/// <summary>
/// The pad upgrade: each level shows one more pad of the level view, up to <see cref="MaxPads"/> (set by the level
/// view from its pads). Prices follow the idle pad price shifted by the level's <see cref="BossLevelConfig.PadCostOffset"/>.
/// </summary>
public sealed class PadUpgradeHandler : ILevelUpgrade, IDisposable
{
    public const string AdPlacement = "Boss_AddPad";

    private readonly ReactiveProperty<int> level = new(1);
    private readonly ICashCurrency cash;
    private readonly BossLevelConfig config;

    public PadUpgradeHandler(ICashCurrency cash, BossLevelConfig config)
    {
        this.cash = cash;
        this.config = config;
    }

    /// <summary>The highest level: every pad of the level view is shown there.</summary>
    public int MaxPads { get; set; }

    public bool IsMaxLevel => level.Value >= MaxPads;

    public bool CanUpgrade => level.Value < MaxPads;

    public ReadOnlyReactiveProperty<int> Level => level;

    public BigValue GetUpgradeCost() => IdleUtils.GetPadCost(level.Value + config.PadCostOffset);

    public void Upgrade()
    {
        cash.Remove(GetUpgradeCost());
        level.Value++;
    }

    public void UpgradeWithAd() => AdService.Instance.ShowRewardedAd(OnAdvert, AdPlacement);

    public void Dispose() => level.Dispose();

    private void OnAdvert(bool success)
    {
        if (success && !level.IsDisposed) level.Value++;
    }
}
