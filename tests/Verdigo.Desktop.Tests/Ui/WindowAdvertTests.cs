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
    public void Watching_an_advert_from_the_add_ball_offer_and_collecting_gives_the_balls()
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

        // The reward is not there before the countdown has run out and the advert is closed.
        Thread.Sleep(4500);
        Assert.Empty(GameFiles.ReadJson(Path.Combine(data, DataManager.FolderName, DataManager.FileName))?["Balls"] ?? new JArray());
        game.Click(area.FromCanvas(CollectButton));

        string save = Path.Combine(data, DataManager.FolderName, DataManager.FileName);
        JObject? record = null;
        Assert.True(Poll.WaitFor(() => (record = GameFiles.ReadJson(save))?["Balls"] is JArray { Count: 3 }, 15), "no balls in the save: " + game.Log);
        Assert.Contains("Rewarded ad complete", game.Log, StringComparison.Ordinal);
        Assert.Equal(1, (int?)record!["RVClickCounter"]?["add_ball_button"]);
    }
}
