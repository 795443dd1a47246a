using Verdigo.Engine.Logging;

namespace Verdigo.Desktop.Cli;

/// <summary>What the command line asked of this run. The same options drive the window and the headless host.</summary>
public sealed record HostOptions
{
    /// <summary>The persistent data folder (saves, settings, the log).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>No window and no audio device.</summary>
    public bool Headless { get; init; }

    /// <summary>When set, every frame advances exactly 1/N s of game time and frames run as fast as they can.</summary>
    public int? FixedFps { get; init; }

    /// <summary>When set, the run ends cleanly after this many seconds of game time.</summary>
    public double? Seconds { get; init; }

    /// <summary>The scene number to start in.</summary>
    public int Scene { get; init; }

    /// <summary>Window mode: the last frame drawn before exit is saved here as PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Window mode: the window's size at start in screen units (540 × 960 when not given).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Print the median and 99th-percentile frame time (and, with a window, when the first frame was drawn) at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Lines below this level are left out of the console and the log file. Debug lines (per-contact traces) are off by default because a fight writes thousands a second.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Information;

    /// <summary>The seed of the game's random generator; none gives a new one each run. Not on the command line: tools that need a repeatable run set it.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The default data folder: the user's application-data folder plus "Verdigo".</summary>
    public static string DefaultDataDirectory()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(root)) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root)) root = Environment.CurrentDirectory;
        return Path.Combine(root, "Verdigo");
    }
}
