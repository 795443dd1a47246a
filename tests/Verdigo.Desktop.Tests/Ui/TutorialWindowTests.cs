using System.Diagnostics;
using System.Numerics;
using Newtonsoft.Json.Linq;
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
        using var game = GameWindow.Start(display, "--scene", "2", "--seconds", "90", "--data-dir", data);
        var area = game.Area();
        string save = Path.Combine(data, "data", "verdigo.json");

        // A new player is greeted by the daily VIP popup first; the tutorial waits until it is dealt with.
        Thread.Sleep(2500);
        var watch = Stopwatch.StartNew();
        while (!game.Log.Contains("Tutorial instruction: TAP TO ADD BALL") && watch.Elapsed < TimeSpan.FromSeconds(40) && !game.HasExited)
        {
            game.Click(area.FromCanvas(VipClaimButton));
            Thread.Sleep(1500);
        }
        Assert.Contains("Tutorial instruction: TAP TO ADD BALL", game.Log);

        // The first step: the add-ball button, lifted above the dimming.
        Thread.Sleep(700);
        while (BallCount(save) < 2 && watch.Elapsed < TimeSpan.FromSeconds(80) && !game.HasExited)
        {
            game.Click(area.FromCanvas(AddBallButton));
            Thread.Sleep(800);
        }
        Assert.True(BallCount(save) >= 2, "no two balls: " + game.Log);

        // Once a merge can be paid, the tutorial points at the merge button.
        watch.Restart();
        while (!game.Log.Contains("Tutorial instruction: TAP TO MERGE BALLS") && watch.Elapsed < TimeSpan.FromSeconds(40) && !game.HasExited) Thread.Sleep(200);
        Assert.Contains("Tutorial instruction: TAP TO MERGE BALLS", game.Log);
        Thread.Sleep(700);
        JObject? record = null;
        while (watch.Elapsed < TimeSpan.FromSeconds(70) && !game.HasExited)
        {
            game.Click(area.FromCanvas(MergeButton));
            Thread.Sleep(1000);
            record = GameFiles.ReadJson(save);
            if ((int?)record?["MergeLevel"] >= 1) break;
        }
        Assert.True((int?)record?["MergeLevel"] >= 1, "no merge: " + game.Log);
        Assert.Equal(1, (int?)GameFiles.ReadJson(Path.Combine(data, "settings.json"))?["TutorialComplete"]);
    }

    private static int BallCount(string save) => (GameFiles.ReadJson(save)?["Balls"] as JArray)?.Count ?? 0;
}
