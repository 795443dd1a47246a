namespace Verdigo.Analytics;

/// <summary>How <see cref="PlayStatsService"/> counts days and how often it saves.</summary>
public sealed class PlayStatsConfig
{
    /// <summary>Days change at midnight UTC instead of the player's local midnight.</summary>
    public bool UseUtcDays { get; init; }

    /// <summary>Seconds between saves while the game runs (2 at least).</summary>
    public int AutosaveSeconds { get; init; } = 10;

    /// <summary>The player's time zone for local days; the machine's when null (tests pin one).</summary>
    public TimeZoneInfo? LocalTimeZone { get; init; }
}
