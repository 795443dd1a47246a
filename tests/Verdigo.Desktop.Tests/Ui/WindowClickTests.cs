using System.Diagnostics;
using System.Numerics;
using Newtonsoft.Json.Linq;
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
    public void A_quick_click_on_the_add_ball_button_in_the_window_buys_a_ball()
    {
        var record = ClickAddBall($"{{\"VIPDailyRewardClaimTime\":{GameFiles.VipClaimedToday}}}", clicks: 1, expectedBallLevel: 2);
        Assert.Equal(2, (int?)record["BallLevel"]);
        Assert.Single(record["Balls"]!);
    }

    [XInputFact]
    public void Two_clicks_that_reach_the_window_between_two_frames_buy_two_balls()
    {
        var record = ClickAddBall($"{{\"VIPDailyRewardClaimTime\":{GameFiles.VipClaimedToday},\"Money\":{{\"Mantissa\":1.0,\"Exponent\":6}}}}", clicks: 2, expectedBallLevel: 3);
        Assert.Equal(3, (int?)record["BallLevel"]);
        Assert.Equal(2, record["Balls"]!.Count());
    }

    [XInputFact]
    public void A_quick_tap_of_B_in_the_window_buys_a_ball()
    {
        var record = RunHome($"{{\"VIPDailyRewardClaimTime\":{GameFiles.VipClaimedToday}}}", game => game.TapKey("b"), expectedBallLevel: 2);
        Assert.Equal(2, (int?)record["BallLevel"]);
        Assert.Single(record["Balls"]!);
    }

    /// <summary>
    /// A new player who has taken today's VIP reward and seen the tutorials (so the first click buys the ball) clicks
    /// ADD BALL (or does what <paramref name="act"/> says); returns the save once it shows the expected ball level,
    /// or after 20 s.
    /// </summary>
    private JObject ClickAddBall(string saveJson, int clicks, int expectedBallLevel) =>
        RunHome(saveJson, game => game.Click(game.Area().FromCanvas(AddBallButton), clicks), expectedBallLevel);

    private JObject RunHome(string saveJson, Action<GameWindow> act, int expectedBallLevel)
    {
        using var display = XDisplay.Open();
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(data, "data"));
        File.WriteAllText(Path.Combine(data, "data", "verdigo.json"), saveJson);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"TutorialComplete\":1,\"LabTutorialComplete\":1,\"StoreTutorialComplete\":1}");
        using var game = GameWindow.Start(display, "--scene", "2", "--seconds", "20", "--data-dir", data);
        // Let the home scene draw its first frames.
        Thread.Sleep(2000);
        act(game);

        string save = Path.Combine(data, "data", "verdigo.json");
        var watch = Stopwatch.StartNew();
        JObject? record = null;
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(250);
            record = GameFiles.ReadJson(save);
            if (record != null && (int?)record["BallLevel"] >= expectedBallLevel) break;
        }
        Assert.True(record != null, "no save file: " + game.Log);
        return record!;
    }
}
