using R3;
using Verdigo.Core.Economy;

namespace Verdigo.BossGameplay.Upgrades;

/// <summary>One of the fight's three level upgrades (ball, merge, pad), bought with fight cash or granted for an advert.</summary>
public interface ILevelUpgrade
{
    bool IsMaxLevel { get; }

    bool CanUpgrade { get; }

    ReadOnlyReactiveProperty<int> Level { get; }

    /// <summary>Takes the cost from the fight cash, then applies the upgrade.</summary>
    void Upgrade();

    /// <summary>Asks for a rewarded advert and applies the bigger advert version of the upgrade when it succeeds.</summary>
    void UpgradeWithAd();

    BigValue GetUpgradeCost();
}
