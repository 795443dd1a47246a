/*
 * Pins the calendar arithmetic of the game, which counts in Unix seconds and UTC days. Tests that
 * read the current time set the manual clock first, and the static TimeUtils methods then see it
 * through the current runtime; IsDue is handed its time instead. GetTimeUntilReset yields the
 * absolute second of the next midnight, so a remaining time needs Now subtracted.
 */
using Verdigo.Core.Economy;

namespace Verdigo.Game.Tests.Economy;

public sealed class TimeUtilsTests : IDisposable
{
    private const long Jan1 = 1_767_225_600; // 2026-01-01 00:00:00 UTC
    /// <summary>
    /// xUnit builds a new instance for each case, so no clock setting carries over to the next one.
    /// </summary>
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void NowIsTheGameClocksWholeSeconds()
    {
        game.Clock.SetUnixTime(Jan1 + 12.9);

        Assert.Equal(Jan1 + 12, TimeUtils.Now);
    }

    /// <summary>
    /// The next midnight is strictly later than now: at exactly Jan1 the answer is Jan1 + 86400,
    /// not Jan1 itself.
    /// </summary>
    [Theory]
    [InlineData(Jan1 + 86399, Jan1 + 86400)]
    [InlineData(Jan1 + 86399.75, Jan1 + 86400)]
    [InlineData(Jan1, Jan1 + 86400)]
    [InlineData(Jan1 + 43200, Jan1 + 86400)]
    public void TheResetIsTheNextMidnightUtc(double now, long expected)
    {
        game.Clock.SetUnixTime(now);

        Assert.Equal(expected, TimeUtils.GetTimeUntilReset());
    }

    // Hours after 2026-01-01 00:00 UTC at which New York (UTC−5) is still on 31 December, or Kiritimati (UTC+14)
    // already on 2 January: a reset read from the local date would fall a day off.
    [Theory]
    [InlineData("America/New_York", 2.0, Jan1 + 86400)]
    [InlineData("America/New_York", 23.5, Jan1 + 86400)]
    [InlineData("Pacific/Kiritimati", 2.0, Jan1 + 86400)]
    [InlineData("Pacific/Kiritimati", 23.5, Jan1 + 86400)]
    [InlineData("Pacific/Kiritimati", 24.0, Jan1 + 2 * 86400)]
    [InlineData("Etc/UTC", 23.5, Jan1 + 86400)]
    public void The_reset_and_the_key_refill_are_at_utc_midnight_in_any_local_zone(string zone, double hours, long expected)
    {
        using var local = new Support.ProcessTimeZone(zone);
        game.Clock.SetUnixTime(Jan1 + hours * 3600);

        Assert.Equal(expected, TimeUtils.GetTimeUntilReset());
        // The boss key refill has its own calculation, which must agree with the reset.
        Assert.Equal(expected, Verdigo.BossSystem.BossManager.NextUtcMidnight(TimeUtils.Now));
    }

    [Fact]
    public void OneSecondBeforeMidnightTheResetIsOneSecondAway()
    {
        game.Clock.SetUnixTime(Jan1 + 86399);

        Assert.Equal(1, TimeUtils.GetTimeUntilReset() - TimeUtils.Now);
    }

    /// <summary>
    /// Negative values are starts in the future. Division truncates towards zero, so -86399 gives 0
    /// and -86401 gives -1, where flooring would give -1 and -2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(86399, 0)]
    [InlineData(86400, 1)]
    [InlineData(3 * 86400 + 5, 3)]
    [InlineData(-86399, 0)]
    [InlineData(-86401, -1)]
    public void DaysSinceAStartAreTruncated(long elapsed, long days)
    {
        game.Clock.SetUnixTime(Jan1);

        Assert.Equal(days, TimeUtils.GetDaysSinceEpoch(Jan1 - elapsed));
    }

    /// <summary>
    /// Exactly one day ahead still waits; one second more counts as due, so a far-off stored time
    /// cannot block a reward for long.
    /// </summary>
    [Theory]
    [InlineData(Jan1 - 5, true)]
    [InlineData(Jan1, true)]
    [InlineData(Jan1 + 1, false)]
    [InlineData(Jan1 + 86400, false)]
    [InlineData(Jan1 + 86401, true)]
    [InlineData(Jan1 + 10 * 86400, true)]
    [InlineData(long.MaxValue, true)]
    [InlineData(long.MinValue, true)]
    public void A_stored_next_time_is_due_when_it_has_come_or_lies_more_than_a_day_ahead(long nextTime, bool due)
    {
        Assert.Equal(due, TimeUtils.IsDue(nextTime, Jan1));
    }
}
