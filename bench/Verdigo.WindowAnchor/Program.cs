using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Verdigo.WindowAnchor;

/// <summary>
/// The window's anchor: what plain Raylib-cs costs for the picture the game's home board shows, drawn the
/// straightforward way with no engine around it (<see cref="FrameContent"/> says what and where from).
/// <c>--hello</c> opens a window, draws one frame and reports how long after the process started it was drawn;
/// otherwise it draws <c>--frames</c> frames flat out (or for <c>--seconds</c> of wall clock) with 4×
/// multisampling and prints its frame times the way the game's <c>--stats</c> does.
/// bench/window/side-by-side.sh runs both in turns.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool hello = args.Contains("--hello");
        double seconds = ReadDouble(args, "--seconds", 10);
        int frames = (int)ReadDouble(args, "--frames", 0);
        int balls = (int)ReadDouble(args, "--balls", FrameContent.BallsInSight);
        var (width, height) = ReadSize(args, "--window", (540, 960));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Verdigo anchor");
        Raylib.SetTargetFPS(0);
        if (hello)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawText("hello", 10, 10, 20, Color.White);
            Raylib.EndDrawing();
            using var self = Process.GetCurrentProcess();
            double after = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {after:0.000} s after the process started"));
            Raylib.CloseWindow();
            return 0;
        }

        var fonts = new Fonts(Hud.Sizes.Append((13f, true)).Append((24f, true)));
        var board = new Board(width, height, balls, fonts);
        var hud = new Hud(fonts);
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        while ((frames > 0 ? times.Count < frames : clock.Elapsed.TotalSeconds < seconds) && !Raylib.WindowShouldClose())
        {
            long start = Stopwatch.GetTimestamp();
            // The game's frames advance a sixtieth of a second each; so do the anchor's.
            board.Update(times.Count);
            Raylib.BeginDrawing();
            board.Draw();
            hud.Draw();
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        times.Sort();
        double Percentile(double f) => times.Count == 0 ? 0 : times[Math.Clamp((int)Math.Ceiling(f * times.Count) - 1, 0, times.Count - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Frame time over {times.Count} frames: median {Percentile(0.5):0.00} ms, 99th percentile {Percentile(0.99):0.00} ms"));
        if (args.Contains("--screenshot") && Array.IndexOf(args, "--screenshot") + 1 < args.Length)
        {
            // The last frame again, read back before it is presented.
            Raylib.BeginDrawing();
            board.Draw();
            hud.Draw();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, args[Array.IndexOf(args, "--screenshot") + 1]);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
        // GPU resources go before the context that holds them.
        board.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static double ReadDouble(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : fallback;
    }

    private static (int, int) ReadSize(string[] args, string name, (int, int) fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        var parts = args[i + 1].Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) ? (w, h) : fallback;
    }
}
