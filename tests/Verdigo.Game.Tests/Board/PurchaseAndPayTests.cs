/*
 * Checks the board's money rules with exact numbers: what a purchase costs, what a hit or a
 * diamond bounce pays, and when balls merge. Most tests set up a save, call the board's click,
 * bounce or collision methods directly and compare GameData, so no result hangs on where a ball
 * happens to fly. Where time matters, for rewarded merges, the periodic save and merges on
 * contact, the manual clock is run to a chosen point first. Lab values and shop items go into the
 * save before the board is built.
 */
using System.Numerics;
using Verdigo.Board.Lab;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.Board;

/// <summary>What the player pays and is paid on the board: prices at the edge of the cash, every hit's pay and diamonds.</summary>
public sealed class PurchaseAndPayTests
{
    [Theory]
    // A level starts with 5 and the first ball costs 5.
    [InlineData("ball", 5, true)]
    [InlineData("ball", 4, false)]
    // The first merge costs 10.
    [InlineData("merge", 10, true)]
    [InlineData("merge", 9, false)]
    // The first pad of level 1 (pad price level 1 + 1 + 0) costs 1500.
    [InlineData("pad", 1500, true)]
    [InlineData("pad", 1499, false)]
    public void A_purchase_goes_through_with_exactly_its_price_in_cash_and_not_with_one_less(string what, double money, bool bought)
    {
        // Two balls of one level are needed so that the merge rows fail for lack of cash and not
        // for lack of a pair.
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0, 0 }, money: money));
        var data = GameManager.GameData;
        int balls = home.Factory.Balls.Count, pads = data.PadLevel, merges = data.MergeLevel;

        Click(home, what);

        // Read straight after the click without a tick, so no hit can add money and the rest is
        // exactly zero.
        Assert.Equal(bought ? new BigValue(0) : new BigValue(money), data.Money);
        // A bought ball makes 2 into 3, a merge makes 2 into 1, and a pad leaves the count alone.
        // A refused purchase changes none of the three numbers.
        Assert.Equal(what == "ball" && bought ? balls + 1 : what == "merge" && bought ? balls - 1 : balls, home.Factory.Balls.Count);
        Assert.Equal(what == "pad" && bought ? pads + 1 : pads, data.PadLevel);
        Assert.Equal(what == "merge" && bought ? merges + 1 : merges, data.MergeLevel);
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("merge")]
    [InlineData("pad")]
    public void A_purchase_paid_in_cash_shows_no_advert(string what)
    {
        // The cash covers any of the three purchases, and four equal balls allow a merge.
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0, 0, 0, 0 }, money: 1e6));
        GameManager.Instance.Currencies.SkipIts.Add(1);
        int balls = home.Factory.Balls.Count;

        Click(home, what);
        home.Seconds(2);

        // A shown advert would have taken the skip token and granted its reward besides.
        Assert.Equal(1, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
        Assert.Empty(GameManager.GameData.RVClickCounter);
        Assert.Equal(what == "ball" ? balls + 1 : what == "merge" ? balls - 1 : balls, home.Factory.Balls.Count);
    }

    [Fact]
    public void A_rewarded_merge_performs_three_merges_085_s_apart()
    {
        // With no money the merge cannot be bought, so the click takes the advert way and the skip
        // token pays for it.
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0, 0, 0, 0, 0, 0, 0, 0 }, money: 0));
        GameManager.Instance.Currencies.SkipIts.Add(1);

        home.Board.OnMergeClick();
        double start = home.Runtime.Time.UnscaledTime;
        // Ticks up to a time measured from the start, not from the last call, so the small
        // overshoot of one call does not add to the next.
        void At(double seconds)
        {
            while (home.Runtime.Time.UnscaledTime - start < seconds) home.Runtime.Tick();
        }

        // The first merge happens within the click, 8 to 7. The others are due at 0.85 s and 1.70
        // s, and the checks sit closely on both sides of these times.
        Assert.Equal(7, home.Factory.Balls.Count);
        At(0.8);
        Assert.Equal(7, home.Factory.Balls.Count);
        At(0.9);
        Assert.Equal(6, home.Factory.Balls.Count);
        At(1.65);
        Assert.Equal(6, home.Factory.Balls.Count);
        At(1.75);
        Assert.Equal(5, home.Factory.Balls.Count);
        At(4);
        // 8 − 3 = 5, and no fourth merge follows although equal balls may be left.
        Assert.Equal(5, home.Factory.Balls.Count);
        Assert.Equal(4, GameManager.GameData.MergeLevel);
        Assert.Equal(0, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
        // One advert counts once, while the merge level has gone up by all three merges, from 1 to
        // 4.
        Assert.Equal(1, GameManager.GameData.RVClickCounter["merge_button"]);
    }

    [Fact]
    public void The_periodic_save_writes_what_changed_since_the_last_save_after_eight_seconds()
    {
        // No balls means no hits, so the money changes only through the two calls below: 2000 −
        // 1500 + 1234 = 1734.
        using var home = new HomeBoard(HomeBoard.Save(new int[0], money: 2000));
        home.Board.OnAddPadClick();
        home.Board.AddMoney(1234);
        var expected = GameManager.GameData.Money;

        home.Seconds(7);
        // Only the money is compared, and 7 s is still short of the 8 s. The extra 1.5 s then
        // brings the clock past them.
        Assert.NotEqual(expected, DataManager.Load().Money);

        home.Seconds(1.5);
        var stored = DataManager.Load();
        Assert.Equal(2, stored.PadLevel);
        Assert.Equal(expected, stored.Money);
        // The total counts what was earned, so the 1500 spent on the pad does not lower it.
        Assert.Equal(new BigValue(1234), stored.TotalMoney);
    }

    /// <summary>Level 1 has no pad price offset; level 7 has 1. Both start with one pad shown.</summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 3, 4)]
    [InlineData(6, 1, 3)]
    [InlineData(6, 4, 6)]
    public void A_pad_is_priced_at_the_pads_bought_plus_the_levels_start_and_offset(int level, int padLevel, int priceLevel)
    {
        var save = HomeBoard.Save(new int[0], money: 0);
        save.Level = level;
        save.HighestLevel = level;
        save.PadLevel = padLevel;
        // With both rewards marked as given, the level does not open with a reward dialog.
        save.DiamondRewarded = true;
        save.DarkMatterRewarded = true;
        using var home = new HomeBoard(save);
        var active = home.Board.ActiveLevel;
        Assert.Equal(1 + padLevel, active.VisiblePadCount);
        // The price level is the pads bought, plus 1 for the pad at the start, plus the level's
        // offset. On level index 6 with 4 pads that is 4 + 1 + 1 = 6.
        var price = IdleUtils.GetPadCost(priceLevel);

        // One below the price and then the price itself are tried on the same board, which pins
        // the price exactly.
        GameManager.GameData.Money = price - 1;
        home.Board.OnAddPadClick();
        Assert.Equal(padLevel, GameManager.GameData.PadLevel);

        GameManager.GameData.Money = price;
        home.Board.OnAddPadClick();
        Assert.Equal(padLevel + 1, GameManager.GameData.PadLevel);
        Assert.Equal(BigValue.Zero, GameManager.GameData.Money);
        Assert.Equal(2 + padLevel, active.VisiblePadCount);
        // The start pad and the bought pads are counted separately, and their sum has to match the
        // pads shown: after the purchase 1 + (padLevel + 1).
        Assert.Equal(2 + padLevel, active.padStartLevel + active.padLevel);
    }

    /// <summary>
    /// The third column is 47 times the combined factor. The last row is 47 × 27 = 1269, 9 from the
    /// items and 3 from the boost. In the row before it the items give 2.5 and the boost 2, so 47 ×
    /// 5 = 235.
    /// </summary>
    public static TheoryData<string[], int, long> EarningsRows => new()
    {
        // Level 5 gains 47 a hit before any multiplier.
        { new string[0], 0, 47 },
        { new[] { Items.Earnings2 }, 0, 94 },
        { new[] { Items.Pads3 }, 0, 235 },
        { new[] { Items.Earnings1, Items.Earnings3 }, 0, 141 },
        { new[] { Items.Earnings2, Items.Pads3 }, 0, 470 },
        { new string[0], 2, 94 },
        { new string[0], 3, 141 },
        { new[] { Items.Earnings1, Items.Pads1 }, 2, 235 },
        { new[] { Items.Earnings3, Items.Pads2 }, 3, 1269 },
    };

    /// <summary>A hit pays Round(gain × earnings multiplier × pads multiplier × k), k 2 for double and 3 for triple earnings.</summary>
    [Theory]
    [MemberData(nameof(EarningsRows))]
    public void A_hit_pays_the_gain_times_every_multiplier(string[] items, int boost, long expected)
    {
        var save = HomeBoard.Save(new[] { 5 }, money: 0);
        save.PurchasedItems = items.ToList();
        using var home = new HomeBoard(save);
        // The boost starts when the ball is already on the board, so the ball's pay has to follow
        // a later change.
        if (boost == 2) home.Board.EnableDoubleEarnings(60, TimeUpdateMode.Session);
        if (boost == 3) home.Board.EnableTripleEarnings();

        var ball = home.Factory.ActiveBalls[0];
        Assert.Equal(new BigValue(expected), home.Board.GetBallGain(5));
        Assert.Equal(new BigValue(expected), ball.MoneyPerHit);
        // The amount passed in already contains the multipliers. OnBounce must pay it as it is, or
        // a boost would count twice.
        home.Board.OnBounce(ball.MoneyPerHit, Vector3.Zero, true);
        Assert.Equal(new BigValue(expected), GameManager.GameData.Money);
        Assert.Equal(new BigValue(expected), GameManager.GameData.TotalMoney);
    }

    [Theory]
    [InlineData(2, 3, 100_000, false)] // Different levels never merge on contact, whatever the lab chance.
    [InlineData(2, 2, 0, false)]       // Without the lab's attractive merge, balls of one level bounce apart.
    [InlineData(2, 2, 100_000, true)]
    public void Balls_merge_on_contact_only_with_the_lab_chance_and_only_at_one_level(int levelA, int levelB, int attractiveMerge, bool merges)
    {
        var lab = new Dictionary<string, int> { [LabIds.AttractiveMerge] = attractiveMerge };
        using var home = new HomeBoard(HomeBoard.Save(new[] { levelA, levelB }, money: 0, lab: lab));
        var a = home.Factory.ActiveBalls[0];
        var b = home.Factory.ActiveBalls[1];

        // The contact is reported by hand, so the test need not wait for two balls to meet.
        home.Board.OnBallsCollide(a, b.sphereCollider, new Vector2(0f, 2f));
        home.Seconds(1);

        Assert.Equal(merges ? new[] { levelA + 1 } : new[] { levelA, levelB }, home.Factory.Balls);
        // A merge by contact raises the merge level just as a bought one does, here from 1 to 2.
        Assert.Equal(merges ? 2 : 1, GameManager.GameData.MergeLevel);
    }

    [Theory]
    [InlineData(0, 2)] // the merging ball, now one level up, meets a ball of its new level
    [InlineData(2, 0)] // that ball meets the merging one
    public void A_ball_that_meets_two_others_in_one_step_merges_once(int third, int met)
    {
        var lab = new Dictionary<string, int> { [LabIds.AttractiveMerge] = 100_000 };
        using var home = new HomeBoard(HomeBoard.Save(new[] { 2, 2, 3 }, money: 0, lab: lab));
        // A copy, because the live list may change with the first merge and the indexes would then
        // point to other balls.
        var balls = home.Factory.ActiveBalls.ToArray();

        home.Board.OnBallsCollide(balls[0], balls[1].sphereCollider, new Vector2(0f, 2f));
        home.Board.OnBallsCollide(balls[third], balls[met].sphereCollider, new Vector2(0f, 2f));
        home.Seconds(1);

        // The two 2s become one 3 beside the old 3. Had the second contact also merged, a single
        // ball of level 4 would remain.
        Assert.Equal(new[] { 3, 3 }, home.Factory.Balls);
        Assert.Equal(2, GameManager.GameData.MergeLevel);
    }

    /// <summary>
    /// Diamonds1 gives 10 × 1.5 = 15. Together with Diamonds3 the result is 30, the threefold of
    /// Diamonds3 alone, so the two factors are not multiplied.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 10)]
    [InlineData(new[] { Items.Diamonds1 }, 15)]
    [InlineData(new[] { Items.Diamonds2 }, 20)]
    [InlineData(new[] { Items.Diamonds1, Items.Diamonds3 }, 30)]
    public void A_diamond_bounce_adds_ten_times_the_diamond_multiplier_rounded_down(string[] items, int expected)
    {
        var save = HomeBoard.Save(new int[0], money: 0, lab: new() { [LabIds.MarvelousBounce] = 1000 });
        save.PurchasedItems = items.ToList();
        // Starting at 7 shows that the reward is added: with Diamonds1 the end is 7 + 15 = 22.
        save.Diamonds = 7;
        using var home = new HomeBoard(save);

        home.Board.OnBounce(new BigValue(3), Vector3.Zero, true);

        Assert.Equal(new BigValue(7 + expected), GameManager.GameData.Diamonds);
        // The diamonds come on top of the hit's ordinary pay and do not replace it.
        Assert.Equal(new BigValue(3), GameManager.GameData.Money);
    }

    /// <summary>Level 2's layout rewards 12 diamonds; after a prestige the base grows by a quarter per highest level, to one digit.</summary>
    [Theory]
    [InlineData(0, 1, new string[0], 12)]
    [InlineData(0, 1, new[] { Items.Diamonds2 }, 24)]
    [InlineData(1, 1, new string[0], 20)]                   // 12 + 3 = 15 → 20.
    [InlineData(1, 10, new[] { Items.Diamonds1 }, 60)]      // 12 + 30 = 42 → 40, × 1.5.
    [InlineData(1, 20, new[] { Items.Diamonds3 }, 210)]     // 12 + 60 = 72 → 70, × 3.
    [InlineData(2, 3, new[] { Items.Diamonds1 }, 30)]       // 12 + 9 = 21 → 20, × 1.5.
    public void The_level_start_diamond_reward_follows_prestige_and_the_diamond_multiplier(int prestige, int highest, string[] items, int expected)
    {
        // Level index 1 is the level the summary calls level 2.
        var save = HudBoard.Save(level: 1, money: 0);
        save.HighestLevel = highest;
        save.PrestigeLevel = prestige;
        // Leaves the diamond reward open so that its dialog comes at the start, while the dark
        // matter reward is marked as given.
        save.DiamondRewarded = false;
        save.DarkMatterRewarded = true;
        save.PurchasedItems = items.ToList();
        using var hud = new HudBoard(save);

        var modal = AlertManager.Instance.SceneObject.GetComponentInChildren<DiamondRewardModal>()!;
        // Without a prestige the 12 is neither raised nor rounded. After one, rounding comes
        // before the multiplier: 72 becomes 70 and then 210, whereas 72 × 3 = 216 would round to
        // 200. The number of prestiges itself does not enter, as the row with two shows.
        Assert.Equal(new BigValue(expected), modal.quantity);
    }

    /// <summary>
    /// Anything but "ball" or "merge" buys a pad, so a misspelt name in a row would test the pad
    /// purchase.
    /// </summary>
    private static void Click(HomeBoard home, string what)
    {
        switch (what)
        {
            case "ball": home.Board.OnAddBallClick(); break;
            case "merge": home.Board.OnMergeClick(); break;
            default: home.Board.OnAddPadClick(); break;
        }
    }
}
