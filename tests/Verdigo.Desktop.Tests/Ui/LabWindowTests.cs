using System.Diagnostics;
using System.Numerics;
using Newtonsoft.Json.Linq;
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
            "{\"Level\":2,\"HighestLevel\":5,\"PrestigeLevel\":1,\"DarkMatter\":{\"Mantissa\":1.0,\"Exponent\":2},\"DiamondRewarded\":true,\"DarkMatterRewarded\":true,\"VIPDailyRewardClaimTime\":" + GameFiles.VipClaimedToday + "}");
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"TutorialComplete\":1,\"LabTutorialComplete\":1,\"StoreTutorialComplete\":1,\"PrestigeShown\":1}");
        using var game = GameWindow.Start(display, "--scene", "2", "--seconds", "60", "--data-dir", data);
        var area = game.Area();

        // A loaded machine may draw the first frames late: press the lab button, then the first row's buy
        // button, until the save shows the level. Each purchase is saved at once, so a press is only repeated
        // when the one before bought nothing; once the lab is open, its panel covers the lab button.
        string save = Path.Combine(data, "data", "verdigo.json");
        JObject? record = null;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(40) && !game.HasExited)
        {
            game.Click(area.FromCanvas(LabButton));
            Thread.Sleep(1500);
            game.Click(area.FromCanvas(FirstRowBuy));
            Thread.Sleep(1000);
            record = GameFiles.ReadJson(save);
            if ((int?)record?["LabUpgrades"]?["gravity"] >= 1) break;
        }
        Assert.True(record != null, "no save file: " + game.Log);
        Assert.Equal(1, (int?)record!["LabUpgrades"]?["gravity"]);
        // The first gravity level costs 1 + 5 of the 100 Dark Matter.
        Assert.Equal(9.4, (double)record["DarkMatter"]!["Mantissa"]!, 6);
        // The purchase's design event reaches the game-analytics file, which is written within a second or so.
        string events = Path.Combine(data, "analytics", "game-analytics.jsonl");
        watch.Restart();
        while (watch.Elapsed < TimeSpan.FromSeconds(10) && !GameFiles.ReadShared(events).Contains("lab_gravity_1", StringComparison.Ordinal)) Thread.Sleep(250);
        Assert.Contains("lab_gravity_1", GameFiles.ReadShared(events));
    }
}
