using Verdigo.Core.Economy;

namespace Verdigo.Utils;

/// <summary>Number display of the boss challenges.</summary>
public static class BigDoubleExtensions
{
    private static readonly BigValue Thousand = 1000;

    private static readonly BigValue[] Divisors =
    [
        BigValue.PowerOfTen(3), BigValue.PowerOfTen(6), BigValue.PowerOfTen(9), BigValue.PowerOfTen(12),
        BigValue.PowerOfTen(15), BigValue.PowerOfTen(18), BigValue.PowerOfTen(21),
    ];

    /// <summary>
    /// The value floored, then: below 1000 its general text form; otherwise divided by the exact power of ten
    /// of its suffix with one decimal for "k" and two for the others, whole results trimmed ("1.0k" → "1k"); or the
    /// exponent form the player chose, trimmed alike.
    /// </summary>
    public static string ToFormattedNumberString(this BigValue value)
    {
        var x = BigValue.Floor(value);
        if (x < Thousand) return x.ToString();
        if (x.IsFinite && NumberDisplay.Notation is var notation and not NumberNotation.Short) return NumberDisplay.Exponent(x, notation, trim: true);
        int row = NumberText.Row(x);
        return NumberText.Format(x, Divisors[row], row, row == 0 ? 1 : 2, trim: true);
    }

    /// <summary>Removes ".0" or ".00" before the last character (the suffix).</summary>
    public static string PostFormatNumber(string text) => NumberText.Trim(text);

    /// <summary>The value as a 64-bit float truncated toward zero to an int (saturating beyond the int range).</summary>
    public static int ToInteger(this BigValue value) => (int)value.ToDouble();
}
