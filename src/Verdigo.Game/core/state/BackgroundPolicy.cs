using Verdigo.Engine.Storage;

namespace Verdigo.Core.State;

/// <summary>
/// What the game does while its window is in the background, two stored settings both on by default:
/// "mute_in_background" (sound goes quiet until the window is in front again) and "run_in_background" (off, the
/// game stops entirely while the window is unfocused and says "PAUSED"). Any stored value but 0 reads as on.
/// </summary>
public static class BackgroundPolicy
{
    public const string MuteKey = "mute_in_background";
    public const string RunKey = "run_in_background";

    public static bool MutesInBackground(StoredSettings settings) => settings.GetInt(MuteKey, 1) != 0;

    public static bool RunsInBackground(StoredSettings settings) => settings.GetInt(RunKey, 1) != 0;

    public static void SetMutesInBackground(StoredSettings settings, bool on) => settings.SetInt(MuteKey, on ? 1 : 0);

    public static void SetRunsInBackground(StoredSettings settings, bool on) => settings.SetInt(RunKey, on ? 1 : 0);

    /// <summary>Whether the game is held for a window that is <paramref name="focused"/> or not.</summary>
    public static bool Holds(StoredSettings settings, bool focused) => !focused && !RunsInBackground(settings);
}
