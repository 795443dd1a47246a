using Raylib_cs;
using Verdigo.Desktop.Rendering;
using Verdigo.Desktop.Ui;
using Verdigo.Engine;
using Verdigo.Engine.Logging;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// A window of fixed size that draws a runtime only when asked and saves that frame as a PNG file, for tools that
/// picture the game's screens one after another. It reads no mouse or keyboard: whoever drives the runtime feeds its
/// input. One per process (the window library has one window); main thread only.
/// </summary>
public sealed class CaptureWindow : IDisposable
{
    /// <summary>A frame with fewer distinct colours than this (in a coarse sample) is taken for a blank one.</summary>
    public const int MinimumColours = 8;

    private readonly UiDrawer ui;
    private readonly WorldRenderer renderer;
    private bool closed;

    private CaptureWindow(UiDrawer ui, WorldRenderer renderer)
    {
        this.ui = ui;
        this.renderer = renderer;
    }

    /// <summary>Opens the window, or returns null with the reason (no display, most often).</summary>
    public static CaptureWindow? Open(int width, int height, string title, Log log, out string? error)
    {
        if (DisplayProbe.Unavailable() is string missing)
        {
            error = missing;
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be opened";
            return null;
        }
        Raylib.SetTargetFPS(0);
        error = null;
        var ui = new UiDrawer(log);
        return new CaptureWindow(ui, new WorldRenderer(ui.Fonts));
    }

    /// <summary>
    /// Lays the runtime's labels out with the window's real fonts from its first frame on, as they are after the first
    /// drawn frame in the game window; call before the runtime's first frame.
    /// </summary>
    public void Attach(GameRuntime runtime) => runtime.UI.TextMeasurer = ui.Fonts;

    /// <summary>
    /// Draws the runtime's current world and screen into the window and saves the frame at <paramref name="path"/>.
    /// Returns false with the reason when nothing usable was drawn or the file could not be written.
    /// </summary>
    public bool Capture(GameRuntime runtime, string path, out string? error)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WindowHost.BarColor);
        WorldRenderer.UsePixelSpace(w, h);
        WindowHost.DrawFrame(runtime, renderer, ui, GameViewport.Fit(w, h), w, h);
        bool saved = Screenshot.Save(path, out error, MinimumColours);
        Raylib.EndDrawing();
        return saved;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        renderer.Dispose();
        ui.Dispose();
        Raylib.CloseWindow();
    }
}
