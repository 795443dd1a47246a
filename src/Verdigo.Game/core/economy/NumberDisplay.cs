using System.Globalization;
using Verdigo.Engine;

namespace Verdigo.Core.Economy;

/// <summary>
/// The notation every number of the game is shown in, kept as the stored setting "number_notation" (0 short, 1
/// scientific, 2 engineering; a bad value reads as short), and the exponent forms. The game's formatters
/// (<see cref="IdleUtils.FormatNumber"/>, the boss fight's) ask it, so the choice applies everywhere at once.
/// </summary>
public static class NumberDisplay
{
    public const string NotationKey = "number_notation";

    /// <summary>The names the settings screen shows, in the order of <see cref="NumberNotation"/>.</summary>
    public static readonly string[] NotationNames = { "SHORT", "SCIENTIFIC", "ENGINEERING" };

    /// <summary>How 123,456,789 reads in each notation, as the settings screen shows it.</summary>
    public static readonly string[] NotationSamples = { "123.46m", "1.23e8", "123.5e6" };

    public static NumberNotation Notation
    {
        get => GameRuntime.Current?.Settings.GetInt(NotationKey) is int v and >= 0 and <= 2 ? (NumberNotation)v : NumberNotation.Short;
        set
        {
            GameRuntime.Current?.Settings.SetInt(NotationKey, Math.Clamp((int)value, 0, 2));
            Changed();
        }
    }

    /// <summary>Counts the changes of notation, so a cache of number texts knows when its texts are out of date.</summary>
    public static int Revision { get; private set; }

    /// <summary>The stored notation may have changed (chosen, or replaced with the settings).</summary>
    public static void Changed() => Revision++;

    /// <summary>
    /// <paramref name="x"/> (finite, 1000 or more) in an exponent form: scientific "1.23e45" or engineering
    /// "123.4e42". With <paramref name="trim"/> a whole mantissa loses its decimals ("1.00e3" → "1e3").
    /// </summary>
    public static string Exponent(BigValue x, NumberNotation notation, bool trim)
    {
        Span<char> buffer = stackalloc char[48];
        return TryExponent(x, notation, trim, buffer, out int n) ? new string(buffer[..n]) : x.ToString();
    }

    /// <summary>Writes what <see cref="Exponent"/> returns without allocating; false when it does not fit.</summary>
    public static bool TryExponent(BigValue x, NumberNotation notation, bool trim, Span<char> destination, out int written)
    {
        written = 0;
        double m = x.Mantissa;
        long e = x.Exponent;
        int decimals = 2;
        if (notation == NumberNotation.Engineering)
        {
            int shift = (int)(((e % 3) + 3) % 3);
            e -= shift;
            m *= shift == 0 ? 1 : shift == 1 ? 10 : 100;
            decimals = 3 - shift;
        }
        double scale = Pow10(decimals);
        m = Math.Round(m * scale, MidpointRounding.AwayFromZero) / scale;
        // Rounding can carry the mantissa into the next step (9.999 → 10.00).
        double limit = notation == NumberNotation.Engineering ? 1000 : 10;
        if (Math.Abs(m) >= limit)
        {
            m /= notation == NumberNotation.Engineering ? 1000 : 10;
            e += notation == NumberNotation.Engineering ? 3 : 1;
            if (notation == NumberNotation.Engineering) decimals = 3;
        }
        if (!m.TryFormat(destination, out int n, decimals switch { 1 => "F1", 2 => "F2", _ => "F3" }, CultureInfo.InvariantCulture)) return false;
        if (trim)
        {
            int dot = destination[..n].IndexOf('.');
            bool zeros = dot >= 0;
            for (int i = dot + 1; zeros && i < n; i++) zeros = destination[i] == '0';
            if (zeros) n = dot;
        }
        if (n >= destination.Length) return false;
        destination[n++] = 'e';
        if (!e.TryFormat(destination[n..], out int en, default, CultureInfo.InvariantCulture)) return false;
        written = n + en;
        return true;
    }

    private static double Pow10(int d) => d switch { 1 => 10, 2 => 100, _ => 1000 };
}
