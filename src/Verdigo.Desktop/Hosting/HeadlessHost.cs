using System.Diagnostics;
using Verdigo.Desktop.Cli;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Runs the game with no window and no audio device. With <c>--fixed-fps</c> frames run back to back (the
/// simulation mode); otherwise they are paced at the game's target frame rate on the real clock.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The rate used when the game asks for none.</summary>
    public const int DefaultFrameRate = 60;

    private readonly HostOptions options;

    public HeadlessHost(HostOptions options) => this.options = options;

    /// <summary>
    /// The seams of a headless run: no sound device, and nothing that keeps a record of what played, so a run of
    /// any length stays in bounded memory.
    /// </summary>
    public static PlatformServices CreatePlatform(IDisplay display, Log log) => DesktopPlatform.Create(new SilentAudioOutput(), display, log);

    public int Run()
    {
        using var log = HostLog.Open(options.DataDirectory, options.LogLevel);
        if (options.ScreenshotPath != null) log.Warning("--screenshot needs a window; ignored with --headless");
        var display = new FixedDisplay(DefaultFrameRate);
        var platform = CreatePlatform(display, log);
        // Listening before the start, so a signal that arrives while the game starts still stops it cleanly.
        using var interrupt = new InterruptFlag();
        using var session = GameSession.Start(options, platform, log, out string? error);
        if (session == null)
        {
            Console.Error.WriteLine($"Verdigo: {error}");
            return CommandLineParser.UsageExitCode;
        }

        var pacer = new FramePacer();
        var stats = new FrameStats();
        double? firstFrame = null;
        while (!session.IsOver && !interrupt.IsSet)
        {
            long start = Stopwatch.GetTimestamp();
            session.Frame();
            firstFrame ??= WindowHost.SecondsSinceProcessStart();
            long end = Stopwatch.GetTimestamp();
            stats.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, end / (double)Stopwatch.Frequency);
            if (!session.RunsFlatOut)
            {
                pacer.WaitForNextFrame(display.TargetFrameRate > 0 ? display.TargetFrameRate : DefaultFrameRate);
            }
        }
        if (options.Stats)
        {
            string first = firstFrame is double s
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame run {s:0.000} s after the process started")
                : "No frame was run";
            foreach (string line in new[] { stats.Summary(), first })
            {
                Console.WriteLine(line);
                log.Info(line);
            }
        }
        return 0;
    }
}
