/*
 * Checks the store's daily diamond offer, its theme packs and its effect on the counters around
 * it. Save prepares the player's state, a board is built from it, and the tests either tap the
 * buttons or call the modal's click handlers directly. Row views are refreshed by ticks, so At
 * moves the clock and ticks once before anything is read. Results are read from the static
 * GameManager.GameData, and from DataManager.Load where the purchase or claim must have reached
 * the disk.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Sdk;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Store;

namespace Verdigo.Game.Tests.UI.Store;

/// <summary>The store on the real home scene, the repository's diamond table and the manual clock.</summary>
public sealed class StoreModalTests
{
    // The manual clock starts at 2026-01-01 00:00 UTC.
    private const long Start = 1_767_225_600;
    private const long Day = 86_400;

    /// <summary>
    /// The defaults describe a player with no diamonds, no skip tokens and no offer claimed yet.
    /// DiamondRewarded is set so that the level reward dialog does not open over the store.
    /// </summary>
    private static GameData Save(int highest = 4, double diamonds = 0, int skips = 0, long resetTime = 0)
    {
        var save = HudBoard.Save(level: 4);
        save.HighestLevel = highest;
        save.Diamonds = diamonds;
        save.SkipIts = skips;
        save.DiamondRVResetTime = resetTime;
        save.DiamondRewarded = true;
        return save;
    }

    private static StoreModal Store(HudBoard b) => (StoreModal)b.Hud.storeModal!;

    private static StoreItemWithTimer Daily(HudBoard b) => Store(b).diamondRVItem!;

    private static StoreThemeItem Pack(HudBoard b, int index) => Store(b).themePackItems[index];

    /// <summary>
    /// Without the tick the row would still show the state of the previous time.
    /// </summary>
    private static void At(HudBoard b, long unixSeconds)
    {
        b.Game.Clock.SetUnixTime(unixSeconds);
        b.Runtime.Tick();
    }

    [Fact]
    public void A_new_player_takes_the_daily_diamonds_at_once_then_waits_until_the_next_utc_midnight()
    {
        // The single skip token is what pays for the offer here, as the save holds no other means
        // and the free grant is off.
        using var b = new HudBoard(Save(skips: 1));
        var store = Store(b);
        b.Tap(b.Hud.storeButton!);
        b.Seconds(0.6);
        var row = Daily(b);
        Assert.True(row.button!.Interactable);
        Assert.True(row.defaultView!.ActiveSelf);
        // One hour into the day leaves 86400 - 3600 = 82800 seconds to midnight, which is the "23h
        // 0m" expected below.
        At(b, Start + 3600);

        b.Tap(row.button);

        var data = GameManager.GameData;
        Assert.Equal(store.DailyAmount, data.Diamonds);
        // The next offer is tied to the UTC day's end, not to 24 hours after the claim, which
        // would give Start + 3600 + Day.
        Assert.Equal(Start + Day, data.DiamondRVResetTime);
        Assert.Equal(Start + Day, DataManager.Load().DiamondRVResetTime);
        b.Runtime.Tick();
        Assert.False(row.button.Interactable);
        Assert.True(row.timerView!.ActiveSelf);
        Assert.False(row.defaultView.ActiveSelf);
        Assert.Equal("23h 0m", row.timerLabel!.Text);
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 10740 seconds give 2h 59m and 30 seconds give 0h 0m. With
    /// 0 left the row is still waiting.
    /// </summary>
    [Theory]
    [InlineData(2 * 3600 + 59 * 60, "2h 59m")]
    [InlineData(30, "0h 0m")]
    [InlineData(0, "0h 0m")]
    public void The_waiting_row_shows_whole_hours_and_minutes_left(long remaining, string text)
    {
        using var b = new HudBoard(Save(resetTime: Start + Day));
        Store(b).Show();
        At(b, Start + Day - remaining);
        var row = Daily(b);
        Assert.Equal(text, row.timerLabel!.Text);
        Assert.True(row.timerView!.ActiveSelf);
        Assert.False(row.button!.Interactable);
    }

    /// <summary>
    /// The comparison is strict: the offer opens when the time is past the reset time, not when it
    /// equals it. The pair of instants one second apart pins that border.
    /// </summary>
    [Fact]
    public void Exactly_at_the_reset_time_the_row_still_waits_and_one_second_later_it_is_offered()
    {
        using var b = new HudBoard(Save(skips: 1, resetTime: Start + Day));
        var store = Store(b);
        store.Show();
        At(b, Start + Day);
        Assert.False(Daily(b).button!.Interactable);
        Assert.True(Daily(b).timerView!.ActiveSelf);

        At(b, Start + Day + 1);
        Assert.True(Daily(b).button!.Interactable);
        Assert.True(Daily(b).defaultView!.ActiveSelf);
        Assert.False(Daily(b).timerView!.ActiveSelf);
        Assert.Equal("", Daily(b).timerLabel!.Text);
        Assert.True(Daily(b).priceLabel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reset_time_left_ten_days_ahead_by_a_clock_set_wrong_is_offered_at_once()
    {
        // A claim can set the reset time at most one day ahead, so ten days cannot come from a
        // correct clock. The row treats it as open instead of locking the player out, and the
        // claim then writes a normal reset time.
        using var b = new HudBoard(Save(skips: 1, resetTime: Start + 10 * Day));
        var store = Store(b);
        store.Show();
        b.Seconds(0.6);
        Assert.True(Daily(b).button!.Interactable);
        Assert.True(Daily(b).defaultView!.ActiveSelf);
        Assert.False(Daily(b).timerView!.ActiveSelf);

        b.Tap(Daily(b).button!);

        Assert.Equal(store.DailyAmount, GameManager.GameData.Diamonds);
        Assert.Equal(Start + Day, GameManager.GameData.DiamondRVResetTime);
    }

    [Fact]
    public void A_skip_token_pays_for_the_offer_at_once_and_is_spent()
    {
        using var b = new HudBoard(Save(skips: 2));
        var store = Store(b);
        store.Show();
        // Calls the handler without a tap, so the payment is tested apart from the button's state.
        store.OnDailyClick(StoreModal.DailyProductId);
        Assert.Equal(1, GameManager.GameData.SkipIts);
        Assert.Equal(store.DailyAmount, GameManager.GameData.Diamonds);
    }

    [Fact]
    public void Without_an_advert_or_a_token_the_row_shows_its_loading_mark_and_a_press_does_nothing()
    {
        // The reset time is ten seconds past, so waiting is not the reason for the refusal; the
        // player simply has nothing to pay with.
        using var b = new HudBoard(Save(resetTime: Start - 10));
        var store = Store(b);
        store.Show();
        b.Runtime.Tick();
        Assert.True(Daily(b).loadingIcon!.ActiveSelf);
        Assert.False(Daily(b).priceLabel!.SceneObject.ActiveSelf);
        store.OnDailyClick(StoreModal.DailyProductId);
        Assert.Equal(BigValue.Zero, GameManager.GameData.Diamonds);
        // The reset time must stay untouched too, or a press that paid nothing would cost the
        // player the day's offer.
        Assert.Equal(Start - 10, GameManager.GameData.DiamondRVResetTime);
    }

    [Fact]
    public void Moving_the_clock_back_after_a_claim_never_grants_the_offer_twice()
    {
        using var b = new HudBoard(Save(skips: 3));
        var store = Store(b);
        store.Show();
        // The claim at noon sets the reset time to Start + Day and spends one of three tokens.
        At(b, Start + 12 * 3600);
        store.OnDailyClick(StoreModal.DailyProductId);
        var once = GameManager.GameData.Diamonds;
        // Back to the small hours of the same day: the next offer is now 22 hours off, within a day.
        At(b, Start + 2 * 3600);
        store.OnDailyClick(StoreModal.DailyProductId);
        // From 02:00 the reset is 79200 seconds off. That is under a day, so the rule for
        // impossible reset times does not apply and the row keeps waiting. A second grant would
        // show as more diamonds and a token count of 1.
        Assert.Equal(once, GameManager.GameData.Diamonds);
        Assert.Equal(2, GameManager.GameData.SkipIts);
    }

    /// <summary>
    /// The neighbouring values 4 and 5, and 19 and 20, sit on either side of a step in the table:
    /// 40 becomes 60 and 80 becomes 120.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(4, 40)]
    [InlineData(5, 60)]
    [InlineData(19, 80)]
    [InlineData(20, 120)]
    [InlineData(80, 320)]
    public void The_offer_grows_with_the_highest_level_by_the_diamond_table(int highest, double amount)
    {
        using var b = new HudBoard(Save(highest: highest));
        Assert.Equal(new BigValue(amount), Store(b).DailyAmount);
        Store(b).Show();
        // The row's label has to show the same amount the claim pays, so both are checked against
        // one number.
        Assert.Equal(IdleUtils.FormatNumber(amount, true), Daily(b).priceLabel!.Text);
    }

    /// <summary>
    /// One diamond below the price and exactly the price: having just enough must be accepted.
    /// </summary>
    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void Pack_zero_costs_5000_diamonds(double diamonds, bool can)
    {
        using var b = new HudBoard(Save(diamonds: diamonds));
        var store = Store(b);
        store.Show();
        var row = Pack(b, 0);
        Assert.Equal("5000", row.priceLabel!.Text);
        Assert.Equal(can, row.button!.Interactable);
        Assert.Equal(can ? "BUY" : "NEED MORE", row.buyCaption!.Text);
        Assert.Equal(can ? row.canPurchaseColor : StoreThemeItem.CannotPurchaseTint, row.buttonImg!.Color);
        for (int i = 1; i < 4; i++)
        {
            Assert.True(Pack(b, i).purchasedView!.ActiveSelf);
            // The packs owned from the start show no price and cannot be bought.
            Assert.False(Pack(b, i).priceView!.ActiveSelf);
            Assert.False(Pack(b, i).button!.Interactable);
        }

        // The handler is called in both cases, even when the button is disabled, so it must check
        // the price by itself. With 4999 diamonds nothing may be taken or unlocked.
        store.OnThemeClick(StoreModal.PackProductId(0));
        var data = GameManager.GameData;
        Assert.Equal(can, data.PurchasedItems.Contains("themepack_0"));
        if (!can)
        {
            Assert.Equal(new BigValue(4999), data.Diamonds);
            return;
        }
        Assert.Equal(BigValue.Zero, data.Diamonds);
        // Buying also puts the theme on at once: the active index, the loaded pack and the
        // thank-you dialog must agree on pack 0.
        Assert.Equal(0, data.ActiveTheme);
        Assert.Equal("themepack_0", b.Hud.themeController!.ThemePack!.id);
        var thanks = AlertManager.Instance.SceneObject.GetComponentInChildren<ThemePurchaseSuccessModal>()!;
        Assert.Equal("TECHNO", thanks.nameLabel!.Text);
        Assert.True(thanks.themeViews[0].ActiveSelf);
        Assert.True(row.purchasedView!.ActiveSelf);
        Assert.False(row.priceView!.ActiveSelf);
        Assert.Contains("themepack_0", DataManager.Load().PurchasedItems);
    }

    [Fact]
    public void Opening_and_closing_lifts_the_counters_shows_the_skip_tokens_and_measures_the_time_in_the_store()
    {
        using var b = new HudBoard(Save());
        var hud = b.Hud;
        // The total is static and may hold time from other tests, so the difference is measured.
        double before = PlaytimeCalculator.totalTimeInStore;
        b.Tap(hud.storeButton!);
        Assert.Equal(GameCanvas.HighlightSortingOrder, hud.currencyCanvas!.SortingOrder);
        Assert.Equal(1f, hud.skipView!.Alpha);
        b.Seconds(10);
        Store(b).Hide();
        Assert.Equal(0, hud.currencyCanvas.SortingOrder);
        Assert.Equal(0f, hud.skipView.Alpha);
        // The tolerance of 0.1 seconds allows for time being counted in whole frames.
        Assert.InRange(PlaytimeCalculator.totalTimeInStore - before, 9.9, 10.1);
    }

    [Fact]
    public void The_free_grant_pays_without_an_advert_and_keeps_the_row_free_until_told()
    {
        // There are no skip tokens in this save, so diamonds can come only from the free grant.
        using var b = new HudBoard(Save());
        var store = Store(b);
        store.Show();
        store.ToggleRVDiamondFree(true);
        b.Runtime.Tick();
        Assert.True(Daily(b).freeView!.ActiveSelf);
        Assert.False(Daily(b).defaultView!.ActiveSelf);
        store.OnDailyClick(StoreModal.DailyProductId);
        Assert.Equal(store.DailyAmount, GameManager.GameData.Diamonds);
        // Claiming does not end the free state; the caller has to switch it off. The claim still
        // sets the reset time, which is why the timer appears as soon as the free view goes.
        Assert.True(Daily(b).IsFree);
        store.ToggleRVDiamondFree(false);
        b.Runtime.Tick();
        Assert.False(Daily(b).freeView!.ActiveSelf);
        Assert.True(Daily(b).timerView!.ActiveSelf);
    }
}
