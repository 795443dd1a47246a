/*
 * Checks the multipliers that purchased item ids give and the diamond amounts a price scheme works
 * out from a product index and a level. The multiplier tests hand a bare GameData to UpgradeUtils,
 * so no save file is involved. The scheme tests mostly start from Scheme(), and the out-of-range
 * test reads its message from the log capture of the runtime in the game field.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.Economy;

public sealed class UpgradeAndStoreTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    private static GameData Owning(params string[] items) => new() { PurchasedItems = items.ToList() };

    /// <summary>
    /// Tiers replace each other instead of stacking, in whatever order they were bought: earnings_3
    /// with earnings_1 gives 3, not 3 × 1.25 = 3.75.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1f)]
    [InlineData(new[] { "earnings_1" }, 1.25f)]
    [InlineData(new[] { "earnings_2" }, 2f)]
    [InlineData(new[] { "earnings_3", "earnings_1" }, 3f)]
    [InlineData(new[] { "earnings_1", "earnings_4" }, 6f)]
    [InlineData(new[] { "earnings_5", "earnings_4" }, 11f)]
    public void EarningsMultiplierTakesTheHighestTier(string[] owned, float expected)
    {
        Assert.Equal(expected, UpgradeUtils.GetEarningsMultiplier(Owning(owned)));
    }

    [Theory]
    [InlineData(new string[0], 1f)]
    [InlineData(new[] { "pads_1" }, 2f)]
    [InlineData(new[] { "pads_2" }, 3f)]
    [InlineData(new[] { "pads_3" }, 5f)]
    [InlineData(new[] { "pads_4" }, 10f)]
    [InlineData(new[] { "pads_5", "pads_1" }, 15f)]
    [InlineData(new[] { "pads_1", "pads_6" }, 25f)]
    public void PadsMultiplierTakesTheHighestTier(string[] owned, float expected)
    {
        Assert.Equal(expected, UpgradeUtils.GetPadsMultiplier(Owning(owned)));
    }

    /// <summary>
    /// An item of another family counts for nothing here, so earnings_5 leaves the multiplier at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "earnings_5" }, 1f)]
    [InlineData(new[] { "diamonds_1" }, 1.5f)]
    [InlineData(new[] { "diamonds_2" }, 2f)]
    [InlineData(new[] { "diamonds_1", "diamonds_3" }, 3f)]
    public void DiamondsMultiplierTakesTheHighestTier(string[] owned, float expected)
    {
        Assert.Equal(expected, UpgradeUtils.GetDiamondsMultiplier(Owning(owned)));
    }

    /// <summary>
    /// The pairs are out of level order, which catches a lookup that relies on sorting: taking the
    /// first match would give 1.5 instead of 2.0 at level 25, and taking the last would give 1.0
    /// instead of 1.5 at level 15.
    /// </summary>
    private static DiamondPriceScheme Scheme() => new()
    {
        baseValues = [100, 550, 1200],
        levelDiamondPairs =
        [
            new() { level = 10, multiplier = 1.5f },
            new() { level = 0, multiplier = 1.0f },
            new() { level = 20, multiplier = 2.0f },
        ],
    };

    [Theory]
    [InlineData(0, 15, 150)]
    [InlineData(0, 0, 100)]
    [InlineData(0, 9, 100)]
    [InlineData(0, 10, 150)]
    [InlineData(1, 25, 1100)]
    [InlineData(2, 12, 1800)]
    public void DiamondAmountUsesTheHighestReachedLevelPair(int index, int level, double expected)
    {
        Assert.Equal(new BigValue(expected), Scheme().GetDiamondAmount(index, level));
    }

    [Fact]
    public void DiamondAmountIsTheBaseWhenNoPairApplies()
    {
        var scheme = Scheme();
        scheme.levelDiamondPairs = [new() { level = 5, multiplier = 3f }];

        // Level 4 is below the only pair's level 5, so the base of 550 comes back unmultiplied.
        Assert.Equal(new BigValue(550), scheme.GetDiamondAmount(1, 4));
    }

    [Fact]
    public void DiamondAmountIsAFloatProductNotRounded()
    {
        var scheme = new DiamondPriceScheme { baseValues = [333], levelDiamondPairs = [new() { level = 0, multiplier = 1.1f }] };

        // The product is about 366.3 and keeps its fraction; rounding to whole diamonds would give
        // 366.
        Assert.Equal(new BigValue(1.1f * 333), scheme.GetDiamondAmount(0, 1));
        Assert.Equal((double)(1.1f * 333), scheme.GetDiamondAmount(0, 1).ToDouble());
    }

    /// <summary>
    /// With three base values, 3 is the first index past the end and -1 the first before the start.
    /// Neither may throw.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AnIndexOutOfRangeLogsAndGivesZero(int index)
    {
        Assert.Equal(BigValue.Zero, Scheme().GetDiamondAmount(index, 5));
        Assert.True(game.Capture.Contains(LogLevel.Error, "Product index is out of range!"));
    }
}
