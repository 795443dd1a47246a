/*
 * Checks the timed advert prizes by building a whole home scene from a save and moving its manual
 * clock, either with Seconds or with a single Tick. A test that needs an offer to be due seldom
 * waits for it: it moves lastPopupTime or lastIconTime back past the interval and ticks once, so
 * the controller sees the timer as run out. Results are read from three places: the controller's
 * own fields, the icon buttons on the HUD, and the dialogs and labels that hang on AlertManager. A
 * skip token stands in for watching an advert, so tests of granted prizes add one before they call
 * ApplyPrize.
 */
using Verdigo.Board.Gifts;
using Verdigo.Board.Prizes;
using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.Board.Prizes;

/// <summary>The timed advert prizes on the real home scene and manual clock.</summary>
public sealed class AdPrizesControllerTests
{
    private static AdPrizesController Prizes(HudBoard home) => home.Runtime.FindFirst<AdPrizesController>()!;

    private static GiftController Gifts(HudBoard home) => home.Runtime.FindFirst<GiftController>()!;

    /// <summary>
    /// Uses the same clock as lastPopupTime and lastIconTime, cast to float so that it can be
    /// compared with them directly.
    /// </summary>
    private static float Now(HudBoard home) => (float)home.Runtime.Time.TimeSinceSceneLoad;

    private static void HideIcons(HudBoard home)
    {
        // Icons may already be showing when a test takes over, so they are hidden first. The 0.6 s
        // gives them time to go before the test sets its own timers.
        foreach (var b in home.Hud.prizeButtons) b.Hide();
        home.Seconds(0.6);
    }

    [Fact]
    public void A_due_popup_and_the_rating_prompt_wait_for_an_open_screen_and_come_one_after_the_other()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        // The first pop-up is due at 180 s. Settings open at 170 s and stay open until 190 s, so
        // the due time passes while the screen is covered.
        home.Seconds(170);
        home.Tap(home.Hud.settingsButton!);
        home.Seconds(20);
        Assert.False(Prizes(home).modalActive);
        Assert.Empty(Open<RatingModal>());

        // Both are due by now; once the screen is closed one comes, never both stacked.
        ((BasicModal)home.Hud.settingsModal!).Hide();
        home.Seconds(1);
        // Counts dialogs of all kinds, so a prize pop-up stacked on the rating prompt would give
        // two. The settings dialog has had a second to close and must no longer count.
        Assert.Single(Open<BasicModal>());
    }

    /// <summary>
    /// Looks only below AlertManager's scene object. The filter leaves out a dialog that is
    /// destroyed or inactive but still found in the tree.
    /// </summary>
    private static List<T> Open<T>() where T : BasicModal =>
        AlertManager.Instance.SceneObject.GetComponentsInChildren<T>().Where(m => !m.IsDestroyed && m.IsActive).ToList();

    [Fact]
    public void A_gift_nearly_open_holds_the_popup_back_until_30_seconds_after_it_is_gone()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        home.Seconds(61);
        var gift = (Gift)Gifts(home).ActiveGift!;
        Assert.Equal(30u, gift.HitsLeft);
        // 30 − 16 = 14 hits are left, the nearly open state this test needs. The gift is then left
        // alone while the pop-up's time goes by.
        for (int i = 0; i < 16; i++) gift.Hit();
        Assert.Equal(14u, gift.HitsLeft);

        // The first pop-up would have come at 180 s (the rating prompt that came then is answered "later").
        home.Seconds(140);
        // The clock is now at 61 + 140 = 201 s, past the 180 s, so only a hold can explain that no
        // pop-up is open.
        Assert.False(Prizes(home).modalActive);
        // The rating prompt has to go, because an open dialog also holds pop-ups back and would
        // hide what the gift does.
        foreach (var rating in Open<RatingModal>()) rating.Hide();
        while (gift.HitsLeft > 0) gift.Hit();
        // Gives the reward dialog of the opened gift time to come up before it is claimed.
        home.Seconds(2.2);
        ((GiftRewardModal)home.Hud.GiftRewardModal!).Claim();
        Assert.Null(Gifts(home).ActiveGift);

        // The 30 seconds run from the claim, not from the last hit: at 29.5 s the pop-up is still
        // held, at 30.5 s it has come.
        home.Seconds(29.5);
        Assert.False(Prizes(home).modalActive);
        home.Seconds(1);
        Assert.True(Prizes(home).modalActive);
    }

    [Fact]
    public void During_a_speed_up_with_the_third_icon_showing_no_offer_is_made()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        home.Seconds(12);
        HideIcons(home);
        home.Board.SpeedUpTime();
        home.Hud.prizeButtons[2].StartTimer();
        var prizes = Prizes(home);
        // Both timers are put one second past their interval, so a pop-up and an icon are due in
        // the same tick. If neither comes, the running speed-up and the third icon are the cause,
        // not the clock.
        prizes.lastPopupTime = Now(home) - prizes.popupInterval - 1f;
        prizes.lastIconTime = Now(home) - prizes.iconInterval - 1f;
        home.Runtime.Tick();
        Assert.False(prizes.modalActive);
        Assert.False(home.Hud.prizeButtons[0].isActive);
        Assert.False(home.Hud.prizeButtons[1].isActive);
    }

    [Fact]
    public void During_a_speed_up_the_offer_is_the_balls_prize()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        home.Seconds(12);
        HideIcons(home);
        home.Board.SpeedUpTime();
        var prizes = Prizes(home);
        // The same state as in the test above but without the third icon, and here an offer does
        // come.
        prizes.lastPopupTime = Now(home) - prizes.popupInterval - 1f;
        home.Runtime.Tick();
        Assert.True(prizes.modalActive);
        Assert.NotNull(home.Runtime.FindFirst<BallAdPrizeModal>());
    }

    [Fact]
    public void A_dismissed_popup_leaves_its_prize_as_an_icon()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        home.Seconds(12);
        HideIcons(home);
        var prizes = Prizes(home);
        prizes.lastPopupTime = Now(home) - prizes.popupInterval - 1f;
        home.Runtime.Tick();
        var popup = home.Runtime.FindFirst<AdPrizeModal>()!;
        // The pop-up's prize is not fixed, so its icon is looked up by type instead of by a set
        // index.
        int index = Array.FindIndex(home.Hud.prizeButtons, b => b.adPrize.Type == popup.AdPrize.Type);
        popup.Skip();
        Assert.False(prizes.modalActive);
        Assert.True(home.Hud.prizeButtons[index].isActive);
        // Skipping restarts the wait: lastPopupTime goes from more than an interval ago to the
        // present, compared to two decimals.
        Assert.Equal(Now(home), prizes.lastPopupTime, 2);
        home.Seconds(0.6);
        // For the controller the pop-up is over at the moment of Skip, but its object lives on
        // while it closes, hence the 0.6 s wait before this check.
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void With_every_icon_showing_the_next_popup_waits_a_minute_more()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        home.Seconds(12);
        foreach (var b in home.Hud.prizeButtons) b.StartTimer();
        var prizes = Prizes(home);
        float due = Now(home) - prizes.popupInterval - 1f;
        prizes.lastPopupTime = due;
        home.Runtime.Tick();
        Assert.False(prizes.modalActive);
        // The minute is counted from now, not added to the old time. With lastPopupTime 60 s in
        // the future, the full interval only starts to run after that.
        Assert.Equal(Now(home) + 60f, prizes.lastPopupTime, 2);
    }

    [Fact]
    public void A_popup_without_an_advert_or_token_says_so_and_stays_open()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        // Opens the prize at index 2 directly, so no timer has to be due.
        var popup = Prizes(home).ShowPopup(2)!;
        home.Seconds(0.6);
        popup.GetReward();
        Assert.Equal(GiftRewardModal.AdsNotReady, AlertManager.Instance.popupLabel.Text);
        Assert.True(popup.IsActive);
        // A failed request must neither close the pop-up nor start a boost, so the player can try
        // again.
        Assert.False(popup.willDismiss);
        Assert.False(home.Board.SpeedUpActive);
    }

    [Fact]
    public void The_balls_prize_at_120_balls_shows_the_capacity_message_and_asks_for_no_advert()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000, balls: new int[GameManager.MaxBalls]));
        // The token would pay for an advert. That it is still there at the end shows the full
        // board is noticed before anything is spent.
        GameManager.Instance.Currencies.SkipIts.Add(1);
        Assert.True(home.Board.AreBallsMax);
        Prizes(home).ApplyPrize(home.Hud.prizeButtons[0].adPrize, true);
        home.Runtime.Tick();
        Assert.Equal(AdPrizesController.MaxCapacityText, AlertManager.Instance.popupLabel.Text);
        Assert.Equal(1, GameManager.GameData.SkipIts);
        Assert.Equal(GameManager.MaxBalls, home.Board.ballFactory.BallCount);
    }

    [Fact]
    public void On_level_index_19_the_balls_prize_brings_20_balls_and_an_icon_brings_the_next_icon_sooner()
    {
        using var home = new HudBoard(HudBoard.Save(level: 19, totalMoney: 2000, balls: new[] { 3 }));
        GameManager.Instance.Currencies.SkipIts.Add(1);
        var prizes = Prizes(home);
        // Taken before the prize is applied, because an icon prize changes lastIconTime itself.
        float before = prizes.lastIconTime;
        prizes.ApplyPrize(home.Hud.prizeButtons[0].adPrize, false);
        // One ball from the save plus 20 from the prize makes 21. The token is used up in place of
        // an advert.
        Assert.Equal(21, home.Board.ballFactory.BallCount);
        Assert.Equal(0, GameManager.GameData.SkipIts);
        // Moving the last icon 30 s into the past makes the next one due 30 s sooner. The false
        // argument marks the prize as taken from an icon.
        Assert.Equal(before - 30f, prizes.lastIconTime);
    }

    /// <summary>
    /// At prestige 0 the tier goes up at level index 9 and again at 19, which fits (level + 1) / 10
    /// rounded down: 18 gives 1, 19 gives 2. At level 0 the tier equals the prestige in these rows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(8, 0, 0)]
    [InlineData(9, 0, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 2)]
    [InlineData(18, 0, 1)]
    [InlineData(19, 0, 2)]
    public void The_ball_amount_tier_follows_level_and_prestige(int level, int prestige, int tier) =>
        Assert.Equal(tier, AdPrizesController.BallAmountTier(new GameData { Level = level, PrestigeLevel = prestige }));

    /// <summary>
    /// Two rows break the pattern: triple earnings has the popup placement even when fromPopup is
    /// false, and a type without a placement of its own gives unknown_video.
    /// </summary>
    [Theory]
    [InlineData(AdPrizeType.Balls, true, "balls_x5_popup")]
    [InlineData(AdPrizeType.Balls, false, "balls_x5_icon")]
    [InlineData(AdPrizeType.SpeedUp, true, "time_boost_popup")]
    [InlineData(AdPrizeType.SpeedUp, false, "time_boost_icon")]
    [InlineData(AdPrizeType.CashBoost, true, "earnings_2x_popup")]
    [InlineData(AdPrizeType.CashBoost, false, "earnings_2x_icon")]
    [InlineData(AdPrizeType.CashBoostTriple, false, "earnings_3x_popup")]
    [InlineData(AdPrizeType.SpecialBall, true, "unknown_video")]
    public void Each_prize_has_its_placement(AdPrizeType type, bool fromPopup, string placement) =>
        Assert.Equal(placement, AdPrizesController.Placement(type, fromPopup));

    [Theory]
    [InlineData(AdPrizeType.SpeedUp)]
    [InlineData(AdPrizeType.CashBoost)]
    [InlineData(AdPrizeType.CashBoostTriple)]
    public void A_granted_prize_starts_its_bonus(AdPrizeType type)
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000, balls: new[] { 0 }));
        GameManager.Instance.Currencies.SkipIts.Add(1);
        Prizes(home).ApplyPrize(new AdPrize { Type = type }, true);
        var board = home.Board;
        // Comparing all three flags with the type also shows that a prize does not start one of
        // the other boosts.
        Assert.Equal(type == AdPrizeType.SpeedUp, board.SpeedUpActive);
        Assert.Equal(type == AdPrizeType.CashBoost, board.DoubleEarningsActive);
        Assert.Equal(type == AdPrizeType.CashBoostTriple, board.TripleEarningsActive);
    }

    [Fact]
    public void The_high_value_advert_signal_opens_its_own_popup_of_triple_earnings()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        HideIcons(home);
        var prizes = Prizes(home);
        // No timer is moved here and only a moment has passed, so the pop-up after the tick can
        // come only from this signal.
        Verdigo.Sdk.AdvertisementManager.RaiseHighSegmentationRewardedVideoReady();
        home.Runtime.Tick();
        Assert.True(prizes.modalActive);
        var popup = home.Runtime.FindFirst<AdPrizeModal>()!;
        Assert.Equal(AdPrizeType.CashBoostTriple, popup.AdPrize.Type);
        popup.Skip();
        Assert.False(prizes.modalActive);
        // Skipping this pop-up restarts the wait for the timed ones too, so the two do not follow
        // each other closely.
        Assert.Equal(Now(home), prizes.lastPopupTime, 2);
    }
}
