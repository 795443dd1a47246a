/*
 * Checks the texts and layout of the main screen's counters. Most tests build a HudBoard, call an
 * update method of its Hud directly and read the label back; the income test instead raises the
 * total money frame by frame and lets the scene work out the rate. The last theory needs no scene:
 * it writes to a bare label through LabelText and compares the result with IdleUtils.FormatNumber.
 * Where a text must be kept, the tests look at the string instance or at the returned flag, not
 * only at the characters.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.UI;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.UI.Hud;

/// <summary>The counters' texts, and that a value whose display does not change leaves the shown text as it is.</summary>
public sealed class CounterTextTests
{
    /// <summary>
    /// Each row gives a value, a second one with the same display, and a third that changes it.
    /// 1234 and 1234.4 both show 1.23k, while 1236 rounds up to 1.24k.
    /// </summary>
    [Theory]
    [InlineData(1234.0, 1234.4, "1.23k", 1236.0, "1.24k")]
    [InlineData(2.5e6, 2.5004e6, "2.50m", 2.51e6, "2.51m")]
    [InlineData(7e12, 7.00001e12, "7.00t", 8e12, "8.00t")]
    public void The_cash_text_is_kept_while_the_display_stays_the_same(double first, double same, string text, double next, string nextText)
    {
        using var b = new HudBoard(HudBoard.Save());
        var hud = b.Hud;
        var label = hud.cashLabel!;

        hud.UpdateCashLabel(first);
        string shown = label.Text;
        Assert.Equal(text, shown);
        hud.UpdateCashLabel(same);
        // Same compares references, so a newly built string with equal characters would fail here.
        Assert.Same(shown, label.Text);
        hud.UpdateCashLabel(next);
        Assert.Equal(nextText, label.Text);
    }

    [Theory]
    [InlineData(7.0)]
    [InlineData(46770.0)]
    [InlineData(1.23e20)]
    public void The_coin_and_the_cash_stay_centred_as_one_group(double cash)
    {
        using var b = new HudBoard(HudBoard.Save());
        var hud = b.Hud;
        hud.UpdateCashLabel(cash);
        // No frame runs between the new text and the reading of the bounds, so the layout is
        // brought up to date by hand.
        b.Runtime.UI.UpdateLayout();

        var coin = hud.cashIcon!.CanvasBounds;
        var amount = hud.cashLabel!.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
        // The right edge comes from the width of the text, not of its rect, so spare room in the
        // rect does not count as part of the group.
        float textRight = amount.X + hud.cashLabel.PreferredSize.X;
        Assert.True(coin.Right <= amount.X, "the coin overlaps the amount");
        // The group's middle, halfway between the coin's left edge and the text's right edge, must
        // match the middle of the canvas to one decimal place.
        Assert.Equal(UiSystem.ReferenceWidth / 2f, (coin.X + textRight) / 2f, 1);
    }

    /// <summary>
    /// Under 1,000 there is no suffix to hide small changes, so half a unit must already replace
    /// the text: 998 becomes 998.5.
    /// </summary>
    [Fact]
    public void Below_a_thousand_every_change_shows()
    {
        using var b = new HudBoard(HudBoard.Save());
        var hud = b.Hud;
        hud.UpdateCashLabel(998);
        Assert.Equal("998", hud.cashLabel!.Text);
        hud.UpdateCashLabel(998.5);
        Assert.Equal("998.5", hud.cashLabel.Text);
    }

    [Fact]
    public void The_progress_text_is_kept_while_both_numbers_show_the_same()
    {
        using var b = new HudBoard(HudBoard.Save());
        var hud = b.Hud;
        var label = hud.progressLabel!;

        hud.UpdateProgress(1500, 3200);
        string shown = label.Text;
        Assert.Equal("1.50k / 3.20k", shown);
        // 1501 still rounds to 1.50k and the target is unchanged, so the whole text must remain
        // the same instance.
        hud.UpdateProgress(1501, 3200);
        Assert.Same(shown, label.Text);
        hud.UpdateProgress(999, 3200);
        Assert.Equal("999 / 3.20k", label.Text);
        // BigValue takes a mantissa and a power of ten, so these are 2e300 and 3e300. The expected
        // text is built with the formatter instead of spelling out its suffix.
        hud.UpdateProgress(new BigValue(2, 300), new BigValue(3, 300));
        Assert.Equal(IdleUtils.FormatNumber(new BigValue(2, 300), true) + " / " + IdleUtils.FormatNumber(new BigValue(3, 300), true), label.Text);
    }

    [Theory]
    [InlineData(448.0, "$448 <size=16>/ sec")]
    [InlineData(12345.0, "$12.35k <size=16>/ sec")]
    [InlineData(0.0, "$0 <size=16>/ sec")]
    public void The_cash_rate_text(double rate, string expected)
    {
        using var b = new HudBoard(HudBoard.Save());
        b.Hud.UpdateCashRateLabel(rate);
        Assert.Equal(expected, b.Hud.CashRateLabel);
    }

    /// <summary>
    /// A second holds 50 frames of 0.02 s, so 3 a frame gives 3 × 50 = 150 and 0.5 a frame gives
    /// 25.
    /// </summary>
    [Theory]
    [InlineData(3.0, "$150 <size=16>/ sec")] // 3 a frame of 0.02 s
    [InlineData(0.5, "$25 <size=16>/ sec")]
    [InlineData(0.0, "$0 <size=16>/ sec")]
    public void A_steady_income_shows_as_its_cash_per_second(double perFrame, string expected)
    {
        using var b = new HudBoard(HudBoard.Save());
        // Three samples of a second each, so the label shows the last second's income, not all of it.
        for (int frame = 0; frame < 150; frame++)
        {
            // The income is fed in through TotalMoney. Over 150 frames at 3 each it grows by 450,
            // so a label showing the whole sum instead of the last second would not read $150.
            GameManager.GameData.TotalMoney += perFrame;
            b.Runtime.Tick();
        }
        Assert.Equal(expected, b.Hud.CashRateLabel);
    }

    [Fact]
    public void Diamonds_and_Dark_Matter_show_their_short_forms()
    {
        using var b = new HudBoard(HudBoard.Save());
        var hud = b.Hud;
        hud.UpdateDiamondLabel(new BigValue(1.5, 3));
        Assert.Equal("1.50k", hud.diamondLabel!.Text);
        // Dark Matter's 2 × 10^3 reads 2k, without the two decimals that the cash text keeps in
        // 7.00t.
        hud.UpdateDarkMatterField(0.5f, new BigValue(2, 3));
        Assert.Equal("2k", hud.darkMatterLabel!.Text);
    }

    /// <summary>
    /// Rows of mantissa, power of ten and the formatter's flag. They include zero, a negative
    /// number, values just under a rounding step (999.999 and 9.99999) and an exponent of 4000, far
    /// beyond what a double can hold.
    /// </summary>
    public static TheoryData<double, long, bool> Numbers => new()
    {
        { 0, 0, false },
        { 7, 0, true },
        { 999.999, 0, false },
        { 1.0, 3, true },
        { 46.77, 3, false },
        { 1.23456789, 15, true },
        { 9.99999, 32, false },
        { 5.5, 200, true },
        { 1.0, 4000, false },
        { -3.25, 6, true },
    };

    /// <summary>
    /// Counter texts written into the reused buffer show exactly what the formatting as a string gives, also one after
    /// another on the same label (a longer text, then a shorter one) and with a prefix too long for the buffer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_counter_written_from_the_buffer_shows_the_formatted_number(double mantissa, long exponent, bool postFormat)
    {
        using var game = new GameTestRuntime();
        var label = game.Runtime.CreateObject("Counter").AddComponent<Label>();
        var value = new BigValue(mantissa, exponent);
        // Forty powers of ten larger than the tested value, so the two differ in every row, zero
        // included, and each switch between them has to rewrite the label.
        var other = new BigValue(1.5, exponent + 40);
        string number = IdleUtils.FormatNumber(value, postFormat);

        // SetNumber returns whether it changed the label: true for each of these two different
        // values, then false when the second is written again.
        Assert.True(LabelText.SetNumber(label, "$ ", other, postFormat, " <size=16>/ sec"));
        Assert.True(LabelText.SetNumber(label, "$ ", value, postFormat, " <size=16>/ sec"));
        Assert.Equal("$ " + number + " <size=16>/ sec", label.Text);
        Assert.False(LabelText.SetNumber(label, "$ ", value, postFormat, " <size=16>/ sec"));

        LabelText.SetNumber(label, "", value, postFormat, "");
        Assert.Equal(number, label.Text);

        string longPrefix = new('#', 200);
        // The 200-character prefix takes the path for texts that do not fit the buffer. The repeat
        // must return false there too, so unchanged texts are recognised on both paths.
        Assert.True(LabelText.SetNumber(label, longPrefix, value, postFormat, ""));
        Assert.Equal(longPrefix + number, label.Text);
        Assert.False(LabelText.SetNumber(label, longPrefix, value, postFormat, ""));

        // The same pair is written in both orders, so the second call has to replace both halves
        // and leave nothing of the first text behind.
        LabelText.SetFraction(label, other, value, postFormat);
        LabelText.SetFraction(label, value, other, postFormat);
        Assert.Equal(number + " / " + IdleUtils.FormatNumber(other, postFormat), label.Text);
    }
}
