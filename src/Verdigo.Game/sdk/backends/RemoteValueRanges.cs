namespace Verdigo.Sdk.Backends;

/// <summary>
/// The sane range of every numeric remote-configuration key, the SDK's and the game's, in one place. A fetched or
/// kept number outside its key's range is refused (the default stays), as is any number that is not finite: a NaN
/// "grace_score" would end the grace of every new player, a negative "gift_box_interval" would look for a gift every
/// frame. A key not listed here takes any finite number.
/// </summary>
public static class RemoteValueRanges
{
    private const double Day = 24 * 60 * 60;

    public static readonly IReadOnlyDictionary<string, RemoteValueRange> ByKey = new Dictionary<string, RemoteValueRange>(StringComparer.Ordinal)
    {
        // Advert pacing of the SDK: levels, sessions and seconds.
        ["int_grace_level"] = new(0, 100_000),
        ["int_grace_time"] = new(0, Day),
        ["int_sessions_grace"] = new(0, 100_000),
        ["cooldown_between_INTs"] = new(0, Day),
        ["cooldown_after_RVs"] = new(0, Day),
        // The game's tuning: cash, minutes, seconds, multipliers, levels and the difficulty modes 1 to 3.
        ["grace_score"] = new(0, int.MaxValue),
        ["rv_boost_duration"] = new(0.1, 24 * 60),
        ["rv_popup_interval"] = new(1, Day),
        ["rv_icon_interval"] = new(1, Day),
        ["rv_icon_fastforward_time"] = new(0, Day),
        ["rv_icon_timer"] = new(0.1, 24 * 60),
        ["gift_box_interval"] = new(1, Day),
        ["gift_box_cash_multiplier"] = new(1, 1000),
        ["gift_box_diamonds_multiplier"] = new(1, 1000),
        ["store_unlock_level"] = new(0, 10_000),
        ["difficulty_mode"] = new(1, 3),
    };

    /// <summary>Why <paramref name="value"/> is refused for <paramref name="key"/>, or null when it is taken.</summary>
    public static string? Refusal(string key, double value)
    {
        if (!double.IsFinite(value)) return "is not a finite number";
        if (ByKey.TryGetValue(key, out var range) && !range.Contains(value))
            return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"is outside its range {range.Min} to {range.Max}");
        return null;
    }
}
