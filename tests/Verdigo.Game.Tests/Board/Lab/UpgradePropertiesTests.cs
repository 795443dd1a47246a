/*
 * Checks the multipliers that UpgradeProperties derives from the purchased items, and the price
 * and level lookup of a lab item. The multipliers are read from the GameData by FromGameData and,
 * after further purchases, by Sync on the same record.
 */
using Verdigo.Board.Lab;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Game.Tests.Board.Lab;

public sealed class UpgradePropertiesTests
{
    [Fact]
    public void NothingOwnedMultipliesByOne()
    {
        var p = UpgradeProperties.FromGameData(new GameData());
        Assert.Equal((1f, 1f, 1f), (p.EarningsMultiplier, p.PadsMultiplier, p.DiamondsMultiplier));
    }

    [Fact]
    public void TheHighestOwnedTierWinsAndSyncFollowsPurchases()
    {
        var data = new GameData();
        // Tier 4 is owned without tier 3, so the result must come from the highest tier held and
        // not from an unbroken run of tiers.
        data.PurchasedItems.AddRange(new[] { Items.Earnings2, Items.Earnings4 });
        var p = UpgradeProperties.FromGameData(data);
        Assert.Equal(6f, p.EarningsMultiplier);
        data.PurchasedItems.AddRange(new[] { Items.Pads3, Items.Diamonds1 });
        p.Sync(data);
        Assert.Equal(5f, p.PadsMultiplier);
        Assert.Equal(1.5f, p.DiamondsMultiplier);
    }

    [Fact]
    public void ALabLevelCostsTheBasePlusTheLevelFormula()
    {
        var item = new LabItemData { id = "x", cost = 10, costMultiplier = 1.5f };
        // Level 0 is the price of the first purchase: a cost of 10 with a multiplier of 1.5 gives
        // 15.
        Assert.Equal(new BigValue(15), item.GetPrice(0));
        Assert.True(item.GetPrice(3) > item.GetPrice(2));
        var data = new GameData();
        // An id absent from LabUpgrades reads as level 0 instead of throwing.
        Assert.Equal(0, item.LevelIn(data));
        data.LabUpgrades["x"] = 4;
        Assert.Equal(4, item.LevelIn(data));
    }
}
