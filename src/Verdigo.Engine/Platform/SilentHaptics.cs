namespace Verdigo.Engine.Platform;

/// <summary>
/// Vibration where there is nothing to vibrate (the desktop): requests are only counted, so memory stays the same
/// however long the game runs. Tests that check what vibrated use <see cref="RecordingHaptics"/>.
/// </summary>
public sealed class SilentHaptics : IHaptics
{
    /// <summary>Requests so far.</summary>
    public long PlayCount { get; private set; }

    public void Play(HapticKind kind) => PlayCount++;
}
