using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Verdigo.Core.State;
using Verdigo.Desktop.Hosting;
using Verdigo.Desktop.Tests.Support;
using Verdigo.Engine.UI;
using Verdigo.Sdk.Backends;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>A player without cash or skip tokens watches a rewarded advert in the real window and gets the reward.</summary>
[Collection(ClickedWindows.Name)]
public sealed class WindowAdvertTests : IDisposable
{
    // Centres on the reference canvas, in input space (top left, y down): the add-ball button with its advert offer,
    // and the advert's collect button under the card.
    private static readonly Vector2 AddBallButton = UiSystem.CanvasToInput(new Vector2(540f, 120f));
    private static readonly Vector2 CollectButton = UiSystem.CanvasToInput(new Vector2(540f, 150f));

    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [XInputFact]
    public void Watching_an_advert_from_the_add_ball_offer_and_collecting_gives_the_balls()
    {
        using var display = XDisplay.Open();
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(data, DataManager.FolderName));
        // Broke, past the first-level grace, and adverts that load fast and last 3 s.
        File.WriteAllText(Path.Combine(data, DataManager.FolderName, DataManager.FileName), Newtonsoft.Json.JsonConvert.SerializeObject(new GameData { Money = 0, TotalMoney = 500, VIPDailyRewardClaimTime = 4_102_444_800 }));
        File.WriteAllText(Path.Combine(data, SdkBackends.AdNetworkFileName),
            """{ "minLoadSeconds": 0.2, "maxLoadSeconds": 0.4, "fillRate": 1.0, "advertSeconds": 3.0 }""");

        var info = new ProcessStartInfo(GameProcess.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { GameProcess.Executable, "--scene", "2", "--seconds", "40", "--data-dir", data }) info.ArgumentList.Add(a);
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
            Assert.True(WaitFor(() => Log(log).Contains("Segmentation: Default default-rewarded was loaded", StringComparison.Ordinal), 20),
                "no rewarded advert loaded: " + Log(log));
            Thread.Sleep(500);

            var geometry = display.XDoTool("getwindowgeometry", "--shell", window);
            var area = GameViewport.Fit(ShellValue(geometry, "WIDTH"), ShellValue(geometry, "HEIGHT"));
            Click(display, window, area.FromCanvas(AddBallButton));
            Assert.True(WaitFor(() => Log(log).Contains("Showing ", StringComparison.Ordinal), 10), "no advert was shown: " + Log(log));

            // The reward is not there before the countdown has run out and the advert is closed.
            Thread.Sleep(4500);
            Assert.Empty(Read(Path.Combine(data, DataManager.FolderName, DataManager.FileName))?["Balls"] ?? new JArray());
            Click(display, window, area.FromCanvas(CollectButton));

            string save = Path.Combine(data, DataManager.FolderName, DataManager.FileName);
            JObject? record = null;
            Assert.True(WaitFor(() => (record = Read(save))?["Balls"] is JArray { Count: 3 }, 15), "no balls in the save: " + Log(log));
            Assert.Contains("Rewarded ad complete", Log(log), StringComparison.Ordinal);
            Assert.Equal(1, (int?)record!["RVClickCounter"]?["add_ball_button"]);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static void Click(XDisplay display, string window, Vector2 at)
    {
        string x = ((int)at.X).ToString(CultureInfo.InvariantCulture), y = ((int)at.Y).ToString(CultureInfo.InvariantCulture);
        display.XDoTool("mousemove", "--window", window, x, y);
        Thread.Sleep(300);
        display.XDoTool("mousedown", "1");
        Thread.Sleep(150);
        display.XDoTool("mouseup", "1");
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (condition()) return true;
            Thread.Sleep(200);
        }
        return condition();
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
