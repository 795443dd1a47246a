/*
 * Pins down the arithmetic, rounding, ordering, text and JSON forms of BigValue, a number held as
 * a double mantissa times ten to a long exponent. Results are expected in normal form, with a
 * mantissa of magnitude 1 up to but not including 10, and zero as mantissa 0 with exponent 0.
 * Equality, ordering and the text form rely on that form, so many tests compare against a freshly
 * built value. Cases beyond 10^308 check that no step passes through a plain double.
 */
using Newtonsoft.Json;
using Verdigo.Core.Economy;

namespace Verdigo.Game.Tests.Economy;

public sealed class BigValueTests
{
    /// <summary>
    /// The mantissa is shifted and the exponent follows: 25e0 and 0.25e2 both become 2.5e1. Zero
    /// drops its exponent, 0e12 becoming 0e0, so that there is a single zero to compare with.
    /// </summary>
    [Theory]
    [InlineData(25.0, 0L, 2.5, 1L)]
    [InlineData(0.25, 2L, 2.5, 1L)]
    [InlineData(-450.0, 0L, -4.5, 2L)]
    [InlineData(1000.0, 0L, 1.0, 3L)]
    [InlineData(0.0, 12L, 0.0, 0L)]
    [InlineData(9.5, -3L, 9.5, -3L)]
    public void ConstructionNormalises(double m, long e, double expectedM, long expectedE)
    {
        var v = new BigValue(m, e);

        Assert.Equal(expectedM, v.Mantissa, 15);
        Assert.Equal(expectedE, v.Exponent);
    }

    [Fact]
    public void AFloatConstantIsWidenedFromSinglePrecision()
    {
        // The float nearest to 1.05 is slightly smaller, and widening keeps that error instead of
        // restoring 1.05. Results computed from float constants depend on these exact digits.
        BigValue v = 1.05f;

        Assert.Equal(1.0499999523162842, v.Mantissa);
    }

    [Theory]
    [InlineData(12.5, 12.0)]
    [InlineData(13.5, 14.0)]
    [InlineData(0.5, 0.0)]
    [InlineData(1.5, 2.0)]
    [InlineData(-2.5, -2.0)]
    [InlineData(0.09, 0.0)]
    [InlineData(0.6, 1.0)]
    [InlineData(656.8408355712891, 657.0)]
    public void RoundGoesHalvesToEven(double value, double expected)
    {
        // A half goes to the even neighbour, so 12.5 gives 12 and 13.5 gives 14. The double
        // argument is converted to BigValue implicitly.
        Assert.Equal(new BigValue(expected), BigValue.Round(value));
    }

    [Fact]
    public void RoundLeavesVeryLargeValuesAndZeroesTinyOnes()
    {
        // At 1.23456789e17 the value comes back untouched, while 9.9e-2, which is 0.099, becomes
        // the normal zero.
        var huge = new BigValue(1.23456789, 17);

        Assert.Equal(huge, BigValue.Round(huge));
        Assert.Equal(BigValue.Zero, BigValue.Round(new BigValue(9.9, -2)));
    }

    [Fact]
    public void APriceOfExactlyTwelveAndAHalfFivesRoundsToSixty()
    {
        BigValue five = 5;

        // 62.5 / 5 is exactly 12.5, which rounds to the even 12, and 12 × 5 = 60. Rounding halves
        // away from zero would give 65.
        Assert.Equal(new BigValue(60), BigValue.Round(new BigValue(62.5) / five) * five);
    }

    [Theory]
    [InlineData(2.5, 3.0)]
    [InlineData(3.5, 4.0)]
    [InlineData(-2.5, -3.0)]
    [InlineData(2.4, 2.0)]
    public void RoundHalfAwayFromZero(double value, double expected)
    {
        // Differs from Round on ties: 2.5 gives 3 here but 2 there, and -2.5 gives -3 instead of
        // -2.
        Assert.Equal(new BigValue(expected), BigValue.RoundHalfAwayFromZero(value));
    }

    [Theory]
    [InlineData(7.9, 7.0)]
    [InlineData(-0.5, -1.0)]
    [InlineData(0.05, 0.0)]
    [InlineData(30.0, 30.0)]
    public void FloorIsTheLargestWholeNumberNotAbove(double value, double expected)
    {
        // Negative fractions go down, so -0.5 gives -1; a positive value below one, such as 0.05,
        // gives 0.
        Assert.Equal(new BigValue(expected), BigValue.Floor(value));
    }

    [Theory]
    [InlineData(7.9, 7.0)]
    [InlineData(-7.9, -7.0)]
    [InlineData(0.4, 0.0)]
    [InlineData(123456789.75, 123456789.0)]
    public void TruncateDropsTheFractionTowardZero(double value, double expected)
    {
        // The sign makes the difference from Floor: -7.9 is cut to -7, where Floor would give -8.
        Assert.Equal(new BigValue(expected), BigValue.Truncate(new BigValue(value)));
    }

    [Theory]
    [InlineData(299.0, 18.0, 317.0)]
    [InlineData(0.1, 0.2, 0.3)]
    [InlineData(999999.0, 1.0, 1000000.0)]
    [InlineData(1e16, 1.0, 10000000000000001.0)]
    [InlineData(5.0, -5.0, 0.0)]
    [InlineData(1000.0, -0.5, 999.5)]
    public void AdditionIsExactForWholeValuesInTheDisplayedRange(double a, double b, double sum)
    {
        // Compared without tolerance: 0.1 + 0.2 must equal 0.3, which plain doubles miss, and 5 +
        // -5 must give the normal zero.
        Assert.Equal(new BigValue(sum), new BigValue(a) + new BigValue(b));
    }

    [Fact]
    public void AdditionOfOperandsMoreThanSeventeenPlacesApartReturnsTheLarger()
    {
        // The exponents 30 and 12 are 18 apart, so the smaller operand is dropped. At 6 apart it
        // still counts: 1e30 + 1e24 = 1.000001e30. Zero needs care, since its exponent 0 is 40
        // above that of 1e-40; going by the gap alone would return zero instead of the other
        // operand.
        var big = new BigValue(1, 30);

        Assert.Equal(big, big + new BigValue(9.99, 12));
        Assert.Equal(new BigValue(1.000001, 30), big + new BigValue(1, 24));
        Assert.Equal(new BigValue(1, -40), BigValue.Zero + new BigValue(1, -40));
    }

    [Fact]
    public void MultiplicationDivisionAndSubtraction()
    {
        Assert.Equal(new BigValue(37.5), new BigValue(25) * 1.5);
        Assert.Equal(new BigValue(6, 40), new BigValue(2, 20) * new BigValue(3, 20));
        Assert.Equal(new BigValue(0.7), new BigValue(3.5) / 5);
        Assert.Equal(new BigValue(6), new BigValue(30) / 5);
        // Mantissas divide and exponents subtract: 8 / 2 = 4 and 10 - 20 = -10.
        Assert.Equal(new BigValue(4, -10), new BigValue(8, 10) / new BigValue(2, 20));
        Assert.Equal(new BigValue(-5), new BigValue(5) - 10);
        // Dividing by zero does not throw; the infinity shows in the mantissa, so a caller has to
        // check for it.
        Assert.True(double.IsInfinity((new BigValue(1) / BigValue.Zero).Mantissa));
    }

    /// <summary>Pairs that differ in the mantissa only, in the exponent only, or in both; and pairs that are equal.</summary>
    [Theory]
    [InlineData(1.5, 3, 1.5, 3, true)]
    [InlineData(0, 0, 0, 0, true)]
    [InlineData(2.5, 400, 2.5, 400, true)]
    [InlineData(1.5, 3, 1.6, 3, false)]
    [InlineData(1.5, 3, 1.5, 4, false)]
    [InlineData(1.5, 3, -1.5, 3, false)]
    [InlineData(2.5, 400, 2.5, 401, false)]
    [InlineData(1, 0, 1.0000000000000002, 0, false)]
    [InlineData(7, 2, 8, 5, false)]
    [InlineData(1, 0, 0, 0, false)]
    public void Values_are_equal_only_when_mantissa_and_exponent_both_agree(double m1, long e1, double m2, long e2, bool equal)
    {
        var a = new BigValue(m1, e1);
        var b = new BigValue(m2, e2);
        // Operators and both Equals overloads must agree in either operand order. There is no
        // tolerance: 1.0000000000000002, the next double above 1, is already unequal.
        Assert.Equal(equal, a == b);
        Assert.Equal(equal, b == a);
        Assert.Equal(!equal, a != b);
        Assert.Equal(!equal, b != a);
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a.Equals((object)b));
        Assert.Equal(equal, b.Equals(a));
        // Hashes are compared for equal pairs only, because unequal values may share a hash.
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    /// <summary>Arithmetic past 10^308, where no 64-bit float can hold the operands or the result.</summary>
    public static TheoryData<string, BigValue, double, long> BeyondTheFloatRange => new()
    {
        { "2e200 × 3e200", new BigValue(2, 200) * new BigValue(3, 200), 6, 400 },
        { "4e200 × 5e200", new BigValue(4, 200) * new BigValue(5, 200), 2, 401 },
        { "9e300 × 9e300", new BigValue(9, 300) * new BigValue(9, 300), 8.1, 601 },
        { "1e-200 × 1e-200", new BigValue(1, -200) * new BigValue(1, -200), 1, -400 },
        { "-2e400 × 3e10", new BigValue(-2, 400) * new BigValue(3, 10), -6, 410 },
        { "2e400 × 5e10", new BigValue(2, 400) * new BigValue(5, 10), 1, 411 },
        { "-2e400 × 5e10", new BigValue(-2, 400) * new BigValue(5, 10), -1, 411 },
        { "2e400 ÷ 4e100", new BigValue(2, 400) / new BigValue(4, 100), 5, 299 },
        { "6e400 ÷ 2e100", new BigValue(6, 400) / new BigValue(2, 100), 3, 300 },
        { "3e400 ÷ 2e-400", new BigValue(3, 400) / new BigValue(2, -400), 1.5, 800 },
        { "1e500 ÷ 1e500", new BigValue(1, 500) / new BigValue(1, 500), 1, 0 },
        { "Pow(1e200, 2)", BigValue.Pow(new BigValue(1, 200), 2), 1, 400 },
        { "Pow(2e200, 3)", BigValue.Pow(new BigValue(2, 200), 3), 8, 600 },
        { "Pow(1e400, 0.5)", BigValue.Pow(new BigValue(1, 400), 0.5), 1, 200 },
        { "Pow(1e-200, 2)", BigValue.Pow(new BigValue(1, -200), 2), 1, -400 },
        { "5e400 + 5e400", new BigValue(5, 400) + new BigValue(5, 400), 1, 401 },
        { "1e400 − 1e400", new BigValue(1, 400) - new BigValue(1, 400), 0, 0 },
        { "Abs(-3e400)", BigValue.Abs(new BigValue(-3, 400)), 3, 400 },
        { "Abs(3e400)", BigValue.Abs(new BigValue(3, 400)), 3, 400 },
        { "Max(2e400, 3e399)", BigValue.Max(new BigValue(2, 400), new BigValue(3, 399)), 2, 400 },
        { "Max(3e399, 2e400)", BigValue.Max(new BigValue(3, 399), new BigValue(2, 400)), 2, 400 },
        { "Max(-2e400, -3e399)", BigValue.Max(new BigValue(-2, 400), new BigValue(-3, 399)), -3, 399 },
        { "Truncate(1.5e400)", BigValue.Truncate(new BigValue(1.5, 400)), 1.5, 400 },
        { "Truncate(-2.75e20)", BigValue.Truncate(new BigValue(-2.75, 20)), -2.75, 20 },
    };

    /// <summary>
    /// Results have to be renormalised: 4e200 × 5e200 is 20e400 and becomes 2e401, while 2e400 ÷
    /// 4e100 is 0.5e300 and becomes 5e299. Max must weigh the exponent before the mantissa, and the
    /// other way round for negatives: -3e399 is greater than -2e400.
    /// </summary>
    [Theory]
    [MemberData(nameof(BeyondTheFloatRange))]
    public void Arithmetic_beyond_the_float_range_works_on_mantissa_and_exponent(string what, BigValue result, double mantissa, long exponent)
    {
        // Compared member by member, so the check does not lean on the type's own equality.
        Assert.True(exponent == result.Exponent, $"{what}: exponent {result.Exponent}, expected {exponent}");
        // The mantissa gets a small tolerance for double rounding; the exponent, checked before
        // it, must match exactly.
        Assert.True(Math.Abs(mantissa - result.Mantissa) < 1e-12, $"{what}: mantissa {result.Mantissa:R}, expected {mantissa}");
    }

    [Fact]
    public void ComparisonOrdersBySignThenExponentThenMantissa()
    {
        // Listed in ascending order. Among negatives the larger exponent comes first, so -5e10 is
        // below -2e3, and 1e-3 lies between zero and 1 although its exponent is below zero's.
        BigValue[] ordered = [new(-5, 10), new(-2, 3), -1, BigValue.Zero, new(1, -3), 1, new(9.99, 2), 1000, new(1, 100)];

        for (int i = 0; i < ordered.Length; i++)
        {
            // Compares each pair in both directions and each value with itself, so the position in
            // the array predicts the result of the four operators and CompareTo.
            for (int j = 0; j < ordered.Length; j++)
            {
                Assert.Equal(i < j, ordered[i] < ordered[j]);
                Assert.Equal(i <= j, ordered[i] <= ordered[j]);
                Assert.Equal(i > j, ordered[i] > ordered[j]);
                // Both sides are reduced to their sign, since CompareTo promises a sign and not a
                // particular number.
                Assert.Equal(Math.Sign(i.CompareTo(j)), Math.Sign(ordered[i].CompareTo(ordered[j])));
            }
        }
    }

    [Theory]
    [InlineData(2.25, 0L, 8.0, 656.8408355712891)]
    [InlineData(1.0, 1L, 3.0, 1000.0)]
    [InlineData(1.1, 1L, 2.2999999523162842, 248.42947764715376)]
    [InlineData(4.0, 0L, 0.5, 2.0)]
    public void PowFollowsTheWholeAndFractionalExponentRules(double m, long e, double power, double expected)
    {
        // The rows cover a whole power (2.25^8), a power of ten (10^3 = 1000), a fractional power
        // of 11 and a square root. The results are small enough to compare as doubles, to ten
        // decimals.
        Assert.Equal(expected, BigValue.Pow(new BigValue(m, e), power).ToDouble(), 10);
    }

    [Fact]
    public void PowOfAHugeValueStaysNormalised()
    {
        // (2e100)^2.5 is 2^2.5 × 10^250. 2^2.5 is about 5.66, already below 10, so the exponent
        // stays 250.
        var v = BigValue.Pow(new BigValue(2, 100), 2.5);

        Assert.Equal(250, v.Exponent);
        Assert.Equal(Math.Pow(2, 2.5), v.Mantissa, 10);
    }

    [Theory]
    [InlineData(1.05, 0L, 100040.0)]
    [InlineData(9.9, 0L, 400.0)]
    [InlineData(2.25, 0L, 100007.0)]
    [InlineData(3.0, 5L, 1000.5)]
    [InlineData(9.9, 0L, -400.0)]
    public void PowBeyondTheFloatRangeOfTheMantissaKeepsTheValueInItsExponent(double m, long e, double power)
    {
        // Raising the mantissa directly would overflow or underflow a double: 9.9^400 is about
        // 10^398.25, past the limit near 10^308.
        var v = BigValue.Pow(new BigValue(m, e), power);

        // The expected value comes from logarithms. For 9.9^-400 the log is about -398.25; its
        // floor -399 is the exponent and the remaining 0.75 gives a mantissa near 5.6. Floor
        // rather than truncation keeps the mantissa at 1 or above for negative logs.
        double log = power * (e + Math.Log10(m));
        Assert.True(v.IsFinite, v.ToString());
        Assert.Equal((long)Math.Floor(log), v.Exponent);
        // Six decimals are enough, because taking the large whole part off the log costs digits.
        Assert.Equal(Math.Pow(10, log - Math.Floor(log)), v.Mantissa, 6);
    }

    [Fact]
    public void Log10IsTheExponentPlusTheMantissasLog()
    {
        // Compared without tolerance: 1000 is 1e3, whose mantissa adds log 0, leaving exactly 3.
        Assert.Equal(3.0, BigValue.Log10(1000));
        Assert.Equal(100 + Math.Log10(2), BigValue.Log10(new BigValue(2, 100)));
    }

    [Theory]
    [InlineData(12.0, "12")]
    [InlineData(999.0, "999")]
    [InlineData(0.5, "0.5")]
    [InlineData(0.0, "0")]
    [InlineData(4294967296.0, "4294967296")]
    [InlineData(1e16, "10000000000000000")]
    [InlineData(1.5e17, "1.5E+17")]
    [InlineData(123.45, "123.45")]
    [InlineData(0.1, "0.1")]
    [InlineData(0.3, "0.3")]
    [InlineData(0.07, "0.07")]
    [InlineData(2.675, "2.675")]
    [InlineData(33.33, "33.33")]
    [InlineData(999.99, "999.99")]
    [InlineData(456.789, "456.789")]
    [InlineData(-3.3, "-3.3")]
    [InlineData(12.5, "12.5")]
    [InlineData(0.001, "0.001")]
    [InlineData(98.76, "98.76")]
    public void TheGeneralTextFormIsTheOrdinaryDecimalForm(double value, string text)
    {
        var big = new BigValue(value);
        Assert.Equal(text, big.ToString());
        // TryFormat must produce the same text as ToString within MaxTextLength characters; n is
        // the length written, and the rest of the buffer is not part of the text.
        Span<char> buffer = stackalloc char[BigValue.MaxTextLength];
        Assert.True(big.TryFormat(buffer, out int n));
        Assert.Equal(text, new string(buffer[..n]));
        // Below 1000 the game's number format adds no suffix and matches the plain text, negative
        // values included.
        if (value < 1000) Assert.Equal(text, IdleUtils.FormatNumber(big));
    }

    /// <summary>
    /// Every non-whole value below the suffix range: its text reads back as the same value and is no longer
    /// than the shortest text of the float it was made from.
    /// </summary>
    [Fact]
    public void The_text_of_a_non_whole_value_is_its_shortest_form_that_reads_back()
    {
        // The fixed seed makes a run repeatable, so a failing value can be reproduced.
        var random = new Random(20);
        for (int i = 0; i < 5000; i++)
        {
            // The upper bound is exclusive, so values are rounded to between one and six decimals;
            // about a quarter are then made negative.
            int decimals = random.Next(1, 7);
            double value = Math.Round(random.NextDouble() * 1000, decimals);
            if (random.Next(4) == 0) value = -value;
            var big = new BigValue(value);
            string text = big.ToString();
            // Parsed and formatted with the invariant culture, so a decimal comma on the machine
            // running the test cannot change the outcome.
            var back = new BigValue(double.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(back == big, $"{value}: \"{text}\" reads back as {back.Mantissa:R}e{back.Exponent}, not {big.Mantissa:R}e{big.Exponent}");
            string shortest = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(text.Length <= shortest.Length, $"{value}: \"{text}\" is longer than \"{shortest}\"");
        }
    }

    [Fact]
    public void Sums_show_the_decimal_they_hold_rather_than_the_float_sum()
    {
        // The sum is aligned and rounded in decimal, so 0.1 + 0.2 holds exactly 3 × 10^-1.
        Assert.Equal("0.3", (new BigValue(0.1) + new BigValue(0.2)).ToString());
        // 0.55 + 0.55 carries into the next place and must still print as 1.1, without stray
        // digits.
        Assert.Equal("1.1", (new BigValue(0.55) + new BigValue(0.55)).ToString());
    }

    [Fact]
    public void TheTextFormBeyondTheFloatRangeKeepsTheExponent()
    {
        // The exponent is written from the stored long, so the text holds up where a double would
        // already be infinite or zero.
        Assert.Equal("2.5E+400", new BigValue(2.5, 400).ToString());
        Assert.Equal("-1.25E-400", new BigValue(-1.25, -400).ToString());
        // Near the top of the float range the float would say "Infinity".
        Assert.Equal("9.5E+308", new BigValue(9.5, 308).ToString());
    }

    [Fact]
    public void JsonIsAnObjectWithMantissaAndExponent()
    {
        // The exact string fixes the member names and their order as well as the values.
        Assert.Equal("{\"Mantissa\":2.5,\"Exponent\":40}", JsonConvert.SerializeObject(new BigValue(2.5, 40)));
        // Reading accepts the members in either order and normalises, so 25e0 becomes 2.5e1. A
        // bare number is accepted too, member names may differ in case, and an unknown member is
        // skipped along with its nested object.
        Assert.Equal(new BigValue(2.5, 1), JsonConvert.DeserializeObject<BigValue>("{\"Exponent\":0,\"Mantissa\":25}"));
        Assert.Equal(new BigValue(7), JsonConvert.DeserializeObject<BigValue>("7"));
        Assert.Equal(new BigValue(3, 2), JsonConvert.DeserializeObject<BigValue>("{\"mantissa\":3,\"exponent\":2,\"extra\":{\"a\":1}}"));
    }

    [Theory]
    [InlineData("{\"Mantissa\":\"lots\",\"Exponent\":0}")]
    [InlineData("{\"Mantissa\":1,\"Exponent\":2.5}")]
    [InlineData("{\"Mantissa\":1,\"Exponent\":99999999999999999999}")]
    [InlineData("[1]")]
    public void JsonThatIsNotANumberIsAFormatError(string json)
    {
        // A text mantissa, a fractional exponent, an exponent beyond the range of long and an
        // array must all surface as a JsonException or a subclass. An overflow or cast exception
        // escaping from the converter would fail here.
        Assert.ThrowsAny<JsonException>(() => JsonConvert.DeserializeObject<BigValue>(json));
    }
}
