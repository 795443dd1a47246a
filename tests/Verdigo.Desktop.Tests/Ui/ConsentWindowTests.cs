using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Desktop.Hosting;
using Verdigo.Desktop.Tests.Support;
using Verdigo.Engine.UI;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>A first start in Germany, as a player sees it in the window: the consent dialog, then the game.</summary>
[Collection(ClickedWindows.Name)]
public sealed class ConsentWindowTests : IDisposable
{
    // The accept-all button of the dialog's first page on the reference canvas (input space: top left, y down):
    // the panel is centred, 1720 units tall, and the button's centre is 90 units above its bottom edge.
    private static readonly Vector2 AcceptAllButton = UiSystem.CanvasToInput(new Vector2(540f, 960f - ConsentViews.PanelSize.Y / 2f + 90f));

    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [XInputFact]
    public void A_first_start_in_germany_shows_the_dialog_and_accepting_leads_to_the_home_scene_with_the_iab_keys_stored()
    {
        using var display = XDisplay.Open();
        using var country = new CountryServer("DE");
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, RegionIdentifier.LookupOverrideFileName), country.Url);

        var info = new ProcessStartInfo(GameProcess.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { GameProcess.Executable, "--seconds", "60", "--data-dir", data }) info.ArgumentList.Add(a);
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
            Assert.True(WaitFor(() => Log(log).Contains("----Germany----", StringComparison.Ordinal), 20), "the region was not looked up: " + Log(log));
            Assert.True(country.Requests > 0);
            // The dialog's entry animation ends half a second after it opens.
            Thread.Sleep(1500);
            string preferences = Path.Combine(data, "com.verdigo.idle_preferences.json");
            Assert.False(File.Exists(preferences), "something was published before the player chose");

            var geometry = display.XDoTool("getwindowgeometry", "--shell", window);
            var area = GameViewport.Fit(ShellValue(geometry, "WIDTH"), ShellValue(geometry, "HEIGHT"));
            var target = area.FromCanvas(AcceptAllButton);
            display.XDoTool("mousemove", "--window", window, ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(300);
            display.XDoTool("mousedown", "1");
            Thread.Sleep(150);
            display.XDoTool("mouseup", "1");

            Assert.True(WaitFor(() => Log(log).Contains("CMP: consent was given and saved", StringComparison.Ordinal), 10), "the click did not accept: " + Log(log));
            // The intro, the preloader and then the board of the home scene.
            Assert.True(WaitFor(() => Log(log).Contains("Load level: ", StringComparison.Ordinal), 30), "the home scene did not open: " + Log(log));
            var keys = JObject.Parse(File.ReadAllText(preferences));
            foreach (string key in new[] { CMP.CmpSdkIdKey, CMP.CmpSdkVersionKey, CMP.GdprAppliesKey, CMP.TCStringKey, CMP.AddtlConsentKey, CMP.PurposeConsentsKey, CMP.VendorConsentsKey, CMP.UseNonStandardStacksKey })
            {
                Assert.True(keys[key] != null, $"{key} is not stored: {keys}");
            }
            Assert.Equal("01111111110", (string?)keys[CMP.PurposeConsentsKey]);
            Assert.DoesNotContain("[E]", Log(log));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(200);
        }
        return condition();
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
