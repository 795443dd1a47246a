namespace Verdigo.Engine.Platform;

/// <summary>Records every haptic request, so tests can see what vibrated (the list grows with every request).</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticKind> Played { get; } = new();

    public void Play(HapticKind kind) => Played.Add(kind);
}
