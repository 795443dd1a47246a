using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// The platform seams of a desktop run; only sound, the display, the clipboard and file drops differ between the window and headless. A desktop
/// has nothing to vibrate, so vibration is only counted.
/// </summary>
public static class DesktopPlatform
{
    public static PlatformServices Create(IAudioOutput audio, IDisplay display, Log log, bool window = false) => new()
    {
        Clipboard = window ? new RaylibClipboard() : new RecordingClipboard(),
        FileDrop = window ? new RaylibFileDrop() : new RecordingFileDrop(),
        Audio = audio,
        Haptics = new SilentHaptics(),
        Http = new SystemHttpClient(),
        Browser = new SystemBrowser(log),
        DeviceRegion = new SystemDeviceRegion(),
        Reachability = new SystemReachability(),
        Display = display,
    };
}
