/*
 * Checks how LabProperties turns the lab levels stored in a GameData into a gravity value and a
 * set of chances. FromGameData gives a record already filled from the data, and Sync fills an
 * existing record again after the levels change. The record does not follow the data by itself, so
 * a purchase shows only after a Sync. Most comparisons are exact, and a tolerance is used only
 * where decimal fractions are involved.
 */
using Verdigo.Board.Lab;
using Verdigo.Core.State;

namespace Verdigo.Game.Tests.Board.Lab;

public sealed class LabPropertiesTests
{
    [Fact]
    public void NoLabLevelsGiveBaseGravityAndNoChances()
    {
        var p = LabProperties.FromGameData(new GameData());
        Assert.Equal(40f, p.Gravity);
        Assert.Equal(0f, p.ExtraMergeChance);
        Assert.Equal(0f, p.BallAddChance);
        Assert.Equal(0f, p.DiamondBounceChance);
        Assert.Equal(0f, p.BallHitMergeChance);
        Assert.Equal(0f, p.SomberMergeChance);
        Assert.Equal(0f, p.RepeatBounceChance);
    }

    [Fact]
    public void ARecordStartsAtZeroUntilSynced()
    {
        // A bare record has gravity 0, not the base of 40, so it has to be synced before its
        // gravity is of use.
        var p = new LabProperties();
        Assert.Equal(0f, p.Gravity);
        Assert.Equal(0, p.GravityLevel);
    }

    /// <summary>
    /// Gravity is the base of 40 plus 4 per level, so level 5 gives 40 + 20 = 60 and level 20 gives
    /// 120. The chances are the level times a fixed step with no base: Merge at 10 gives 10 × 0.03
    /// = 0.3.
    /// </summary>
    public static readonly TheoryData<string, int, float> Examples = new()
    {
        { LabIds.Gravity, 5, 60f },
        { LabIds.Gravity, 1, 44f },
        { LabIds.Gravity, 20, 120f },
        { LabIds.Merge, 10, 0.3f },
        { LabIds.BallMyriad, 2, 0.3f },
        { LabIds.MarvelousBounce, 50, 0.05f },
        { LabIds.AttractiveMerge, 100, 0.001f },
        { LabIds.SomberMerge, 3, 0.003f },
        { LabIds.RecurrentBounce, 25, 0.025f },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void EachLabLevelGivesItsValue(string id, int level, float expected)
    {
        var data = new GameData();
        data.LabUpgrades[id] = level;
        var p = LabProperties.FromGameData(data);
        // The last arm serves RecurrentBounce but would also accept an id that has no arm, so a
        // new id in Examples needs its own arm or it is compared with the wrong property.
        float actual = id switch
        {
            LabIds.Gravity => p.Gravity,
            LabIds.Merge => p.ExtraMergeChance,
            LabIds.BallMyriad => p.BallAddChance,
            LabIds.MarvelousBounce => p.DiamondBounceChance,
            LabIds.AttractiveMerge => p.BallHitMergeChance,
            LabIds.SomberMerge => p.SomberMergeChance,
            _ => p.RepeatBounceChance,
        };
        Assert.Equal(expected, actual, 1e-6f);
    }

    [Fact]
    public void GravityLevelFiveIsExactlySixtySoFastForwardGives165()
    {
        var data = new GameData();
        data.LabUpgrades[LabIds.Gravity] = 5;
        var p = LabProperties.FromGameData(data);
        Assert.Equal(60f, p.Gravity);
        // 60, 2.75 and 165 are all exact in single precision, so the product can be compared
        // without a tolerance.
        Assert.Equal(165f, p.Gravity * 2.75f);
    }

    [Fact]
    public void ChancesAreSinglePrecisionProducts()
    {
        // 7 × 0.03 in single precision differs from the double product; the record must hold the former.
        var data = new GameData();
        data.LabUpgrades[LabIds.Merge] = 7;
        var p = LabProperties.FromGameData(data);
        float single = 7f * 0.03f;
        Assert.Equal(single, p.ExtraMergeChance);
        Assert.Equal(7, p.BallMergeLevel);
    }

    [Fact]
    public void SyncReadsTheCurrentLevelsAgainAndIgnoresUnknownIds()
    {
        var data = new GameData();
        var p = LabProperties.FromGameData(data);
        data.LabUpgrades[LabIds.RecurrentBounce] = 4;
        // An id left in a save that matches no lab item must neither throw nor disturb the other
        // levels.
        data.LabUpgrades["not_a_lab_item"] = 9;
        p.Sync(data);
        Assert.Equal(4, p.RepeatBounceLevel);
        Assert.Equal(0.004f, p.RepeatBounceChance, 1e-7f);
        // Removing the key tests that Sync writes 0 for a missing id; if it only visited the ids
        // present, the old 0.004 would remain.
        data.LabUpgrades.Remove(LabIds.RecurrentBounce);
        p.Sync(data);
        Assert.Equal(0f, p.RepeatBounceChance);
    }
}
