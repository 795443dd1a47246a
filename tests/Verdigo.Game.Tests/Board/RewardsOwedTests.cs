/*
 * Puts an unpaid reward, a running boost or a fresh ball change on a home board, ends that board
 * in some way, then compares what a new load reads with what was held before. The boards come from
 * HudBoard or HomeBoard, whose Game outlives the board, so FreshLoad can restart it or HudBoard.On
 * can open a second board on the same files. GameManager is static and serves the newest session,
 * so expected values have to be copied before the restart. Waits are simulated seconds run on the
 * board.
 */
using Verdigo.Board.Gifts;
using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.Core.Config;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Rewards;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.Board;

/// <summary>
/// What the player has earned on the home board against every way the board can end before it is paid: a level
/// change, a prestige, a quit, a kill (the runtime dropped with only what was on disk) and a fight entered. Each
/// case is read back from the files by a fresh load.
/// </summary>
public sealed class RewardsOwedTests
{
    /// <summary>The record a new process reads from the data folder.</summary>
    private static GameData FreshLoad(GameTestRuntime game)
    {
        // Once this returns, GameManager.GameData is the newly loaded record, so a caller that
        // wants to compare with the old session must have taken its numbers first.
        game.Restart();
        return GameManager.GameData;
    }

    private static GiftController Gifts(HudBoard home) => home.Runtime.FindFirst<GiftController>()!;

    private static GiftRewardModal Modal(HudBoard home) => (GiftRewardModal)home.Hud.GiftRewardModal!;

    /// <summary>Spawns gifts until one of this kind comes (claiming the others), opens it and waits for its dialog.</summary>
    private static void OpenGift(HudBoard home, string kind)
    {
        // A spawn may bring the other kind, so up to 60 gifts are tried. On return the wanted
        // gift's dialog is still open and its reward unclaimed, which is the state the caller
        // needs.
        var gifts = Gifts(home);
        for (int i = 0; i < 60; i++)
        {
            // The saves here are past their level's target, so the level's end is up first.
            if (home.Hud.levelUpModal is { IsActive: true }) home.CloseDialogs();
            gifts.TrySpawn();
            var gift = gifts.ActiveGift!;
            // The count is copied before the loop, so the number of hits made does not depend on
            // what HitsLeft reads while they land.
            uint hits = gift.HitsLeft;
            for (uint k = 0; k < hits; k++)
            {
                if (gift is Gift box) box.Hit();
                else ((HoopView)gift).Score();
            }
            home.Seconds(2.2);
            Assert.True(Modal(home).IsActive, "the gift's reward dialog did not open");
            // The kind is told by the scene object's name. Unwanted gifts are claimed below, so
            // they leave no owed entry behind, and the caller reads its balances only after they
            // were paid.
            if (((Component)gift).SceneObject.Name == kind) return;
            Modal(home).Claim();
            home.Seconds(0.6);
        }
        // Reached only after 60 gifts of other kinds; the limit turns a kind that never spawns
        // into a failure instead of an endless loop.
        throw new InvalidOperationException("the wanted gift never came");
    }

    [Theory]
    [InlineData("Gift_0", "level change")]
    [InlineData("Gift_1", "level change")]
    [InlineData("Gift_0", "prestige")]
    [InlineData("Gift_1", "prestige")]
    [InlineData("Gift_0", "quit during its advert")]
    [InlineData("Gift_1", "quit during its advert")]
    [InlineData("Gift_0", "kill")]
    [InlineData("Gift_1", "kill")]
    public void An_opened_gift_left_unclaimed_is_paid_once_whatever_ends_the_board(string kind, string seam)
    {
        using var home = new HudBoard(HudBoard.Save(level: 3, totalMoney: 1e6, money: 10));
        if (seam == "quit during its advert")
        {
            // Only this case plays an advert, so only here is the SDK started, and its 12.5
            // seconds pass before the gift is opened.
            QuilloSDKObject.EnsureStarted(home.Runtime);
            home.Seconds(12.5);
        }
        OpenGift(home, kind);
        // Opening the gift must already have recorded exactly one owed entry. Its Amount is the
        // payment expected after the load.
        var owed = Assert.Single(GameManager.GameData.OwedRewards.Entries);
        var before = GameManager.GameData;
        // Numbers are copied out because the seam below changes the live record. A level change or
        // prestige also resets the money, so those cases replace the expected base with 5: a
        // Gift_0 owing 40 would then load as 45.
        var (diamonds, money) = (before.Diamonds, before.Money);

        switch (seam)
        {
            case "level change":
                home.Board.NextLevel();
                home.Seconds(1);
                money = 5;
                break;
            case "prestige":
                GameManager.PrestigeController!.Prestige();
                home.Seconds(8);
                money = 5;
                break;
            case "quit during its advert":
                for (int i = 0; i < AdvertisementManager.interstitialAdInfos.Count; i++) AdvertisementManager.interstitialAdInfos[i] = null;
                Modal(home).ExtraClaim();
                // Without an advert on screen the quit would only test an ordinary close, so this
                // is checked before time runs on.
                Assert.True(AdvertSequence.Create(home.Runtime).IsPresenting, "no advert plays");
                home.Seconds(1);
                home.Runtime.Quit();
                break;
            case "kill":
                home.Game.Kill();
                break;
        }

        var loaded = FreshLoad(home.Game);
        // Gift_0 pays money and Gift_1 pays diamonds. Both balances are compared, so a reward paid
        // into the wrong currency fails as well.
        if (kind == "Gift_0") Assert.Equal((money + owed.Amount, diamonds), (loaded.Money, loaded.Diamonds));
        else Assert.Equal((money, diamonds + owed.Amount), (loaded.Money, loaded.Diamonds));
        Assert.Empty(loaded.OwedRewards.Entries);
        // A second load catches a reward that was paid but left on disk as owed, since it would be
        // paid again here.
        var again = FreshLoad(home.Game);
        Assert.Equal((loaded.Money, loaded.Diamonds), (again.Money, again.Diamonds));
    }

    [Fact]
    public void The_first_board_after_a_load_that_paid_a_reward_says_it_was_kept()
    {
        var save = HudBoard.Save(level: 2);
        // The debt is written straight into the save, so no gift is needed: loading it while
        // HudBoard is built pays the 30 diamonds.
        save.OwedRewards.Owe(OwedRewardKind.Diamonds, 30);
        using var home = new HudBoard(save);
        Assert.Equal(new BigValue(30), GameManager.GameData.Diamonds);

        home.Seconds(1.6);

        Assert.Equal(Verdigo.Board.GameController.KeptRewardNotice, Verdigo.Ui.Framework.AlertManager.Instance.popupLabel.Text);
        // Showing the notice empties the list, which leaves nothing for a later board to announce
        // again.
        Assert.Empty(RewardLedger.KeptFromLastTime);
    }

    [Theory]
    [InlineData("speed-up")]
    [InlineData("double earnings")]
    [InlineData("triple earnings")]
    public void A_running_boost_survives_a_kill_and_runs_on_in_the_next_session(string boost)
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, balls: [0, 0]));
        var board = home.Board;
        if (boost == "speed-up") board.SpeedUpTime();
        else if (boost == "double earnings") board.EnableDoubleEarnings(0, TimeUpdateMode.Session);
        else board.EnableTripleEarnings();
        home.Seconds(3);

        home.Game.Kill();
        // The second board runs on the killed board's game and files. It is declared later, so it
        // is disposed before home.
        using var next = HudBoard.On(home.Game);

        // The boost is read from the new session's board; the variable board still points at the
        // killed one.
        var live = next.Board;
        bool running = boost switch
        {
            "speed-up" => live.SpeedUpActive,
            "double earnings" => live.DoubleEarningsActive,
            _ => live.TripleEarningsActive,
        };
        Assert.True(running, "the boost was lost with the kill");
        var timer = boost switch
        {
            "speed-up" => next.Hud.speedTimer!,
            "double earnings" => next.Hud.cashBoostTimer!,
            _ => next.Hud.cashBoostTripleTimer!,
        };
        // The triple boost lasts 60 seconds, while the others take their length in minutes from
        // the config. With the 10 seconds of slack a triple boost must show 50 to 60 seconds left,
        // so it may neither lose much time nor gain any.
        float full = boost == "triple earnings" ? 60f : GameConfig.RvBoostDuration * 60f;
        Assert.InRange(timer.currentTime, full - 10f, full);
    }

    [Fact]
    public void A_boost_that_ran_out_is_no_longer_owed()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, balls: [0]));
        home.Board.EnableTripleEarnings();
        // One second past the triple boost's 60. A kill saves nothing itself, so the boost's
        // removal has to reach the disk during the 8 further seconds before it.
        home.Seconds(61);
        Assert.False(home.Board.TripleEarningsActive);
        home.Seconds(8);

        home.Game.Kill();
        using var next = HudBoard.On(home.Game);
        Assert.False(next.Board.TripleEarningsActive);
        Assert.Empty(GameManager.GameData.OwedRewards.Entries);
    }

    [Fact]
    public void A_special_ball_prize_survives_a_kill_a_second_later()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 3, 5 }));
        home.Board.AddSpecialBall();
        home.Seconds(1);

        home.Game.Kill();

        // The prize is a second ball of level 5, the highest here, added at the end of the list.
        Assert.Equal(new[] { 3, 5, 5 }, FreshLoad(home.Game).Balls);
    }

    [Fact]
    public void Three_advert_balls_at_119_grant_the_one_that_fits_and_the_next_load_keeps_all_of_them()
    {
        using var home = new HomeBoard(HomeBoard.Save(Enumerable.Repeat(2, 119).ToArray()));
        // The cap is 120, so of the three balls asked for only one fits: 119 + 3 would be 122.
        home.Board.AddBallsMagically(3);
        home.Seconds(0.5);
        Assert.Equal(GameManager.MaxBalls, home.Factory.Balls.Count);

        home.Game.Kill();

        Assert.Equal(GameManager.MaxBalls, FreshLoad(home.Game).Balls.Count);
        // The right count could also come from a load that cut down a longer list; the absence of
        // this warning shows the saved list raised no complaint.
        Assert.DoesNotContain(home.Game.Capture.Messages(LogLevel.Warning), m => m.Contains("Save file value Balls", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("home")]
    [InlineData("kill")]
    public void A_merge_bought_just_before_entering_a_fight_is_still_on_the_board_afterwards(string then)
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 1, 1, 0 }, money: 1000));
        home.Runtime.Settings.SetInt(BossManager.IntroShownKey, 1);
        // The fight scene is registered with an empty builder, so the board can be left without
        // building a real fight.
        home.Runtime.Scenes.Register((int)GameScene.BossFight, "BossFight", _ => { });
        home.Board.OnMergeClick();
        // The two level 1 balls become one of level 2, turning 1, 1, 0 into 2, 0. The wait lets
        // the merge finish before the money left is noted.
        home.Seconds(1.5);
        var money = GameManager.GameData.Money;

        BossManager.Instance.BattleBoss(0);
        home.Runtime.Tick();
        home.Runtime.Tick();

        GameData data;
        if (then == "home")
        {
            // This branch returns within the same session and also checks the balls rebuilt on the
            // board; the other relies only on what was saved before the kill.
            SceneMaster.EnterScene(GameScene.Home);
            home.Seconds(0.5);
            Assert.Equal(new[] { 2, 0 }, home.Factory.Balls);
            data = GameManager.GameData;
        }
        else
        {
            home.Game.Kill();
            data = FreshLoad(home.Game);
        }
        Assert.Equal(new[] { 2, 0 }, data.Balls);
        Assert.Equal(2, data.MergeLevel);
        Assert.True(data.Money >= money, "the merge's price was refunded or more was taken");
    }
}
