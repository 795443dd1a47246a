/*
 * Checks which buttons and dialogs the main screen offers at a given level and prestige. Each test
 * describes a save, starts a HudBoard on it, moves it on with Tick, Seconds and Tap, and then
 * reads the screen. Results are read from the static GameManager.GameData for the running game and
 * from DataManager.Load for what reached the save file. The rewarded flags belong in the save
 * before the board is built, because the level start dialogs are already decided when the
 * constructor returns.
 */
using Verdigo.Core.State;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.UI.Hud;

public sealed class ScreenRulesTests
{
    [Fact]
    public void Passing_the_target_opens_the_level_up_dialog_once_and_leaves_a_way_back_to_it()
    {
        using var b = new HudBoard(HudBoard.Save(balls: new[] { 0 }));
        var modal = b.Hud.levelUpModal!;
        Assert.False(modal.IsActive);
        // One unit past the target is enough. The total is written straight into the data, so the
        // dialog can open only at the next Tick.
        GameManager.GameData.TotalMoney = b.Board.TargetMoney + 1;
        b.Runtime.Tick();
        Assert.True(modal.IsActive);
        Assert.True(b.Hud.NextLevelButtonVisible);

        b.Seconds(0.6);
        b.Tap(modal.closeButton!);
        b.Seconds(0.7);
        Assert.False(modal.IsActive);
        // The money stays above the target for this whole second, so a dialog that opened on the
        // state of the total instead of once would be back by now.
        b.Seconds(1);
        Assert.False(modal.IsActive);
        Assert.True(b.Hud.NextLevelButtonVisible);

        // The button on the main screen is the way back: it reopens the same dialog, whose own
        // button then moves to the next level.
        b.Tap(b.Hud.nextLevelButton!);
        Assert.True(modal.IsActive);
        b.Seconds(0.6);
        b.Tap(modal.nextLevelButton!);
        b.Runtime.Tick();
        // Level counts from zero, so 1 is the second level. The loaded copy must agree, which
        // shows that the step was also saved.
        Assert.Equal(1, GameManager.GameData.Level);
        Assert.Equal(1, DataManager.Load().Level);
    }

    /// <summary>
    /// Levels count from zero, so 1 to 8 are the levels 2 to 9 of the name and 9 is the first one
    /// past the range. With a prestige the level no longer matters, as the rows for 9 and 0 show.
    /// In the first run the button can be visible while the lab is still locked.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(8, 0, true, false)]
    [InlineData(9, 0, false, false)]
    [InlineData(9, 1, true, true)]
    [InlineData(0, 1, true, true)]
    public void The_lab_button_shows_from_level_2_to_9_of_the_first_run_and_always_after_a_prestige(int level, int prestige, bool visible, bool unlocked)
    {
        var save = HudBoard.Save(level: level, prestige: prestige);
        // Both rewards are marked as given, so no level start dialog takes part in the case.
        save.DiamondRewarded = true;
        save.DarkMatterRewarded = true;
        using var b = new HudBoard(save);
        var lab = b.Hud.labButton!;
        Assert.Equal(visible, lab.SceneObject.ActiveSelf);
        Assert.Equal(unlocked, lab.IsUnlocked);
    }

    /// <summary>
    /// Only the very first level of the first run hides the button; a prestige shows it even at
    /// level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(0, 1, true)]
    public void The_store_button_shows_from_the_unlock_level_or_after_a_prestige(int level, int prestige, bool visible)
    {
        var save = HudBoard.Save(level: level, prestige: prestige);
        save.DiamondRewarded = true;
        using var b = new HudBoard(save);
        Assert.Equal(visible, b.Hud.storeButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_store_theme_and_settings_buttons_each_open_their_screen()
    {
        using var b = new HudBoard(HudBoard.Save(level: 4));
        b.Seconds(0.2);
        // Each button is paired with the screen it must open. The screen is hidden again and given
        // 0.7 seconds to go, so the next button is tapped with no screen left open.
        foreach (var (button, screen) in new[] { (b.Hud.storeButton!, b.Hud.storeModal!), (b.Hud.themeButton!, b.Hud.themeSelectModal!), (b.Hud.settingsButton!, b.Hud.settingsModal!) })
        {
            Assert.True(button.Interactable);
            b.Tap(button);
            Assert.True(screen.IsActive);
            screen.Hide();
            b.Seconds(0.7);
            Assert.False(screen.IsActive);
        }
    }

    [Fact]
    public void The_level_start_diamond_reward_opens_by_name_and_its_claim_pays_once_and_saves()
    {
        var save = HudBoard.Save(level: 1);
        // An unpaid reward at level 1 opens the dialog while the board is being built, before any
        // Tick.
        save.DiamondRewarded = false;
        using var b = new HudBoard(save);
        var modal = AlertManager.Instance.SceneObject.GetComponentInChildren<DiamondRewardModal>()!;
        Assert.True(modal.IsActive);
        b.Seconds(0.6);
        var reward = modal.quantity;
        Assert.Equal(new Verdigo.Core.Economy.BigValue(12), reward); // Level 2's layout gives 12 diamonds.

        // The two taps follow each other with no time between them. A claim paid twice would give
        // 24 diamonds and fail the comparison with 12.
        b.Tap(modal.claimButton!);
        b.Tap(modal.claimButton!);
        Assert.Equal(reward, GameManager.GameData.Diamonds);
        Assert.True(DataManager.Load().DiamondRewarded);
        // The data holds the diamonds right after the tap, but the dialog's removal and the
        // counter's text are checked only after three seconds have gone by.
        b.Seconds(3);
        Assert.True(modal.SceneObject.IsDestroyed);
        Assert.Equal(reward.ToString(), b.Hud.diamondLabel!.Text);
    }

    /// <summary>
    /// The large picture starts strictly above 1000, so 1000 and 1001 stand on either side of the
    /// limit. The text has its own limit: 9999 is written out and 10000 becomes "10k".
    /// </summary>
    [Theory]
    [InlineData(1000, "1000", false)]
    [InlineData(1001, "1001", true)]
    [InlineData(9999, "9999", true)]
    [InlineData(10000, "10k", true)]
    public void The_diamond_reward_shows_its_amount_and_a_larger_picture_above_a_thousand(int amount, string text, bool large)
    {
        using var b = new HudBoard();
        var modal = AlertManager.Instance.ShowModal<DiamondRewardModal>(ModalTemplates.DiamondReward)!;
        // Set before SetView, which chooses between this sprite and the normal one.
        modal.diamondLargeSprite = "diamonds";
        modal.SetView(amount);
        Assert.Equal(text, modal.quantityLabel!.Text);
        Assert.Equal(large ? "diamonds" : modal.diamondNormalSprite, modal.diamondImage!.Sprite);
        Assert.Equal(large, modal.largePicture!.ActiveSelf);
    }

    [Theory]
    [InlineData(ModalTemplates.DiamondReward)]
    [InlineData(ModalTemplates.DarkMatterReward)]
    public void The_reward_amount_and_the_claim_button_stand_apart_inside_the_panel(string name)
    {
        using var b = new HudBoard();
        var modal = AlertManager.Instance.ShowModal<BasicModal>(name)!;
        b.Seconds(0.7);
        var panel = modal.fitPanel!.CanvasBounds;
        var amount = modal.fitPanel.SceneObject.Find("Amount")!.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        // Y is the lower edge of a rectangle. A button at 100 with height 80 ends at 180, so the
        // amount may begin no lower than 204.
        var claim = modal.fitPanel.SceneObject.Find("Claim")!.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        // The canvas counts upwards: the amount sits above the button, with air between them.
        Assert.True(amount.Y - (claim.Y + claim.Height) >= 24f, $"amount {amount} against claim {claim}");
        Assert.True(claim.Y - panel.Y >= 24f, $"claim {claim} against the panel's edge {panel}");
    }

    [Theory]
    [InlineData(2, 0, false)] // the first run has no Dark Matter to reward
    [InlineData(0, 1, false)] // nor has a run's first level
    [InlineData(2, 1, true)]
    public void The_level_start_dark_matter_reward_is_offered_only_after_the_first_level_of_a_later_run(int level, int prestige, bool offered)
    {
        var save = HudBoard.Save(level: level, prestige: prestige);
        save.DarkMatterRewarded = false;
        using var b = new HudBoard(save);
        var modal = AlertManager.Instance.SceneObject.GetComponentInChildren<DarkMatterRewardModal>();
        // The pattern is false both for a dialog that was never created and for one that exists
        // but is inactive.
        Assert.Equal(offered, modal is { IsActive: true });
    }

    [Theory]
    [InlineData(0, false)] // level 1 has no diamonds to reward
    [InlineData(1, true)]
    public void The_level_start_diamond_reward_is_offered_from_the_second_level_on(int level, bool offered)
    {
        var save = HudBoard.Save(level: level);
        save.DiamondRewarded = false;
        using var b = new HudBoard(save);
        var modal = AlertManager.Instance.SceneObject.GetComponentInChildren<DiamondRewardModal>();
        Assert.Equal(offered, modal is { IsActive: true });
    }

    [Fact]
    public void The_dark_matter_reward_claim_credits_the_run_and_saves()
    {
        var save = HudBoard.Save(level: 2, prestige: 1);
        save.DarkMatterRewarded = false;
        using var b = new HudBoard(save);
        var modal = AlertManager.Instance.SceneObject.GetComponentInChildren<DarkMatterRewardModal>()!;
        Assert.Equal(modal.quantity.ToString(), modal.quantityLabel!.Text);
        Assert.Equal(3, modal.quantity); // Level 3's layout gives 3 Dark Matter.
        b.Seconds(0.6);
        b.Tap(modal.claimButton!);
        // The claim is credited to ExtraDarkMatter. The amount is converted to a BigValue only for
        // this comparison.
        Assert.Equal(new Verdigo.Core.Economy.BigValue(modal.quantity), GameManager.GameData.ExtraDarkMatter);
        Assert.True(DataManager.Load().DarkMatterRewarded);
    }
}
