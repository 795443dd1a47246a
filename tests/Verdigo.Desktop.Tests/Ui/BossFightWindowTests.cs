using System.Diagnostics;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Verdigo.BossSystem;
using Verdigo.Core.State;
using Verdigo.Desktop.Tests.Support;
using Verdigo.Engine.UI;
using Verdigo.UI.BossChallenges;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>
/// A player who has reached idle level 5 plays a boss fight in the real window with the mouse: the boss list, the
/// fight, the time-out's extension, the second time-out given up, and home again.
/// </summary>
public sealed class BossFightWindowTests : IDisposable
{
    // Canvas units, y up, from the layouts the game builds. The home screen's entry column hangs from the top left
    // below the top bar, 100-unit buttons 14 apart; the boss entry is its fifth.
    private const float EntryColumnTop = 1920f - 250f - 20f;
    private static readonly Vector2 BossEntry = new(14f + 64f, EntryColumnTop - 4f * (100f + 14f) - 50f);

    // The boss list: a 960 × 1540 panel in the middle, its list 310 below the panel's top, the first row 6 below
    // that, and the row's FIGHT button (250 wide) 24 in from the row's right end.
    private static readonly Vector2 FirstFight = new(
        540f + BossChallengesView.RowWidth / 2f - 24f - 125f,
        960f + 1540f / 2f - 310f - 6f - BossChallengesView.RowHeight / 2f);

    // The time-out offer: its "+60 SECONDS" and "NO, GIVE UP" buttons below the middle of the screen.
    private static readonly Vector2 ExtendButton = new(540f, 960f - 190f);
    private static readonly Vector2 GiveUpButton = new(540f, 960f - 360f);

    // The lost popup: a 860 × 960 panel in the middle, HOME standing 90 above its bottom edge (110 high).
    private static readonly Vector2 HomeButton = new(540f, 960f - 480f + 90f + 55f);

    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [XInputFact]
    public void From_level_five_the_mouse_opens_the_list_fights_extends_loses_and_goes_home()
    {
        using var display = XDisplay.Open();
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(data, DataManager.FolderName));
        string save = Path.Combine(data, DataManager.FolderName, DataManager.FileName);
        // Idle level 5 reached, today's VIP reward taken, the boss intro seen, and skip tokens that pay for the
        // extension at once.
        File.WriteAllText(save, Newtonsoft.Json.JsonConvert.SerializeObject(new GameData
        {
            Level = 4,
            HighestLevel = 4,
            SkipIts = 3,
            VIPDailyRewardClaimTime = GameFiles.VipClaimedToday,
        }));
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"TutorialComplete\":1,\"LabTutorialComplete\":1,\"StoreTutorialComplete\":1,\"PrestigeShown\":1,\"" + BossManager.IntroShownKey + "\":1}");

        // A fifth of a game second a frame, run flat out: the fight's 120 s and the extra 60 s pass in a few real seconds.
        using var game = GameWindow.Start(display, "--scene", "2", "--fixed-fps", "5", "--data-dir", data);
        var area = game.Area();
        Vector2 At(Vector2 canvas) => area.FromCanvas(UiSystem.CanvasToInput(canvas));

        // The boss entry opens the list (its backdrop then takes any further press there); FIGHT on the first level
        // spends a key and enters the fight.
        var watch = Stopwatch.StartNew();
        while (!game.Log.Contains(FightEntered, StringComparison.Ordinal) && watch.Elapsed < TimeSpan.FromSeconds(15) && !game.HasExited)
        {
            game.Click(At(BossEntry));
            Thread.Sleep(1000);
            game.Click(At(FirstFight));
            Poll.WaitFor(() => game.Log.Contains(FightEntered, StringComparison.Ordinal), 1.5);
        }
        Assert.True(game.Log.Contains(FightEntered, StringComparison.Ordinal), "no fight was entered: " + game.Log);
        Assert.Equal(BossManager.MaxKeys - 1, (int?)GameFiles.ReadJson(save)?["bossLevelsData"]?["OwnedKeys"]);

        // The time runs out (600 frames; a loaded machine draws them slowly, so the wait is generous): "+60 SECONDS" is paid with a skip token and the fight goes on.
        Assert.True(Poll.WaitFor(() => TimerEnds(game) == 1, 90), "the fight's time did not run out: " + game.Log);
        Assert.True(ClickUntil(game, At(ExtendButton), () => SkipTokens(save) == 2, 8), "the extension was not granted: " + game.Log);

        // The extra minute runs out too; this time the player gives up, loses and goes home.
        Assert.True(Poll.WaitFor(() => TimerEnds(game) == 2, 90), "the extended time did not run out: " + game.Log);
        // HOME lies over "NO, GIVE UP", so a press that the offer still takes gives up instead.
        game.Click(At(GiveUpButton));
        Assert.True(ClickUntil(game, At(HomeButton), () => game.Log.Contains(HomeEntered, StringComparison.Ordinal), 10), "the player did not get home: " + game.Log);
        Assert.Equal(2, SkipTokens(save));
        Assert.False(GameFiles.ReadJson(save)?["bossLevelsData"]?["CompletedLevels"] is JArray { Count: > 0 });
    }

    private const string FightEntered = "Entering scene 3 (BossFight) from scene 2";
    private const string HomeEntered = "Entering scene 2 (Home) from scene 3";

    private static int TimerEnds(GameWindow game) => game.Log.Split('\n').Count(l => l.EndsWith("Timer ended", StringComparison.Ordinal));

    private static int SkipTokens(string save) => (int?)GameFiles.ReadJson(save)?["SkipIts"] ?? -1;

    private static bool ClickUntil(GameWindow game, Vector2 pixel, Func<bool> done, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(seconds) && !game.HasExited)
        {
            if (done()) return true;
            game.Click(pixel);
            if (Poll.WaitFor(done, 1.5)) return true;
        }
        return done();
    }
}
