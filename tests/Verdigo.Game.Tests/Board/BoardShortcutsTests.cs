/*
 * Sends simulated key presses to the home scene and checks what they buy, merge or advance. A test
 * builds a HudBoard from a save, lets Tap queue presses and run one frame, then compares the game
 * state with what it was before. Time moves through Tick and Seconds alone, so an effect shows
 * once a frame has run. The state is read through static members such as GameManager.GameData,
 * which is why it must be read while the test's own board is alive.
 */
using Verdigo.Core.State;
using Verdigo.Engine.Platform;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Rewards;
using Verdigo.Ui.Tutorial;

namespace Verdigo.Game.Tests.Board;

/// <summary>The board's keyboard stand-ins on the real home scene and its main screen, on the manual clock.</summary>
public sealed class BoardShortcutsTests
{
    // A quick tap: the key went down and up again before the frame.
    private static void Tap(HudBoard b, Key key, int times = 1)
    {
        // With times above one, several presses reach the same frame, followed by a single
        // release. The key is already up when the frame runs, so code that looked at the held
        // state would miss them.
        for (int i = 0; i < times; i++) b.Runtime.Input.PressKey(key);
        b.Runtime.Input.SetKey(key, false);
        b.Runtime.Tick();
    }

    /// <summary>
    /// Tuples compare by value, so one assert covers ball count, pad level and merge level
    /// together.
    /// </summary>
    private static (int Balls, int PadLevel, int MergeLevel) Board(HudBoard b) =>
        (b.Board.ballFactory.Balls.Count, GameManager.GameData.PadLevel, GameManager.GameData.MergeLevel);

    [Theory]
    [InlineData(Key.B)]
    [InlineData(Key.P)]
    [InlineData(Key.M)]
    public void A_key_with_too_little_cash_starts_no_advert_and_spends_no_skip_token(Key key)
    {
        // Past the grace score, short of cash and holding tokens: the buttons offer their rewards.
        using var b = new HudBoard(HudBoard.Save(money: 0, balls: new[] { 0, 0 }, totalMoney: 1_000));
        GameManager.Instance.Currencies.SkipIts.Add(3);
        b.Runtime.Tick();
        Assert.True(b.Hud.ballButton.ShowsAdvert);
        var before = Board(b);

        Tap(b, key, times: 3);
        // Two seconds give a delayed advert or reward time to show itself before the checks.
        b.Seconds(2);

        Assert.Equal(3, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
        Assert.False(AdService.Instance.HasPendingReward);
        Assert.Equal(before, Board(b));
    }

    /// <summary>
    /// The numbers are changes from the starting state. A merge turns the two level-0 balls into
    /// one, hence -1 ball and +1 merge level.
    /// </summary>
    [Theory]
    [InlineData(Key.B, 1, 0, 0)]
    [InlineData(Key.P, 0, 1, 0)]
    [InlineData(Key.M, -1, 0, 1)]
    public void A_key_the_cash_pays_for_buys_as_its_button_would(Key key, int balls, int pads, int merges)
    {
        using var b = new HudBoard(HudBoard.Save(money: 1e6, balls: new[] { 0, 0 }, totalMoney: 1_000));
        // Tokens are at hand although the cash suffices; the count must still be 3 afterwards.
        GameManager.Instance.Currencies.SkipIts.Add(3);
        b.Runtime.Tick();
        var before = Board(b);

        Tap(b, key);

        Assert.Equal((before.Balls + balls, before.PadLevel + pads, before.MergeLevel + merges), Board(b));
        Assert.Equal(3, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
    }

    [Fact]
    public void Two_quick_taps_of_B_within_one_frame_buy_two_balls()
    {
        using var b = new HudBoard(HudBoard.Save(money: 1e6));
        b.Runtime.Tick();

        Tap(b, Key.B, times: 2);

        Assert.Equal(2, b.Board.ballFactory.Balls.Count);
    }

    [Fact]
    public void B_during_the_main_tutorial_is_the_tutorial_s_tap_and_other_keys_land_on_the_dimming()
    {
        var save = HudBoard.Save(money: 1000);
        save.VIPDailyRewardClaimTime = HomeBoard.ClaimedVipTime;
        save.DiamondRewarded = true;
        var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(save);
        using var b = HudBoard.On(game);
        var tutorial = b.Board.tutorialController!;
        b.Seconds(0.6);
        Assert.Equal(TutorialController.AddBallInstruction, tutorial.Instruction);

        // The pad button lies under the dimming.
        int pads = GameManager.GameData.PadLevel;
        // The press must neither buy a pad nor move the tutorial on, so both are checked.
        Tap(b, Key.P);
        Assert.Equal(pads, GameManager.GameData.PadLevel);
        Assert.Equal(0, tutorial.tutorialProgress);

        Tap(b, Key.B);
        Assert.Single(b.Board.ballFactory.Balls);
        Assert.Equal(1, tutorial.tutorialProgress);
        Assert.False(tutorial.tutorialContent!.ActiveSelf);
    }

    [Fact]
    public void N_with_the_level_complete_dialog_up_goes_to_the_next_level()
    {
        using var b = new HudBoard(HudBoard.Save(level: 2, money: 10, totalMoney: 1_000));
        // The total passes the target while the scene is running, and half a second lets the
        // dialog open.
        GameManager.GameData.TotalMoney = b.Board.TargetMoney * 2;
        b.Seconds(0.5);
        Assert.True(b.Hud.levelUpModal!.IsActive);

        Tap(b, Key.N);
        b.Seconds(0.5);

        // Both the live data and the stored save must have reached level 3.
        Assert.Equal(3, GameManager.GameData.Level);
        Assert.Equal(3, DataManager.Load().Level);
    }

    [Fact]
    public void N_before_the_target_is_passed_does_nothing()
    {
        using var b = new HudBoard(HudBoard.Save(level: 2, money: 10, totalMoney: 1_000));
        b.Seconds(0.2);

        Tap(b, Key.N);
        b.Seconds(0.5);

        Assert.Equal(2, GameManager.GameData.Level);
    }
}
