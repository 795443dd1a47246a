using System.Globalization;

namespace Verdigo.Core.Economy;

/// <summary>
/// The short display of large numbers shared by the board and the boss challenges: a value divided by its
/// row's divisor with a fixed number of decimals and a suffix, built on the stack so only the returned
/// string is allocated (or, written into a caller's buffer, nothing at all).
/// </summary>
internal static class NumberText
{
    private static readonly char[] Suffixes = ['k', 'm', 'b', 't', 'q', 'Q', 's'];

    /// <summary>Exponent from which each suffix applies (k from 10^3 … s from 10^21).</summary>
    private static readonly long[] Thresholds = [3, 6, 9, 12, 15, 18, 21];

    /// <summary>The suffix row of a value of at least 1000: 0 for "k" up to 6 for "s".</summary>
    public static int Row(BigValue x)
    {
        long e = x.Exponent;
        for (int row = Thresholds.Length - 1; row > 0; row--)
        {
            if (e >= Thresholds[row]) return row;
        }
        return 0;
    }

    /// <summary>
    /// Room for the text of any quotient that is a 64-bit float, written with two decimals and a suffix; a quotient
    /// beyond the float range is written out in full up to this length too.
    /// </summary>
    public const int MaxLength = 352;

    public static string Format(BigValue x, BigValue divisor, int row, int decimals, bool trim)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        if (TryFormat(x, divisor, row, decimals, trim, buffer, out int n)) return new string(buffer[..n]);
        var quotient = x / divisor;
        double asFloat = quotient.ToDouble();
        // Too long to write out in full: the quotient's general text form ("3.7E+400s").
        if (!double.IsFinite(asFloat)) return quotient.ToString() + Suffixes[row];
        string text = asFloat.ToString(decimals == 1 ? "F1" : "F2", CultureInfo.InvariantCulture) + Suffixes[row];
        return trim ? Trim(text) : text;
    }

    /// <summary>Writes what <see cref="Format"/> returns; false (nothing usable written) when it does not fit.</summary>
    public static bool TryFormat(BigValue x, BigValue divisor, int row, int decimals, bool trim, Span<char> destination, out int written)
    {
        written = 0;
        var quotient = x / divisor;
        double asFloat = quotient.ToDouble();
        int n;
        if (double.IsFinite(asFloat) || !quotient.IsFinite)
        {
            if (!asFloat.TryFormat(destination, out n, decimals == 1 ? "F1" : "F2", CultureInfo.InvariantCulture) || n >= destination.Length) return false;
        }
        else if (!TryWriteWhole(quotient, decimals, destination, out n) || n >= destination.Length) return false;
        destination[n++] = Suffixes[row];
        if (trim) n = Trim(destination, n);
        written = n;
        return true;
    }

    /// <summary>
    /// A whole value beyond the float range written out from its mantissa and exponent: the mantissa's digits,
    /// zeros up to the units, then the decimals (all zero). A float would only say "Infinity".
    /// </summary>
    private static bool TryWriteWhole(BigValue value, int decimals, Span<char> destination, out int written)
    {
        written = 0;
        Span<char> mantissa = stackalloc char[32];
        if (!Math.Abs(value.Mantissa).TryFormat(mantissa, out int m, "R", CultureInfo.InvariantCulture)) return false;
        long length = (value.Sign < 0 ? 1 : 0) + value.Exponent + 1 + 1 + decimals;
        if (value.Exponent < 0 || length > destination.Length) return false;
        int n = 0;
        if (value.Sign < 0) destination[n++] = '-';
        int digits = 0;
        foreach (char c in mantissa[..m])
        {
            if (c is < '0' or > '9') continue;
            if (digits > value.Exponent) break;
            destination[n++] = c;
            digits++;
        }
        for (; digits <= value.Exponent; digits++) destination[n++] = '0';
        destination[n++] = '.';
        for (int i = 0; i < decimals; i++) destination[n++] = '0';
        written = n;
        return true;
    }

    /// <summary>Drops ".0" / ".00" before the suffix: "1.00k" becomes "1k", "1.50k" stays.</summary>
    public static string Trim(string text)
    {
        if (text.Length == 0) return text;
        Span<char> buffer = text.Length <= MaxLength ? stackalloc char[MaxLength] : new char[text.Length];
        text.AsSpan().CopyTo(buffer);
        int n = Trim(buffer, text.Length);
        return n == text.Length ? text : new string(buffer[..n]);
    }

    private static int Trim(Span<char> text, int length)
    {
        char suffix = text[length - 1];
        var rest = text[..(length - 1)];
        if (rest.EndsWith(".0") || rest.EndsWith(".00"))
        {
            int dot = rest.IndexOf('.');
            text[dot] = suffix;
            return dot + 1;
        }
        return length;
    }
}
