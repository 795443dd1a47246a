/*
 * Keeps a value in the one slot its factory filled and converts it on reading, falling back to
 * false, 0 or an empty text instead of throwing.
 */
using System.Globalization;

namespace Verdigo.Sdk.Backends;

/// <summary>A remote-configuration value as the service keeps it: a text, a boolean or a number.</summary>
public readonly record struct RemoteValue(string? Text, bool? Boolean, double? Number)
{
    public static RemoteValue Of(string value) => new(value, null, null);

    public static RemoteValue Of(bool value) => new(null, value, null);

    public static RemoteValue Of(double value) => new(null, null, value);

    public string KindName => Boolean != null ? "boolean" : Number != null ? "number" : "text";

    public bool SameKind(RemoteValue other) => KindName == other.KindName;

    public string StringValue => Text ?? (Boolean is bool b ? (b ? "true" : "false") : Number?.ToString("R", CultureInfo.InvariantCulture) ?? "");

    /// <summary>
    /// Text counts only if it parses as true or false, so the text "1" gives false but the number 1
    /// gives true.
    /// </summary>
    public bool BooleanValue => Boolean ?? (Text is { } t && bool.TryParse(t, out var b) ? b : Number is double d && d != 0);

    public double DoubleValue => Number ?? (Boolean is bool b ? (b ? 1 : 0) : double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0);

    public long LongValue
    {
        get
        {
            double d = DoubleValue;
            // NaN fails both comparisons and so gives 0; long.MaxValue rounds up to 2^63 as a
            // double, so the strict bound keeps the cast in range.
            if (!(d > long.MinValue && d < long.MaxValue)) return 0;
            return (long)Math.Truncate(d);
        }
    }
}
