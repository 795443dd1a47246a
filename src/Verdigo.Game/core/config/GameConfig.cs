using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Sdk;

namespace Verdigo.Core.Config;

/// <summary>
/// The game's tuning values by fixed key. Each read asks the remote-configuration service once it is
/// initialised, otherwise the default table (<c>customRemoteConfig</c>) of the SDK settings asset
/// "QuilloSDK/Settings", loaded on first need and kept. Nothing is cached, so a remote update is seen by the
/// next read. A key missing from the default table reads as 0 / false with a warning. Main thread only.
/// </summary>
public static class GameConfig
{
    public const string SettingsAssetName = "QuilloSDK/Settings";

    private static readonly RuntimeScoped<Slot> slot = new(static () => new Slot());

    /// <summary>The remote-configuration service of this run; null until the SDK layer provides one.</summary>
    public static IRemoteConfig? RemoteConfig
    {
        get => slot.Value.Remote;
        set => slot.Value.Remote = value;
    }

    /// <summary>Cash up to which a first-level, never-prestiged player is on grace.</summary>
    public static int GraceScore => GetInt("grace_score");

    /// <summary>Minutes the speed-up and double-earnings advert prizes last.</summary>
    public static float RvBoostDuration => GetDuration("rv_boost_duration");

    /// <summary>Seconds between advert-prize offer pop-ups.</summary>
    public static float RvPopupInterval => GetFloat("rv_popup_interval");

    /// <summary>Seconds between advert-prize icons.</summary>
    public static float RvIconInterval => GetFloat("rv_icon_interval");

    /// <summary>Seconds by which a granted prize brings the next icon forward.</summary>
    public static float RvIconFastforwardTime => GetFloat("rv_icon_fastforward_time");

    /// <summary>Minutes an advert-prize icon stays offered.</summary>
    public static float RvIconTimer => GetDuration("rv_icon_timer");

    /// <summary>Seconds between gift boxes.</summary>
    public static float GiftBoxInterval => GetFloat("gift_box_interval");

    /// <summary>Multiplier of a gift's cash reward claimed with a rewarded advert.</summary>
    public static int GiftBoxCashMultiplier => GetInt("gift_box_cash_multiplier");

    /// <summary>Multiplier of a gift's diamond reward claimed with a rewarded advert.</summary>
    public static int GiftBoxDiamondMultiplier => GetInt("gift_box_diamonds_multiplier");

    /// <summary>Board level (0-based) from which the store button shows.</summary>
    public static int StoreUnlockLevel => GetInt("store_unlock_level");

    /// <summary>Copied into the economy's difficulty mode at boot.</summary>
    public static int DifficultyMode => GetInt("difficulty_mode");

    /// <summary>Whether a high-value rewarded offer is shown when one is ready.</summary>
    public static bool IsHighRvEnabled => GetBoolean("feature_high_value_rv_offer");

    /// <summary>
    /// Remote: the 64-bit float reading truncated toward zero (out of range, NaN and infinities give the
    /// smallest int). Default: the floor of the table's value.
    /// </summary>
    public static int GetInt(string key)
    {
        var remote = ActiveRemote;
        if (remote != null) return TruncateToInt(remote.GetDouble(key));
        return FindNumber(key) is float d ? FloorToInt(d) : 0;
    }

    public static float GetFloat(string key)
    {
        var remote = ActiveRemote;
        if (remote != null) return (float)remote.GetDouble(key);
        return FindNumber(key) ?? 0f;
    }

    /// <summary>
    /// A length of time: a remote reading that is no positive number (none, negative, not a number, endless) would
    /// make an advert's prize last nothing or for ever, so the default table's value is used instead, with one warning.
    /// </summary>
    public static float GetDuration(string key)
    {
        float value = GetFloat(key);
        if (ActiveRemote == null || (float.IsFinite(value) && value > 0f)) return value;
        float fallback = FindNumber(key) ?? 0f;
        var s = slot.Value;
        if (s.Reported.Add("duration:" + key))
        {
            GameRuntime.Current?.Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Remote config key '{key}' is {value}, no length of time; its default {fallback} is used."));
        }
        return fallback;
    }

    public static bool GetBoolean(string key)
    {
        var remote = ActiveRemote;
        if (remote != null) return remote.GetBoolean(key);
        var defaults = Defaults;
        if (defaults != null)
        {
            foreach (var entry in defaults.boolValues ?? [])
            {
                if (entry?.valueName == key) return entry.defaultValue;
            }
        }
        ReportMissing(key);
        return false;
    }

    /// <summary>A remote reading as an int: truncated toward zero.</summary>
    internal static int TruncateToInt(double value)
    {
        // The processor's conversion of an unrepresentable value is the smallest int; keep that result.
        if (!(value > -2147483649.0 && value < 2147483648.0)) return int.MinValue;
        return (int)Math.Truncate(value);
    }

    private static int FloorToInt(float value)
    {
        double floor = Math.Floor((double)value);
        if (!(floor >= int.MinValue && floor <= int.MaxValue)) return int.MinValue;
        return (int)floor;
    }

    private static IRemoteConfig? ActiveRemote => RemoteConfig is { IsInitialized: true } r ? r : null;

    private static CustomRemoteConfig? Defaults
    {
        get
        {
            var s = slot.Value;
            if (s.Settings == null)
            {
                var runtime = GameRuntime.Current;
                s.Settings = runtime?.Content.Load<QuilloSDKSettings>(SettingsAssetName);
            }
            return s.Settings?.customRemoteConfig;
        }
    }

    private static float? FindNumber(string key)
    {
        var defaults = Defaults;
        if (defaults != null)
        {
            foreach (var entry in defaults.floatValues ?? [])
            {
                if (entry?.valueName == key) return entry.defaultValue;
            }
        }
        ReportMissing(key);
        return null;
    }

    private static void ReportMissing(string key)
    {
        var s = slot.Value;
        if (s.Reported.Add(key)) GameRuntime.Current?.Log.Warning($"Remote config key '{key}' has no default value.");
    }

    private sealed class Slot
    {
        public IRemoteConfig? Remote;
        public QuilloSDKSettings? Settings;
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    }
}
