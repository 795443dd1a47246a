using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Verdigo.Desktop.Hosting;
using Verdigo.Desktop.Tests.Support;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>A new player in the real game window follows the main tutorial with the mouse.</summary>
public sealed class TutorialWindowTests : IDisposable
{
    // Input space (reference canvas, top left, y down): the add-ball and merge buttons of the bottom bar, and the
    // claim button of the daily VIP popup that also greets a new player.
    private static readonly Vector2 AddBallButton = new(540f, 1800f);
    private static readonly Vector2 MergeButton = new(888f, 1800f);
    private static readonly Vector2 VipClaimButton = new(540f, 1350f);

    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [XInputFact]
    public void A_fresh_save_clicks_through_the_main_tutorial()
    {
        using var display = XDisplay.Open();
        string data = Path.Combine(folder, "data");
        var info = new ProcessStartInfo(GameProcess.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { GameProcess.Executable, "--scene", "2", "--seconds", "90", "--data-dir", data }) info.ArgumentList.Add(a);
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
            Assert.True(window.Length > 0, "no game window appeared: " + Text(log));
            var geometry = display.XDoTool("getwindowgeometry", "--shell", window);
            var area = GameViewport.Fit(ShellValue(geometry, "WIDTH"), ShellValue(geometry, "HEIGHT"));
            string save = Path.Combine(data, "data", "verdigo.json");

            // A new player is greeted by the daily VIP popup first; the tutorial waits until it is dealt with.
            Thread.Sleep(2500);
            watch.Restart();
            while (!Text(log).Contains("Tutorial instruction: TAP TO ADD BALL") && watch.Elapsed < TimeSpan.FromSeconds(40) && !game.HasExited)
            {
                Click(display, window, area.FromCanvas(VipClaimButton));
                Thread.Sleep(1500);
            }
            Assert.Contains("Tutorial instruction: TAP TO ADD BALL", Text(log));

            // The first step: the add-ball button, lifted above the dimming.
            Thread.Sleep(700);
            while (BallCount(save) < 2 && watch.Elapsed < TimeSpan.FromSeconds(80) && !game.HasExited)
            {
                Click(display, window, area.FromCanvas(AddBallButton));
                Thread.Sleep(800);
            }
            Assert.True(BallCount(save) >= 2, "no two balls: " + Text(log));

            // Once a merge can be paid, the tutorial points at the merge button.
            watch.Restart();
            while (!Text(log).Contains("Tutorial instruction: TAP TO MERGE BALLS") && watch.Elapsed < TimeSpan.FromSeconds(40) && !game.HasExited) Thread.Sleep(200);
            Assert.Contains("Tutorial instruction: TAP TO MERGE BALLS", Text(log));
            Thread.Sleep(700);
            JObject? record = null;
            while (watch.Elapsed < TimeSpan.FromSeconds(70) && !game.HasExited)
            {
                Click(display, window, area.FromCanvas(MergeButton));
                Thread.Sleep(1000);
                record = Read(save);
                if ((int?)record?["MergeLevel"] >= 1) break;
            }
            Assert.True((int?)record?["MergeLevel"] >= 1, "no merge: " + Text(log));
            Assert.Equal(1, (int?)Read(Path.Combine(data, "settings.json"))?["TutorialComplete"]);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static int BallCount(string save) => (Read(save)?["Balls"] as JArray)?.Count ?? 0;

    private static void Click(XDisplay display, string window, Vector2 pixel)
    {
        string x = ((int)pixel.X).ToString(CultureInfo.InvariantCulture), y = ((int)pixel.Y).ToString(CultureInfo.InvariantCulture);
        display.XDoTool("mousemove", "--window", window, x, y);
        Thread.Sleep(300);
        // Down and up a few frames apart, as a finger would, so the window sees both.
        display.XDoTool("mousedown", "1");
        Thread.Sleep(150);
        display.XDoTool("mouseup", "1");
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

    private static string Text(System.Text.StringBuilder log)
    {
        lock (log) return log.ToString();
    }
}
