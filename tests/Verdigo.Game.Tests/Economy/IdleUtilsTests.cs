/*
 * Fixes the numbers the idle economy produces: ball, merge, pad and lab prices, gifts, dark
 * matter, and rounding to one significant digit. The price tests call IdleUtils by level and
 * compare with literal tables, so a change to a formula shows up as a changed price.
 * IdleUtils.DifficultyMode is static and shared, so tests that don't set it rely on a run starting
 * at 1. The GameTestRuntime created for each test provides that run and is disposed afterwards.
 */
using Verdigo.Core.Economy;

namespace Verdigo.Game.Tests.Economy;

public sealed class IdleUtilsTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Calls price with first, first + 1 and so on, one call per expected entry. Both sides become
    /// BigValue arrays, so the comparison is exact and a failure shows the differing position.
    /// </summary>
    private static void AssertValues(double[] expected, Func<int, BigValue> price, int first = 1)
    {
        var actual = expected.Select((_, i) => price(first + i)).ToArray();
        Assert.Equal(expected.Select(e => new BigValue(e)).ToArray(), actual);
    }

    [Fact]
    public void BallGainForLevelsZeroToTen()
    {
        AssertValues([1, 4, 10, 18, 30, 47, 70, 99, 137, 186, 248], IdleUtils.GetBallGain, first: 0);
    }

    /// <summary>
    /// The first level costs 5 in all three modes; they part from level 2, at 15, 20 and 30.
    /// </summary>
    [Theory]
    [InlineData(1, new double[] { 5, 15, 25, 35, 45, 55, 70, 85, 100, 115 })]
    [InlineData(2, new double[] { 5, 20, 35, 50, 65 })]
    [InlineData(3, new double[] { 5, 30, 50, 70, 90 })]
    public void BallPricePerDifficultyMode(int mode, double[] expected)
    {
        IdleUtils.DifficultyMode = mode;

        AssertValues(expected, IdleUtils.GetBallCost);
    }

    [Theory]
    [InlineData(100_000)]
    [InlineData(20_000)]
    public void Prices_of_a_hand_edited_far_level_are_numbers_the_screen_can_show(int level)
    {
        // Growth over this many levels could overflow a double, so the prices must stay finite,
        // positive and free of "Infinity" in their text.
        foreach (var price in new[] { IdleUtils.GetBallCost(level), IdleUtils.GetMergeCost(level), IdleUtils.GetPadCost(level) })
        {
            Assert.True(price.IsFinite && price > 0, price.ToString());
            Assert.DoesNotContain("Infinity", IdleUtils.FormatNumber(price, true));
        }
    }

    [Fact]
    public void MergePriceInNormalMode()
    {
        AssertValues([10, 25, 40, 55, 75, 90, 115, 135, 160, 185], IdleUtils.GetMergeCost);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void TheDifficultyModeAppliesFromLevelTwoOn(int mode)
    {
        IdleUtils.DifficultyMode = mode;

        Assert.Equal(new BigValue(5), IdleUtils.GetBallCost(1));
        Assert.Equal(new BigValue(10), IdleUtils.GetMergeCost(1));
    }

    [Fact]
    public void AnUnknownDifficultyModeKeepsNormalPrices()
    {
        // 7 is stored without an error, and the prices fall back to those of mode 1.
        IdleUtils.DifficultyMode = 7;

        AssertValues([5, 15, 25, 35, 45], IdleUtils.GetBallCost);
    }

    [Theory]
    [InlineData(2, new double[] { 10, 35, 60, 80, 110 })]
    [InlineData(3, new double[] { 10, 50, 80, 110, 150 })]
    public void MergePriceInTheHarderModes(int mode, double[] expected)
    {
        IdleUtils.DifficultyMode = mode;

        AssertValues(expected, IdleUtils.GetMergeCost);
    }

    [Fact]
    public void TheDifficultyModeStartsNormalInEveryRun()
    {
        // Mode 3 is set first so that the check fails if the restart leaves the static value
        // alone.
        IdleUtils.DifficultyMode = 3;
        game.Restart();

        Assert.Equal(1, IdleUtils.DifficultyMode);
    }

    [Fact]
    public void PadPriceIgnoresTheDifficultyMode()
    {
        AssertValues([700, 1500, 3300, 7500, 16800, 37900], IdleUtils.GetPadCost);
        IdleUtils.DifficultyMode = 3;
        Assert.Equal(new BigValue(700), IdleUtils.GetPadCost(1));
    }

    /// <summary>
    /// The multiplier is a float, so 1.8f enters the formula slightly below 1.8. The expected
    /// prices are multiples of 5.
    /// </summary>
    [Theory]
    [InlineData(2, 1.5f, 5)]
    [InlineData(3, 1.5f, 15)]
    [InlineData(4, 2f, 65)]
    [InlineData(10, 1.25f, 180)]
    [InlineData(12, 1.8f, 1050)]
    public void LabLevelPrice(int level, float multiplier, double expected)
    {
        Assert.Equal(new BigValue(expected), IdleUtils.GetLabUpgradeCost(level, multiplier));
    }

    /// <summary>
    /// Five percent of 12500 is 625, or 2.5 steps, and goes up to 3 steps, 750. Five percent of
    /// 123456789 is about 24691.36 steps and goes down to 24691. One step, 250, is the minimum,
    /// even for no progress.
    /// </summary>
    [Theory]
    [InlineData(0, 250)]
    [InlineData(4999, 250)]
    [InlineData(10000, 500)]
    [InlineData(12500, 750)]
    [InlineData(1e6, 50000)]
    [InlineData(123456789, 6172750)]
    public void GiftCashIsFivePercentInStepsOf250(double progress, double expected)
    {
        Assert.Equal(new BigValue(expected), IdleUtils.GenerateCashRewardFromProgress(progress));
    }

    [Fact]
    public void GiftDiamondsAreWholeStepsOf25()
    {
        // With 2000 draws for nine possible amounts, the set is expected to hold all of 25 to 225,
        // so both a missing and a surplus amount fail.
        var seen = Enumerable.Range(0, 2000).Select(_ => IdleUtils.GenerateDiamondReward()).ToHashSet();

        Assert.Equal(Enumerable.Range(1, 9).Select(i => i * 25).ToHashSet(), seen);
    }

    /// <summary>
    /// Where min and max are equal the result is fixed; between them it is random, hence the 200
    /// draws. The ceiling of 300 still holds at 4 × 10^13, but at 10^18 the result is back at 30.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 30)]
    [InlineData(1e5, 30, 30)]
    [InlineData(1e6, 60, 90)]
    [InlineData(2e6, 150, 210)]
    [InlineData(1e7, 300, 300)]
    [InlineData(4e13, 300, 300)]
    [InlineData(1e18, 30, 30)]
    [InlineData(1e40, 30, 30)]
    public void GiftHitsStayWithin30And300AndFallBackTo30WhenHuge(double progress, uint min, uint max)
    {
        for (int i = 0; i < 200; i++)
        {
            uint hits = IdleUtils.GenerateGiftHits(progress);
            Assert.InRange(hits, min, max);
            Assert.Equal(0u, hits % 30);
        }
    }

    /// <summary>
    /// A plain division in this range: 1.9 × 10^8 over 2 × 10^7 is 9.5, so fractions are kept.
    /// </summary>
    [Theory]
    [InlineData(1.9e8, 9.5)]
    [InlineData(2e8, 10)]
    [InlineData(0, 0)]
    [InlineData(2e7, 1)]
    public void DarkMatterUpTo2e8IsMoneyOver2e7(double money, double expected)
    {
        Assert.Equal(expected, IdleUtils.CalculateDarkMatter(money).ToDouble(), 12);
    }

    [Fact]
    public void DarkMatterGrowsSlowerBeyond2e8AndLevelsOffAt802e7()
    {
        // About 495 means a divisor near 2.02 × 10^9, well above the starting 2 × 10^7 but not yet
        // at its limit.
        Assert.Equal(495.1, IdleUtils.CalculateDarkMatter(1e12).ToDouble(), 1);
        // 2 × 10^7 + 40000 × 200000 = 8.02 × 10^9, the limit of the divisor. The same value must
        // fit both 4.0002 × 10^12 and 10^15, which shows that it has stopped growing.
        var divisor = IdleUtils.MoneyPerDarkMatter + new BigValue(40000) * 200000;
        Assert.Equal(new BigValue(8.02, 9), divisor);
        Assert.Equal((new BigValue(1, 15) / divisor).ToDouble(), IdleUtils.CalculateDarkMatter(new BigValue(1, 15)).ToDouble(), 9);
        Assert.Equal((new BigValue(4.0002, 12) / divisor).ToDouble(), IdleUtils.CalculateDarkMatter(new BigValue(4.0002, 12)).ToDouble(), 9);
    }

    /// <summary>
    /// Halves go up, so 150 gives 200 and 250 gives 300, while 949 drops to 900. Rounding 9.6 up to
    /// 10 must carry into the exponent, giving 1 with 401. Zero and the negative value come back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(37, 0, 4, 1)]
    [InlineData(150, 0, 2, 2)]
    [InlineData(250, 0, 3, 2)]
    [InlineData(0.5, 0, 5, -1)]
    [InlineData(1000, 0, 1, 3)]
    [InlineData(949, 0, 9, 2)]
    [InlineData(0.034, 0, 3, -2)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-37, 0, -3.7, 1)]
    // Between 0.1 and 1 the rule is exact on the mantissa: halves go up and no float error is left behind.
    [InlineData(0.95, 0, 1, 0)]
    [InlineData(0.15, 0, 2, -1)]
    [InlineData(0.25, 0, 3, -1)]
    [InlineData(0.3, 0, 3, -1)]
    [InlineData(0.37, 0, 4, -1)]
    [InlineData(0.65, 0, 7, -1)]
    // Beyond the float range, up to exponents where a float no longer holds e + log10 m apart from e.
    [InlineData(3.5, 400, 4, 400)]
    [InlineData(9.6, 400, 1, 401)]
    [InlineData(1.5, -400, 2, -400)]
    [InlineData(9.9, 9007199254740993, 1, 9007199254740994)]
    [InlineData(2.5, 4611686018427387903, 3, 4611686018427387903)]
    public void BeautifyKeepsOneSignificantDigit(double m, long e, double expectedM, long expectedE)
    {
        var result = IdleUtils.BeautifyNumber(new BigValue(m, e));
        var expected = new BigValue(expectedM, expectedE);
        Assert.True(expected == result, $"{m}e{e} gave {result.Mantissa:R}e{result.Exponent}, expected {expected.Mantissa:R}e{expected.Exponent}");
    }

    [Fact]
    public void MoneyPerDarkMatterIsTwentyMillion()
    {
        // The dark matter divisor above is built on this constant, so it is pinned on its own.
        Assert.Equal(new BigValue(2e7), IdleUtils.MoneyPerDarkMatter);
    }
}
