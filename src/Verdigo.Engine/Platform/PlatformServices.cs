namespace Verdigo.Engine.Platform;

/// <summary>The platform seams the runtime and the game use. A host fills in its own implementations.</summary>
public sealed class PlatformServices
{
    public required IAudioOutput Audio { get; init; }

    public required IHaptics Haptics { get; init; }

    public required IHttpClient Http { get; init; }

    public required IBrowser Browser { get; init; }

    public required IDeviceRegion DeviceRegion { get; init; }

    public required IReachability Reachability { get; init; }

    public required IDisplay Display { get; init; }

    public InputState Input { get; init; } = new();

    /// <summary>The system clipboard; in memory where there is no window.</summary>
    public IClipboard Clipboard { get; init; } = new RecordingClipboard();

    /// <summary>Files dropped on the window; none where there is no window.</summary>
    public IFileDrop FileDrop { get; init; } = new RecordingFileDrop();

    /// <summary>
    /// Like <see cref="Headless"/>, but sound and vibration are only counted, so a simulation of any length keeps
    /// bounded memory.
    /// </summary>
    public static PlatformServices Silent() => new()
    {
        Audio = new SilentAudioOutput(),
        Haptics = new SilentHaptics(),
        Http = new RecordingHttpClient(),
        Browser = new RecordingBrowser(),
        DeviceRegion = new FixedDeviceRegion("US"),
        Reachability = new FixedReachability(NetworkReachability.NotReachable),
        Display = new FixedDisplay(),
    };

    /// <summary>Recording implementations with no network, region "US" and a 60 Hz display.</summary>
    public static PlatformServices Headless() => new()
    {
        Audio = new RecordingAudioOutput(),
        Haptics = new RecordingHaptics(),
        Http = new RecordingHttpClient(),
        Browser = new RecordingBrowser(),
        DeviceRegion = new FixedDeviceRegion("US"),
        Reachability = new FixedReachability(NetworkReachability.NotReachable),
        Display = new FixedDisplay(),
    };
}
