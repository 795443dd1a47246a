/*
 * Checks how BigValue amounts become short on-screen text with suffixes from k to s.
 * IdleUtils.FormatNumber is the main route, TryFormatNumber writes the same text into a caller's
 * buffer, and ToFormattedNumberString follows slightly different rules, so it has its own table.
 * Rows sit on and around the thresholds, and further cases go past the range of a double. The
 * conversion to int is tested at the end.
 */
using Verdigo.Core.Economy;
using Verdigo.Utils;

namespace Verdigo.Game.Tests.Economy;

public sealed class NumberDisplayTests
{
    /// <summary>
    /// The suffix is chosen before rounding: 999999 is 999.999k and shows as "1000.00k", without
    /// moving on to m. Beyond s there is no larger suffix, so 10^25 is "10000.00s". The last column
    /// drops the decimals only when they are zero.
    /// </summary>
    public static TheoryData<double, long, string, string> FormatRows => new()
    {
        { 0, 0, "0", "0" },
        { 12, 0, "12", "12" },
        { 999, 0, "999", "999" },
        { 1, 3, "1.00k", "1k" },
        { 1.5, 3, "1.50k", "1.50k" },
        { 999999, 0, "1000.00k", "1000k" },
        { 1, 6, "1.00m", "1m" },
        { 2.5, 6, "2.50m", "2.50m" },
        { 1, 9, "1.00b", "1b" },
        { 1, 12, "1.00t", "1t" },
        { 1.5, 12, "1.50t", "1.50t" },
        { 1, 15, "1.00q", "1q" },
        { 1, 18, "1.00Q", "1Q" },
        { 1, 21, "1.00s", "1s" },
        { 3.33, 23, "333.00s", "333s" },
        { 9.99999, 20, "1000.00Q", "1000Q" },
        { 1, 25, "10000.00s", "10000s" },
    };

    [Theory]
    [MemberData(nameof(FormatRows))]
    public void FormatNumberAroundEveryThreshold(double m, long e, string plain, string trimmed)
    {
        Assert.Equal(plain, IdleUtils.FormatNumber(new BigValue(m, e)));
        Assert.Equal(trimmed, IdleUtils.FormatNumber(new BigValue(m, e), postFormat: true));
    }

    /// <summary>
    /// The rows with null carry no literal text; for them only the agreement of the two methods is
    /// checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(FormatRows))]
    [InlineData(-5.25, 0, "-5.25", "-5.25")]
    [InlineData(0.5, 0, "0.5", "0.5")]
    [InlineData(2, 300, null, null)]
    [InlineData(-1, 500, null, null)]
    public void WritingIntoABufferGivesTheSameTextAsFormatNumber(double m, long e, string? plain, string? trimmed)
    {
        var value = new BigValue(m, e);
        Span<char> buffer = stackalloc char[IdleUtils.MaxNumberLength];
        foreach (bool post in new[] { false, true })
        {
            Assert.True(IdleUtils.TryFormatNumber(value, post, buffer, out int n));
            string expected = IdleUtils.FormatNumber(value, post);
            Assert.Equal(expected, new string(buffer[..n]));
            if (plain != null) Assert.Equal(post ? trimmed : plain, expected);
        }
    }

    [Fact]
    public void ABufferTooShortForTheTextIsRefused()
    {
        // "1.50k" needs five places, "123.25" six.
        Span<char> buffer = stackalloc char[5];
        // 15500 becomes "15.50k", six characters for five places.
        Assert.False(IdleUtils.TryFormatNumber(new BigValue(15.5, 3), false, buffer, out _));
        Assert.False(IdleUtils.TryFormatNumber(new BigValue(123.25), false, buffer, out _));
        // A text that fills the buffer to its last place is still accepted.
        Assert.True(IdleUtils.TryFormatNumber(new BigValue(1.5, 3), false, buffer, out int n));
        Assert.Equal("1.50k", new string(buffer[..n]));
    }

    [Fact]
    public void ThereIsNoSuffixBeyondS()
    {
        string text = IdleUtils.FormatNumber(new BigValue(2, 300));

        // The divisor is 10^21 in single precision, slightly more than 10^21, so the quotient
        // starts with 1.9999999 instead of 2.
        Assert.StartsWith("19999999", text);
        Assert.EndsWith(".00s", text);
        // The quotient is just under 2 × 10^279, which has 280 digits, plus four characters for
        // ".00s".
        Assert.Equal(280 + 4, text.Length);
    }

    /// <summary>
    /// Beyond the float range the quotient is written from its mantissa and exponent, never "Infinitys": out in
    /// full while the text fits the display buffer, in its general text form beyond.
    /// </summary>
    [Theory]
    [InlineData(1.2345678, 330, "1234567775258178500", 310 + 4, false)]
    [InlineData(9.99, 350, "99899997997916380", 330 + 4, false)]
    [InlineData(1, 380, "9.9999997", 0, true)]
    [InlineData(3.7, 400, "3.6999999", 0, true)]
    [InlineData(2.5, 1000000000000000000, "2.4999999", 0, true)]
    public void Values_beyond_the_float_range_keep_their_digits(double m, long e, string start, int length, bool exponentForm)
    {
        var value = new BigValue(m, e);
        Span<char> buffer = stackalloc char[IdleUtils.MaxNumberLength];
        foreach (bool post in new[] { false, true })
        {
            string text = IdleUtils.FormatNumber(value, post);
            Assert.DoesNotContain("Infinity", text);
            Assert.StartsWith(start, text);
            Assert.EndsWith("s", text);
            if (exponentForm)
            {
                // The expected quotient must use the same single-precision divisor, widened; with
                // 1e21 as a double the digits would differ.
                var quotient = value / new BigValue((double)1e21f);
                Assert.Equal(quotient.ToString() + "s", text);
            }
            else
            {
                // Trimming removes ".00", three characters, and keeps the suffix.
                Assert.Equal(post ? length - 3 : length, text.Length);
                Assert.Matches(post ? "^[0-9]+s$" : "^[0-9]+\\.00s$", text);
            }
            bool fits = IdleUtils.TryFormatNumber(value, post, buffer, out int n);
            // TryFormatNumber returns false for amounts shown in exponent form, so a caller has to
            // be ready to take FormatNumber's string for them.
            Assert.Equal(!exponentForm, fits);
            if (fits) Assert.Equal(text, new string(buffer[..n]));
        }
        Assert.DoesNotContain("Infinity", value.ToFormattedNumberString());
        Assert.EndsWith("s", value.ToFormattedNumberString());
    }

    [Fact]
    public void TheLargeSuffixesDivideBySinglePrecisionPowersOfTen()
    {
        // 10^12 as a float is 999999995904, so 999999995904 × 7 shows as exactly 7.
        Assert.Equal("7.00t", IdleUtils.FormatNumber(new BigValue(999999995904.0 * 7)));
        // 7 × 10^12 over that float is a hair above 7, which two decimals hide.
        Assert.Equal("7.00t", IdleUtils.FormatNumber(new BigValue(7, 12)));
        Assert.Equal("999.99b", IdleUtils.FormatNumber(new BigValue(999.99, 9)));
    }

    /// <summary>
    /// Zeros go only if the whole fraction is zero: "12.0m" is cut, while "1.50k" keeps its last
    /// zero. Two implementations exist and must agree.
    /// </summary>
    [Theory]
    [InlineData("1.00k", "1k")]
    [InlineData("1.50k", "1.50k")]
    [InlineData("12.0m", "12m")]
    [InlineData("10.05b", "10.05b")]
    public void PostformatTrimsOnlyWholeValues(string text, string expected)
    {
        Assert.Equal(expected, IdleUtils.PostformatNumber(text));
        Assert.Equal(expected, BigDoubleExtensions.PostFormatNumber(text));
    }

    /// <summary>
    /// Differs from FormatNumber: below 1000 the value is floored, so 999.9 shows "999", and k has
    /// at most one decimal where m and above have two. Whole values appear without decimals.
    /// </summary>
    public static TheoryData<double, long, string> BossRows => new()
    {
        { 0, 0, "0" },
        { 999.9, 0, "999" },
        { 1, 3, "1k" },
        { 1.05, 3, "1.1k" },
        { 1.25, 3, "1.2k" },
        { 999.99, 3, "1000k" },
        { 1, 6, "1m" },
        { 2.5, 6, "2.50m" },
        { 2.505, 9, "2.50b" },
        { 1, 12, "1t" },
        { 4.2, 15, "4.20q" },
        { 1, 18, "1Q" },
        { 7.5, 21, "7.50s" },
        { 3.33, 23, "333s" },
    };

    [Theory]
    [MemberData(nameof(BossRows))]
    public void ToFormattedNumberStringFloorsAndUsesExactDivisors(double m, long e, string expected)
    {
        Assert.Equal(expected, new BigValue(m, e).ToFormattedNumberString());
    }

    /// <summary>
    /// The fraction is cut off, so -7.9 gives -7 where Floor would give -8. A value too large for
    /// an int is held at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(7.9, 7)]
    [InlineData(-7.9, -7)]
    [InlineData(123456, 123456)]
    [InlineData(1e12, int.MaxValue)]
    public void ToIntegerTruncatesTowardZero(double value, int expected)
    {
        Assert.Equal(expected, new BigValue(value).ToInteger());
    }
}
