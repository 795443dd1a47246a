using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Verdigo.Desktop.Hosting;

namespace Verdigo.Desktop.Tests.Support;

/// <summary>
/// The real game started on a display with its window found: its output is collected, clicks land where a player's
/// finger would, and disposing kills the game and waits for it.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly XDisplay display;
    private readonly Process game;
    private readonly StringBuilder log = new();

    private GameWindow(XDisplay display, Process game)
    {
        this.display = display;
        this.game = game;
    }

    /// <summary>The xdotool id of the game's window.</summary>
    public string Id { get; private set; } = "";

    public bool HasExited => game.HasExited;

    /// <summary>All the game has written to its standard output and error so far.</summary>
    public string Log
    {
        get { lock (log) return log.ToString(); }
    }

    /// <summary>Starts "dotnet Verdigo.dll args" on the display and waits up to a minute for a window named Verdigo.</summary>
    public static GameWindow Start(XDisplay display, params string[] args)
    {
        var info = new ProcessStartInfo(GameProcess.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        info.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        var window = new GameWindow(display, Process.Start(info)!);
        try
        {
            window.game.ErrorDataReceived += (_, e) => window.Append(e.Data);
            window.game.OutputDataReceived += (_, e) => window.Append(e.Data);
            window.game.BeginErrorReadLine();
            window.game.BeginOutputReadLine();
            var watch = Stopwatch.StartNew();
            while (window.Id.Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(60) && !window.game.HasExited)
            {
                Thread.Sleep(200);
                window.Id = display.XDoTool("search", "--name", "^Verdigo$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            }
            Assert.True(window.Id.Length > 0, "no game window appeared: " + window.Log);
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>Where the canvas lies in the window as it is sized now.</summary>
    public GameViewport Area()
    {
        var geometry = display.XDoTool("getwindowgeometry", "--shell", Id);
        return GameViewport.Fit(ShellValue(geometry, "WIDTH"), ShellValue(geometry, "HEIGHT"));
    }

    /// <summary>The window's size as the display reports it now.</summary>
    public (int Width, int Height) Size()
    {
        var geometry = display.XDoTool("getwindowgeometry", "--shell", Id);
        return (ShellValue(geometry, "WIDTH"), ShellValue(geometry, "HEIGHT"));
    }

    /// <summary>Waits for the game to end on its own; false when it is still running after <paramref name="most"/>.</summary>
    public bool WaitForExit(TimeSpan most) => game.WaitForExit(most);

    /// <summary>Clicks a window pixel with a plain quick click: the press and the release go out back to back.</summary>
    public void Click(Vector2 pixel) => Click(pixel, 1);

    /// <summary>
    /// Clicks a window pixel <paramref name="times"/> times with one xdotool call, every press and release sent at
    /// once, so they all reach the window between two of its frames.
    /// </summary>
    public void Click(Vector2 pixel, int times)
    {
        string x = ((int)pixel.X).ToString(CultureInfo.InvariantCulture), y = ((int)pixel.Y).ToString(CultureInfo.InvariantCulture);
        display.XDoTool("mousemove", "--window", Id, x, y);
        // The window sees the pointer arrive before the press.
        Thread.Sleep(300);
        var args = new List<string>();
        for (int i = 0; i < times; i++) args.AddRange(new[] { "mousedown", "1", "mouseup", "1" });
        display.XDoTool(args.ToArray());
    }

    /// <summary>Taps a key (an xdotool key name such as "b") with the window focused: down and up back to back.</summary>
    public void TapKey(string key)
    {
        display.XDoTool("windowfocus", "--sync", Id);
        Thread.Sleep(300);
        display.XDoTool("key", key);
    }

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        game.Dispose();
    }

    private void Append(string? line)
    {
        if (line != null) lock (log) log.AppendLine(line);
    }

    private static int ShellValue(string shell, string key)
    {
        foreach (var line in shell.Split('\n'))
        {
            if (line.StartsWith(key + "=", StringComparison.Ordinal)) return int.Parse(line[(key.Length + 1)..], CultureInfo.InvariantCulture);
        }
        return 0;
    }
}
