using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Verdigo.Desktop.Hosting;
using Verdigo.Desktop.Tests.Support;
using Verdigo.Engine.UI;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>The real game window, clicked with the mouse as a player would.</summary>
[Collection(ClickedWindows.Name)]
public sealed class WindowClickTests : IDisposable
{
    // The centre of the add-ball button on the reference canvas (input space: top left, y down).
    private static readonly Vector2 AddBallButton = UiSystem.CanvasToInput(new Vector2(540f, 22f + 98f));

    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [XInputFact]
    public void Clicking_the_add_ball_button_in_the_window_buys_a_ball()
    {
        using var display = XDisplay.Open();
        string data = Path.Combine(folder, "data");
        // A new player who has taken today's VIP reward and seen the tutorials: the first click buys the ball.
        Directory.CreateDirectory(Path.Combine(data, "data"));
        File.WriteAllText(Path.Combine(data, "data", "verdigo.json"), "{\"VIPDailyRewardClaimTime\":4102444800}");
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"TutorialComplete\":1,\"LabTutorialComplete\":1,\"StoreTutorialComplete\":1}");
        var info = new ProcessStartInfo(GameProcess.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { GameProcess.Executable, "--scene", "2", "--seconds", "20", "--data-dir", data }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var log = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            string window = "";
            var watch = Stopwatch.StartNew();
            while (window.Length == 0 && watch.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
            {
                Thread.Sleep(200);
                window = display.XDoTool("search", "--name", "^Verdigo$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            }
            Assert.True(window.Length > 0, "no game window appeared: " + Log(log));
            // Let the home scene draw its first frames.
            Thread.Sleep(2000);

            var geometry = display.XDoTool("getwindowgeometry", "--shell", window);
            int width = ShellValue(geometry, "WIDTH"), height = ShellValue(geometry, "HEIGHT");
            var area = GameViewport.Fit(width, height);
            var target = area.FromCanvas(AddBallButton);
            string x = ((int)target.X).ToString(CultureInfo.InvariantCulture), y = ((int)target.Y).ToString(CultureInfo.InvariantCulture);
            display.XDoTool("mousemove", "--window", window, x, y);
            Thread.Sleep(300);
            // Down and up a few frames apart, as a finger would, so the window sees both.
            display.XDoTool("mousedown", "1");
            Thread.Sleep(150);
            display.XDoTool("mouseup", "1");

            string save = Path.Combine(data, "data", "verdigo.json");
            watch.Restart();
            JObject? record = null;
            while (watch.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(250);
                record = Read(save);
                if (record != null && (int?)record["BallLevel"] == 2) break;
            }
            Assert.True(record != null, "no save file: " + Log(log));
            Assert.Equal(2, (int?)record!["BallLevel"]);
            Assert.Single(record["Balls"]!);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static JObject? Read(string path)
    {
        try
        {
            return File.Exists(path) ? JObject.Parse(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    private static int ShellValue(string shell, string key)
    {
        foreach (var line in shell.Split('\n'))
        {
            if (line.StartsWith(key + "=", StringComparison.Ordinal)) return int.Parse(line[(key.Length + 1)..], CultureInfo.InvariantCulture);
        }
        return 0;
    }

    private static string Log(System.Text.StringBuilder log)
    {
        lock (log) return log.ToString();
    }
}
