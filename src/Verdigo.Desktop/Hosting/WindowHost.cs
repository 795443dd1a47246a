using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Verdigo.Core.Boot;
using Verdigo.Desktop.Audio;
using Verdigo.Desktop.Cli;
using Verdigo.Desktop.Input;
using Verdigo.Desktop.Rendering;
using Verdigo.Engine.UI;
using Verdigo.Desktop.Ui;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Runs the game in a resizable portrait window: feeds mouse and keyboard in, draws the world and the UI,
/// plays sound, and tells the game about focus and minimising. The loop is paced by its own timer, so a
/// minimised or hidden window keeps the game running at its normal speed without drawing, at
/// <see cref="HiddenFrameRate"/> updates a second so an idle game left open costs little. The window opens where the
/// last run left it (<see cref="WindowPlacement"/>) unless <c>--window</c> asks for a size; F11 and Alt+Enter switch
/// fullscreen. In the background the sound is muted and the game held, as its settings ask.
/// </summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    public const string Title = "Verdigo";

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public const float ScrollPerNotch = 120f;

    /// <summary>Updates a second while nothing of the window shows; the game's speed is the same, in longer steps.</summary>
    public const int HiddenFrameRate = 10;

    internal static readonly Color BarColor = new(8, 8, 12, 255);

    private readonly HostOptions options;
    private double? firstFrameSeconds;
    private double? firstHomeFrameSeconds;

    public WindowHost(HostOptions options) => this.options = options;

    public int Run()
    {
        using var log = HostLog.Open(options.DataDirectory, options.LogLevel);
        RaylibLog.Attach(log);
        var display = new FixedDisplay(60);
        // Listening before the start, so a signal that arrives while the game starts still stops it cleanly.
        using var interrupt = new InterruptFlag();
        // The game's set-up (the audio device, content, scenes, the synthesised sounds and the first frame's update)
        // never touches the window, so it runs on a worker while the window and its drawing resources are made, which
        // together are most of the wait for the first frame; this thread goes straight to the window. The frame loop
        // then runs the game on this thread, as before.
        RaylibAudioOutput? audio = null;
        var setup = SessionSetup.Begin(options, () => DesktopPlatform.Create(audio = new RaylibAudioOutput(log), display, log, window: true), log);
        try
        {
            // A start scene the game does not have is a usage error, reported without opening the window.
            if (!GameApp.SceneNumbers.Contains(options.Scene) && setup.Finish() == null)
            {
                Console.Error.WriteLine($"Verdigo: {setup.Error}");
                return CommandLineParser.UsageExitCode;
            }
            if (DisplayProbe.Unavailable() is string missing)
            {
                setup.Finish();
                log.Error($"The window could not be opened: {missing}; run with --headless instead.");
                return 1;
            }
            // A display that goes away ends the process from inside the window library's next call; the game's quit
            // steps and last save run there first, as for a termination signal. The set-up's worker never touches
            // the display, so waiting for it there is safe.
            DisplayLoss.Install(log);
            DisplayLoss.WhenLost(() => setup.Finish()?.Dispose());
            // The interface faces are found and rasterised meanwhile too; only their upload waits for the window.
            var faces = UiFonts.Prepare();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
            // A size on the command line wins for this run and leaves the kept place alone.
            var placementStore = new Verdigo.Engine.Storage.DataStorage(options.DataDirectory, log);
            var placement = options.WindowSize == null ? WindowPlacement.Load(placementStore, log) : null;
            var (width, height) = options.WindowSize ?? (placement is { } kept ? (kept.Width, kept.Height) : (DefaultWidth, DefaultHeight));
            Raylib.InitWindow(width, height, Title);
            if (!Raylib.IsWindowReady())
            {
                setup.Finish();
                log.Error("The window could not be opened (no display?); run with --headless instead.");
                return 1;
            }
            try
            {
                Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game.
                Raylib.SetTargetFPS(0); // Our pacer sets the rate, not the buffer swap.
                // Smaller than this and the smallest text falls under 11 px; a smaller --window keeps its own size.
                Raylib.SetWindowMinSize(Math.Min(WindowPlacement.MinWidth, width), Math.Min(WindowPlacement.MinHeight, height));
                if (placement != null) Place(placement);
                int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
                display.RefreshRate = refresh > 0 ? refresh : 60;
                using var buttons = MouseButtonEvents.Install(out string why);
                if (buttons == null) log.Warning($"Mouse presses are read once a frame, so a very quick click can be missed: {why}.");
                else if (why.Length > 0) log.Info($"Mouse buttons: {why}.");
                using var ui = new UiDrawer(log, faces);
                using var renderer = new WorldRenderer(ui.Fonts);
                WindowIcon.Apply(ui.Fonts);
                if (setup.Finish() is not GameSession session)
                {
                    Console.Error.WriteLine($"Verdigo: {setup.Error}");
                    return CommandLineParser.UsageExitCode;
                }
                try
                {
                    Loop(session, display, renderer, ui, interrupt, buttons);
                }
                finally
                {
                    if (options.WindowSize == null && lastWindowed != null) (lastWindowed with { Fullscreen = IsFullscreen() }).Save(placementStore, log);
                }
            }
            finally
            {
                Raylib.CloseWindow();
            }
            return 0;
        }
        finally
        {
            // Ends the run (quit steps, last save) after the window is gone, as it always did; the sound goes last.
            DisplayLoss.WhenLost(null);
            setup.Finish()?.Dispose();
            audio?.Dispose();
        }
    }

    private WindowPlacement? lastWindowed;

    /// <summary>Puts the window where the kept placement says, on a display that still exists.</summary>
    private void Place(WindowPlacement kept)
    {
        var displays = new List<(int X, int Y, int Width, int Height)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            displays.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var p = kept.ClampTo(displays);
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        lastWindowed = p with { Fullscreen = false };
        if (p.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    // The windowed place is kept while the window is windowed and in view, so fullscreen returns to it next run.
    private void TrackPlacement()
    {
        if (IsFullscreen() || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) return;
        var at = Raylib.GetWindowPosition();
        var scale = Raylib.GetWindowScaleDPI();
        int w = (int)MathF.Round(Raylib.GetRenderWidth() / Math.Max(scale.X, 0.01f)), h = (int)MathF.Round(Raylib.GetRenderHeight() / Math.Max(scale.Y, 0.01f));
        var now = new WindowPlacement((int)at.X, (int)at.Y, w, h, false);
        if (now.Width > 0 && now.Height > 0 && now != lastWindowed) lastWindowed = now;
    }

    private static bool FullscreenKeyPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    private void Loop(GameSession session, FixedDisplay display, WorldRenderer renderer, UiDrawer ui, InterruptFlag interrupt, MouseButtonEvents? buttons)
    {
        var reader = new WindowInput(buttons);
        var runtime = session.Runtime;
        var input = runtime.Platform.Input;
        var pacer = new FramePacer();
        var state = new WindowState(runtime);
        var stats = new FrameStats();
        var overlay = new FrameStatsOverlay(ui.Fonts);
        bool drewAny = false;
        bool held = false, muted = false;
        // The set-up ran the first frame's update; the first pass only draws it.
        bool updated = true;

        while (true)
        {
            long frameStart = Stopwatch.GetTimestamp();
            if (Raylib.WindowShouldClose() || interrupt.IsSet) break;
            bool focused = Raylib.IsWindowFocused();
            state.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowHidden(), focused);
            bool hidden = state.IsHidden;
            TrackPlacement();
            if (FullscreenKeyPressed()) Raylib.ToggleBorderlessWindowed();

            // The background settings are read every frame, so a change in the settings screen holds at once.
            bool inFront = focused && !hidden;
            bool mute = !inFront && Verdigo.Core.State.BackgroundPolicy.MutesInBackground(runtime.Settings);
            if (mute != muted) Raylib.SetMasterVolume((muted = mute) ? 0f : 1f);
            bool hold = !session.RunsFlatOut && Verdigo.Core.State.BackgroundPolicy.Holds(runtime.Settings, inFront);
            if (hold != held)
            {
                held = hold;
                Verdigo.Ui.Framework.PausedBanner.Show(hold);
                // The held time is not played: the game goes on from where it stopped.
                if (!hold) runtime.Time.DiscardElapsed();
                session.Log.Info(hold ? "Paused in the background" : "Resumed");
            }

            int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
            var area = GameViewport.Fit(renderWidth, renderHeight);
            if (!updated && !held)
            {
                reader.Read(input, area, renderWidth, renderHeight, hidden);
                session.Frame();
            }
            updated = false;
            bool over = session.IsOver;

            if (!hidden && renderWidth > 0 && renderHeight > 0)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(BarColor);
                WorldRenderer.UsePixelSpace(renderWidth, renderHeight);
                DrawFrame(runtime, renderer, ui, area, renderWidth, renderHeight);
                if (overlay.Visible) overlay.Draw(stats, area);
                if (over) SaveScreenshot(session);
                Raylib.EndDrawing(); // Presents and polls events; no wait, the rate is ours.
                if (!drewAny) firstFrameSeconds = SecondsSinceProcessStart();
                drewAny = true;
                if (firstHomeFrameSeconds == null && runtime.Scenes.ActiveScene.Number == (int)GameScene.Home)
                {
                    firstHomeFrameSeconds = SecondsSinceProcessStart() ?? double.NaN;
                }
                if (Raylib.IsKeyPressed(KeyboardKey.F3)) overlay.Visible = !overlay.Visible;
            }
            else
            {
                Raylib.PollInputEvents();
                if (over && options.ScreenshotPath != null) session.Log.Warning($"Screenshot not saved: {options.ScreenshotPath}: the window was minimised");
            }
            long frameEnd = Stopwatch.GetTimestamp();
            stats.Add(Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds, frameEnd / (double)Stopwatch.Frequency);
            if (over)
            {
                ReportStats(session, stats);
                return;
            }
            if (!session.RunsFlatOut) pacer.WaitForNextFrame(hidden ? HiddenFrameRate : display.TargetFrameRate > 0 ? display.TargetFrameRate : display.RefreshRate);
        }

        ReportStats(session, stats);
        // Closed by the player (or a signal): draw one last frame for the screenshot if one was asked for.
        if (options.ScreenshotPath != null && drewAny && !Raylib.IsWindowMinimized())
        {
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            WorldRenderer.UsePixelSpace(w, h);
            DrawFrame(runtime, renderer, ui, GameViewport.Fit(w, h), w, h);
            SaveScreenshot(session);
            Raylib.EndDrawing();
        }
    }

    /// <summary>With <c>--stats</c>: the frame times and when the first frame was drawn, to the console and the log.</summary>
    private void ReportStats(GameSession session, FrameStats stats)
    {
        if (!options.Stats) return;
        string first = firstFrameSeconds is double s
            ? string.Create(CultureInfo.InvariantCulture, $"First frame drawn {s:0.000} s after the process started")
            : "No frame was drawn";
        var lines = new List<string> { stats.Summary(), first };
        if (firstHomeFrameSeconds is double home && double.IsFinite(home))
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"Home board first drawn {home:0.000} s after the process started"));
        }
        foreach (string line in lines)
        {
            Console.WriteLine(line);
            session.Log.Info(line);
        }
    }

    internal static double? SecondsSinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null; // The system does not tell a process's start time.
        }
    }

    /// <summary>The world, then the screen UI on top, both into the game area.</summary>
    /// <summary>The smallest text, in pixels, drawn at any window size.</summary>
    public const float ReadableTextPixels = 11f;

    internal static void DrawFrame(GameRuntime runtime, WorldRenderer renderer, UiDrawer ui, GameViewport area, int renderWidth, int renderHeight)
    {
        // The canvas is drawn at area.Height / 1920 pixels per unit; labels are laid out no smaller than that allows.
        if (area.Height > 0) runtime.UI.MinimumTextSize = ReadableTextPixels * UiSystem.ReferenceHeight / area.Height;
        renderer.Draw(runtime.Rendering, area, renderWidth, renderHeight);
        ui.Draw(runtime, new Rectangle(area.X, area.Y, area.Width, area.Height));
    }

    private void SaveScreenshot(GameSession session)
    {
        if (options.ScreenshotPath is not string path) return;
        if (Screenshot.Save(path, out string? error)) session.Log.Info($"Screenshot saved: {path}");
        else session.Log.Warning($"Screenshot not saved: {path}: {error}");
    }
}
