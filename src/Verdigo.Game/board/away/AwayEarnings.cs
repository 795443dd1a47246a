using System.Globalization;
using Verdigo.Core.Economy;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Storage;

namespace Verdigo.Board.Away;

/// <summary>
/// What the board earns while the game is closed: the income rate of the last minutes of the previous session,
/// times the seconds away (capped), times a share. Nothing is simulated. The rate, the moment the game was last
/// running and an amount still owed live in stored settings, all written only while "offline_earnings" is on.
/// </summary>
public static class AwayEarnings
{
    public const string EnabledKey = "offline_earnings";
    public const string RateKey = "away_rate";
    public const string SeenKey = "away_seen";
    public const string OwedKey = "away_owed";

    /// <summary>A start sooner than this after the game last ran is a restart, not time away.</summary>
    public const double MinimumSeconds = 120;

    /// <summary>No more than this much time away is paid.</summary>
    public const double CapSeconds = 8 * 3600;

    /// <summary>The share of the board's own rate that time away pays.</summary>
    public const double Share = 0.5;

    /// <summary>The plain payment for <paramref name="secondsAway"/> at <paramref name="rate"/> cash per second; 0 below the minimum, for a clock that went back, or for no income.</summary>
    public static BigValue Earned(BigValue rate, double secondsAway)
    {
        if (!(secondsAway >= MinimumSeconds) || !(rate > BigValue.Zero)) return BigValue.Zero;
        return BigValue.Floor(rate * Math.Min(secondsAway, CapSeconds) * Share);
    }

    /// <summary>The seconds that count: the time away capped; 0 for a clock that went back.</summary>
    public static double PaidSeconds(double secondsAway) => secondsAway > 0 ? Math.Min(secondsAway, CapSeconds) : 0;

    /// <summary>On unless the player turned it off.</summary>
    public static bool IsEnabled(StoredSettings settings) => settings.GetInt(EnabledKey, 1) != 0;

    /// <summary>Turns the earnings on or off; off forgets the rate, the last running time and nothing owed.</summary>
    public static void SetEnabled(StoredSettings settings, bool on)
    {
        settings.SetInt(EnabledKey, on ? 1 : 0);
        if (on) return;
        if (settings.HasKey(RateKey)) settings.DeleteKey(RateKey);
        if (settings.HasKey(SeenKey)) settings.DeleteKey(SeenKey);
    }

    /// <summary>Keeps the board's rate and the moment the game was last running, while the earnings are on.</summary>
    public static void Remember(StoredSettings settings, BigValue? rate, long unixNow)
    {
        if (!IsEnabled(settings)) return;
        if (rate is { } r) settings.SetString(RateKey, Write(BigValue.Max(r, BigValue.Zero)));
        settings.SetString(SeenKey, unixNow.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The rate and the last running time kept by the previous session, or null when there are none or they do not read (logged).</summary>
    public static (BigValue Rate, long Seen)? Recall(StoredSettings settings, Log log)
    {
        if (!settings.HasKey(RateKey) || !settings.HasKey(SeenKey)) return null;
        string rateText = settings.GetString(RateKey), seenText = settings.GetString(SeenKey);
        if (Read(rateText) is { } rate && long.TryParse(seenText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seen)) return (rate, seen);
        log.Warning($"Stored settings {RateKey} '{rateText}' and {SeenKey} '{seenText}' do not read; nothing is paid for the time away.");
        return null;
    }

    /// <summary>Notes an amount earned away and not yet claimed, so a quit before the claim still pays it once.</summary>
    public static void Owe(StoredSettings settings, BigValue amount) => settings.SetString(OwedKey, Write(amount));

    /// <summary>The amount owed and not yet paid, or null when none is; one that does not read is logged and dropped.</summary>
    public static BigValue? Owed(StoredSettings settings, Log log)
    {
        if (!settings.HasKey(OwedKey)) return null;
        string text = settings.GetString(OwedKey);
        if (Read(text) is { } owed && owed > BigValue.Zero) return owed;
        log.Warning($"Stored setting {OwedKey} '{text}' does not read as an amount of cash; it is dropped.");
        settings.DeleteKey(OwedKey);
        return null;
    }

    /// <summary>The amount owed was paid (and saved).</summary>
    public static void ClearOwed(StoredSettings settings)
    {
        if (settings.HasKey(OwedKey)) settings.DeleteKey(OwedKey);
    }

    public static bool IsOwed(StoredSettings settings) => settings.HasKey(OwedKey);

    /// <summary>"2h 05m" from an hour on, "12m 30s" below.</summary>
    public static string DurationText(double seconds)
    {
        long s = (long)Math.Max(0, Math.Floor(seconds));
        return s >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}h {1:00}m", s / 3600, s % 3600 / 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}m {1:00}s", s / 60, s % 60);
    }

    private static string Write(BigValue v) => string.Format(CultureInfo.InvariantCulture, "{0:R} {1}", v.Mantissa, v.Exponent);

    private static BigValue? Read(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2
            || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double m)
            || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long e)
            || !double.IsFinite(m) || m < 0) return null;
        return new BigValue(m, e);
    }
}
