/*
 * Runs the home scene through HudBoard and checks when dialogs open and which presses count.
 * Dialogs the game opens itself go through DialogQueue, which opens them one at a time by
 * priority, after a pause in the player's pressing, and spaces offers out in a first session.
 * DialogBase guards a dialog that has just appeared or changed against presses not meant for it.
 * Time moves when a test runs frames, through Seconds, Tick or RunUntil, so waits are written just
 * short of a limit and then just past it.
 */
using System.Numerics;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;
using Verdigo.Ui.Upgrades;

namespace Verdigo.Game.Tests.UI.Framework;

/// <summary>The one dialog queue and the press rules of every dialog, on the real home scene and a manual clock.</summary>
public sealed class DialogQueueTests
{
    /// <summary>
    /// Gives the popup that is open now, or null. Destroyed and hidden ones are skipped, as the
    /// scene may still list them.
    /// </summary>
    private static VIPDailyRewardPopup? Vip() =>
        AlertManager.Instance.SceneObject.GetComponentsInChildren<VIPDailyRewardPopup>().FirstOrDefault(p => !p.IsDestroyed && p.IsActive);

    private static RatingModal? Rating() =>
        AlertManager.Instance.SceneObject.GetComponentsInChildren<RatingModal>().FirstOrDefault(p => !p.IsDestroyed && p.IsActive);

    // A save past its level's target with today's daily reward still due: two dialogs the game opens itself at once.
    private static HudBoard TwoDue()
    {
        var save = HudBoard.Save(level: 2, totalMoney: 1e6);
        save.VIPDailyRewardClaimTime = 1;
        return new HudBoard(save);
    }

    [Fact]
    public void Two_dialogs_due_at_once_open_one_after_the_other()
    {
        using var home = TwoDue();
        home.Seconds(1);
        Assert.Single(DialogBase.OpenDialogs);
        Assert.True(home.Hud.levelUpModal!.IsActive, "the level's end, what the player brought about, comes first");
        Assert.Null(Vip());

        // Closing the first dialog is what lets the queue move on to the daily reward.
        home.Hud.levelUpModal.Hide();
        home.Seconds(1);
        Assert.NotNull(Vip());
        Assert.Single(DialogBase.OpenDialogs);
    }

    [Fact]
    public void A_press_in_the_first_moment_of_a_new_dialog_does_nothing()
    {
        using var home = new HudBoard(new GameData { VIPDailyRewardClaimTime = 1 });
        var popup = Vip()!;
        var diamonds = GameManager.GameData.Diamonds;
        // Stops 0.1 seconds short of the guard, so this tap is ignored; the 0.1 seconds added
        // below complete it, and the same tap then claims the reward.
        home.Seconds(DialogBase.PressGuardSeconds - 0.1);
        home.Tap(popup.claimButton!);
        Assert.Equal(diamonds, GameManager.GameData.Diamonds);
        Assert.True(popup.IsActive);

        home.Seconds(0.1);
        home.Tap(popup.claimButton!);
        Assert.True(GameManager.GameData.Diamonds > diamonds);
    }

    /// <summary>
    /// With false the dialog appears under a press already held; with true it is open and its
    /// content changes under the press.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_released_on_a_dialog_that_appeared_or_changed_after_it_began_does_nothing(bool changed)
    {
        using var home = new HudBoard(HudBoard.Save(level: 2));
        var modal = home.Hud.levelUpModal!;
        if (changed)
        {
            modal.Show();
            home.Seconds(1);
        }
        var close = modal.closeButton!;
        bool clicked = false;
        close.OnClick += () => clicked = true;
        // The button's position is needed before the dialog may have been shown, so the layout is
        // brought up to date by hand.
        home.Runtime.UI.UpdateLayout();
        var at = close.SceneObject.GetComponent<UiRect>()!.CanvasCenter;
        // The press begins here, before the dialog appears or changes, and is released later on
        // the very same spot.
        home.Pointer(at, held: true);
        if (changed) modal.GuardPresses();
        else modal.Show();
        home.Seconds(1);
        home.Pointer(at, held: false);
        Assert.False(clicked);

        // The next press is the player's own and works.
        home.Pointer(at, held: true);
        home.Pointer(at, held: false);
        Assert.True(clicked);
    }

    [Fact]
    public void The_boss_button_pressed_just_after_the_lab_closes_opens_the_boss_list()
    {
        using var home = new HudBoard(HudBoard.Save(level: 6, prestige: 1));
        home.Runtime.Tick();
        var lab = (LabModal)home.Hud.labModal!;
        home.Tap(home.Hud.labButton!.button!);
        home.Seconds(2);
        Assert.True(lab.IsActive);
        home.Tap(lab.closeButton!);
        // The press comes 0.8 seconds after the lab was closed, by which time the board behind it
        // has to take presses again.
        home.Seconds(0.8);
        var boss = home.Hud.bossChallengeButton!;
        home.Tap(boss.buttonLock.button!);
        Assert.True(boss.popup!.IsShown, "the press after the lab closed was lost");
    }

    [Fact]
    public void A_dialog_the_game_opens_itself_waits_while_the_player_keeps_pressing()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2));
        var board = new Vector2(540f, 1100f);
        home.Pointer(board, held: true);
        // Puts the total past the level's target while the pointer is down, so the level's end is
        // due but has to wait.
        GameManager.GameData.TotalMoney = 1e9;
        home.Seconds(5);
        Assert.False(home.Hud.levelUpModal!.IsActive);
        Assert.True(home.Hud.NextLevelButtonVisible, "the way to the level's end is there at once");

        home.Pointer(board, held: false);
        // The pause counts from the release: 0.2 seconds before its end the dialog is still
        // closed, and 0.4 seconds later it is open.
        home.Seconds(DialogQueue.PauseSeconds - 0.2);
        Assert.False(home.Hud.levelUpModal.IsActive);
        home.Seconds(0.4);
        Assert.True(home.Hud.levelUpModal.IsActive);
    }

    /// <summary>
    /// Level counts from zero, so 1 means the second level is still being played and 2 means it is
    /// done.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_rating_prompt_waits_until_the_second_level_is_done(int level, bool asked)
    {
        using var home = new HudBoard(HudBoard.Save(level: level));
        foreach (var b in home.Hud.prizeButtons) b.Hide();
        home.Seconds(185);
        Assert.Equal(asked, Rating() != null);
    }

    [Fact]
    public void A_rating_prompt_dropped_with_its_scene_before_its_turn_came_is_asked_for_again()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2));
        // The open settings dialog holds the rating prompt back in the queue, so the reload below
        // drops it unseen.
        home.Tap(home.Hud.settingsButton!);
        home.Hud.ShowRatingPopup();
        home.Seconds(3);
        Assert.Null(Rating());

        Verdigo.Core.Boot.SceneMaster.ReloadScene();
        home.Seconds(1);
        // The prompt that was dropped must not count as shown, or this second request would be
        // ignored.
        home.Hud.ShowRatingPopup();
        home.Seconds(DialogQueue.PauseSeconds + 0.5);
        Assert.NotNull(Rating());
    }

    [Fact]
    public void In_a_new_players_first_session_offers_come_two_minutes_apart()
    {
        var save = new GameData { VIPDailyRewardClaimTime = 1 };
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(save);
        // The tutorials are seen but the run counts as new: its first home scene said so.
        HudBoard.SeenTutorials(game);
        // Has to come before the home scene is built, so that the scene already runs under the
        // first-session rules.
        DialogQueue.Instance.NoteSessionStart(newPlayer: true);
        using var home = HudBoard.On(game);
        var queue = DialogQueue.Instance;
        Assert.True(queue.FirstSession);
        var vip = Vip()!;
        home.Seconds(DialogBase.PressGuardSeconds);
        home.Tap(vip.closeButton!);
        home.Seconds(1);

        bool opened = false;
        // The assignment also returns true, which reports to the queue that the dialog opened. The
        // offer is queued before the result, so the result opening first shows that priority
        // outranks order.
        var offer = queue.Enqueue("test offer", DialogPriority.Offer, () => opened = true);
        var result = queue.Enqueue("test result", DialogPriority.Result, () => true);
        home.Runtime.RunUntil(() => result.Opened, 500);
        Assert.True(result.Opened, "what the player brought about is not held back");
        Assert.False(opened);
        // The spacing counts from the opening of the result. The daily reward was closed a second
        // or more before that, so a count from there would already have run out and opened the
        // offer.
        home.Seconds(DialogQueue.FirstSessionSpacing - 0.5);
        Assert.False(opened);
        home.Seconds(1);
        Assert.True(opened);
        Assert.False(offer.IsWaiting);
    }

    [Fact]
    public void A_dialog_still_waiting_when_its_scene_closes_is_dropped()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 1e6));
        bool opened = false;
        var offer = DialogQueue.Instance.Enqueue("test offer", DialogPriority.Offer, () => opened = true);
        // No frame has run since the offer was queued, so it is still waiting when the scene is
        // reloaded.
        Verdigo.Core.Boot.SceneMaster.ReloadScene();
        // Gives the new scene time in which an offer carried over by mistake could open.
        home.Seconds(5);
        Assert.False(offer.IsWaiting);
        Assert.False(opened);
    }
}
