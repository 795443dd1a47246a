/*
 * Checks the three purchase buttons (pads, balls and merge): what they show and whether they can
 * be pressed when the player can pay, is short of cash, lacks a pair to merge or has reached a
 * maximum. Each test sets up a save for HudBoard, changes money or skip tokens through
 * GameManager, and runs a frame so that the buttons pick up the change before they are read.
 * Presses go through the simulated pointer, except where a test calls the board directly to reach
 * a state.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.UI.Hud;

public sealed class PurchaseButtonTests
{
    [Fact]
    public void A_tap_on_the_add_ball_button_buys_a_ball_and_shows_the_next_price()
    {
        // The fresh save has 10 in cash: the first ball costs 5 and leaves 5.
        using var b = new HudBoard();
        Assert.Equal("$ 5", b.Hud.ballButton.costLabel.Text);
        b.Tap(b.Hud.ballButton);
        Assert.Single(b.Board.ballFactory.Balls);
        Assert.Equal(2, GameManager.GameData.BallLevel);
        Assert.Equal(new BigValue(5), GameManager.GameData.Money);
        Assert.Equal("$ " + IdleUtils.FormatNumber(IdleUtils.GetBallCost(2), true), b.Hud.ballButton.costLabel.Text);
        // Loading the save again shows that the purchase was written to it, not just kept in
        // memory.
        Assert.Equal(2, DataManager.Load().BallLevel);
    }

    /// <summary>
    /// Two equal balls make a merge possible and the tokens could pay for any offer, so grace is
    /// the only thing holding the offers back.
    /// </summary>
    [Fact]
    public void A_new_player_on_grace_is_offered_no_advert_and_no_upgrade_screen()
    {
        using var b = new HudBoard(HudBoard.Save(money: 0, balls: new[] { 0, 0 }));
        GameManager.Instance.Currencies.SkipIts.Add(3);
        b.Runtime.Tick();
        foreach (var button in new[] { b.Hud.padButton, b.Hud.ballButton, b.Hud.mergeButton }) Assert.False(button.ShowsAdvert);
        Assert.False(b.Hud.upgradeButton!.SceneObject.ActiveSelf);

        // Past the grace score the offers appear where the player cannot pay.
        GameManager.GameData.TotalMoney = 1_000;
        b.Runtime.Tick();
        Assert.True(b.Hud.ballButton.ShowsAdvert);
        Assert.True(b.Hud.padButton.ShowsAdvert);
        Assert.True(b.Hud.mergeButton.ShowsAdvert);
        Assert.True(b.Hud.upgradeButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pads_at_their_maximum_show_max_and_cannot_be_bought_whatever_the_cash()
    {
        var save = HudBoard.Save(money: 1e12);
        // Level 40 is past the number of pads this level has room for, so the maximum applies
        // although the cash would cover any price here.
        save.PadLevel = 40;
        using var b = new HudBoard(save);
        Assert.True(b.Board.ArePadsMax);
        Assert.Equal(UpgradeButton.MaxText, b.Hud.padButton.costLabel.Text);
        Assert.False(b.Hud.padButton.button.Interactable);
        Assert.False(b.Hud.padButton.ShowsAdvert);
    }

    [Fact]
    public void The_pad_button_shows_max_from_exactly_the_last_pad_on()
    {
        using var b = new HudBoard(HudBoard.Save(money: 0));
        // The loop below stops one pad short of full. The visible pads are PadLevel plus
        // padStartLevel, so with 10 pads and a start of 3 it would end at PadLevel 6, with 9 pads
        // showing.
        var level = b.Board.ActiveLevel;
        while (GameManager.GameData.PadLevel < level.pads.Count - level.padStartLevel - 1) b.Board.AddPad();
        // The cash is set to exactly this price, which also checks that having just enough is
        // enough to buy.
        var price = IdleUtils.GetPadCost(GameManager.GameData.PadLevel + level.padStartLevel + level.data!.padPriceLevelOffset);
        GameManager.GameData.Money = price;
        b.Runtime.Tick();

        // One pad slot is still empty: the button offers it at its price.
        Assert.False(b.Board.ArePadsMax);
        Assert.Equal(level.pads.Count - 1, level.VisiblePadCount);
        Assert.Equal("$ " + IdleUtils.FormatNumber(price, true), b.Hud.padButton.costLabel.Text);
        Assert.True(b.Hud.padButton.button.Interactable);

        b.Tap(b.Hud.padButton);
        b.Runtime.Tick();

        Assert.Equal(level.pads.Count, level.VisiblePadCount);
        Assert.True(b.Board.ArePadsMax);
        Assert.Equal(UpgradeButton.MaxText, b.Hud.padButton.costLabel.Text);
        Assert.False(b.Hud.padButton.button.Interactable);
    }

    [Fact]
    public void A_full_board_shows_max_on_the_ball_button_though_its_price_is_positive()
    {
        // With 1e12 in cash the price cannot be what stops the purchase; the 120 balls are.
        using var b = new HudBoard(HudBoard.Save(money: 1e12, balls: Enumerable.Repeat(0, 120).ToArray()));
        Assert.Equal(UpgradeButton.MaxText, b.Hud.ballButton.costLabel.Text);
        Assert.False(b.Hud.ballButton.button.Interactable);
    }

    [Fact]
    public void The_merge_button_without_a_pair_cannot_be_pressed_and_offers_no_advert()
    {
        // Three balls of three different levels leave nothing to merge, while cash and a token are
        // both at hand. The tap must then leave the balls as they are.
        using var b = new HudBoard(HudBoard.Save(level: 1, money: 1e6, balls: new[] { 0, 1, 2 }));
        GameManager.Instance.Currencies.SkipIts.Add(1);
        b.Runtime.Tick();
        Assert.False(b.Board.CanMerge);
        Assert.False(b.Hud.mergeButton.button.Interactable);
        Assert.False(b.Hud.mergeButton.ShowsAdvert);
        b.Tap(b.Hud.mergeButton);
        Assert.Equal(new[] { 0, 1, 2 }, b.Board.ballFactory.Balls);
    }

    [Fact]
    public void The_pad_advert_offer_ends_when_no_rewarded_pads_are_left()
    {
        using var b = new HudBoard(HudBoard.Save(level: 1, money: 0));
        // Five tokens outlast the two presses, so the offer ends because PadUpgradesLeft reaches 0
        // and not because the tokens ran out.
        GameManager.Instance.Currencies.SkipIts.Add(5);
        b.Runtime.Tick();
        Assert.True(b.Hud.padButton.ShowsAdvert);

        // The offer is pressed on its own area, since the main button only takes what the player can pay.
        b.Tap(b.Hud.padButton.watchAdObj!.GetComponent<Verdigo.Engine.UI.Button>()!);
        Assert.Equal(1, GameManager.GameData.PadUpgradesLeft);
        Assert.Equal(2, GameManager.GameData.PadLevel);
        b.Tap(b.Hud.padButton.watchAdObj!.GetComponent<Verdigo.Engine.UI.Button>()!);
        Assert.Equal(0, GameManager.GameData.PadUpgradesLeft);
        Assert.False(b.Hud.padButton.ShowsAdvert);
        // The ball offer stays.
        Assert.True(b.Hud.ballButton.ShowsAdvert);
    }

    /// <summary>
    /// Holds the pointer on the button for three seconds of manual clock time and notes when each
    /// purchase lands, then checks the first delay, the shrinking gaps and the restart after a
    /// release.
    /// </summary>
    [Fact]
    public void Holding_a_purchase_button_repeats_from_three_quarters_of_a_second_ever_faster()
    {
        using var b = new HudBoard(HudBoard.Save(money: 1e15));
        var presses = new List<double>();
        int bought = GameManager.GameData.BallLevel;
        double start = b.Runtime.Time.Time;
        b.Pointer(b.Hud.ballButton, true);
        while (b.Runtime.Time.Time - start < 3.0)
        {
            // Each call keeps the pointer down and runs one 0.02 s frame, which is also what moves
            // the loop's clock forward.
            b.Pointer(b.Hud.ballButton, true);
            if (GameManager.GameData.BallLevel != bought)
            {
                bought = GameManager.GameData.BallLevel;
                presses.Add(b.Runtime.Time.Time - start);
            }
        }
        // The upper bound leaves a little over two frames of slack, since a purchase can only be
        // seen at the end of a frame.
        Assert.InRange(presses[0], 0.75, 0.8);
        // Pairs each purchase with the next one: times of 0.76, 1.22 and 1.64 would give gaps of
        // 0.46 and 0.42.
        var gaps = presses.Zip(presses.Skip(1), (x, y) => y - x).ToList();
        Assert.True(gaps.Count >= 8, $"{presses.Count} repeats");
        Assert.True(gaps[0] > 0.4, $"first gap {gaps[0]}");
        // Times fall on whole frames, so a gap may seem to grow by one frame of 0.02 s; the extra
        // 0.001 absorbs rounding.
        for (int i = 1; i < gaps.Count; i++) Assert.True(gaps[i] <= gaps[i - 1] + 0.021, $"gap {i} grew: {gaps[i - 1]} → {gaps[i]}");
        Assert.InRange(gaps[^1], 0.14, 0.2);

        // Let go (the release taps once more), then press again: the schedule starts over.
        b.Pointer(b.Hud.ballButton, false);
        // Read after the release, because the release itself buys a ball that must not be taken
        // for the first repeat of the next hold.
        int afterRelease = GameManager.GameData.BallLevel;
        start = b.Runtime.Time.Time;
        b.Pointer(b.Hud.ballButton, true);
        while (GameManager.GameData.BallLevel == afterRelease) b.Pointer(b.Hud.ballButton, true);
        Assert.InRange(b.Runtime.Time.Time - start, 0.75, 0.8);
    }

    [Fact]
    public void A_button_that_reaches_max_loses_its_affordable_look()
    {
        // Every ball rack is owned, so the limit met is the board's own.
        var save = HudBoard.Save(money: 1e12, balls: Enumerable.Repeat(0, 119).ToArray());
        save.PurchasedItems.AddRange([Items.BallCap1, Items.BallCap2, Items.BallCap3, Items.BallCap4]);
        using var b = new HudBoard(save);
        var ball = b.Hud.ballButton;
        // Gives the colours time to settle before they are read; the same wait follows the
        // purchase.
        b.Seconds(0.5);
        Assert.Equal(ball.enabledColor, ball.bottomButton!.Color);
        Assert.Equal(UpgradeButton.GlowAlpha, ball.glowImage!.Color.A, 3);

        // This buys ball number 120, one more than the save's 119, and brings the button to its
        // maximum with plenty of cash left.
        b.Board.OnAddBallClick();
        b.Seconds(0.5);
        Assert.Equal(UpgradeButton.MaxText, ball.costLabel.Text);
        Assert.Equal(ball.disabledColor, ball.bottomButton.Color);
        Assert.Equal(0f, ball.glowImage.Color.A, 3);
    }

    [Fact]
    public void A_purchase_the_player_cannot_pay_keeps_its_own_icon_dimmed_with_the_price_in_the_short_colour()
    {
        // Two balls of one level: a merge is possible, and all three prices are above the cash. On grace, so no
        // advert offer takes the price's place.
        using var b = new HudBoard(HudBoard.Save(money: 0, balls: new[] { 0, 0 }));
        b.Runtime.Tick();
        var buttons = new[] { b.Hud.padButton, b.Hud.ballButton, b.Hud.mergeButton };
        foreach (var button in buttons)
        {
            // The button's name is passed as the message, so a failure inside the loop tells which
            // of the three is wrong.
            Assert.False(button.button.Interactable, button.SceneObject.Name);
            Assert.False(button.lockIcon!.ActiveSelf, button.SceneObject.Name);
            Assert.True(button.iconImage!.SceneObject.ActiveInHierarchy, button.SceneObject.Name);
            Assert.True(button.ArtDimmed, button.SceneObject.Name);
            Assert.StartsWith("$ ", button.costLabel.Text);
            Assert.Equal(PurchaseColors.Short, button.costLabel.Color);
        }

        GameManager.GameData.Money = new BigValue(1e9);
        b.Runtime.Tick();
        foreach (var button in buttons)
        {
            Assert.True(button.button.Interactable, button.SceneObject.Name);
            Assert.False(button.ArtDimmed, button.SceneObject.Name);
            Assert.NotEqual(PurchaseColors.Short, button.costLabel.Color);
        }
    }

    /// <summary>
    /// Runs with no cash and with plenty, since the padlock must depend only on the missing pair.
    /// The pad and ball buttons never show it here, even when their prices are out of reach.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1e9)]
    public void The_padlock_means_a_missing_step_a_merge_with_no_pair_whatever_the_cash(double money)
    {
        using var b = new HudBoard(HudBoard.Save(money: money, balls: new[] { 0, 1 }));
        b.Runtime.Tick();

        Assert.True(b.Hud.mergeButton.lockIcon!.ActiveInHierarchy);
        Assert.False(b.Hud.mergeButton.iconImage!.SceneObject.ActiveSelf);
        Assert.False(b.Hud.padButton.lockIcon!.ActiveSelf);
        Assert.False(b.Hud.ballButton.lockIcon!.ActiveSelf);

        // The added ball completes a pair with one of the two already there, which removes the
        // padlock in both rows.
        b.Board.AddBall();
        b.Runtime.Tick();
        // With 1e9 both a pair and a pressable button are required; with 0 the button must stay
        // blocked even though the pair now exists.
        Assert.Equal(money > 0, b.Board.CanMerge && b.Hud.mergeButton.button.Interactable);
        Assert.False(b.Hud.mergeButton.lockIcon!.ActiveSelf);
    }

    [Fact]
    public void While_a_press_would_spend_a_skip_token_or_start_an_advert_the_face_says_so_in_the_price_place()
    {
        // Past the grace score and short of cash: every button offers its reward.
        var save = HudBoard.Save(money: 0, balls: new[] { 0, 0 }, totalMoney: 1_000);
        using var b = new HudBoard(save);
        GameManager.Instance.Currencies.SkipIts.Add(2);
        b.Runtime.Tick();
        foreach (var button in new[] { b.Hud.padButton, b.Hud.ballButton, b.Hud.mergeButton })
        {
            Assert.True(button.ShowsAdvert, button.SceneObject.Name);
            // The offer's text stands where the price was, so the label shows one or the other.
            Assert.Equal(UpgradeButton.TokenText, button.costLabel.Text);
            Assert.True(button.ArtDimmed, button.SceneObject.Name);
        }

        // The tokens gone and no advert loaded on this bare board: no offer, the price again, in the short colour.
        GameManager.Instance.Currencies.SkipIts.Remove(2);
        b.Runtime.Tick();
        Assert.False(b.Hud.ballButton.ShowsAdvert);
        Assert.StartsWith("$ ", b.Hud.ballButton.costLabel.Text);
        Assert.Equal(PurchaseColors.Short, b.Hud.ballButton.costLabel.Color);
    }

    [Fact]
    public void A_press_that_spends_a_skip_token_says_so_by_the_button_for_a_moment()
    {
        var save = HudBoard.Save(money: 0, balls: new[] { 0, 0 }, totalMoney: 1_000);
        using var b = new HudBoard(save);
        GameManager.Instance.Currencies.SkipIts.Add(2);
        b.Runtime.Tick();
        var ball = b.Hud.ballButton;
        Assert.Equal(0f, ball.skipNote!.Alpha);

        // The tap goes to the offer's own area, as the main button does not take a press the
        // player cannot pay for.
        b.Tap(ball.watchAdObj!.GetComponent<Verdigo.Engine.UI.Button>()!);

        Assert.Equal(1, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
        // One token buys three balls: the save starts with two, so the count must now be five.
        Assert.Equal(3, b.Board.ballFactory.Balls.Count - 2);
        Assert.True(ball.skipNote.Alpha > 0.9f);
        Assert.Equal(UpgradeButton.SkipSpentText, ball.skipNote.SceneObject.GetComponentInChildren<Verdigo.Engine.UI.Label>()!.Text);
        // The extra 0.1 s puts the reading just past the end of the note, when it must have faded
        // out completely.
        b.Seconds(UpgradeButton.SkipNoteDuration + 0.1);
        Assert.Equal(0f, ball.skipNote.Alpha, 3);
    }

    [Fact]
    public void A_purchase_paid_in_cash_shows_no_skip_token_note()
    {
        // The total of 1,000 is past the grace score, so it is the cash on hand that keeps the
        // tokens out of this purchase: one ball is added and both tokens remain.
        using var b = new HudBoard(HudBoard.Save(money: 1_000, totalMoney: 1_000));
        GameManager.Instance.Currencies.SkipIts.Add(2);
        b.Runtime.Tick();

        b.Tap(b.Hud.ballButton);

        Assert.Single(b.Board.ballFactory.Balls);
        Assert.Equal(2, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
        Assert.Equal(0f, b.Hud.ballButton.skipNote!.Alpha);
    }

    [Fact]
    public void A_purchase_at_its_maximum_says_max_and_shows_no_padlock()
    {
        // With no cash the button is both at its maximum and unaffordable. The maximum must decide
        // the text, and the button keeps its own icon instead of the padlock.
        var save = HudBoard.Save(money: 0);
        save.PadLevel = 40;
        using var b = new HudBoard(save);
        b.Runtime.Tick();
        Assert.Equal(UpgradeButton.MaxText, b.Hud.padButton.costLabel.Text);
        Assert.False(b.Hud.padButton.lockIcon!.ActiveSelf);
        Assert.True(b.Hud.padButton.iconImage!.SceneObject.ActiveSelf);
    }
}
