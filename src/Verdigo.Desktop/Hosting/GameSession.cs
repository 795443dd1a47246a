using Verdigo.Core.Boot;
using Verdigo.Desktop.Cli;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// One run of the game, shared by the window and the headless host: the runtime on the clock the options
/// ask for, the game registered on it, the start scene requested, and the rule for when the run is over.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly double? stopAfter;
    private bool closed;

    private GameSession(HostOptions options, GameRuntime runtime, Log log)
    {
        Options = options;
        Runtime = runtime;
        Log = log;
        stopAfter = options.Seconds;
    }

    public HostOptions Options { get; }

    public GameRuntime Runtime { get; }

    public Log Log { get; }

    /// <summary>The game ended itself, or the requested seconds of game time have passed.</summary>
    public bool IsOver => Runtime.QuitRequested || (stopAfter is double s && Runtime.Time.UnscaledTime >= s - 1e-9);

    /// <summary>True when frames should run without waiting (the manual clock of <c>--fixed-fps</c>).</summary>
    public bool RunsFlatOut => Options.FixedFps != null;

    /// <summary>
    /// Creates the runtime, lets the game register itself and requests the start scene. Returns null with an
    /// error message when the start scene does not exist.
    /// </summary>
    public static GameSession? Start(HostOptions options, PlatformServices platform, Log log, out string? error)
    {
        IClock clock = options.FixedFps is int fps
            ? new ManualClock(1.0 / fps, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0)
            : new RealClock();
        // Frames of --fixed-fps run faster than real time, but a network answer does not.
        var outside = System.Diagnostics.Stopwatch.StartNew();
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = clock,
            OutsideSeconds = options.FixedFps != null ? () => outside.Elapsed.TotalSeconds : null,
            DataFolder = options.DataDirectory,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            Platform = platform,
            Log = log,
            RandomSeed = options.RandomSeed,
            Interactive = !options.Headless,
            Drawn = !options.Headless,
        });
        GameApp.Configure(runtime);
        if (!runtime.Scenes.IsRegistered(options.Scene))
        {
            string known = string.Join(", ", runtime.Scenes.RegisteredScenes);
            error = $"scene {options.Scene} does not exist (scenes: {known})";
            runtime.Dispose();
            return null;
        }
        error = null;
        GameApp.Start(runtime, options.Scene);
        log.Info($"Started in scene {options.Scene}" + (options.FixedFps is int f ? $" at a fixed {f} frames per second" : ""));
        return new GameSession(options, runtime, log);
    }

    /// <summary>Runs one frame of the game.</summary>
    public void Frame() => Runtime.Tick();

    /// <summary>Tells the game it is quitting and tears the runtime down. Safe to call twice.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Runtime.Quit();
        Log.Info($"Stopped after {Runtime.Time.UnscaledTime:0.###} s of game time and {Runtime.Time.FrameCount} frames");
        Runtime.Dispose();
    }
}
