using System.Numerics;
using Newtonsoft.Json.Linq;
using Verdigo.Core.State;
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
    public void Watching_an_advert_from_the_add_ball_offer_to_its_end_gives_the_balls_before_it_is_closed()
    {
        using var display = XDisplay.Open();
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(data, DataManager.FolderName));
        // Broke, past the first-level grace, and adverts that load fast and last 3 s.
        File.WriteAllText(Path.Combine(data, DataManager.FolderName, DataManager.FileName), Newtonsoft.Json.JsonConvert.SerializeObject(new GameData { Money = 0, TotalMoney = 500, VIPDailyRewardClaimTime = GameFiles.VipClaimedToday }));
        File.WriteAllText(Path.Combine(data, SdkBackends.AdNetworkFileName),
            """{ "minLoadSeconds": 0.2, "maxLoadSeconds": 0.4, "fillRate": 1.0, "advertSeconds": 3.0 }""");

        using var game = GameWindow.Start(display, "--scene", "2", "--seconds", "40", "--data-dir", data);
        Assert.True(Poll.WaitFor(() => game.Log.Contains("Segmentation: Default default-rewarded was loaded", StringComparison.Ordinal), 20),
            "no rewarded advert loaded: " + game.Log);
        Thread.Sleep(500);

        var area = game.Area();
        game.Click(area.FromCanvas(AddBallButton));
        Assert.True(Poll.WaitFor(() => game.Log.Contains("Showing ", StringComparison.Ordinal), 10), "no advert was shown: " + game.Log);

        // The reward is not there while the countdown runs, and is in the save once it has run out, before the
        // player closes the advert: a game killed on the advert's last screen keeps it.
        string save = Path.Combine(data, DataManager.FolderName, DataManager.FileName);
        Assert.Empty(GameFiles.ReadJson(save)?["Balls"] ?? new JArray());
        JObject? record = null;
        Assert.True(Poll.WaitFor(() => (record = GameFiles.ReadJson(save))?["Balls"] is JArray { Count: 3 }, 15), "no balls in the save: " + game.Log);
        Assert.Contains("Rewarded ad complete", game.Log, StringComparison.Ordinal);
        Assert.DoesNotContain(" dismissed", game.Log, StringComparison.Ordinal);
        Assert.Equal(1, (int?)record!["RVClickCounter"]?["add_ball_button"]);

        game.Click(area.FromCanvas(CollectButton));
        Assert.True(Poll.WaitFor(() => game.Log.Contains(" dismissed", StringComparison.Ordinal), 10),
            "the advert did not close: " + game.Log);
        Assert.Equal(3, (GameFiles.ReadJson(save)?["Balls"] as JArray)?.Count);
    }
}
