/*
 * Checks how a BigValue or a double becomes text under each NumberNotation. The notation is static
 * state reached through NumberDisplay, so every test first creates a GameTestRuntime or a HudBoard
 * and only then chooses it. The expected texts are literals, compared with the string formatter,
 * the span formatter, ToFormattedNumberString and finally a label of the running HUD.
 */
using Verdigo.Core.Economy;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Utils;

namespace Verdigo.Game.Tests.Economy;

/// <summary>The notation the player chose, applied by the one formatter of the game.</summary>
public sealed class NumberNotationTests
{
    /// <summary>
    /// Engineering keeps four significant digits and the other two forms keep two decimals, so they
    /// carry at different values. With 9.9996e5 the short form still fits as 999.96k, while 9.9996
    /// rounds to 10.00 and becomes 1.00e6, and 999.96 rounds to 1000 and becomes 1.000e6.
    /// </summary>
    public static TheoryData<double, long, string, string, string> Rows => new()
    {
        // mantissa, exponent, short, scientific, engineering (all without trimming; no short text: not compared)
        { 9.99, 2, "999", "999", "999" },
        { 1, 3, "1.00k", "1.00e3", "1.000e3" },
        { 1.2345, 3, "1.23k", "1.23e3", "1.235e3" },
        { 1.2345, 4, "12.35k", "1.23e4", "12.35e3" },
        { 1.2345, 5, "123.45k", "1.23e5", "123.5e3" },
        { 1.234, 44, "", "1.23e44", "123.4e42" },
        { 9.996, 5, "999.60k", "1.00e6", "999.6e3" },
        { 9.9996, 5, "999.96k", "1.00e6", "1.000e6" },    // rounding carries into the next step
        { 9.999, 8, "999.90m", "1.00e9", "999.9e6" },
        { 5, 1000, "", "5.00e1000", "50.00e999" },          // beyond any float
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_notation_writes_numbers_across_magnitudes(double m, long e, string shortText, string scientific, string engineering)
    {
        using var game = new GameTestRuntime();
        var value = new BigValue(m, e);
        var expected = new[] { shortText, scientific, engineering };
        Span<char> buffer = stackalloc char[IdleUtils.MaxNumberLength];
        // The index serves both as the enum value and as the position in expected, so the order
        // short, scientific, engineering must match the enum.
        for (int i = 0; i < 3; i++)
        {
            NumberDisplay.Notation = (NumberNotation)i;
            if (expected[i].Length == 0) continue;
            Assert.Equal(expected[i], IdleUtils.FormatNumber(value));
            // Only the first n characters belong to this number; the buffer is reused and may
            // still hold the text of the previous notation.
            Assert.True(IdleUtils.TryFormatNumber(value, false, buffer, out int n));
            Assert.Equal(expected[i], new string(buffer[..n]));
        }
    }

    /// <summary>
    /// With postFormat the decimals go all together or not at all: 2e6 loses them, but 2.5e6 keeps
    /// its trailing zero as 2.50e6.
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Scientific, 2e6, "2e6")]
    [InlineData(NumberNotation.Scientific, 2.5e6, "2.50e6")]
    [InlineData(NumberNotation.Engineering, 2e6, "2e6")]
    [InlineData(NumberNotation.Engineering, 25e6, "25e6")]
    [InlineData(NumberNotation.Engineering, 25.5e6, "25.50e6")]
    public void A_whole_mantissa_loses_its_decimals_where_the_short_form_does(NumberNotation notation, double value, string text)
    {
        using var game = new GameTestRuntime();
        NumberDisplay.Notation = notation;
        Assert.Equal(text, IdleUtils.FormatNumber(value, postFormat: true));
    }

    /// <summary>
    /// 12345.9 floors to 12345. The short form here has one decimal (12.3k), where FormatNumber
    /// would give two.
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Short, "12.3k")]
    [InlineData(NumberNotation.Scientific, "1.23e4")]
    [InlineData(NumberNotation.Engineering, "12.35e3")]
    public void The_boss_fight_display_follows_the_notation_on_the_floored_value(NumberNotation notation, string text)
    {
        using var game = new GameTestRuntime();
        NumberDisplay.Notation = notation;
        Assert.Equal(text, new BigValue(12_345.9).ToFormattedNumberString());
    }

    [Fact]
    public void A_stored_notation_out_of_range_reads_as_short()
    {
        using var game = new GameTestRuntime();
        // Written to the settings directly, because the stored number 7 matches none of the three
        // notations.
        game.Runtime.Settings.SetInt(NumberDisplay.NotationKey, 7);
        Assert.Equal(NumberNotation.Short, NumberDisplay.Notation);
        Assert.Equal("1.50k", IdleUtils.FormatNumber(1500));
    }

    [Fact]
    public void A_new_notation_rewrites_the_main_screens_counters_at_once()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, money: 123_456));
        home.Seconds(0.5);
        Assert.Equal("123.46k", home.Hud.cashLabel!.Text);

        // The money stays the same, so only the change of notation can make the label rewrite
        // itself.
        NumberDisplay.Notation = NumberNotation.Scientific;
        home.Seconds(0.1);

        Assert.Equal("1.23e5", home.Hud.cashLabel!.Text);
    }
}
