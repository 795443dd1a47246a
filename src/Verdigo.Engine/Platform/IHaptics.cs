namespace Verdigo.Engine.Platform;

/// <summary>Vibration. On the desktop there is nothing to vibrate, so the desktop implementation only counts.</summary>
public interface IHaptics
{
    void Play(HapticKind kind);
}
