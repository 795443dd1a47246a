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
    public void Clicking_the_add_ball_button_in_the_window_buys_a_ball()
    {
        using var display = XDisplay.Open();
        string data = Path.Combine(folder, "data");
        // A new player who has taken today's VIP reward and seen the tutorials: the first click buys the ball.
        Directory.CreateDirectory(Path.Combine(data, "data"));
        File.WriteAllText(Path.Combine(data, "data", "verdigo.json"), "{\"VIPDailyRewardClaimTime\":4102444800}");
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"TutorialComplete\":1,\"LabTutorialComplete\":1,\"StoreTutorialComplete\":1}");
        using var game = GameWindow.Start(display, "--scene", "2", "--seconds", "20", "--data-dir", data);
        // Let the home scene draw its first frames.
        Thread.Sleep(2000);
        game.Click(game.Area().FromCanvas(AddBallButton));

        string save = Path.Combine(data, "data", "verdigo.json");
        var watch = Stopwatch.StartNew();
        JObject? record = null;
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(250);
            record = GameFiles.ReadJson(save);
            if (record != null && (int?)record["BallLevel"] == 2) break;
        }
        Assert.True(record != null, "no save file: " + game.Log);
        Assert.Equal(2, (int?)record!["BallLevel"]);
        Assert.Single(record["Balls"]!);
    }
}
