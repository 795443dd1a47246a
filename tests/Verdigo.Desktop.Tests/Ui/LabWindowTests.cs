using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Verdigo.Desktop.Hosting;
using Verdigo.Desktop.Tests.Support;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>The lab in the real game window, opened and used with the mouse.</summary>
public sealed class LabWindowTests : IDisposable
{
    // Input space (reference canvas, top left, y down): the lab entry button in the left column, and the buy button
    // of the lab's first row (gravity) once the lab is open.
    private static readonly Vector2 LabButton = new(64f, 434f);
    private static readonly Vector2 FirstRowBuy = new(878f, 848f);

    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [XInputFact]
    public void Clicking_the_lab_button_and_a_buy_button_buys_a_lab_level()
    {
        using var display = XDisplay.Open();
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(data, "data"));
        File.WriteAllText(Path.Combine(data, "data", "verdigo.json"),
            "{\"Level\":2,\"HighestLevel\":5,\"PrestigeLevel\":1,\"DarkMatter\":{\"Mantissa\":1.0,\"Exponent\":2},\"DiamondRewarded\":true,\"DarkMatterRewarded\":true,\"VIPDailyRewardClaimTime\":4102444800}");
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"TutorialComplete\":1,\"LabTutorialComplete\":1,\"StoreTutorialComplete\":1,\"PrestigeShown\":1}");
        var info = new ProcessStartInfo(GameProcess.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { GameProcess.Executable, "--scene", "2", "--seconds", "60", "--data-dir", data }) info.ArgumentList.Add(a);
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

            // A loaded machine may draw the first frames late: press the lab button, then the first row's buy
            // button, until the save shows the level. Each purchase is saved at once, so a press is only repeated
            // when the one before bought nothing; once the lab is open, its panel covers the lab button.
            string save = Path.Combine(data, "data", "verdigo.json");
            JObject? record = null;
            watch.Restart();
            while (watch.Elapsed < TimeSpan.FromSeconds(40) && !game.HasExited)
            {
                Click(display, window, area.FromCanvas(LabButton));
                Thread.Sleep(1500);
                Click(display, window, area.FromCanvas(FirstRowBuy));
                Thread.Sleep(1000);
                record = Read(save);
                if ((int?)record?["LabUpgrades"]?["gravity"] >= 1) break;
            }
            Assert.True(record != null, "no save file: " + Text(log));
            Assert.Equal(1, (int?)record!["LabUpgrades"]?["gravity"]);
            // The first gravity level costs 1 + 5 of the 100 Dark Matter.
            Assert.Equal(9.4, (double)record["DarkMatter"]!["Mantissa"]!, 6);
            // The purchase's design event reaches the game-analytics file, which is written within a second or so.
            string events = Path.Combine(data, "analytics", "game-analytics.jsonl");
            watch.Restart();
            while (watch.Elapsed < TimeSpan.FromSeconds(10) && !ReadShared(events).Contains("lab_gravity_1", StringComparison.Ordinal)) Thread.Sleep(250);
            Assert.Contains("lab_gravity_1", ReadShared(events));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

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

    /// <summary>A file's text while the game may still be appending to it; empty when it is not there yet.</summary>
    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }
}
