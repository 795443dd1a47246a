using System.Numerics;
using Verdigo.Board.Lab;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.Board;

public sealed class GameControllerTests
{
    [Fact]
    public void The_merge_takes_the_earliest_pair_of_the_highest_level_that_has_one()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0, 2, 0, 2, 1 }));
        Assert.Equal(new[] { 1, 3, 0, 2 }, home.Board.GetMergeable());
        Assert.True(home.Board.CanMerge);

        home.Board.MergeBalls();
        Assert.Equal(new[] { 0, 3, 0, 1 }, home.Factory.Balls);
    }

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
        Assert.Equal(2, GameManager.GameData.BallLevel);
        Assert.Equal(new BigValue(995), GameManager.GameData.Money);
    }

    [Fact]
    public void A_rewarded_add_ball_passes_the_limit_but_a_bought_one_never_does()
    {
        using var home = new HomeBoard(HomeBoard.Save(Enumerable.Repeat(0, 119).ToArray(), money: 0));
        GameManager.Instance.Currencies.SkipIts.Add(1);

        home.Board.OnAddBallClick();
        Assert.Equal(122, home.Factory.Balls.Count);
        Assert.Equal(122, home.Factory.ActiveBalls.Count);
        Assert.Equal(1, GameManager.GameData.RVClickCounter["add_ball_button"]);

        GameManager.GameData.Money = 1_000_000;
        home.Board.OnAddBallClick();
        Assert.Equal(122, home.Factory.Balls.Count);
        Assert.True(home.Board.AreBallsMax);
    }

    [Fact]
    public void Two_balls_from_the_lab_chance_count_as_one_purchase()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }, money: 100, lab: new() { [LabIds.BallMyriad] = 7 }));
        home.Board.OnAddBallClick();
        Assert.Equal(3, home.Factory.Balls.Count);
        Assert.Equal(2, GameManager.GameData.BallLevel);
    }

    [Fact]
    public void A_two_level_button_merge_raises_the_merge_price_level_by_two_and_a_collision_merge_by_one()
    {
        var lab = new Dictionary<string, int> { [LabIds.Merge] = 34, [LabIds.AttractiveMerge] = 100_000 };
        using var home = new HomeBoard(HomeBoard.Save(new[] { 1, 1, 1, 1 }, money: 1000, lab: lab));
        home.Board.OnMergeClick();
        Assert.Equal(3, GameManager.GameData.MergeLevel);
        Assert.Equal(3, home.Factory.Balls[0]);

        var a = home.Factory.ActiveBalls[1];
        var b = home.Factory.ActiveBalls[2];
        home.Board.OnBallsCollide(a, b.sphereCollider, new Vector2(0f, 2f));
        Assert.Equal(4, GameManager.GameData.MergeLevel);
        Assert.Equal(new[] { 3, 3 }, home.Factory.Balls);
    }

    [Fact]
    public void A_repeat_bounce_pays_twice_and_shows_a_second_rainbow_text_higher_up()
    {
        using var home = new HomeBoard(HomeBoard.Save(new int[0], money: 0, lab: new() { [LabIds.RecurrentBounce] = 1000 }));
        int before = home.Board.ActiveMoneyTexts;
        home.Board.OnBounce(new BigValue(7), new Vector3(1f, 2f, 0f), false);
        Assert.Equal(new BigValue(14), GameManager.GameData.Money);
        Assert.Equal(new BigValue(14), GameManager.GameData.TotalMoney);
        Assert.Equal(before + 2, home.Board.ActiveMoneyTexts);
        Assert.Single(home.Game.Capture.Entries, e => e.Message == "Repeat!");
    }

    [Fact]
    public void The_first_cash_rate_after_entering_a_resumed_level_counts_all_of_its_earnings()
    {
        var save = HomeBoard.Save(new int[0]);
        save.TotalMoney = 5000;
        using var home = new HomeBoard(save);
        home.Seconds(1.05);
        var canvas = GameManager.GameController!.gameCanvas;
        // 5000 earned before the scene, over the first sample's 1.0–1.02 s.
        Assert.Matches(@"^\$(4\.9\d|5\.00)k ", canvas.CashRateLabel);
    }

    [Fact]
    public void Triple_and_double_earnings_together_pay_three_times()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 3 }));
        var single = home.Board.GetBallGain(3);
        home.Board.EnableDoubleEarnings(30, TimeUpdateMode.Session);
        home.Board.EnableTripleEarnings();
        Assert.Equal(BigValue.Round(single * 3), home.Board.GetBallGain(3));
        Assert.Equal(home.Board.GetBallGain(3), home.Factory.ActiveBalls[0].MoneyPerHit);
    }

    [Fact]
    public void Double_earnings_end_with_their_timer()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 3 }));
        var single = home.Board.GetBallGain(3);
        home.Board.EnableDoubleEarnings(2, TimeUpdateMode.Session);
        home.Seconds(1);
        Assert.True(home.Board.DoubleEarningsActive);
        home.Seconds(1.5);
        Assert.False(home.Board.DoubleEarningsActive);
        Assert.Equal(single, home.Factory.ActiveBalls[0].MoneyPerHit);
    }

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
    public void A_level_change_saves_the_next_level_and_reloads_the_home_scene()
    {
        var save = HomeBoard.Save(new[] { 0, 1 });
        using var home = new HomeBoard(save);
        var first = home.Board;
        GameManager.GameData.TotalMoney = first.TargetMoney + 1;
        first.NextLevel();
        first.NextLevel();
        Assert.Equal(1, DataManager.Load().Level);
        Assert.Empty(DataManager.Load().Balls);

        // The periodic save of the old board can no longer write its balls back.
        first.SaveGame(true);
        Assert.Empty(DataManager.Load().Balls);

        home.Runtime.Tick();
        home.Runtime.Tick();
        var second = GameManager.GameController!;
        Assert.NotSame(first, second);
        Assert.Equal(1, GameManager.GameData.Level);
        Assert.Equal(new BigValue(5), GameManager.GameData.Money);
        Assert.Empty(second.ballFactory.Balls);
        Assert.Contains(home.Game.Capture.Entries, e => e.Message == "[Analytics] level_reach_0002");
    }
}
