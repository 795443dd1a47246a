/*
 * Plays the game from its SDK start-up scene to the home board, presses a board button the player
 * cannot pay for, and checks the advert and the reward that follows it. StartGame loads a given
 * save and hands back the board once a rewarded advert is ready. The tests then run the clock to
 * chosen points of the advert, and some replace the scene or kill the game around it. Rewards are
 * checked mainly through DataManager.Load, so one held in memory alone would fail. xUnit builds a
 * new instance for each test case, so no runtime is shared between them.
 */
using Verdigo.Board;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

/// <summary>The whole game from its start-up scene: a player who cannot pay watches an advert instead.</summary>
public sealed class RewardedAdvertPlayTests : IDisposable
{
    private readonly GameTestRuntime game = new(repositoryContent: true, frameSeconds: 0.02);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The save has to be in place before the game starts and reads it. The wait covers both the
    /// controller the caller needs and a loaded advert, without which a press would have nothing to
    /// show.
    /// </summary>
    private GameController StartGame(GameData save)
    {
        game.UseSave(save);
        GameApp.Configure(game.Runtime);
        GameApp.Start(game.Runtime, (int)GameScene.QuilloSDKScene);
        Assert.True(game.Runtime.RunUntil(() => GameManager.GameController != null && AdvertisementManager.IsRewardedAdReady(), 2000));
        return GameManager.GameController!;
    }

    /// <summary>
    /// Looked up again on each use, so it follows the current runtime after a restart. Using a
    /// member of it fails if no sequence exists yet.
    /// </summary>
    private AdvertSequence Sequence => game.Runtime.FindFirst<AdvertSequence>()!;

    [Fact]
    public void Without_cash_or_tokens_the_add_ball_button_shows_an_advert_and_the_balls_come_after_it()
    {
        var board = StartGame(new GameData { Money = 0 });
        int before = GameManager.GameData.Balls.Count;

        board.OnAddBallClick();
        Assert.True(Sequence.IsPresenting);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        // Ten seconds is still inside the advert and six more pass its end, so the saved ball
        // count must be unchanged here and 3 higher at the second check.
        game.Runtime.RunFor(10);
        Assert.Equal(before, DataManager.Load().Balls.Count);

        game.Runtime.RunFor(6);

        Assert.False(Sequence.IsPresenting);
        Assert.NotEqual(0f, game.Runtime.Time.TimeScale);
        Assert.Equal(before + 3, DataManager.Load().Balls.Count);
        Assert.Equal(1, GameManager.GameData.RVClickCounter["add_ball_button"]);
    }

    [Fact]
    public void An_advert_watched_to_its_end_pays_before_it_is_closed_so_a_kill_on_its_last_screen_keeps_the_reward()
    {
        // Set before the restart so that the runtime StartGame uses has it. In this mode an advert
        // stays up after its countdown until someone closes it.
        game.Interactive = true;
        game.Restart();
        var board = StartGame(new GameData { Money = 0 });
        int before = GameManager.GameData.Balls.Count;

        board.OnAddBallClick();
        game.Runtime.RunFor(20);
        // A person has not pressed the close button yet: the advert still covers the game.
        Assert.True(Sequence.IsPresenting);
        Assert.True(Sequence.CountdownDone);

        game.Kill();
        // The advert was still presenting at the kill, so the balls can be here only if the reward
        // was saved before any close.
        Assert.Equal(before + 3, DataManager.Load().Balls.Count);
    }

    [Fact]
    public void The_add_ball_button_says_watch_while_a_press_would_start_an_advert_and_its_key_starts_none()
    {
        var board = StartGame(new GameData { Money = 0, TotalMoney = 500 });
        GameManager.GameData.Money = 0;
        // The button needs a frame to take its state and label from the emptied balance.
        game.Runtime.Tick();
        var ball = board.gameCanvas.ballButton;
        Assert.True(ball.ShowsAdvert);
        Assert.Equal(Verdigo.Ui.Hud.UpgradeButton.WatchText, ball.costLabel.Text);

        game.Runtime.Input.PressKey(Verdigo.Engine.Platform.Key.B);
        game.Runtime.Input.SetKey(Verdigo.Engine.Platform.Key.B, false);
        game.Runtime.Tick();

        // The pattern also accepts that no sequence exists at all, which the Sequence property
        // would not.
        Assert.False(game.Runtime.FindFirst<AdvertSequence>() is { IsPresenting: true });
        Assert.False(Verdigo.Rewards.AdService.Instance.HasPendingReward);
        Assert.NotEqual(0f, game.Runtime.Time.TimeScale);
    }

    public static TheoryData<string, bool> Rewards() => new()
    {
        { "AddBall", true }, { "AddBall", false },
        { "AddPad", true }, { "AddPad", false },
        { "Merge", true }, { "Merge", false },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_reward_that_arrives_after_the_board_was_replaced_is_still_credited_and_saved(string button, bool reloadHome)
    {
        // Two pairs of 2s, a pair of 4s and two pad upgrades left give all three buttons something
        // to do.
        var board = StartGame(new GameData { Money = 0, Balls = [4, 4, 2, 2, 2, 2], PadUpgradesLeft = 2, TotalMoney = 500 });
        // The restored balls earn from the first frame on: the player is broke at the moment of the press.
        GameManager.GameData.Money = 0;
        int padLevel = GameManager.GameData.PadLevel;
        switch (button)
        {
            case "AddBall": board.OnAddBallClick(); break;
            case "AddPad": board.OnAddPadClick(); break;
            default: board.OnMergeClick(); break;
        }
        Assert.True(Sequence.IsPresenting);

        // The board goes away while the advert is on screen: the home scene reloads, or another scene opens.
        if (reloadHome) SceneMaster.ReloadScene();
        else SceneMaster.EnterScene(GameScene.BossFight);
        game.Runtime.RunFor(18);
        Assert.False(Sequence.IsPresenting);
        Assert.Equal(reloadHome, GameManager.GameController != null);

        var saved = DataManager.Load();
        switch (button)
        {
            case "AddBall":
                // Six restored balls plus three make nine. None of the restored ones is at level
                // 1, so counting that level picks out the rewarded balls.
                Assert.Equal(9, saved.Balls.Count);
                Assert.Equal(3, saved.Balls.Count(level => level == 1));
                break;
            case "AddPad":
                Assert.Equal(padLevel + 1, saved.PadLevel);
                Assert.Equal(1, saved.PadUpgradesLeft);
                break;
            default:
                // Three merges: the two 4s, then the 2s twice.
                Assert.Equal(new[] { 5, 3, 3 }, saved.Balls.Order().Reverse().ToArray());
                break;
        }
    }

    [Fact]
    public void The_merges_that_follow_a_rewarded_merge_survive_the_board_going_away_between_them()
    {
        var board = StartGame(new GameData { Money = 0, Balls = [4, 4, 2, 2, 2, 2], TotalMoney = 500 });
        GameManager.GameData.Money = 0;
        board.OnMergeClick();
        Assert.True(game.Runtime.RunUntil(() => !Sequence.IsPresenting, 2000));
        // At the first frame without the advert just the rewarded merge is done: 4 and 4 became 5,
        // and the four 2s are untouched.
        Assert.Equal(new[] { 5, 2, 2, 2, 2 }, DataManager.Load().Balls.Order().Reverse().ToArray());

        // The board goes before the two follow-up merges are due.
        SceneMaster.EnterScene(GameScene.BossFight);
        game.Runtime.RunFor(3);

        Assert.Null(GameManager.GameController);
        // Both pairs of 2s became 3s with no board present. Sorting makes the check independent of
        // the stored order.
        Assert.Equal(new[] { 5, 3, 3 }, DataManager.Load().Balls.Order().Reverse().ToArray());
    }
}
