/*
 * Checks bulk purchases first on BulkPlan.Make alone, with chosen room and money, and then through
 * the buttons and keys of the real scene. Expected prices come from Sum, which adds the single
 * prices level by level, so a bulk purchase must cost the same as buying one at a time. Board
 * prepares the scene tests: it loads a save, sets the chosen amount in PlayerPreferences and runs
 * a frame before the HUD is read.
 */
using Verdigo.Board.Bulk;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Platform;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Rewards;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.Board.Bulk;

/// <summary>The ×1 / ×10 / MAX switch of the purchase row on the real home scene, on the manual clock.</summary>
public sealed class BulkBuyingTests
{
    /// <summary>
    /// Adds price(first) up to price(first + count - 1): first 2 and count 3 give the prices at
    /// levels 2, 3 and 4. A count of zero gives zero, which the plans without room are compared
    /// with.
    /// </summary>
    private static BigValue Sum(Func<int, BigValue> price, int first, int count)
    {
        var total = BigValue.Zero;
        for (int i = 0; i < count; i++) total += price(first + i);
        return total;
    }

    /// <summary>
    /// The new array holds zeros, so the balls are all level 0. The amount is a preference and not
    /// part of the save, so it is set separately, and the tick lets the buttons take it up.
    /// </summary>
    private static HudBoard Board(double money, int balls = 2, BulkAmount amount = BulkAmount.Ten)
    {
        var b = new HudBoard(HudBoard.Save(money: money, balls: new int[balls], totalMoney: 1_000));
        PlayerPreferences.ChosenBulkAmount = amount;
        b.Runtime.Tick();
        return b;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(55)]
    public void A_ten_plan_costs_the_ten_single_prices_it_climbs_through(int firstLevel)
    {
        // Money is zero and the plan still counts ten: a Ten plan is not shortened by cash, and
        // Limited speaks of room, not of money.
        var plan = BulkPlan.Make(IdleUtils.GetBallCost, firstLevel, room: 80, BulkAmount.Ten, money: BigValue.Zero);

        Assert.Equal(10, plan.Count);
        Assert.Equal(Sum(IdleUtils.GetBallCost, firstLevel, 10), plan.Total);
        Assert.False(plan.Limited);
    }

    [Theory]
    // room, amount, count, limited
    [InlineData(3, BulkAmount.Ten, 3, true)]
    [InlineData(10, BulkAmount.Ten, 10, false)]
    [InlineData(1, BulkAmount.One, 1, false)]
    [InlineData(0, BulkAmount.One, 0, true)]
    [InlineData(0, BulkAmount.Max, 0, true)]
    public void A_plan_near_the_limit_buys_what_fits_and_says_the_limit_cut_it(int room, BulkAmount amount, int count, bool limited)
    {
        // With 1e30 in cash, room is what can shorten the plan: 3 places cut Ten to 3 and mark it
        // limited, while 10 places leave it whole.
        var plan = BulkPlan.Make(IdleUtils.GetPadCost, 2, room, amount, new BigValue(1e30));

        Assert.Equal(count, plan.Count);
        Assert.Equal(Sum(IdleUtils.GetPadCost, 2, count), plan.Total);
        Assert.Equal(limited, plan.Limited);
    }

    [Fact]
    public void A_max_plan_the_cash_cannot_start_still_shows_the_price_of_one()
    {
        var plan = BulkPlan.Make(IdleUtils.GetBallCost, 4, room: 50, BulkAmount.Max, money: BigValue.Zero);

        // The count falls back to 1 instead of 0 so that there is a price to show, while
        // Affordable still refuses the purchase.
        Assert.Equal(1, plan.Count);
        Assert.Equal(IdleUtils.GetBallCost(4), plan.Total);
        Assert.False(plan.Affordable(BigValue.Zero));
    }

    /// <summary>
    /// One short of the total buys nothing, not the nine balls the cash would cover.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-1, 0)]
    public void Ten_balls_are_bought_with_exactly_their_total_and_none_with_one_less(double offset, int bought)
    {
        // The board starts without cash because the total depends on the ball level of the loaded
        // game; the exact sum is set afterwards.
        using var b = Board(0);
        var data = GameManager.GameData;
        int level = data.BallLevel;
        var total = Sum(IdleUtils.GetBallCost, level, 10);
        b.Board.Money = total + new BigValue(offset);

        b.Board.OnAddBallClick();

        Assert.Equal(2 + bought, b.Board.ballFactory.Balls.Count);
        Assert.Equal(level + bought, data.BallLevel);
        Assert.Equal(bought == 0 ? total + new BigValue(offset) : BigValue.Zero, data.Money);
    }

    /// <summary>
    /// Cash for four balls less one buys three, and the rest stays with the player.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 4)]
    [InlineData(4, -1, 3)]
    [InlineData(1, 0, 1)]
    public void Max_buys_as_many_balls_as_the_cash_pays(int items, double offset, int bought)
    {
        using var b = Board(0, amount: BulkAmount.Max);
        int level = GameManager.GameData.BallLevel;
        var cash = Sum(IdleUtils.GetBallCost, level, items) + new BigValue(offset);
        b.Board.Money = cash;
        // No frame runs after the cash is set, so the plan must follow the money at once.
        Assert.Equal(Sum(IdleUtils.GetBallCost, level, bought), b.Board.BallPlan.Total);

        b.Board.OnAddBallClick();

        Assert.Equal(2 + bought, b.Board.ballFactory.Balls.Count);
        Assert.Equal(cash - Sum(IdleUtils.GetBallCost, level, bought), GameManager.GameData.Money);
    }

    [Fact]
    public void Ten_near_the_ball_limit_buys_the_places_left_pays_only_for_them_and_says_so()
    {
        int capacity = UpgradeUtils.BaseBallCapacity;
        // Three places are left, so a Ten plan has to shrink to 3.
        using var b = Board(1e30, balls: capacity - 3);
        var expected = Sum(IdleUtils.GetBallCost, GameManager.GameData.BallLevel, 3);
        Assert.Equal(expected, b.Board.BallPlan.Total);
        Assert.Equal("LAST 3 BALLS", b.Hud.ballButton.titleLabel!.Text);
        Assert.Equal(LabelTextFor(expected), b.Hud.ballButton.costLabel.Text);

        b.Board.OnAddBallClick();

        Assert.Equal(capacity, b.Board.ballFactory.BallCount);
        Assert.Equal(new BigValue(1e30) - expected, GameManager.GameData.Money);
        Assert.True(b.Board.AreBallsMax);
        // The labels are read after a frame has refreshed them.
        b.Runtime.Tick();
        Assert.Equal("ADD BALL", b.Hud.ballButton.titleLabel!.Text);
        Assert.Equal(UpgradeButton.MaxText, b.Hud.ballButton.costLabel.Text);
    }

    [Fact]
    public void Ten_near_the_pad_limit_buys_the_pads_left_and_the_button_then_shows_max()
    {
        using var b = Board(1e30);
        // Pads left are the level's pads less those it starts with and those already bought.
        int left = b.Board.ActiveLevel.pads.Count - b.Board.ActiveLevel.padStartLevel - GameManager.GameData.PadLevel;
        // Outside 1 to 9 the limit would not cut a Ten purchase, and the test would prove nothing.
        Assert.InRange(left, 1, 9);
        Assert.Equal(left == 1 ? "LAST PAD" : $"LAST {left} PADS", b.Hud.padButton.titleLabel!.Text);

        b.Board.OnAddPadClick();
        b.Runtime.Tick();

        Assert.True(b.Board.ArePadsMax);
        Assert.Equal(UpgradeButton.MaxText, b.Hud.padButton.costLabel.Text);
    }

    [Theory]
    [InlineData(BulkAmount.Ten)]
    [InlineData(BulkAmount.Max)]
    public void A_bulk_press_the_cash_cannot_pay_offers_no_advert_and_spends_no_token(BulkAmount amount)
    {
        using var b = Board(0, amount: amount);
        GameManager.Instance.Currencies.SkipIts.Add(2);
        b.Runtime.Tick();
        // With Ten or Max chosen, a lack of cash does not turn the buttons into advert offers,
        // even with tokens in hand.
        Assert.False(b.Hud.ballButton.ShowsAdvert);
        Assert.False(b.Hud.padButton.ShowsAdvert);

        b.Board.OnAddBallClick();
        b.Board.OnAddPadClick();
        b.Seconds(2);

        Assert.Equal(2, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
        Assert.False(AdService.Instance.HasPendingReward);
        Assert.Equal(2, b.Board.ballFactory.Balls.Count);
    }

    [Fact]
    public void The_keys_choose_the_amount_and_b_then_buys_ten()
    {
        using var b = Board(1e30, amount: BulkAmount.One);
        // Starting from One, this order makes every press a real change and ends on Ten for the
        // purchase below.
        foreach (var (key, amount) in new[] { (Key.Digit3, BulkAmount.Max), (Key.Digit1, BulkAmount.One), (Key.Digit2, BulkAmount.Ten) })
        {
            b.Runtime.Input.PressKey(key);
            b.Runtime.Input.SetKey(key, false);
            b.Runtime.Tick();
            Assert.Equal(amount, PlayerPreferences.ChosenBulkAmount);
            Assert.Equal(amount, b.Hud.bulkSwitch!.Shown);
        }
        Assert.Equal("ADD 10 BALLS", b.Hud.ballButton.titleLabel!.Text);

        b.Runtime.Input.PressKey(Key.B);
        b.Runtime.Input.SetKey(Key.B, false);
        b.Runtime.Tick();

        // The two starting balls and the ten bought.
        Assert.Equal(12, b.Board.ballFactory.Balls.Count);
    }

    /// <summary>
    /// Formats the expected price through LabelText, so the comparison holds whatever way large
    /// numbers are shortened.
    /// </summary>
    private static string LabelTextFor(BigValue cost)
    {
        var label = new Verdigo.Engine.UI.Label();
        LabelText.SetNumber(label, "$ ", cost, true, "");
        return label.Text;
    }
}
