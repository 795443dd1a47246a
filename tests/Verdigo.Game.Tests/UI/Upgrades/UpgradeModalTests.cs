/*
 * Drives the upgrade screen through a running home scene and checks it against the game state it
 * shares with the HUD, the board and the stored save. Each test builds a save, starts a board from
 * it, and then either taps the row's button or calls the purchase handler directly. Time moves
 * only when a test advances it, so results that follow a frame or a transition are checked after a
 * tick or a short wait. The level passed in is the stored index, one below the number on the HUD.
 */
using Verdigo.Board.Lab;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Upgrades;

namespace Verdigo.Game.Tests.UI.Upgrades;

/// <summary>The upgrade screen on the real home scene and the repository's item assets.</summary>
public sealed class UpgradeModalTests
{
    private static GameData Save(int level, double diamonds, params string[] owned)
    {
        var save = HudBoard.Save(level: level);
        save.Diamonds = diamonds;
        save.PurchasedItems = owned.ToList();
        save.DiamondRewarded = true;
        save.DarkMatterRewarded = true;
        return save;
    }

    /// <summary>
    /// Usable before Show, which the marker tests rely on. The cast throws if the HUD holds another
    /// kind of screen.
    /// </summary>
    private static UpgradeModal Screen(HudBoard b) => (UpgradeModal)b.Hud.upgradeModal!;

    /// <summary>
    /// Single makes the lookup fail when an id is missing or used by two rows.
    /// </summary>
    private static UpgradeItem Row(HudBoard b, string id) => Screen(b).items.Single(i => i.Data.id == id);

    [Theory]
    [InlineData(2, true)]  // the HUD reads LEVEL 3: still locked, and the lock names LEVEL 4
    [InlineData(3, false)] // the HUD reads LEVEL 4: open
    public void A_locked_row_names_the_level_the_HUD_will_show_when_it_opens(int storedLevel, bool locked)
    {
        using var b = new HudBoard(Save(storedLevel, 0));
        Screen(b).Show();
        var shield = Row(b, Items.BallShield);

        Assert.Equal($"LEVEL {storedLevel + 1}", b.Hud.levelLabel!.Text);
        Assert.Equal(locked, shield.locked!.ActiveSelf);
        // The text is expected in both cases, so the label is filled in even when the row is open.
        Assert.Equal("Reach level 4 to unlock", shield.lockLabel!.Text);
    }

    [Fact]
    public void Every_item_has_a_row_with_its_price_and_lock_text()
    {
        using var b = new HudBoard(Save(1, 0));
        var screen = Screen(b);
        // Pins the number of item rows; adding or removing an item means changing this figure.
        Assert.Equal(19, screen.items.Length);
        var shield = Row(b, Items.BallShield);
        screen.Show();
        Assert.Equal("300", shield.costLabel!.Text);
        Assert.Equal("Reach level 4 to unlock", shield.lockLabel!.Text);
        // 9999 is written out in full, while 16000 must already go through the short number
        // format, so the switch lies between the two.
        Assert.Equal("9999", UpgradeItem.CostText(new BigValue(9999)));
        Assert.Equal(IdleUtils.FormatNumber(new BigValue(16000), true), UpgradeItem.CostText(new BigValue(16000)));
    }

    [Fact]
    public void A_row_whose_preceding_item_is_not_owned_is_hidden_until_that_item_is_bought()
    {
        using var b = new HudBoard(Save(5, 1000));
        var screen = Screen(b);
        screen.Show();
        var second = Row(b, Items.Earnings2);
        // A missing predecessor hides the whole row, unlike a level lock, which keeps the row in
        // view with its lock text.
        Assert.False(second.SceneObject.ActiveSelf);
        b.Seconds(0.6);
        b.Tap(Row(b, Items.Earnings1).purchaseButton!);
        Assert.Contains(Items.Earnings1, GameManager.GameData.PurchasedItems);
        Assert.True(second.SceneObject.ActiveSelf);
        // Interactable also depends on the balance, so the 1000 diamonds have to cover both
        // earnings items.
        Assert.True(second.purchaseButton!.Interactable);
    }

    [Fact]
    public void Opening_puts_unbought_rows_first_in_their_order_and_bought_rows_last()
    {
        using var b = new HudBoard(Save(3, 0, Items.Earnings1, Items.Pads1, Items.BallShield));
        var screen = Screen(b);
        screen.Show();
        // Reads the order from the scene's children rather than from the items array, because the
        // screen reorders the row objects. It relies on each row object being named after its item
        // id.
        var shown = screen.items[0].SceneObject.Parent!.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Equal(new[] { Items.Earnings2, Items.Pads2, Items.Diamonds1, Items.BallCap1, Items.Earnings1, Items.Pads1, Items.BallShield }, shown);
        Assert.True(Row(b, Items.BallShield).purchasedObj!.ActiveSelf);
        Assert.False(Row(b, Items.BallShield).purchaseButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_row_that_needs_level_index_5_is_locked_on_4_and_open_on_5(int level, bool locked)
    {
        // Owning the first ball cap item keeps the second one's row from being hidden, and 5000
        // diamonds leave the level as the only thing that can refuse the purchase.
        using var b = new HudBoard(Save(level, 5000, Items.BallCap1));
        Screen(b).Show();
        var row = Row(b, Items.BallCap2);
        Assert.Equal(locked, row.locked!.ActiveSelf);
        Assert.Equal(!locked, row.unlocked!.ActiveSelf);
        // A press on a locked row (whose button is out of view) still buys nothing.
        Screen(b).OnPurchaseItem(row.Data);
        Assert.Equal(!locked, GameManager.GameData.PurchasedItems.Contains(Items.BallCap2));
    }

    [Fact]
    public void Diamonds_arriving_while_the_screen_is_open_make_a_row_buyable_at_once()
    {
        using var b = new HudBoard(Save(3, 10, Items.Earnings1, Items.Pads1, Items.Diamonds1, Items.BallCap1));
        var screen = Screen(b);
        screen.Show();
        b.Seconds(0.6);
        var shield = Row(b, Items.BallShield);
        Assert.False(shield.CanPurchase);

        // 10 + 290 reaches the shield's price of 300 exactly. The balance is changed behind the
        // screen's back, and one tick is allowed for the row to follow.
        GameManager.GameData.Diamonds += 290;
        b.Runtime.Tick();
        Assert.True(shield.CanPurchase);
        b.Tap(shield.purchaseButton!);
        Assert.Contains(Items.BallShield, GameManager.GameData.PurchasedItems);
    }

    /// <summary>
    /// Buying accepts a balance equal to the price, while noticing does not: at 300 the shield can
    /// be bought but is not yet marked as seen.
    /// </summary>
    [Fact]
    public void Diamonds_exactly_at_the_price_buy_the_item_and_the_marker_stays_lit_until_then()
    {
        using var b = new HudBoard(Save(3, 300, Items.Earnings1, Items.Pads1, Items.Diamonds1, Items.BallCap1));
        var screen = Screen(b);
        Assert.True(screen.IsNewUpgradeAvailable);
        screen.Show();
        b.Runtime.Tick();
        // Noticing needs strictly more diamonds than the price, so the shield's marker stays lit.
        Assert.True(screen.IsNewUpgradeAvailable);
        Assert.True(b.Hud.upgradeMarker!.ActiveSelf);
        var shield = Row(b, Items.BallShield);
        Assert.True(shield.CanPurchase);
        Assert.False(b.Board.ActiveLevel.ballShield!.ActiveSelf);
        b.Seconds(0.6);
        b.Tap(shield.purchaseButton!);
        // The purchase has to reach the level already in play, without reloading the board.
        Assert.True(b.Board.ActiveLevel.ballShield.ActiveSelf);
        var data = GameManager.GameData;
        Assert.Equal(BigValue.Zero, data.Diamonds);
        Assert.Equal(new BigValue(300), data.SpentDiamonds);
        Assert.Contains(Items.BallShield, data.PurchasedItems);
        // Loads the save again to prove that the purchase was stored and not only kept in memory.
        Assert.Contains(Items.BallShield, DataManager.Load().PurchasedItems);
        Assert.False(screen.IsNewUpgradeAvailable);
        b.Runtime.Tick();
        Assert.False(b.Hud.upgradeMarker.ActiveSelf);
        Assert.True(shield.purchasedObj!.ActiveSelf);
    }

    /// <summary>
    /// Covers the loading path: the shield comes from the owned list alone, with no purchase made
    /// in this session.
    /// </summary>
    [Fact]
    public void A_board_loaded_with_the_shield_owned_shows_it()
    {
        using var b = new HudBoard(Save(3, 0, Items.BallShield));
        Assert.True(b.Board.ActiveLevel.ballShield!.ActiveSelf);
    }

    [Fact]
    public void Opening_with_more_diamonds_than_a_price_marks_the_row_seen_and_the_marker_goes_out()
    {
        // 301 is one above the shield's price, the smallest whole balance that passes the strict
        // comparison for noticing.
        using var b = new HudBoard(Save(3, 301, Items.Earnings1, Items.Pads1, Items.Diamonds1, Items.BallCap1));
        var screen = Screen(b);
        Assert.True(screen.IsNewUpgradeAvailable);
        screen.Show();
        Assert.Contains(Items.BallShield, GameManager.GameData.NoticedItems);
        Assert.False(screen.IsNewUpgradeAvailable);
    }

    [Fact]
    public void Too_few_diamonds_change_nothing()
    {
        using var b = new HudBoard(Save(3, 299));
        // Taken before the screen opens, so the final comparison covers both opening it and the
        // refused purchase.
        string before = b.Game.ReadSaveText()!;
        var screen = Screen(b);
        screen.Show();
        var shield = Row(b, Items.BallShield);
        Assert.False(shield.purchaseButton!.Interactable);
        Assert.Equal("NEED MORE", shield.buyCaption!.Text);
        // Calls the handler directly because the button is disabled; the handler must check the
        // balance itself.
        screen.OnPurchaseItem(shield.Data);
        Assert.Equal(new BigValue(299), GameManager.GameData.Diamonds);
        Assert.DoesNotContain(Items.BallShield, GameManager.GameData.PurchasedItems);
        Assert.Equal(before, b.Game.ReadSaveText());
    }

    [Fact]
    public void An_earnings_item_raises_the_cash_per_hit_of_the_balls_on_the_board()
    {
        var save = Save(2, 500);
        save.Balls = new List<int> { 3 };
        using var b = new HudBoard(save);
        // Gives the saved ball time to enter play, since Single below needs exactly one active
        // ball.
        b.Seconds(0.5);
        var ball = b.Board.ballFactory.ActiveBalls.Single();
        var before = ball.MoneyPerHit;
        Screen(b).OnPurchaseItem(Row(b, Items.Earnings1).Data);
        Assert.Equal(1.25f, b.Board.UpgradeProperties.EarningsMultiplier);
        // The same ball object is read again, so the multiplier must affect balls already in play,
        // not just new ones.
        Assert.True(ball.MoneyPerHit > before);
    }

    [Fact]
    public void The_entry_button_opens_the_screen_and_lifts_the_counters_above_it_while_open()
    {
        using var b = new HudBoard(Save(2, 100));
        b.Tap(b.Hud.upgradeButton!.button!);
        var screen = Screen(b);
        Assert.True(screen.IsActive);
        Assert.Equal(Verdigo.Ui.Hud.GameCanvas.HighlightSortingOrder, b.Hud.currencyCanvas!.SortingOrder);
        screen.Hide();
        // Hiding takes time; the screen counts as closed, and the counters return to order 0, only
        // after this wait.
        b.Seconds(0.6);
        Assert.False(screen.IsActive);
        Assert.Equal(0, b.Hud.currencyCanvas.SortingOrder);
    }
}
