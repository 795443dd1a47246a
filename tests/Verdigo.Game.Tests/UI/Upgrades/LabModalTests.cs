/*
 * Covers the lab's upgrade rows, its purchase rules, its opening and closing effects and the
 * prestige started from it. Save sets the highest level, the dark matter and the owned upgrades; a
 * board is built from it, and Row finds a row by its upgrade id. Prices, balances and levels are
 * read back from the static GameManager.GameData. Tests that tap inside the lab first wait about
 * 1.5 seconds, because the lab fades in before it can be used.
 */
using Verdigo.Board.Lab;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Upgrades;

namespace Verdigo.Game.Tests.UI.Upgrades;

/// <summary>The lab on the real home scene and the repository's lab assets.</summary>
public sealed class LabModalTests
{
    /// <summary>
    /// The highest level unlocks rows independently of the current level, which stays at 2. Both
    /// rewards are marked as taken so that their dialogs stay closed.
    /// </summary>
    private static GameData Save(int highest, double darkMatter, Dictionary<string, int>? lab = null)
    {
        var save = HudBoard.Save(level: 2, prestige: 1);
        save.HighestLevel = highest;
        save.DarkMatter = darkMatter;
        save.LabUpgrades = lab ?? new Dictionary<string, int>();
        save.DiamondRewarded = true;
        save.DarkMatterRewarded = true;
        return save;
    }

    private static LabModal Lab(HudBoard b) => (LabModal)b.Hud.labModal!;

    /// <summary>
    /// Single makes a missing or doubled id fail at once.
    /// </summary>
    private static LabItem Row(HudBoard b, string id) => Lab(b).labItems.Single(i => i.Data.id == id);

    [Fact]
    public void Dark_matter_arriving_while_the_lab_is_open_refreshes_its_count_and_rows()
    {
        using var b = new HudBoard(Save(20, 0));
        var lab = Lab(b);
        lab.Show();
        b.Seconds(1.5);
        var gravity = Row(b, LabIds.Gravity);
        Assert.False(gravity.CanPurchase);

        // Changes the data without telling the lab, so the open screen has to notice the new
        // amount by itself within one tick.
        GameManager.GameData.DarkMatter += 1000;
        b.Runtime.Tick();
        Assert.True(gravity.CanPurchase);
        Assert.Equal("1000", lab.darkMatterLabel!.Text);
    }

    [Fact]
    public void The_rows_follow_the_lab_order_with_titles_and_descriptions()
    {
        using var b = new HudBoard(Save(20, 0));
        // The rows exist before the lab is first shown. Their order must equal LabIds.All.
        Assert.Equal(LabIds.All, Lab(b).labItems.Select(i => i.Data.id));
        Lab(b).Show();
        Assert.Equal("Balls fall 10% faster", Row(b, LabIds.Gravity).descLabel!.Text);
        Assert.Equal("", Row(b, LabIds.Gravity).levelLabel!.Text);
    }

    /// <summary>
    /// The stored level counts from zero: 9 is the player's level 10 and unlocks the row, while 8
    /// is level 9 and does not.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void A_row_that_needs_level_10_is_locked_while_the_highest_level_is_8(int highest, bool locked)
    {
        using var b = new HudBoard(Save(highest, 1000));
        Lab(b).Show();
        var row = Row(b, LabIds.SomberMerge);
        Assert.Equal(locked, row.lockedView!.ActiveSelf);
        Assert.Equal(!locked, row.defaultView!.ActiveSelf);
        Assert.Equal(locked, row.grayscaleEffect!.Enabled);
        if (locked) Assert.Equal("Reach <color=yellow>Level 10</color> to discover", row.unlockReqLabel!.Text);
    }

    [Fact]
    public void A_row_at_its_maximum_shows_max_a_full_bar_and_a_disabled_button()
    {
        // Level 6 is this upgrade's maximum. The large amount of dark matter rules out the price
        // as the reason for the disabled button.
        using var b = new HudBoard(Save(20, 10000, new Dictionary<string, int> { [LabIds.BallMyriad] = 6 }));
        Lab(b).Show();
        var row = Row(b, LabIds.BallMyriad);
        Assert.Equal(LabItem.MaxText, row.costLabel!.Text);
        Assert.Equal(1f, row.upgradeFill!.FillAmount);
        Assert.False(row.purchaseButton!.Interactable);
        Assert.Equal("LEVEL 6", row.levelLabel!.Text);
        Assert.True(row.maxBadge!.ActiveSelf);
    }

    [Fact]
    public void The_fill_jumps_the_first_time_and_animates_over_half_a_second_after_a_purchase()
    {
        using var b = new HudBoard(Save(20, 1000, new Dictionary<string, int> { [LabIds.Gravity] = 5 }));
        var lab = Lab(b);
        lab.Show();
        var row = Row(b, LabIds.Gravity);
        // Read straight after Show with no time passed, so 5/20 = 0.25 must already be there
        // without an animation.
        Assert.Equal(5f / 20f, row.upgradeFill!.FillAmount);
        b.Seconds(1.6);
        b.Tap(row.purchaseButton!);
        Assert.Equal(6, GameManager.GameData.LabUpgrades[LabIds.Gravity]);
        b.Seconds(0.2);
        float mid = row.upgradeFill.FillAmount;
        // After 0.2 of the 0.5 seconds the bar is strictly between 0.25 and 0.30. The small
        // margins reject a bar that has not moved or has already arrived.
        Assert.InRange(mid, 5f / 20f + 0.001f, 6f / 20f - 0.001f);
        b.Seconds(0.4);
        Assert.Equal(6f / 20f, row.upgradeFill.FillAmount, 5);
    }

    [Fact]
    public void Buying_takes_the_price_raises_the_next_one_saves_and_speeds_up_the_board()
    {
        using var b = new HudBoard(Save(20, 100));
        var lab = Lab(b);
        lab.Show();
        var item = Row(b, LabIds.Gravity).Data;
        // Taken before the purchase, because GetCost follows the owned level and returns the next
        // price afterwards.
        var first = LabModal.GetCost(GameManager.GameData, item);
        Assert.Equal(item.GetPrice(0), first);
        lab.OnPurchaseClick(item);
        var data = GameManager.GameData;
        Assert.Equal(1, data.LabUpgrades[LabIds.Gravity]);
        Assert.Equal(new BigValue(100) - first, data.DarkMatter);
        Assert.Equal(item.GetPrice(1), LabModal.GetCost(data, item));
        Assert.True(item.GetPrice(1) > first);
        // Loads from disk to show that the purchase is saved at once.
        Assert.Equal(1, DataManager.Load().LabUpgrades[LabIds.Gravity]);
        Assert.Equal(LabProperties.GravityFor(1), b.Board.LabProperties.Gravity);
        // The balls fall faster, that is further down.
        Assert.Equal(new System.Numerics.Vector2(0f, -LabProperties.GravityFor(1)), b.Runtime.Physics.Gravity);
        Assert.Contains("lab_gravity_1", Analytics.EventFiles.DesignEvents(b.Game));
    }

    [Fact]
    public void Too_little_dark_matter_changes_nothing()
    {
        using var b = new HudBoard(Save(20, 1));
        // Kept to compare with the file after the refused purchase. Just the upgrades are
        // compared, as other saved fields may change while the board runs.
        string before = b.Game.ReadSaveText()!;
        var lab = Lab(b);
        lab.Show();
        var row = Row(b, LabIds.Merge);
        Assert.False(row.purchaseButton!.Interactable);
        Assert.Equal("NEED MORE", row.buyCaption!.Text);
        // Goes past the disabled button, so the handler's own price check is what refuses.
        lab.OnPurchaseClick(row.Data);
        Assert.Equal(new BigValue(1), GameManager.GameData.DarkMatter);
        Assert.False(GameManager.GameData.LabUpgrades.ContainsKey(LabIds.Merge));
        Assert.Equal(JsonOf(before, "LabUpgrades"), JsonOf(b.Game.ReadSaveText()!, "LabUpgrades"));
    }

    [Fact]
    public void After_a_purchase_the_marker_lights_when_the_next_price_is_affordable_and_opening_keeps_it()
    {
        using var b = new HudBoard(Save(0, 1000));
        var lab = Lab(b);
        // Only gravity is found at level 1; its first price is noted when the lab first shows it affordable.
        Assert.True(lab.IsNewUpgradeAvailable);
        lab.Show();
        // Showing the lab counts the affordable first price as seen, which puts the marker out.
        Assert.False(lab.IsNewUpgradeAvailable);
        var item = Row(b, LabIds.Gravity).Data;
        lab.OnPurchaseClick(item);
        // The purchase raises the price to one not yet noted, and the rest of the 1000 still
        // covers it, so the marker returns. It survives closing and reopening, and goes out when
        // the price can no longer be paid.
        Assert.True(lab.IsNewUpgradeAvailable);
        lab.Hide();
        b.Seconds(1.5);
        lab.Show();
        Assert.True(lab.IsNewUpgradeAvailable);
        GameManager.GameData.DarkMatter = 0;
        Assert.False(lab.IsNewUpgradeAvailable);
    }

    /// <summary>
    /// A null text means the expected value is taken from the formatter; 9999 is the last amount
    /// written out in full.
    /// </summary>
    [Theory]
    [InlineData(9999.0, "9999")]
    [InlineData(10000.0, null)]
    public void The_dark_matter_label_switches_to_the_short_format_at_10000(double amount, string? text)
    {
        using var b = new HudBoard(Save(5, amount));
        Lab(b).Show();
        Assert.Equal(text ?? IdleUtils.FormatNumber(new BigValue(amount), false), Lab(b).darkMatterLabel!.Text);
    }

    [Fact]
    public void Opening_dissolves_the_lab_in_and_closing_dissolves_it_out_with_the_sounds_back()
    {
        using var b = new HudBoard(Save(5, 10));
        var lab = Lab(b);
        b.Tap(b.Hud.labButton!.button!);
        Assert.True(lab.IsActive);
        Assert.Equal(0f, Verdigo.Core.Audio.AudioManager.Instance.GetChannelVolume(Verdigo.Core.Audio.AudioChannel.Default));
        b.Seconds(0.4);
        // The dissolve runs at once; the group's fade waits half a second.
        Assert.InRange(lab.transitionEffect!.Dissolve, 0.2f, 0.8f);
        // At 0.4 seconds the dissolve is partly done while the group is still invisible, which
        // shows that the two run on separate timings.
        Assert.Equal(0f, lab.canvasGroup!.Alpha);
        b.Seconds(1.2);
        Assert.Equal(1f, lab.transitionEffect.Dissolve);
        Assert.Equal(1f, lab.canvasGroup.Alpha, 3);
        lab.Hide();
        b.Seconds(0.4);
        // The sound is back long before the lab is gone: full volume by 0.4 seconds, inactive by
        // 1.6.
        Assert.Equal(1f, Verdigo.Core.Audio.AudioManager.Instance.GetChannelVolume(Verdigo.Core.Audio.AudioChannel.Default), 3);
        b.Seconds(1.2);
        Assert.False(lab.IsActive);
        Assert.Equal(0f, lab.transitionEffect.Dissolve);
    }

    [Fact]
    public void A_prestige_from_the_lab_asks_first_then_closes_the_lab()
    {
        var save = Save(12, 5);
        // Shown as 11, because the label drops the fraction. The expected fill of 0.5 equals that
        // dropped part.
        save.ExtraDarkMatter = 11.5;
        using var b = new HudBoard(save);
        var lab = Lab(b);
        lab.Show();
        b.Seconds(1.6);
        Assert.Equal("11", lab.earnedDarkMatterLabel!.Text);
        Assert.True(lab.prestigeButton!.Interactable);
        Assert.Equal(LabModal.ReadyText, lab.prestigeHint!.Text);
        Assert.Equal(0.5f, lab.prestigeProgressFill!.FillAmount, 4);
        b.Tap(lab.prestigeButton);
        Assert.True(lab.warningModal!.IsActive);
        Assert.Equal("You will claim <color=green>11 Dark Matter", lab.warningModalDMLabel!.Text);
        b.Seconds(0.6);
        // Answers the question with yes; the prestige must not begin before that.
        lab.warningModal.Dismiss(true);
        Assert.True(GameManager.PrestigeController!.IsAscending);
        b.Seconds(1.5);
        Assert.False(lab.IsActive);
        b.Seconds(6);
        Assert.Equal(2, GameManager.GameData.PrestigeLevel);
        // The 5 held before become 17, so the credited amount is not simply the 11 shown in the
        // dialog.
        Assert.Equal(new BigValue(17), GameManager.GameData.DarkMatter);
    }

    [Fact]
    public void Below_10_the_ascend_button_is_off_and_says_why()
    {
        var save = Save(12, 5);
        // Just under the limit of 10, so rounding up to 10 would wrongly unlock the button.
        save.ExtraDarkMatter = 9.5;
        using var b = new HudBoard(save);
        var lab = Lab(b);
        lab.Show();
        b.Seconds(1.6);
        Assert.False(lab.CanPrestige);
        Assert.True(lab.prestigeLock!.ActiveSelf);
        Assert.Equal(LabModal.NeedText, lab.prestigeHint!.Text);
        // A press is heard and answered with what is missing, and asks nothing.
        b.Tap(lab.prestigeButton!);
        Assert.Equal(LabModal.NotYetText, AlertManager.Instance.popupLabel.Text);
        Assert.True(AlertManager.Instance.textPopupGroup.Alpha > 0.9f);
        Assert.False(lab.warningModal!.IsActive);
        Assert.False(GameManager.PrestigeController!.IsAscending);
    }

    [Fact]
    public void The_ascend_button_unlocks_when_the_reward_reaches_10()
    {
        var save = Save(12, 5);
        save.ExtraDarkMatter = 9.5;
        using var b = new HudBoard(save);
        var lab = Lab(b);
        lab.Show();
        b.Seconds(1.6);
        Assert.True(lab.prestigeLock!.ActiveSelf);
        // Raised while the lab stays open: the lock and the hint must change within 0.1 seconds,
        // without closing and reopening.
        GameManager.GameData.ExtraDarkMatter = 10.5;
        b.Seconds(0.1);
        Assert.True(lab.CanPrestige);
        Assert.False(lab.prestigeLock.ActiveSelf);
        Assert.Equal(LabModal.ReadyText, lab.prestigeHint!.Text);
        b.Tap(lab.prestigeButton!);
        Assert.True(lab.warningModal!.IsActive);
    }

    /// <summary>
    /// Picks one member out of a save text and returns it as text for comparison. A missing member
    /// ends in a null reference, so the test fails instead of comparing two absent values.
    /// </summary>
    private static string JsonOf(string save, string member) => Newtonsoft.Json.Linq.JObject.Parse(save)[member]!.ToString();
}
