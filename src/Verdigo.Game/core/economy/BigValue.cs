using System.Globalization;
using Newtonsoft.Json;

namespace Verdigo.Core.Economy;

/// <summary>
/// A large number m × 10^e with a 64-bit float mantissa (1 ≤ |m| &lt; 10, or 0) and a 64-bit exponent, always
/// normalised. Cash, diamonds, Dark Matter and every price and gain are of this type. Whole values come back
/// exactly as floats, and within the float range products and quotients are those of float arithmetic, so
/// prices match plain double arithmetic; only a value with a fraction above 10^15 may lose its last digit to
/// the shorter normalised mantissa. A NaN or infinite mantissa is kept as it is (exponent 0) so a bad value stays visible.
/// In JSON a value is an object with the members "Mantissa" and "Exponent".
/// </summary>
[JsonConverter(typeof(BigValueJsonConverter))]
public readonly struct BigValue : IEquatable<BigValue>, IComparable<BigValue>, IComparable
{
    /// <summary>Operands whose exponents differ by more than this are not added: the larger one wins.</summary>
    public const int MaxSignificantDigits = 17;

    private const int MaxPower = 308;
    private const int FloatRangeExponent = 150;
    private const double Log10Of2 = 0.30102999566398119521;

    // Exact decimal powers parsed from text, so each entry is the double nearest to 10^i.
    private static readonly double[] PowersOfTen = BuildPowers();

    // "G0" to "G17": the float texts with a given number of significant digits.
    private static readonly string[] GeneralFormats = BuildGeneralFormats();

    public static readonly BigValue Zero = default;
    public static readonly BigValue One = new(1.0, 0L, normalised: true);

    private BigValue(double mantissa, long exponent, bool normalised)
    {
        _ = normalised;
        Mantissa = mantissa;
        Exponent = exponent;
    }

    /// <summary>The value of a 64-bit float, normalised.</summary>
    public BigValue(double value)
    {
        this = Normalise(value, 0);
    }

    /// <summary>mantissa × 10^exponent, normalised (25, 0 becomes 2.5, 1).</summary>
    public BigValue(double mantissa, long exponent)
    {
        this = Normalise(mantissa, exponent);
    }

    public double Mantissa { get; }

    public long Exponent { get; }

    public bool IsZero => Mantissa == 0;

    /// <summary>False for a NaN or infinite mantissa.</summary>
    public bool IsFinite => double.IsFinite(Mantissa);

    public bool IsNaN => double.IsNaN(Mantissa);

    public int Sign => Mantissa > 0 ? 1 : Mantissa < 0 ? -1 : 0;

    public static implicit operator BigValue(double value) => new(value);

    public static implicit operator BigValue(long value) => new(value);

    public static implicit operator BigValue(int value) => new(value);

    /// <summary>
    /// The value as a 64-bit float (infinite beyond its range, 0 below it). A whole value up to 2^53 comes back
    /// exactly: the mantissa of a whole number is rounded when it is normalised, and scaling it back up could
    /// otherwise land one step beside the number (6172750.000000001).
    /// </summary>
    public double ToDouble()
    {
        if (Exponent == 0 || Mantissa == 0 || !double.IsFinite(Mantissa)) return Mantissa;
        double value = Scale(Mantissa, Exponent);
        if (Exponent > 0 && Exponent <= 16)
        {
            double below = Math.Floor(value);
            if (below != value)
            {
                // The nearer whole neighbour first; either one that normalises to this mantissa is this value.
                double above = below + 1, power = PowersOfTen[Exponent];
                double first = value - below <= above - value ? below : above;
                double second = first == below ? above : below;
                if (first / power == Mantissa) return first;
                if (second / power == Mantissa) return second;
            }
        }
        return value;
    }

    public static BigValue operator -(BigValue v) => new(-v.Mantissa, v.Exponent, true);

    /// <summary>
    /// Aligns the smaller operand to the larger exponent, scales both mantissas by 10^14, sums, rounds to a whole
    /// number (halves to even) and normalises back. Operands more than 17 decimal places apart: the larger wins.
    /// </summary>
    public static BigValue operator +(BigValue a, BigValue b)
    {
        if (a.Mantissa == 0) return b;
        if (b.Mantissa == 0) return a;
        if (!double.IsFinite(a.Mantissa) || !double.IsFinite(b.Mantissa)) return new BigValue(a.Mantissa + b.Mantissa, 0, true);
        BigValue big = a, small = b;
        if (b.Exponent > a.Exponent)
        {
            big = b;
            small = a;
        }
        long gap = big.Exponent - small.Exponent;
        if (gap > MaxSignificantDigits) return big;
        double aligned = small.Mantissa / PowersOfTen[gap];
        double sum = Math.Round(1e14 * big.Mantissa + 1e14 * aligned);
        // The usual sums land in [10^14, 10^16): normalise those without the general search.
        double abs = Math.Abs(sum);
        if (abs >= 1e14 && abs < 1e15) return new BigValue(sum / 1e14, big.Exponent, true);
        if (abs >= 1e15 && abs < 1e16) return new BigValue(sum / 1e15, big.Exponent + 1, true);
        return Normalise(sum, big.Exponent - 14);
    }

    public static BigValue operator -(BigValue a, BigValue b) => a + -b;

    /// <summary>
    /// Within the range of a 64-bit float the product is that of the two values as floats (exact for whole
    /// prices); beyond it, mantissas multiply and exponents add.
    /// </summary>
    public static BigValue operator *(BigValue a, BigValue b)
    {
        if (a.Mantissa == 0 || b.Mantissa == 0) return Zero;
        if (InFloatRange(a) && InFloatRange(b))
        {
            double product = a.ToDouble() * b.ToDouble();
            if (double.IsNormal(product)) return Normalise(product, 0);
        }
        double m = a.Mantissa * b.Mantissa;
        if (!double.IsFinite(m)) return new BigValue(m, 0, true);
        long e = a.Exponent + b.Exponent;
        if (m >= 10 || m <= -10)
        {
            m /= 10;
            e++;
        }
        return new BigValue(m, e, true);
    }

    /// <summary>As multiplication: the float quotient within the float range, mantissas and exponents beyond.</summary>
    public static BigValue operator /(BigValue a, BigValue b)
    {
        if (b.Mantissa == 0 || !double.IsFinite(a.Mantissa) || !double.IsFinite(b.Mantissa))
        {
            return new BigValue(a.Mantissa / b.Mantissa, 0, true);
        }
        if (a.Mantissa == 0) return Zero;
        if (InFloatRange(a) && InFloatRange(b))
        {
            double quotient = a.ToDouble() / b.ToDouble();
            if (double.IsNormal(quotient)) return Normalise(quotient, 0);
        }
        long e = a.Exponent - b.Exponent;
        double m;
        // One rounding only: scale the dividend up first when the quotient would fall below 1.
        if (Math.Abs(a.Mantissa) < Math.Abs(b.Mantissa))
        {
            m = a.Mantissa * 10 / b.Mantissa;
            e--;
        }
        else m = a.Mantissa / b.Mantissa;
        if (m >= 10 || m <= -10)
        {
            m /= 10;
            e++;
        }
        else if (m < 1 && m > -1)
        {
            m *= 10;
            e--;
        }
        return new BigValue(m, e, true);
    }

    public static bool operator ==(BigValue a, BigValue b) => a.Mantissa == b.Mantissa && a.Exponent == b.Exponent;

    public static bool operator !=(BigValue a, BigValue b) => !(a == b);

    public static bool operator <(BigValue a, BigValue b) => !a.IsNaN && !b.IsNaN && Compare(a, b) < 0;

    public static bool operator >(BigValue a, BigValue b) => !a.IsNaN && !b.IsNaN && Compare(a, b) > 0;

    public static bool operator <=(BigValue a, BigValue b) => !a.IsNaN && !b.IsNaN && Compare(a, b) <= 0;

    public static bool operator >=(BigValue a, BigValue b) => !a.IsNaN && !b.IsNaN && Compare(a, b) >= 0;

    /// <summary>Nearest whole number, exact halves to the even neighbour; 0 for e ≤ −2; unchanged for e ≥ 17.</summary>
    public static BigValue Round(BigValue v)
    {
        if (v.Exponent < -1) return Zero;
        if (v.Exponent >= MaxSignificantDigits || !v.IsFinite) return v;
        return new BigValue(Math.Round(v.ToDouble(), MidpointRounding.ToEven));
    }

    /// <summary>As <see cref="Round"/>, but exact halves go away from zero (2.5 → 3).</summary>
    public static BigValue RoundHalfAwayFromZero(BigValue v)
    {
        if (v.Exponent < -1) return Zero;
        if (v.Exponent >= MaxSignificantDigits || !v.IsFinite) return v;
        return new BigValue(Math.Round(v.ToDouble(), MidpointRounding.AwayFromZero));
    }

    /// <summary>The largest whole number not above the value; unchanged for e ≥ 17.</summary>
    public static BigValue Floor(BigValue v)
    {
        if (v.Exponent >= MaxSignificantDigits || !v.IsFinite || v.Mantissa == 0) return v;
        return new BigValue(Math.Floor(v.ToDouble()));
    }

    /// <summary>The whole part, toward zero; unchanged for e ≥ 17.</summary>
    public static BigValue Truncate(BigValue v)
    {
        if (v.Exponent >= MaxSignificantDigits || !v.IsFinite || v.Mantissa == 0) return v;
        return new BigValue(Math.Truncate(v.ToDouble()));
    }

    /// <summary>
    /// x^p. When e × p is whole: m^p × 10^(e·p); otherwise 10^(p × log10 m + frac(e·p)) × 10^trunc(e·p).
    /// </summary>
    public static BigValue Pow(BigValue x, double power)
    {
        if (x.Mantissa == 0 || !x.IsFinite || !double.IsFinite(power)) return new BigValue(Math.Pow(x.ToDouble(), power));
        double ep = x.Exponent * power;
        if (Math.Abs(ep) > long.MaxValue / 2.0)
        {
            return new BigValue(ep > 0 ? double.PositiveInfinity : 0.0);
        }
        double whole = Math.Truncate(ep);
        double m = whole == ep ? Math.Pow(x.Mantissa, power) : Math.Pow(10, power * Math.Log10(x.Mantissa) + (ep - whole));
        if ((double.IsFinite(m) && m != 0) || x.Mantissa < 0) return Normalise(m, (long)whole);
        // m^p alone leaves the float range (1.05^20000, 9.9^400): split the whole ten-power off in logs instead.
        double log = power * Math.Log10(x.Mantissa) + ep;
        if (Math.Abs(log) > long.MaxValue / 2.0) return new BigValue(log > 0 ? double.PositiveInfinity : 0.0);
        double tens = Math.Floor(log);
        return Normalise(Math.Pow(10, log - tens), (long)tens);
    }

    /// <summary>e + log10 m.</summary>
    public static double Log10(BigValue x) => x.Exponent + Math.Log10(x.Mantissa);

    public static BigValue Abs(BigValue v) => v.Mantissa < 0 ? -v : v;

    public static BigValue Min(BigValue a, BigValue b) => a <= b ? a : b;

    public static BigValue Max(BigValue a, BigValue b) => a >= b ? a : b;

    /// <summary>Ten to a whole power.</summary>
    public static BigValue PowerOfTen(long exponent) => new(1.0, exponent, true);

    public int CompareTo(BigValue other)
    {
        // As for doubles, NaN sorts below every other value.
        if (IsNaN) return other.IsNaN ? 0 : -1;
        if (other.IsNaN) return 1;
        return Compare(this, other);
    }

    public int CompareTo(object? obj) => obj is BigValue b ? CompareTo(b) : 1;

    public bool Equals(BigValue other) => Mantissa.Equals(other.Mantissa) && Exponent == other.Exponent;

    public override bool Equals(object? obj) => obj is BigValue b && Equals(b);

    public override int GetHashCode() => HashCode.Combine(Mantissa, Exponent);

    /// <summary>
    /// The general text form: the shortest ordinary decimal text that reads back as this value (12, 999, 0.5,
    /// 123.45), written with an exponent for large values the way a 64-bit float writes itself ("1.5E+17");
    /// beyond the float range the mantissa, "E+" and the exponent.
    /// </summary>
    public override string ToString()
    {
        Span<char> buffer = stackalloc char[MaxTextLength];
        return TryFormat(buffer, out int written) ? new string(buffer[..written]) : Mantissa.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>Room for any general text form.</summary>
    public const int MaxTextLength = 64;

    /// <summary>Writes the general text form; false when the destination is too short.</summary>
    public bool TryFormat(Span<char> destination, out int written)
    {
        if (Mantissa == 0)
        {
            written = 0;
            if (destination.Length < 1) return false;
            destination[0] = '0';
            written = 1;
            return true;
        }
        if (!IsFinite) return Mantissa.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
        if (Exponent <= MaxPower && Exponent >= -MaxPower)
        {
            if (TryShortestDouble(out double value)) return value.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
            // No float reads back as this value: near 1 the float text is still the honest one; far from 1 the mantissa and exponent are.
            value = ToDouble();
            if (Exponent < 15 && Exponent > -15 && value != 0) return value.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
        }
        written = 0;
        if (!Mantissa.TryFormat(destination, out int n, "R", CultureInfo.InvariantCulture)) return false;
        if (destination.Length - n < 2) return false;
        destination[n++] = 'E';
        destination[n++] = Exponent >= 0 ? '+' : '-';
        if (!Math.Abs(Exponent).TryFormat(destination[n..], out int digits, default, CultureInfo.InvariantCulture)) return false;
        written = n + digits;
        return true;
    }

    /// <summary>
    /// The float with the fewest significant digits whose value normalises to this one; false when none does.
    /// The float form of a normalised fraction is often one step beside the number it was made from (123.45
    /// comes back as 123.44999999999999), so the plain float text would show digits nobody entered.
    /// </summary>
    private bool TryShortestDouble(out double value)
    {
        value = ToDouble();
        if (!double.IsFinite(value) || value == 0) return false;
        // Whole numbers below 10^15 come back exactly, and no shorter text names the same value.
        if (Math.Abs(value) < 1e15 && Math.Floor(value) == value) return true;
        Span<char> text = stackalloc char[32];
        for (int digits = 1; digits < GeneralFormats.Length; digits++)
        {
            if (!value.TryFormat(text, out int n, GeneralFormats[digits], CultureInfo.InvariantCulture)) break;
            if (!double.TryParse(text[..n], NumberStyles.Float, CultureInfo.InvariantCulture, out double candidate)) continue;
            if (Normalise(candidate, 0) == this)
            {
                value = candidate;
                return true;
            }
        }
        return false;
    }

    private static string[] BuildGeneralFormats()
    {
        var formats = new string[18];
        for (int i = 0; i < formats.Length; i++) formats[i] = "G" + i.ToString(CultureInfo.InvariantCulture);
        return formats;
    }

    private static int Compare(BigValue a, BigValue b)
    {
        double am = a.Mantissa, bm = b.Mantissa;
        if (am == 0 || bm == 0 || (am > 0) != (bm > 0) || !double.IsFinite(am) || !double.IsFinite(bm))
        {
            // Different signs, a zero or an infinity: the mantissas alone decide.
            return am.CompareTo(bm);
        }
        if (a.Exponent != b.Exponent)
        {
            int byExponent = a.Exponent > b.Exponent ? 1 : -1;
            return am > 0 ? byExponent : -byExponent;
        }
        return am.CompareTo(bm);
    }

    /// <summary>Small enough in both directions that its float form, and products and quotients of two such, are finite.</summary>
    private static bool InFloatRange(BigValue v) => v.Exponent is >= -FloatRangeExponent and <= FloatRangeExponent;

    private static BigValue Normalise(double mantissa, long exponent)
    {
        if (mantissa == 0) return Zero;
        if (!double.IsFinite(mantissa)) return new BigValue(mantissa, 0, true);
        double abs = Math.Abs(mantissa);
        if (abs >= 1 && abs < 10) return new BigValue(mantissa, exponent, true);
        // floor(log10 |m|) from the binary exponent: the estimate is the answer or one below it.
        int k = (int)Math.Floor(Math.ILogB(abs) * Log10Of2);
        if (k >= -1 && k < MaxPower && abs >= PowersOfTen[k + 1]) k++;
        double m = Scale(mantissa, -k);
        // Below 10^-1 the estimate is not checked against an exact power; correct it here.
        double am = Math.Abs(m);
        if (am >= 10)
        {
            m /= 10;
            k++;
        }
        else if (am < 1)
        {
            m *= 10;
            k--;
        }
        return new BigValue(m, exponent + k, true);
    }

    /// <summary>value × 10^power with a single correctly rounded step where the power of ten is exact.</summary>
    private static double Scale(double value, long power)
    {
        if (power >= 0)
        {
            while (power > MaxPower)
            {
                value *= PowersOfTen[MaxPower];
                power -= MaxPower;
                if (double.IsInfinity(value)) return value;
            }
            return value * PowersOfTen[power];
        }
        power = -power;
        while (power > MaxPower)
        {
            value /= PowersOfTen[MaxPower];
            power -= MaxPower;
            if (value == 0) return value;
        }
        return value / PowersOfTen[power];
    }

    private static double[] BuildPowers()
    {
        var table = new double[MaxPower + 1];
        for (int i = 0; i <= MaxPower; i++) table[i] = double.Parse("1e" + i.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return table;
    }
}
