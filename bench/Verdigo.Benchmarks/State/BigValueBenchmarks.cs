using BenchmarkDotNet.Attributes;
using Verdigo.Core.Economy;

namespace Verdigo.Benchmarks.State;

/// <summary>
/// The number type under every price and gain: added and compared on every pad hit and HUD refresh. Results are
/// returned as primitives because the generated benchmark project sees only this assembly's own types.
/// </summary>
[MemoryDiagnoser]
public class BigValueBenchmarks
{
    private BigValue money = new(7.3125, 14);
    private BigValue gain = new(2.48, 2);
    private BigValue price = new(1.5, 12);
    private BigValue cash = new(1.234567, 8);
    private BigValue fraction = new(123.45);

    [Benchmark]
    public double Add() => (money + gain).Mantissa;

    [Benchmark]
    public double AddFarApart() => (money + new BigValue(1, -10)).Mantissa;

    [Benchmark]
    public double Multiply() => (gain * price).Mantissa;

    [Benchmark]
    public bool Compare() => money >= price;

    [Benchmark]
    public double PowFractional() => (BigValue.Pow(gain, 2.2999999523162842)).Mantissa;

    [Benchmark]
    public double PowWhole() => (BigValue.Pow(1.05f, 48)).Mantissa;

    [Benchmark]
    public string FormatNumberSmall() => IdleUtils.FormatNumber(gain);

    /// <summary>A non-whole value below the suffix range: its shortest text that reads back is searched digit by digit.</summary>
    [Benchmark]
    public string FormatNumberFraction() => IdleUtils.FormatNumber(fraction);

    [Benchmark]
    public string FormatNumberLarge() => IdleUtils.FormatNumber(cash);

    [Benchmark]
    public string FormatNumberPostFormatted() => IdleUtils.FormatNumber(price, postFormat: true);

    [Benchmark]
    public double BallCost() => (IdleUtils.GetBallCost(60)).Mantissa;
}
