/*
 * Checks how GameData changes when a level is finished or a prestige is taken, field by field.
 * MidRun supplies a record in the middle of a run, and each test calls NextLevel or Prestige on
 * its own copy and compares the fields that must reset, grow or stay. The last test covers the
 * nested boss and analytics records and the purchase lookup.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Game.Tests.State;

public sealed class GameDataTests
{
    /// <summary>
    /// The fields hold values that differ from what a reset gives, so both a missed reset and an
    /// unwanted one show up. A new record is built on each call because the tests change it.
    /// </summary>
    private static GameData MidRun() => new()
    {
        Level = 5,
        Money = 12345,
        TotalMoney = 9000,
        AccumulatedMoney = 100,
        DarkMatter = 7,
        AbsorbedMoney = 50,
        DiamondRewarded = true,
        DarkMatterRewarded = true,
        PadLevel = 4,
        BallLevel = 9,
        MergeLevel = 6,
        HighestLevel = 9,
        PrestigeLevel = 2,
        ExtraDarkMatter = 3,
        Balls = [0, 1, 2],
        PurchasedItems = [Items.Pads1],
        Diamonds = 40,
        SpentDiamonds = 15,
        PadUpgradesLeft = 0,
        LabUpgrades = { ["gravity"] = 3 },
        ActiveTheme = 2,
    };

    /// <summary>
    /// Starting from 100 accumulated, earnings of 9000 against a target of 5000 credit 5000 and
    /// give 5100. Against a target of 20000 the earnings are smaller, giving 9100.
    /// </summary>
    [Theory]
    [InlineData(9000, 5000, 5100)]
    [InlineData(9000, 20000, 9100)]
    public void NextLevelCreditsTheSmallerOfEarningsAndTarget(double total, double target, double accumulated)
    {
        var d = MidRun();
        d.TotalMoney = total;

        d.NextLevel(target);

        Assert.Equal(new BigValue(accumulated), d.AccumulatedMoney);
    }

    [Fact]
    public void NextLevelResetsThePerLevelStateFieldByField()
    {
        var d = MidRun();
        var balls = d.Balls;

        d.NextLevel(5000);

        Assert.Equal(6, d.Level);
        // A new level starts with 5 in cash, not zero, while the earnings counter does go to zero.
        Assert.Equal(new BigValue(5), d.Money);
        Assert.Equal(BigValue.Zero, d.TotalMoney);
        Assert.Equal((1, 1, 1), (d.PadLevel, d.BallLevel, d.MergeLevel));
        Assert.False(d.DiamondRewarded);
        Assert.False(d.DarkMatterRewarded);
        Assert.Equal(2, d.PadUpgradesLeft);
        // Level 6 is still below the record of 9, so the record stays.
        Assert.Equal(9, d.HighestLevel);
        Assert.Empty(d.Balls);
        // The list is replaced, not emptied in place, so code holding the old one no longer sees
        // the record's balls.
        Assert.NotSame(balls, d.Balls);
        // Spent diamonds are cleared by a level change but kept by a prestige; the diamonds owned
        // survive both.
        Assert.Equal(BigValue.Zero, d.SpentDiamonds);
        // Untouched by a level change.
        Assert.Equal(new BigValue(7), d.DarkMatter);
        Assert.Equal(new BigValue(50), d.AbsorbedMoney);
        Assert.Equal(new BigValue(40), d.Diamonds);
        Assert.Equal(2, d.PrestigeLevel);
        Assert.Equal(new BigValue(3), d.ExtraDarkMatter);
        Assert.Equal(2, d.ActiveTheme);
    }

    [Fact]
    public void NextLevelRaisesTheHighestLevelOnlyWhenPassed()
    {
        var d = MidRun();
        // Going from 9 to 10 passes the record of 9.
        d.Level = 9;

        d.NextLevel(1);

        Assert.Equal(10, d.HighestLevel);
    }

    [Fact]
    public void PrestigeEndsTheRunFieldByField()
    {
        var d = MidRun();
        // Cleared first to show that a prestige does not set the flag; the next test shows that it
        // does not clear it either.
        d.DarkMatterRewarded = false;

        d.Prestige(250);

        Assert.Equal(0, d.Level);
        Assert.Equal(new BigValue(5), d.Money);
        Assert.Equal(BigValue.Zero, d.TotalMoney);
        // The 50 already absorbed plus the 100 accumulated, which is then zeroed.
        Assert.Equal(new BigValue(150), d.AbsorbedMoney);
        Assert.Equal(BigValue.Zero, d.AccumulatedMoney);
        Assert.False(d.DiamondRewarded);
        Assert.Equal((1, 1, 1), (d.PadLevel, d.BallLevel, d.MergeLevel));
        Assert.Equal(2, d.PadUpgradesLeft);
        Assert.Equal(BigValue.Zero, d.ExtraDarkMatter);
        Assert.Empty(d.Balls);
        // The 7 held plus the 250 passed in. The 3 of ExtraDarkMatter are dropped without being
        // added.
        Assert.Equal(new BigValue(257), d.DarkMatter);
        Assert.Equal(3, d.PrestigeLevel);
        // Kept across a prestige.
        Assert.False(d.DarkMatterRewarded);
        Assert.Equal(9, d.HighestLevel);
        Assert.Equal(new BigValue(40), d.Diamonds);
        Assert.Equal(new BigValue(15), d.SpentDiamonds);
        Assert.Equal(3, d.LabUpgrades["gravity"]);
        Assert.Equal([Items.Pads1], d.PurchasedItems);
        Assert.Equal(2, d.ActiveTheme);
    }

    [Fact]
    public void PrestigeKeepsAClaimedDarkMatterRewardClaimed()
    {
        var d = MidRun();

        d.Prestige(1);

        Assert.True(d.DarkMatterRewarded);
    }

    [Fact]
    public void NestedRecordOperations()
    {
        var d = new GameData();
        d.bossLevelsData.CompleteLevel(3);
        // Completing the same level again must not list it twice.
        d.bossLevelsData.CompleteLevel(3);
        d.analyticsData.IncreasePlaytime(1.5f);
        d.analyticsData.IncreasePlaytime(2f);
        d.analyticsData.IncreaseRvCount();

        Assert.Equal([3], d.bossLevelsData.CompletedLevels);
        Assert.True(d.bossLevelsData.IsLevelComplete(3));
        Assert.False(d.bossLevelsData.IsLevelComplete(0));
        Assert.Equal(3.5f, d.analyticsData.totalPlaytime);
        Assert.Equal(1, d.analyticsData.totalRv);
        // The literal pins the text of the item's id as well as the lookup.
        Assert.True(new GameData { PurchasedItems = [Items.BallShield] }.IsPurchased("ball_shield"));
        Assert.False(new GameData().IsPurchased(Items.BallShield));
    }
}
