using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Engine;

/// <summary>What a host hands the runtime when it creates it.</summary>
public sealed class RuntimeOptions
{
    public const string DefaultApplicationId = "com.verdigo.idle";

    public required IClock Clock { get; init; }

    /// <summary>The persistent data folder: saves, settings, logs.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The folder that holds the authored content (JSON assets by resource name).</summary>
    public required string ContentFolder { get; init; }

    /// <summary>
    /// The application's identifier (a phone's package name); names the default preferences store. Letters,
    /// digits, "_", "." and "-" only.
    /// </summary>
    public string ApplicationId { get; init; } = DefaultApplicationId;

    public PlatformServices? Platform { get; init; }

    /// <summary>
    /// A person watches the window and clicks. False headless and in tests: screens that wait for the player to
    /// dismiss them after a timed part (a watched advert) close on their own when that part ends.
    /// </summary>
    public bool Interactive { get; init; }

    /// <summary>
    /// The frames are drawn (default true). False for a run with no window at all, where work that only feeds the
    /// drawing is skipped: trails record no points.
    /// </summary>
    public bool Drawn { get; init; } = true;

    public Log? Log { get; init; }

    /// <summary>
    /// Monotonic seconds of the world outside the game, for time limits on outside services (a network answer): real
    /// time even while frames run back to back on a manual clock. Null: the game's unscaled time, which is real time
    /// under the real clock and the manual clock's time in tests.
    /// </summary>
    public Func<double>? OutsideSeconds { get; init; }

    /// <summary>Seed of the shared random generator; null seeds it from the system.</summary>
    public int? RandomSeed { get; init; }
}
