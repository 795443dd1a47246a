/*
 * Checks the text of the bonus and prize timers, the place where a prize icon comes to rest, and
 * the two ways a bonus can run out. The format tests call the static formatters alone, while the
 * others run a HudBoard. There, Seconds moves play time and AdvanceWallTime moves the wall clock,
 * which a realtime timer takes up at the next Tick.
 */
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.UI.Hud;

public sealed class TimerTests
{
    /// <summary>
    /// At most the two largest units are shown and fractions are cut off: 3725 seconds are 1 hour,
    /// 2 minutes and 5 seconds, and the 5 is dropped.
    /// </summary>
    [Theory]
    [InlineData(3725f, "1h 2m")]
    [InlineData(125f, "2m 5s")]
    [InlineData(59.5f, "59s")]
    [InlineData(0f, "0s")]
    public void Bonus_timer_texts(float seconds, string expected) => Assert.Equal(expected, TimerText.Format(seconds));

    /// <summary>
    /// The values are minutes, turned into seconds for Format: 0.05 becomes 3 seconds. Hours are
    /// not split off, so 90 minutes read "90:00". Negative values and NaN read as zero, and huge
    /// ones stop at "9999:59".
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1:30")]
    [InlineData(0.05f, "0:03")]
    [InlineData(10f, "10:00")]
    [InlineData(90f, "90:00")]
    [InlineData(-1f, "0:00")]
    [InlineData(float.NaN, "0:00")]
    // A remote value of any size reads without failing.
    [InlineData(1e30f, "9999:59")]
    [InlineData(float.PositiveInfinity, "9999:59")]
    public void Prize_countdown_texts(float minutes, string expected) => Assert.Equal(expected, CountdownTimer.Format(minutes * 60f));

    /// <summary>The countdown written into a buffer reads exactly as the text made as a string, hours and negatives included.</summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(0.999f, "0:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(60f, "1:00")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(7325f, "122:05")]
    [InlineData(-5f, "0:00")]
    [InlineData(-3599f, "0:00")]
    public void Countdown_text_from_the_buffer_is_the_formatted_text(float seconds, string expected)
    {
        // Eight characters hold even the capped text "9999:59", which has seven. FormatInto
        // returns the number written, and only that part of the buffer is compared.
        Span<char> buffer = stackalloc char[8];
        Assert.Equal(expected, new string(buffer[..CountdownTimer.FormatInto(seconds, buffer)]));
        Assert.Equal(expected, CountdownTimer.Format(seconds));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_prize_icon_shown_again_after_sliding_out_is_inside_the_canvas(int index)
    {
        using var b = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        var icon = b.Hud.prizeButtons[index];
        // The icon is hidden and shown twice, so an offset left over from sliding out would show
        // up, also if it only added up over several showings.
        for (int showing = 1; showing <= 2; showing++)
        {
            icon.Hide();
            // The waits are taken from the button's own durations plus a margin, so they follow if
            // an animation is made longer.
            b.Seconds(AdPrizeButton.SlideDuration + 0.1);
            Assert.False(icon.SceneObject.ActiveSelf);
            icon.StartTimer();
            b.Seconds(AdPrizeButton.PopDuration + 0.1);
            b.Runtime.UI.UpdateLayout();
            var bounds = icon.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
            Assert.True(bounds.X >= 0f && bounds.Right <= Verdigo.Engine.UI.UiSystem.ReferenceWidth,
                $"showing {showing} of the icon lands at x {bounds.X}…{bounds.Right}, off the canvas");
        }
    }

    [Fact]
    public void A_session_timer_counts_down_in_play_time_shrinks_away_and_completes_once()
    {
        using var b = new HudBoard(HudBoard.Save(balls: new[] { 1 }));
        b.Board.EnableDoubleEarnings(3, TimeUpdateMode.Session);
        var timer = b.Hud.cashBoostTimer!;
        Assert.True(timer.SceneObject.Parent!.ActiveSelf);
        // After 1.1 of the 3 seconds, 1.9 are left, and the label cuts that to "1s". The next 2.5
        // seconds bring the total to 3.6, past the end.
        b.Seconds(1.1);
        Assert.Equal("1s", timer.label!.Text);
        b.Seconds(2.5);
        Assert.False(b.Board.DoubleEarningsActive);
        Assert.Null(timer.onComplete);
        Assert.False(timer.SceneObject.Parent.ActiveSelf);
    }

    [Fact]
    public void A_realtime_timer_follows_the_wall_clock_even_while_the_game_stands_still()
    {
        using var b = new HudBoard(HudBoard.Save(balls: new[] { 1 }));
        b.Board.EnableDoubleEarnings(120, TimeUpdateMode.Realtime);
        var timer = b.Hud.cashBoostTimer!;
        b.Runtime.Tick();
        Assert.Equal("2m 0s", timer.label!.Text);
        // Ninety seconds pass outside the game (a pause, a closed lid): one frame later the timer knows.
        b.Game.Clock.AdvanceWallTime(90);
        b.Runtime.Tick();
        Assert.Equal("30s", timer.label.Text);
        // Thirty seconds are left, so 31 more on the wall clock end the bonus at the next Tick.
        b.Game.Clock.AdvanceWallTime(31);
        b.Runtime.Tick();
        Assert.False(b.Board.DoubleEarningsActive);
        Assert.Contains(b.Game.Capture.Entries, e => e.Message == "Timer complete");
    }
}
