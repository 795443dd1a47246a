/*
 * Tests the arithmetic behind the prestige reward and its display. ComputeReward turns saved
 * progress and the current level's target into an amount, Split divides it into a whole number and
 * a bar fraction, and FormatAmount writes the whole number as text.
 */
using Verdigo.Board.Prestige;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Game.Tests.Board.Prestige;

public sealed class PrestigeRewardTests
{
    [Theory]
    // A first run from level index 9 on gets at least 50; before that, or after a prestige, the computed value stands.
    [InlineData(9, 0, 12.0, 50.0)]
    [InlineData(8, 0, 12.0, 12.0)]
    [InlineData(9, 1, 12.0, 12.0)]
    [InlineData(20, 0, 75.5, 75.5)]
    [InlineData(9, 0, 0.0, 50.0)]
    public void The_first_run_from_level_9_is_worth_at_least_50(int level, int prestige, double extra, double expected)
    {
        var data = new GameData { Level = level, PrestigeLevel = prestige, ExtraDarkMatter = extra };
        Assert.Equal(new BigValue(expected), PrestigeController.ComputeReward(data, new BigValue(1000)));
    }

    [Fact]
    public void Only_the_target_of_the_current_level_counts_and_the_finished_levels_add_to_it()
    {
        // 2 × 10^7 cash is one Dark Matter.
        var data = new GameData { TotalMoney = new BigValue(9, 7), AccumulatedMoney = new BigValue(4, 7), ExtraDarkMatter = 3 };
        // Of the 9 × 10^7 cash the target lets 2 × 10^7 count. With the accumulated 4 × 10^7 that
        // makes 6 × 10^7, or 3 Dark Matter, and the extra 3 bring it to 6.
        var reward = PrestigeController.ComputeReward(data, new BigValue(2, 7));
        Assert.Equal(new BigValue(6), reward);
    }

    [Fact]
    public void A_reward_of_12_75_shows_12_with_three_quarters_of_the_bar()
    {
        var (whole, fraction) = PrestigeController.Split(new BigValue(12.75));
        Assert.Equal(new BigValue(12), whole);
        Assert.Equal(0.75f, fraction, 5);
        Assert.Equal("12", PrestigeController.FormatAmount(whole));
        // Split cuts the fraction off while Round goes up to 13, so the two must not be swapped
        // for the display.
        Assert.Equal(new BigValue(13), BigValue.Round(new BigValue(12.75)));
    }

    [Fact]
    public void The_amount_switches_to_the_short_format_at_10000()
    {
        Assert.Equal("9999", PrestigeController.FormatAmount(new BigValue(9999)));
        Assert.Equal(IdleUtils.FormatNumber(new BigValue(10000), false), PrestigeController.FormatAmount(new BigValue(10000)));
        // Makes sure that the short format really differs from plain digits at this amount.
        Assert.NotEqual("10000", PrestigeController.FormatAmount(new BigValue(10000)));
    }
}
