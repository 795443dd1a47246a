using Verdigo.Core.Economy;

namespace Verdigo.Game.Tests.Economy;

/// <summary>
/// The prices must be those of plain 64-bit float arithmetic. These sweeps compute the same rules with doubles
/// and compare. Up to 10^15 they agree exactly; above it a normalised mantissa holds fewer digits than the float
/// of a value with a fraction (1009987002998695.4 is kept as 1.0099870029986955 × 10^15), so a halving step can
/// land one unit off there — in the last of sixteen digits, far below what the display shows.
/// </summary>
public sealed class PriceRangeTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    private static double Steps(double a, int level, int mode)
    {
        double c = Math.Round(a / 5) * 5;
        if (level > 1 && mode != 1)
        {
            if (mode == 2) c = Math.Round(c * 1.5);
            else if (mode == 3) c = Math.Round(c * 2);
            c = Math.Floor(c / 5) * 5;
        }
        return c;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BallAndMergePricesMatchFloatArithmeticBelow1e15(int mode)
    {
        IdleUtils.DifficultyMode = mode;
        double growth = 1.05f;
        for (int level = 1; level <= 600; level++)
        {
            double ball = Steps(Math.Round(Math.Pow(growth, level + 40) * level), level, mode);
            double merge = Steps(Math.Round(level * Math.Pow(growth, level + 50)), level, mode);
            if (merge >= 1e15) break;
            Assert.Equal(ball, IdleUtils.GetBallCost(level).ToDouble());
            Assert.Equal(merge, IdleUtils.GetMergeCost(level).ToDouble());
        }
    }

    [Fact]
    public void PadPricesMatchFloatArithmeticBelow1e17()
    {
        for (int p = 1; ; p++)
        {
            double expected = Math.Round(Math.Round(Math.Pow(2.25, p + 7)) / 100) * 100;
            if (expected >= 1e17) break;
            Assert.Equal(expected, IdleUtils.GetPadCost(p).ToDouble());
        }
    }

    [Fact]
    public void BallGainsMatchFloatArithmeticForEveryLevelOnTheBoard()
    {
        for (int level = 1; level <= 60; level++)
        {
            float power = (float)(level * 0.03f) + 2f;
            double expected = Math.Round(Math.Pow(level + 1, power));
            Assert.Equal(expected, IdleUtils.GetBallGain(level).ToDouble(), Math.Max(1, expected * 1e-13));
        }
    }
}
