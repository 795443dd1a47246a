namespace Verdigo.Engine.Platform;

/// <summary>Records every haptic request; the desktop and headless hosts both use it.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticKind> Played { get; } = new();

    public void Play(HapticKind kind) => Played.Add(kind);
}
