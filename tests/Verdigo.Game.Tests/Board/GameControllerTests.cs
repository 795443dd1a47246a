/*
 * Exercises the board's controller on the home scene: merging, buying, cash texts, earnings
 * boosts, gravity and level changes. A test builds a HomeBoard from a save, mostly calls the Board
 * methods directly, and reads the outcome from GameManager.GameData and the ball factory. The
 * factory gives two views of the balls, Balls with their levels and ActiveBalls with the objects
 * in the scene, and the tests match them by index. Merges, text fades and boost timers need game
 * time, which Seconds advances; without it a test sees the state right after the call.
 */
using System.Numerics;
using Verdigo.Board;
using Verdigo.Board.Lab;
using Verdigo.Board.Prizes;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.Board;

public sealed class GameControllerTests
{
    [Fact]
    public void The_merge_takes_the_earliest_pair_of_the_highest_level_that_has_one()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0, 2, 0, 2, 1 }));
        // The result holds indexes into the ball list, pair after pair with the highest level
        // first: the level-2 balls at 1 and 3, then the level-0 balls at 0 and 2. The lone level-1
        // ball is left out.
        Assert.Equal(new[] { 1, 3, 0, 2 }, home.Board.GetMergeable());
        Assert.True(home.Board.CanMerge);

        home.Board.MergeBalls();
        // Only the first pair is merged. Ball 1 rises to level 3 in its place and ball 3 goes,
        // which moves the last ball up to index 3.
        Assert.Equal(new[] { 0, 3, 0, 1 }, home.Factory.Balls);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory below passes a name and looks up the
    /// action here. A name missing from this table fails the lookup.
    /// </summary>
    private static readonly Dictionary<string, Action<HomeBoard>> Changes = new()
    {
        ["three magic balls"] = h => h.Board.AddBallsMagically(3),
        ["a special ball"] = h => h.Board.AddSpecialBall(),
        ["raised under-levels"] = h => h.Factory.CheckUnderlevels(),
        ["a bought ball"] = h => h.Board.OnAddBallClick(),
        ["a merge that used the last pair"] = h => h.Board.MergeBalls(),
    };

    /// <summary>
    /// New and raised balls come three levels below the best one: with a best of 5, magic balls
    /// arrive at 2 and the balls at 1 and 0 are lifted to 2. A special ball arrives at the best
    /// level itself. The last row leaves 2 and 0, so no pair remains.
    /// </summary>
    [Theory]
    [InlineData("three magic balls", new[] { 5 }, true, new[] { 5, 2, 2, 2 })]
    [InlineData("a special ball", new[] { 5 }, true, new[] { 5, 5 })]
    [InlineData("raised under-levels", new[] { 5, 1, 0 }, true, new[] { 5, 2, 2 })]
    [InlineData("a bought ball", new[] { 0 }, true, new[] { 0, 0 })]
    [InlineData("a merge that used the last pair", new[] { 1, 1, 0 }, false, new[] { 2, 0 })]
    public void Whether_a_merge_is_possible_is_current_after_every_ball_change(string change, int[] balls, bool canMerge, int[] after)
    {
        using var home = new HomeBoard(HomeBoard.Save(balls, money: 100));
        Changes[change](home);
        Assert.Equal(after, home.Factory.Balls);
        Assert.True(canMerge == home.Board.CanMerge, $"after {change}: CanMerge should be {canMerge}");
    }

    [Fact]
    public void A_ball_still_merging_is_never_offered_for_another_merge()
    {
        // [1, 1, 2]: the first merge lifts ball 0 to level 2 beside the other level-2 ball, while it is still animating.
        using var home = new HomeBoard(HomeBoard.Save(new[] { 1, 1, 2 }, money: 1000));
        home.Board.MergeBalls();
        // The level list already shows the finished merge while the ball is still animating.
        // Levels alone would therefore offer 0 and 1 as a pair; the IsMerging flag is what holds
        // them back.
        Assert.Equal(new[] { 2, 2 }, home.Factory.Balls);
        Assert.True(home.Factory.ActiveBalls[0].IsMerging);
        Assert.Empty(home.Board.GetMergeable());
        Assert.False(home.Board.CanMerge);

        // Pressing merge again (or holding it) neither merges nor charges while the first merge runs.
        var money = GameManager.GameData.Money;
        home.Board.OnMergeClick();
        Assert.Equal(new[] { 2, 2 }, home.Factory.Balls);
        Assert.Equal(money, GameManager.GameData.Money);

        // Once the merged ball has risen out and dropped back in, the pair is offered.
        home.Seconds(2);
        Assert.False(home.Factory.ActiveBalls[0].IsMerging);
        Assert.Equal(new[] { 0, 1 }, home.Board.GetMergeable());
        Assert.True(home.Board.CanMerge);
    }

    /// <summary>
    /// A best ball of 7 gives 7 - 3 = 4. A best of 2 would give -1 and stops at 0, and an empty
    /// board gives 0 as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, 0)]
    [InlineData(new[] { 7, 1 }, 4)]
    [InlineData(new int[0], 0)]
    public void A_bought_ball_is_three_levels_below_the_best_ball(int[] balls, int expected)
    {
        using var home = new HomeBoard(HomeBoard.Save(balls, money: 1000));
        home.Board.OnAddBallClick();
        Assert.Equal(expected, home.Factory.Balls[^1]);
        Assert.Equal(balls.Length + 1, home.Factory.Balls.Count);
        // The price follows the purchase level and not the ball received: in all three cases the
        // purchase costs 5 and leaves the level at 2.
        Assert.Equal(2, GameManager.GameData.BallLevel);
        Assert.Equal(new BigValue(995), GameManager.GameData.Money);
    }

    [Fact]
    public void A_rewarded_add_ball_fills_the_board_to_the_most_it_holds_and_a_bought_one_never_passes_it()
    {
        // With 119 balls and all four racks there is exactly one place left, and without cash the
        // press has to go by way of the reward.
        var save = HomeBoard.Save(Enumerable.Repeat(0, 119).ToArray(), money: 0);
        save.PurchasedItems.AddRange([Items.BallCap1, Items.BallCap2, Items.BallCap3, Items.BallCap4]);
        using var home = new HomeBoard(save);
        // The token lets the reward be granted without an advert.
        GameManager.Instance.Currencies.SkipIts.Add(1);

        home.Board.OnAddBallClick();
        home.Seconds(0.1);
        // Three would pass the 120 a load keeps; only the one that fits is granted, and the player is told why.
        Assert.Equal(GameManager.MaxBalls, home.Factory.Balls.Count);
        Assert.Equal(GameManager.MaxBalls, home.Factory.ActiveBalls.Count);
        Assert.Equal(AdPrizesController.MaxCapacityText, AlertManager.Instance.popupLabel.Text);
        // The press is counted under the button's name although a token paid for it.
        Assert.Equal(1, GameManager.GameData.RVClickCounter["add_ball_button"]);

        // Cash is no longer the obstacle, so the refusal that follows can come from the full board
        // alone.
        GameManager.GameData.Money = 1_000_000;
        home.Board.OnAddBallClick();
        Assert.Equal(GameManager.MaxBalls, home.Factory.Balls.Count);
        Assert.True(home.Board.AreBallsMax);
    }

    /// <summary>
    /// The limit is 80 without racks and 10 more for each: 90 with one, 110 with three, 120 with
    /// four. The rows come in pairs, one ball below the limit and exactly at it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 79, true)]
    [InlineData(new string[0], 80, false)]
    [InlineData(new[] { "ballcap_1" }, 89, true)]
    [InlineData(new[] { "ballcap_1" }, 90, false)]
    [InlineData(new[] { "ballcap_1", "ballcap_2", "ballcap_3" }, 109, true)]
    [InlineData(new[] { "ballcap_1", "ballcap_2", "ballcap_3" }, 110, false)]
    [InlineData(new[] { "ballcap_1", "ballcap_2", "ballcap_3", "ballcap_4" }, 119, true)]
    [InlineData(new[] { "ballcap_1", "ballcap_2", "ballcap_3", "ballcap_4" }, 120, false)]
    public void Each_ball_rack_lets_ten_more_balls_be_bought_up_to_the_board_limit(string[] racks, int balls, bool bought)
    {
        // The huge cash keeps the price from being the reason a purchase fails.
        var save = HomeBoard.Save(Enumerable.Repeat(0, balls).ToArray(), money: 1e30);
        save.PurchasedItems.AddRange(racks);
        using var home = new HomeBoard(save);
        Assert.Equal(!bought, home.Board.AreBallsMax);

        home.Board.OnAddBallClick();

        Assert.Equal(bought ? balls + 1 : balls, home.Factory.Balls.Count);
    }

    [Fact]
    public void Two_balls_from_the_lab_chance_count_as_one_purchase()
    {
        // At this lab level the purchase brings two balls, 1 + 2 = 3, yet the price level ends at
        // 2, as after a purchase of one ball.
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }, money: 100, lab: new() { [LabIds.BallMyriad] = 7 }));
        home.Board.OnAddBallClick();
        Assert.Equal(3, home.Factory.Balls.Count);
        Assert.Equal(2, GameManager.GameData.BallLevel);
    }

    [Fact]
    public void A_two_level_button_merge_raises_the_merge_price_level_by_two_and_a_collision_merge_by_one()
    {
        // The Merge level makes a merge lift its pair by two levels, and the AttractiveMerge level
        // makes the collision below end in a merge.
        var lab = new Dictionary<string, int> { [LabIds.Merge] = 34, [LabIds.AttractiveMerge] = 100_000 };
        using var home = new HomeBoard(HomeBoard.Save(new[] { 1, 1, 1, 1 }, money: 1000, lab: lab));
        home.Board.OnMergeClick();
        Assert.Equal(3, GameManager.GameData.MergeLevel);
        Assert.Equal(3, home.Factory.Balls[0]);

        // The button merge has left levels 3, 1 and 1, so indexes 1 and 2 are the remaining pair.
        // Ball 0 has just merged and is kept out of it.
        var a = home.Factory.ActiveBalls[1];
        var b = home.Factory.ActiveBalls[2];
        home.Board.OnBallsCollide(a, b.sphereCollider, new Vector2(0f, 2f));
        // This merge also lifts its ball from 1 to 3, but the price level goes from 3 to 4: a
        // collision counts as one step however far the ball rises.
        Assert.Equal(4, GameManager.GameData.MergeLevel);
        Assert.Equal(new[] { 3, 3 }, home.Factory.Balls);
    }

    [Theory]
    [InlineData(0.1, 0f, 0f, true)]     // the same place a moment later: one text with the sum
    [InlineData(0.1, 1.2f, 0.3f, true)] // close beside it
    [InlineData(0.1, 3f, 0f, false)]    // another pad
    [InlineData(0.1, 0f, 1.5f, false)]  // well above
    [InlineData(0.5, 0f, 0f, false)]    // the first text is already fading: a new one
    public void Cash_texts_that_start_at_one_place_within_a_moment_show_as_one(double later, float dx, float dy, bool joined)
    {
        // An empty board keeps balls from earning and adding texts of their own.
        using var home = new HomeBoard(HomeBoard.Save(new int[0], money: 0));
        int before = home.Board.ActiveMoneyTexts;
        home.Board.ShowMoneyText(new BigValue(7), new Vector3(1f, 2f, 0f), 0);
        home.Seconds(later);
        home.Board.ShowMoneyText(new BigValue(5), new Vector3(1f + dx, 2f + dy, 0f), 0);
        // Texts are searched from the scene's root objects, and InUse leaves out those resting in
        // the pool.
        var shown = home.Runtime.RootObjects.SelectMany(o => o.GetComponentsInChildren<MoneyText>()).Where(t => t.InUse).Select(t => t.Label.Text).ToList();
        if (joined)
        {
            Assert.Equal(before + 1, home.Board.ActiveMoneyTexts);
            Assert.Contains("+$12", shown);
        }
        else
        {
            Assert.Equal(before + 2, home.Board.ActiveMoneyTexts);
            Assert.Contains("+$7", shown);
            Assert.Contains("+$5", shown);
        }
    }

    [Fact]
    public void On_a_busy_board_the_cash_texts_shown_are_capped_while_every_hit_is_paid()
    {
        using var home = new HomeBoard(HomeBoard.Save(new int[0], money: 0));
        var before = GameManager.GameData.Money;
        // The hits form a grid, ten to a row, 4 apart across and 2 apart upwards: hit 23 lands at
        // x 12, y 4. They are thus spread out instead of falling on one spot.
        for (int i = 0; i < 200; i++) home.Board.OnBounce(new BigValue(3), new Vector3(i % 10 * 4f, i / 10 * 2f, 0f), true);

        // The count may end one above the busy maximum, so the range allows for it. The money is
        // the full 200 × 3 = 600, as a text left out must not cost the player a payment.
        Assert.InRange(home.Board.ActiveMoneyTexts, GameController.BusyMoneyTexts, GameController.MaxBusyMoneyTexts + 1);
        Assert.Equal(before + new BigValue(600), GameManager.GameData.Money);
    }

    [Fact]
    public void On_a_busy_board_texts_a_pad_apart_join_into_one_larger_sum_that_fades_sooner()
    {
        using var home = new HomeBoard(HomeBoard.Save(new int[0], money: 0));
        // These texts make the board busy. They start at x 100 and stand 10 apart, far from the
        // two texts under test, so they do not take part in the join.
        for (int i = 0; i < GameController.BusyMoneyTexts; i++) home.Board.ShowMoneyText(new BigValue(1), new Vector3(100f + i * 10f, 2f, 0f), 0);
        int busy = home.Board.ActiveMoneyTexts;

        home.Board.ShowMoneyText(new BigValue(7), new Vector3(1f, 2f, 0f), 0);
        home.Seconds(0.1);
        // The second text starts 3 away from the first, a distance at which a quiet board shows
        // two separate texts.
        home.Board.ShowMoneyText(new BigValue(5), new Vector3(4f, 2f, 0f), 0);

        Assert.Equal(busy + 1, home.Board.ActiveMoneyTexts);
        var sum = home.Runtime.RootObjects.SelectMany(o => o.GetComponentsInChildren<MoneyText>()).Single(t => t.InUse && t.Label.Text == "+$12");
        Assert.True(sum.Label.Size > MoneyText.LineHeight);
        // A quiet board's text lives 0.6 s from its last join; a busy one's is gone well before.
        home.Seconds(0.45);
        Assert.False(sum.InUse);
    }

    [Fact]
    public void A_joined_cash_text_rises_a_full_rise_from_the_join_and_only_then_goes_back_to_the_pool()
    {
        using var home = new HomeBoard(HomeBoard.Save(new int[0], money: 0));
        int before = home.Board.ActiveMoneyTexts;
        home.Board.ShowMoneyText(new BigValue(7), new Vector3(1f, 2f, 0f), 0);
        // Single also proves that no other text is in use, so this is the one to follow through
        // the join.
        var text = home.Runtime.RootObjects.SelectMany(o => o.GetComponentsInChildren<MoneyText>()).Single(t => t.InUse);
        home.Seconds(0.1);
        // The height just before the join is what the final rise is measured from.
        float joinedAt = text.Transform.Position.Y;
        home.Board.ShowMoneyText(new BigValue(5), new Vector3(1f, 2f, 0f), 0);
        // The join brings back full opacity, undoing what the first fade had taken.
        Assert.Equal(1f, text.Label.Alpha);

        // Past the first rise's end (0.6 s after the first hit): the first rise and fade no longer run.
        home.Seconds(0.55);
        Assert.True(text.InUse);
        Assert.Equal(before + 1, home.Board.ActiveMoneyTexts);
        // This makes 0.65 s since the join, past the 0.6 s life of a text, so it must have gone
        // back to the pool at its final height, one unit above the join.
        home.Seconds(0.1);
        Assert.False(text.InUse);
        Assert.Equal(joinedAt + 1f, text.Transform.Position.Y, 3);
        Assert.Equal(before, home.Board.ActiveMoneyTexts);
    }

    [Fact]
    public void A_repeat_bounce_pays_twice_and_shows_a_second_rainbow_text_higher_up()
    {
        // This lab level makes the bounce repeat, so a hit of 7 pays 14, and both the cash and the
        // running total must show it.
        using var home = new HomeBoard(HomeBoard.Save(new int[0], money: 0, lab: new() { [LabIds.RecurrentBounce] = 1000 }));
        int before = home.Board.ActiveMoneyTexts;
        home.Board.OnBounce(new BigValue(7), new Vector3(1f, 2f, 0f), false);
        Assert.Equal(new BigValue(14), GameManager.GameData.Money);
        Assert.Equal(new BigValue(14), GameManager.GameData.TotalMoney);
        Assert.Equal(before + 2, home.Board.ActiveMoneyTexts);
        Assert.Single(home.Game.Capture.Entries, e => e.Message == "Repeat!");
    }

    [Fact]
    public void The_first_cash_rate_after_entering_a_resumed_level_counts_only_what_was_earned_since()
    {
        var save = HomeBoard.Save(new int[0]);
        save.TotalMoney = 5000;
        using var home = new HomeBoard(save);
        home.Seconds(0.5);
        home.Board.OnBounce(new BigValue(7), new Vector3(1f, 2f, 0f), true);
        // Together with the first half second this passes the one-second mark, so the label shows
        // the first rate. The pattern below wants a 7 directly after the dollar sign, so a rate
        // that included the old 5000 would not match.
        home.Seconds(0.55);
        var canvas = GameManager.GameController!.gameCanvas;
        // The 5000 earned before the scene are not this second's: only the one hit of 7 is.
        Assert.Matches(@"^\$7 ", canvas.CashRateLabel);
    }

    [Fact]
    public void Triple_and_double_earnings_together_pay_three_times()
    {
        // The plain gain is read before a boost is switched on; afterwards GetBallGain would
        // already include it.
        using var home = new HomeBoard(HomeBoard.Save(new[] { 3 }));
        var single = home.Board.GetBallGain(3);
        home.Board.EnableDoubleEarnings(30, TimeUpdateMode.Session);
        home.Board.EnableTripleEarnings();
        // The larger factor applies and the two are not multiplied, which would give six times the
        // gain.
        Assert.Equal(BigValue.Round(single * 3), home.Board.GetBallGain(3));
        // Balls already on the board must take up the new gain too, not just those added later.
        Assert.Equal(home.Board.GetBallGain(3), home.Factory.ActiveBalls[0].MoneyPerHit);
    }

    [Fact]
    public void Double_earnings_end_with_their_timer()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 3 }));
        var single = home.Board.GetBallGain(3);
        home.Board.EnableDoubleEarnings(2, TimeUpdateMode.Session);
        // The boost lasts 2 s: after 1 s it must still run, and after 2.5 s it must be over.
        home.Seconds(1);
        Assert.True(home.Board.DoubleEarningsActive);
        home.Seconds(1.5);
        Assert.False(home.Board.DoubleEarningsActive);
        Assert.Equal(single, home.Factory.ActiveBalls[0].MoneyPerHit);
    }

    /// <summary>
    /// The parts add up: 40 as the base, 70 for fast forward and 20 for the speed-up, so both
    /// together give 130.
    /// </summary>
    [Theory]
    [InlineData(true, true, 130f)]
    [InlineData(false, true, 60f)]
    [InlineData(true, false, 110f)]
    [InlineData(false, false, 40f)]
    public void Gravity_follows_fast_forward_and_speed_up(bool fastForward, bool speedUp, float expected)
    {
        using var home = new HomeBoard();
        if (speedUp) home.Board.SpeedUpTime();
        home.Board.ToggleFastForward(fastForward);
        Assert.Equal(-expected, home.Runtime.Physics.Gravity.Y, 3);
    }

    [Fact]
    public void A_speed_up_alone_raises_gravity_and_its_end_brings_it_back()
    {
        using var home = new HomeBoard();
        home.Board.ToggleFastForward(false);
        home.Board.SpeedUpTime();
        Assert.Equal(-60f, home.Runtime.Physics.Gravity.Y, 3);

        // The duration is held in minutes, hence the 60, and one more second carries the clock
        // past the end.
        home.Seconds(Verdigo.Core.Config.GameConfig.RvBoostDuration * 60f + 1f);

        Assert.False(home.Board.SpeedUpActive);
        Assert.Equal(-40f, home.Runtime.Physics.Gravity.Y, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_finished_level_is_announced_once_by_its_number_counted_from_one(int level)
    {
        var save = HomeBoard.Save(new[] { 0 });
        save.Level = level;
        save.HighestLevel = level;
        using var home = new HomeBoard(save);
        var heard = new List<int>();
        EventBus.OnLevelComplete += heard.Add;

        // No frame runs between the two calls, so the second meets a board that is already leaving
        // and must not announce the level again.
        home.Board.NextLevel();
        home.Board.NextLevel();

        Assert.Equal(new[] { level + 1 }, heard);
    }

    [Fact]
    public void A_level_change_saves_the_next_level_and_reloads_the_home_scene()
    {
        var save = HomeBoard.Save(new[] { 0, 1 });
        using var home = new HomeBoard(save);
        var first = home.Board;
        // One above the target marks the level as passed.
        GameManager.GameData.TotalMoney = first.TargetMoney + 1;
        // A repeated call must not skip a level: the save ends at level 1 and with no balls.
        first.NextLevel();
        first.NextLevel();
        Assert.Equal(1, DataManager.Load().Level);
        Assert.Empty(DataManager.Load().Balls);

        // The periodic save of the old board can no longer write its balls back.
        first.SaveGame(true);
        Assert.Empty(DataManager.Load().Balls);

        // The old scene stays until frames run, so the new controller is fetched after two ticks.
        // From then on the variable first refers to the board that was left.
        home.Runtime.Tick();
        home.Runtime.Tick();
        var second = GameManager.GameController!;
        Assert.NotSame(first, second);
        Assert.Equal(1, GameManager.GameData.Level);
        // The new level starts with 5 in cash and an empty board, whatever the old one held.
        Assert.Equal(new BigValue(5), GameManager.GameData.Money);
        Assert.Empty(second.ballFactory.Balls);
        // The event name counts levels from one, so level 1 is reported as 0002.
        Assert.Contains("level_reach_0002", Analytics.EventFiles.GeneralNames(home.Game));
    }
}
