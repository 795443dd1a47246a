using System.Diagnostics;
using System.Numerics;
using Verdigo.BossSystem;
using Verdigo.Core.State;
using Verdigo.Desktop.Tests.Support;
using Verdigo.Engine.UI;
using Verdigo.UI.BossChallenges;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>
/// The real game in its window, played with the mouse and keys and then killed (SIGKILL, no quit steps) at an awkward
/// moment: what the save file holds afterwards is what the player had, with nothing owed lost.
/// </summary>
public sealed class KilledGameWindowTests : IDisposable
{
    // Canvas units, y up, from the layouts the game builds (see the boss-fight window test for the first two).
    private const float EntryColumnTop = 1920f - 250f - 20f;
    private static readonly Vector2 BossEntry = new(14f + 64f, EntryColumnTop - 4f * (100f + 14f) - 50f);
    private static readonly Vector2 FirstFight = new(
        540f + BossChallengesView.RowWidth / 2f - 24f - 125f,
        960f + 1540f / 2f - 310f - 6f - BossChallengesView.RowHeight / 2f);

    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private (string Data, string Save) Prepare(GameData data)
    {
        string dir = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(dir, DataManager.FolderName));
        string save = Path.Combine(dir, DataManager.FolderName, DataManager.FileName);
        data.VIPDailyRewardClaimTime = GameFiles.VipClaimedToday;
        File.WriteAllText(save, Newtonsoft.Json.JsonConvert.SerializeObject(data));
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            "{\"TutorialComplete\":1,\"LabTutorialComplete\":1,\"StoreTutorialComplete\":1," + "\"PrestigeShown\":1," + "\"" + BossManager.IntroShownKey + "\":1}");
        return (dir, save);
    }

    [XInputFact]
    public void A_merge_bought_just_before_a_fight_is_in_the_save_when_the_game_is_killed_in_the_fight()
    {
        using var display = XDisplay.Open();
        var (data, save) = Prepare(new GameData { Level = 4, HighestLevel = 4, Money = 1000, Balls = [1, 1, 0] });

        var game = GameWindow.Start(display, "--scene", "2", "--fixed-fps", "30", "--data-dir", data);
        try
        {
            var area = game.Area();
            Vector2 At(Vector2 canvas) => area.FromCanvas(UiSystem.CanvasToInput(canvas));
            Assert.True(Poll.WaitFor(() => game.Log.Contains("Load level:", StringComparison.Ordinal), 30), "the board did not start: " + game.Log);

            // M buys the merge with cash; the periodic save is seconds away, and FIGHT follows at once.
            game.TapKey("m");
            Thread.Sleep(1500);
            var watch = Stopwatch.StartNew();
            while (!game.Log.Contains(FightEntered, StringComparison.Ordinal) && watch.Elapsed < TimeSpan.FromSeconds(20) && !game.HasExited)
            {
                game.Click(At(BossEntry));
                Thread.Sleep(1000);
                game.Click(At(FirstFight));
                Poll.WaitFor(() => game.Log.Contains(FightEntered, StringComparison.Ordinal), 1.5);
            }
            Assert.True(game.Log.Contains(FightEntered, StringComparison.Ordinal), "no fight was entered: " + game.Log);
            Thread.Sleep(500);
        }
        finally
        {
            game.Dispose();
        }

        var saved = GameFiles.ReadJson(save)!;
        Assert.Equal(new[] { 2, 0 }, saved["Balls"]!.Select(b => (int)b).ToArray());
        Assert.Equal(2, (int)saved["MergeLevel"]!);
        Assert.Equal(BossManager.MaxKeys - 1, (int)saved["bossLevelsData"]!["OwnedKeys"]!);
    }

    private const string FightEntered = "Entering scene 3 (BossFight) from scene 2";

}
