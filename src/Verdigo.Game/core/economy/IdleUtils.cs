using System.Globalization;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Core.Economy;

/// <summary>
/// Prices, gains, rewards and the number display of the idle board. Constants written as single-precision
/// numbers are 32-bit floats widened to 64 bits (1.05f is 1.0499999523162842), because the prices depend on
/// exactly those values. <see cref="Round"/> means halves to even throughout. Main thread.
/// </summary>
public static class IdleUtils
{
    private const float PriceGrowth = 1.05f;
    private static readonly BigValue Five = 5;
    private static readonly BigValue Thirty = 30;
    private static readonly BigValue Hundred = 100;
    private static readonly BigValue TwoFifty = 250;
    private static readonly BigValue Thousand = 1000;
    private static readonly BigValue PadGrowth = 2.25;
    private static readonly BigValue DarkMatterSlope = 40000;
    private static readonly BigValue MaxDarkMatterSteps = 200000;

    // 10^21, 10^18, 10^15 and 10^12 as single-precision numbers, as the display has always divided by them.
    private static readonly BigValue[] Divisors =
    [
        (double)1e3f, (double)1e6f, (double)1e9f, (double)1e12f, (double)1e15f, (double)1e18f, (double)1e21f,
    ];

    private static readonly RuntimeScoped<Mode> mode = new(static () => new Mode());

    /// <summary>1 is normal; 2 and 3 make balls and merges dearer from level 2 on. Set at boot from tuning.</summary>
    public static int DifficultyMode
    {
        get => mode.Value.Value;
        set => mode.Value.Value = value;
    }

    /// <summary>Cash per Dark Matter of the prestige reward: 2 × 10^7.</summary>
    public static BigValue MoneyPerDarkMatter { get; } = new(2, 7);

    /// <summary>Cash per pad hit of a ball of this level: 1 for level 0, else Round((L + 1)^(L × 0.03 + 2)).</summary>
    public static BigValue GetBallGain(int level)
    {
        if (level == 0) return BigValue.One;
        float power = (float)(level * 0.03f) + 2f;
        return BigValue.Round(BigValue.Pow(level + 1, power));
    }

    /// <summary>Price of the next ball for <see cref="GameData.BallLevel"/>.</summary>
    public static BigValue GetBallCost(int level)
    {
        var a = BigValue.Round(BigValue.Pow(PriceGrowth, level + 40) * level);
        return ApplyPriceSteps(a, level);
    }

    /// <summary>Price of the next merge for <see cref="GameData.MergeLevel"/>.</summary>
    public static BigValue GetMergeCost(int level)
    {
        var a = BigValue.Round(new BigValue(level) * BigValue.Pow(PriceGrowth, level + 50));
        return ApplyPriceSteps(a, level);
    }

    /// <summary>Price of a pad at price level P: Round(Round(2.25^(P + 7)) / 100) × 100. No difficulty applies.</summary>
    public static BigValue GetPadCost(int padLevel)
    {
        var raw = BigValue.Round(BigValue.Pow(PadGrowth, padLevel + 7));
        return BigValue.Round(raw / Hundred) * Hundred;
    }

    /// <summary>Dark Matter price part of a lab level: Round(Round(n^k × n) / 5) × 5.</summary>
    public static BigValue GetLabUpgradeCost(int level, float multiplier)
    {
        BigValue n = level;
        var raw = BigValue.Round(BigValue.Pow(n, multiplier) * n);
        return BigValue.Round(raw / Five) * Five;
    }

    /// <summary>A gift's cash: 5 % of the progress in steps of 250, at least 250.</summary>
    public static BigValue GenerateCashRewardFromProgress(BigValue progress)
    {
        var reward = BigValue.Round(progress * 0.05f / TwoFifty) * TwoFifty;
        return reward < TwoFifty ? TwoFifty : reward;
    }

    /// <summary>A gift's diamonds: one of 25, 50, …, 225.</summary>
    public static int GenerateDiamondReward()
    {
        int n = Random().Range(25, 250);
        return n / 25 * 25;
    }

    /// <summary>Hits a gift takes to open for this progress: a multiple of 30 from 30 to 300.</summary>
    public static uint GenerateGiftHits(BigValue progress)
    {
        float r = Random().Range(0.00007f, 0.0001f);
        var h = BigValue.Round(progress * r / Thirty) * Thirty;
        if (h < Thirty) return 30;
        // The count goes through its text form; anything that is not a plain 32-bit count means "too many".
        if (!uint.TryParse(BigValue.Round(h).ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out uint hits)) return 30;
        hits = Math.Min(hits, 300u);
        return hits < 30 ? 30u : hits;
    }

    /// <summary>
    /// The prestige reward for this cash: money / (2 × 10^7 + 40000 × c) with c = money / 2 × 10^7 − 10 kept
    /// within 0…200000. Not rounded.
    /// </summary>
    public static BigValue CalculateDarkMatter(BigValue money)
    {
        var c = money / MoneyPerDarkMatter - 10;
        if (c < BigValue.Zero) c = BigValue.Zero;
        if (c > MaxDarkMatterSteps) c = MaxDarkMatterSteps;
        return money / (MoneyPerDarkMatter + DarkMatterSlope * c);
    }

    /// <summary>Rounds to one significant digit, halves away from zero (37 → 40, 250 → 300); v itself if v ≤ 0.</summary>
    /// <remarks>
    /// The scale 10^⌊log10 v⌋ is the value's own power of ten, so v / scale is its mantissa: rounding the
    /// mantissa keeps the result exact (0.3, not 0.30000000000000004; 0.95 → 1) and works at any exponent.
    /// </remarks>
    public static BigValue BeautifyNumber(BigValue value)
    {
        if (!(value > BigValue.Zero) || !value.IsFinite) return value;
        return new BigValue(Math.Round(value.Mantissa, MidpointRounding.AwayFromZero), value.Exponent);
    }

    /// <summary>
    /// Short display: below 1000 the general text form; otherwise two decimals and a suffix (k, m, b, t, q, Q, s), or
    /// the exponent form the player chose (<see cref="NumberDisplay"/>).
    /// With <paramref name="postFormat"/> a whole result loses its decimals ("1.00k" → "1k").
    /// </summary>
    public static string FormatNumber(BigValue value, bool postFormat = false)
    {
        if (value < Thousand) return value.ToString();
        if (value.IsFinite && NumberDisplay.Notation is var notation and not NumberNotation.Short) return NumberDisplay.Exponent(value, notation, postFormat);
        int row = NumberText.Row(value);
        return NumberText.Format(value, Divisors[row], row, 2, postFormat);
    }

    /// <summary>Room enough for any text of <see cref="FormatNumber"/>.</summary>
    public const int MaxNumberLength = NumberText.MaxLength;

    /// <summary>
    /// Writes the text <see cref="FormatNumber"/> returns into <paramref name="destination"/> without allocating, so a
    /// caller can compare it with what it already shows; false when it does not fit.
    /// </summary>
    public static bool TryFormatNumber(BigValue value, bool postFormat, Span<char> destination, out int written)
    {
        if (value < Thousand) return value.TryFormat(destination, out written);
        if (value.IsFinite && NumberDisplay.Notation is var notation and not NumberNotation.Short) return NumberDisplay.TryExponent(value, notation, postFormat, destination, out written);
        int row = NumberText.Row(value);
        return NumberText.TryFormat(value, Divisors[row], row, 2, postFormat, destination, out written);
    }

    /// <summary>Removes ".0" or ".00" before the last character (the suffix): "1.00k" → "1k"; "1.50k" stays.</summary>
    public static string PostformatNumber(string text) => NumberText.Trim(text);

    private static BigValue ApplyPriceSteps(BigValue a, int level)
    {
        var c = BigValue.Round(a / Five) * Five;
        int difficulty = DifficultyMode;
        if (level > 1 && difficulty != 1)
        {
            if (difficulty == 2) c = BigValue.Round(c * 1.5);
            else if (difficulty == 3) c = BigValue.Round(c * 2);
            c = BigValue.Floor(c / Five) * Five;
        }
        return c;
    }

    private static GameRandom Random() => GameRuntime.Current?.Random ?? Fallback.Value;

    private sealed class Mode
    {
        public int Value = 1;
    }

    private static class Fallback
    {
        // Only when no game runs (tools, benchmarks); the game always draws from the shared generator.
        public static readonly GameRandom Value = new();
    }
}
