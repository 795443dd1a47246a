/*
 * Sweeps BigValue with seeded random numbers and powers of ten, using plain double or long
 * arithmetic as the reference. The sweeps cover normalisation, the way back to a float,
 * whole-number arithmetic and ordering. Inputs for the exact checks are kept small enough that the
 * reference itself has no rounding error.
 */
using Verdigo.Core.Economy;

namespace Verdigo.Game.Tests.Economy;

/// <summary>Random sweeps over the magnitudes the economy uses; seeded, so a failure repeats.</summary>
public sealed class BigValuePropertyTests
{
    [Fact]
    public void EveryFloatNormalisesIntoRangeAndBack()
    {
        var random = new Random(42);
        for (int i = 0; i < 20000; i++)
        {
            // A mantissa from 1 up to 10, an exponent from -300 to 299 and a random sign keep v
            // clear of zero and of overflow.
            double v = (random.NextDouble() * 9 + 1) * Math.Pow(10, random.Next(-300, 300)) * (random.Next(2) == 0 ? 1 : -1);
            var b = new BigValue(v);
            Assert.InRange(Math.Abs(b.Mantissa), 1.0, 9.999999999999999);
            // The tolerance scales with v, since an absolute one would mean nothing across 600
            // orders of magnitude.
            Assert.Equal(v, b.ToDouble(), Math.Abs(v) * 4e-16);
        }
    }

    [Fact]
    public void PowersOfTenAndTheirNeighboursNormaliseExactly()
    {
        for (int k = -20; k <= 22; k++)
        {
            // Parsing yields the float nearest to the power of ten, which Math.Pow need not do.
            double p = double.Parse("1e" + k, System.Globalization.CultureInfo.InvariantCulture);
            var b = new BigValue(p);
            Assert.Equal(1.0, b.Mantissa);
            Assert.Equal(k, b.Exponent);
            // Only non-negative powers of ten are exact floats, so only their neighbours are surely below.
            if (k >= 0) Assert.Equal(k - 1, new BigValue(Math.BitDecrement(p)).Exponent);
        }
    }

    [Fact]
    public void WholeNumbersUpTo2Pow53ComeBackExactly()
    {
        var random = new Random(7);
        for (int i = 0; i < 20000; i++)
        {
            // At most 15 digits, so n stays below 2^53, about 9.007 × 10^15, where every whole
            // number is an exact double.
            double n = Math.Floor(random.NextDouble() * Math.Pow(10, random.Next(1, 16)));
            Assert.Equal(n, new BigValue(n).ToDouble());
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), new BigValue(n).ToString());
        }
    }

    [Fact]
    public void SumsProductsAndQuotientsOfWholePricesAreExact()
    {
        var random = new Random(11);
        for (int i = 0; i < 20000; i++)
        {
            // Products stay below 10^13 and are exact as doubles; b starts at 1, so the division
            // is defined and a * b / b is a.
            long a = random.NextInt64(0, 100_000_000), b = random.NextInt64(1, 100_000);
            Assert.Equal((double)(a + b), (new BigValue(a) + new BigValue(b)).ToDouble());
            Assert.Equal((double)(a - b), (new BigValue(a) - new BigValue(b)).ToDouble());
            Assert.Equal((double)(a * b), (new BigValue(a) * new BigValue(b)).ToDouble());
            Assert.Equal((double)(a * b / b), (new BigValue(a * b) / new BigValue(b)).ToDouble());
        }
    }

    [Fact]
    public void ComparisonAgreesWithFloats()
    {
        var random = new Random(5);
        for (int i = 0; i < 20000; i++)
        {
            double x = (random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-5, 30));
            // One pair in four is equal, otherwise random draws would hardly ever test equality.
            double y = random.Next(4) == 0 ? x : (random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-5, 30));
            Assert.Equal(Math.Sign(x.CompareTo(y)), Math.Sign(new BigValue(x).CompareTo(new BigValue(y))));
            Assert.Equal(x < y, new BigValue(x) < new BigValue(y));
            Assert.Equal(x >= y, new BigValue(x) >= new BigValue(y));
        }
    }
}
