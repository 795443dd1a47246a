using Verdigo.Board.Away;
using Verdigo.Core.Economy;

namespace Verdigo.Game.Tests.Board.Away;

/// <summary>The price of time away, apart from any board.</summary>
public sealed class AwayEarningsTests
{
    public static TheoryData<double, double, double> Cases => new()
    {
        // rate, seconds away, paid
        { 100, 30, 0 },                  // a restart, not time away
        { 100, 119, 0 },
        { 100, 120, 6_000 },
        { 100, 600, 30_000 },            // half the board's rate
        { 100, 8 * 3600, 1_440_000 },
        { 100, 3 * 86400, 1_440_000 },   // capped at 8 h
        { 100, -600, 0 },                // the clock went back
        { 0, 3600, 0 },
        { 3, 601, 901 },                 // whole cash only, rounded down
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Time_away_pays_half_the_rate_for_at_most_eight_hours(double rate, double seconds, double paid)
    {
        Assert.Equal(new BigValue(paid), AwayEarnings.Earned(rate, seconds));
    }

    [Fact]
    public void A_huge_rate_pays_a_huge_amount_without_overflow()
    {
        var paid = AwayEarnings.Earned(new BigValue(2, 300), 1e9);
        Assert.Equal(new BigValue(2.88, 304), paid);
    }

    [Theory]
    [InlineData(125, "2m 05s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(3600, "1h 00m")]
    [InlineData(28800, "8h 00m")]
    public void The_time_away_reads_in_hours_and_minutes(double seconds, string text)
    {
        Assert.Equal(text, AwayEarnings.DurationText(seconds));
    }
}
