/*
 * Checks that purchases, rewards and dialogs come through moments when the board is not in its
 * normal state. A test builds a board from a save, acts in the middle of a reset, a level change,
 * a scene reload or the first frame, then lets the clock run on. Results are mostly compared in
 * more than one place: the factory's list of ball levels, the balls actually in play, GameData in
 * memory and the save text. These can drift apart at such moments, so a change has to keep them in
 * step.
 */
using Verdigo.Board.Lab;
using Verdigo.Core.Boot;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Platform;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.Board;

/// <summary>Purchases and rewards that reach the board at awkward moments: a reset, a level change, the first frame, a dialog.</summary>
public sealed class ProgressKeptTests
{
    /// <summary>
    /// Reads the stored text, not GameData in memory, so it shows what would survive if the game
    /// ended now.
    /// </summary>
    private static GameData Saved(HomeBoard home) => DataManager.Deserialize(home.Game.ReadSaveText()!)!;

    [Fact]
    public void A_reset_keeps_a_merge_paid_for_since_the_last_save()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 1, 1, 0 }, money: 1000));
        home.Board.OnMergeClick(); // A merge is not saved at once.
        home.Seconds(1.5); // The merge has ended; the periodic save is still 6 s away.

        // If the reset put back the balls of the last save, the board would hold 1, 1, 0 again and
        // the price of the merge would be lost.
        home.Board.ResetBalls();
        home.Seconds(1.5);

        // The paid merge is still on the board.
        Assert.Equal(new[] { 2, 0 }, home.Factory.Balls);
        // Balls holds the levels and ActiveBalls the balls in play. After a reset both must have
        // the same count.
        Assert.Equal(2, home.Factory.ActiveBalls.Count);
        Assert.Equal(2, GameManager.GameData.MergeLevel);
        Assert.Equal(new[] { 2, 0 }, Saved(home).Balls);
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("merge")]
    public void Purchases_are_refused_while_a_reset_puts_the_balls_back(string purchase)
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 1, 1, 0 }, money: 1000));
        home.Board.ResetBalls();
        // Half a second in, the reset is still running, so the click falls between taking the
        // balls away and putting them back.
        home.Seconds(0.5);

        if (purchase == "ball") home.Board.OnAddBallClick();
        else home.Board.OnMergeClick();
        home.Seconds(1);

        // Not tested for equality, because balls that are back in play may already have earned
        // something.
        Assert.True(GameManager.GameData.Money >= new BigValue(1000), "the purchase was charged");
        Assert.Equal(new[] { 1, 1, 0 }, home.Factory.Balls);
        Assert.Equal((1, 1), (GameManager.GameData.BallLevel, GameManager.GameData.MergeLevel));
    }

    [Fact]
    public void Magic_balls_that_arrive_during_a_reset_join_the_board_after_it_and_are_saved_meanwhile()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 5, 4 }));
        home.Board.ResetBalls();
        home.Seconds(0.5);

        home.Board.AddBallsMagically(2);
        // Checked while the reset still runs: the gift is stored at once, behind the saved balls,
        // so quitting now would not lose it.
        Assert.Equal(new[] { 5, 4, 2, 2 }, Saved(home).Balls);

        home.Seconds(1);
        Assert.Equal(new[] { 5, 4, 2, 2 }, home.Factory.Balls);
        Assert.Equal(4, home.Factory.ActiveBalls.Count);
    }

    [Fact]
    public void Balls_bought_or_given_before_the_factory_first_frame_join_the_board_after_the_saved_ones()
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(HomeBoard.Save(new[] { 7, 7 }, money: 1000));
        HomeScene.Register(game.Runtime);
        SceneMaster.EnterScene(GameScene.Home);
        game.Runtime.Tick(); // The scene is built; the factory has not had its first frame.
        var board = GameManager.GameController!;
        Assert.Empty(board.ballFactory.Balls);

        board.OnAddBallClick();
        board.AddBallsMagically(1);
        // Only the bought ball costs money, 1000 − 5 = 995; the magic one is free.
        Assert.Equal(new BigValue(995), GameManager.GameData.Money);
        // The factory is still empty here, so a save taken from its list alone would drop the two
        // 7s. The stored order is saved balls first, then new ones.
        Assert.Equal(new[] { 7, 7, 4, 4 }, DataManager.Deserialize(game.ReadSaveText()!)!.Balls);

        game.Runtime.Tick();
        Assert.Equal(new[] { 7, 7, 4, 4 }, board.ballFactory.Balls);
        Assert.Equal(4, board.ballFactory.ActiveBalls.Count);
    }

    [Fact]
    public void A_somber_merge_rolled_just_before_the_level_changes_still_pays_its_dark_matter()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 1, 1 }, money: 1000, lab: new() { [LabIds.SomberMerge] = 1000 }));
        home.Board.OnMergeClick();
        // Called in the same frame as the merge, so the old board goes before the merge can play
        // out. The dark matter must not depend on its end.
        home.Board.NextLevel();
        home.Seconds(2);

        Assert.Equal(1, GameManager.GameData.Level);
        Assert.Equal(BigValue.One, GameManager.GameData.DarkMatter);
        Assert.Equal(BigValue.One, Saved(home).DarkMatter);
    }

    [Fact]
    public void A_somber_merge_gives_one_dark_matter_saved_at_once_and_never_again_when_the_board_closes()
    {
        var save = HomeBoard.Save(new[] { 1, 1 }, money: 1000, lab: new() { [LabIds.SomberMerge] = 1000 });
        // Starting at 5 makes the sum visible: one payment gives 6, a second one would give 7.
        save.DarkMatter = 5;
        using var home = new HomeBoard(save);
        home.Board.OnMergeClick();
        home.Seconds(3);

        Assert.Equal(new BigValue(6), GameManager.GameData.DarkMatter);
        Assert.Equal(new BigValue(6), Saved(home).DarkMatter);

        // Closing the board is the other moment at which a merge may pay, as the test above shows.
        // This one has already paid and must not do so again.
        SceneMaster.ReloadScene();
        home.Seconds(0.5);
        Assert.Equal(new BigValue(6), GameManager.GameData.DarkMatter);
        Assert.Equal(new BigValue(6), Saved(home).DarkMatter);
    }

    [Fact]
    public void A_dialog_opened_by_name_closes_with_its_scene_without_calling_back()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }));
        // The dialog is opened by its template name, so the templates have to be registered before
        // ShowModal.
        ModalTemplates.Register(home.Runtime);
        var modal = AlertManager.Instance.ShowModal<DiamondRewardModal>(ModalTemplates.DiamondReward)!;
        var calls = new List<bool>();
        modal.onToggle = calls.Add;

        SceneMaster.ReloadScene();
        home.Seconds(0.5);

        Assert.True(modal.IsDestroyed);
        Assert.Empty(calls);
        // This flag belongs to the type, not to the dialog, so it has to be cleared even though
        // nobody called Hide.
        Assert.False(BasicModal.AnyOpen);
    }

    [Fact]
    public void Board_shortcuts_do_nothing_while_a_dialog_is_open()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }, money: 1000));
        ModalTemplates.Register(home.Runtime);
        var modal = AlertManager.Instance.ShowModal<DiamondRewardModal>(ModalTemplates.DiamondReward)!;
        // The money is enough for a ball, so only the open dialog can stop the shortcut. The same
        // key works further down once the dialog is gone.
        Press(home, Key.B);
        Assert.Single(home.Factory.Balls);

        modal.Hide();
        home.Seconds(1);
        Press(home, Key.B);
        Assert.Equal(2, home.Factory.Balls.Count);
    }

    /// <summary>
    /// Holds the key for one tick and releases it for another, so that a second call counts as a
    /// new press.
    /// </summary>
    private static void Press(HomeBoard home, Key key)
    {
        home.Runtime.Input.SetKey(key, true);
        home.Runtime.Tick();
        home.Runtime.Input.SetKey(key, false);
        home.Runtime.Tick();
    }
}
