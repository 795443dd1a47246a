/*
 * Runs merges inside a boss fight built by BossFight and checks which balls are chosen, what
 * survives and what follows from it. Tests place balls with BallsOfLevels, then either call
 * StartMerge and advance time with Seconds to play the animation, or call InstantMerge to get the
 * result at once. Results are read from the ball registry, the merge operation and handlers
 * resolved from the fight's scopes. Each test owns its fight and disposes it at the end.
 */
using System.Numerics;
using Verdigo.Board.Lab;
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Upgrades;

namespace Verdigo.Game.Tests.Boss;

public sealed class BossMergeTests
{
    [Fact]
    public void The_pair_is_the_first_two_balls_of_the_highest_level_that_has_two()
    {
        // Level 2 is higher but has one ball only, so the choice falls to level 1, at indexes 2
        // and 3.
        using var fight = new BossFight();
        var balls = fight.BallsOfLevels(0, 0, 1, 1, 2);

        Assert.True(fight.Merge.TryGetPair(out var first, out var second));

        Assert.Same(balls[2], first);
        Assert.Same(balls[3], second);
    }

    [Fact]
    public void Of_three_equal_balls_the_first_two_merge_and_the_first_survives_one_level_up()
    {
        using var fight = new BossFight();
        var balls = fight.BallsOfLevels(3, 3, 3);
        IBall? merged = null;
        fight.Merge.OnBallMerge += b => merged = b;

        fight.Merge.StartMerge();
        // The levels change as soon as the merge starts, before any time passes: the survivor
        // already counts as 4, and -1 keeps the other from matching a real level.
        Assert.Equal(4, balls[0].Level);
        Assert.Equal(-1, balls[1].Level);
        fight.Seconds(2);

        Assert.Same(balls[0], merged);
        Assert.Equal(new[] { balls[0], balls[2] }, fight.Registry.Balls);
        Assert.Equal(3, balls[2].Level);
        // Levels 4 and 3 remain, so there is no equal pair left.
        Assert.False(fight.Merge.CanMerge.CurrentValue);
        Assert.Equal(BallDamageHandler.DamageFor(4, 2f), balls[0].Damage);
    }

    [Fact]
    public void Once_the_fight_has_ended_its_damage_rule_no_longer_sets_the_damage_of_balls()
    {
        using var fight = new BossFight();
        var ball = fight.BallsOfLevels(3)[0];
        // Taken before the scene changes, so the test can still add a ball to the old fight's
        // registry afterwards.
        var registry = fight.Registry;
        fight.Runtime.Scenes.Register(7, "After the fight", _ => { });

        fight.Runtime.Scenes.LoadScene(7);
        fight.Runtime.Tick();
        // Zero is a marker: if the fight's rule still reacted to AddBall, it would overwrite it.
        ball.Damage = 0;
        registry.AddBall(ball);

        Assert.Equal(0, ball.Damage);
    }

    [Fact]
    public void A_second_merge_press_finishes_the_first_merge_at_once_and_animates_the_next_pair()
    {
        using var fight = new BossFight();
        var balls = fight.BallsOfLevels(0, 0, 2, 2);
        fight.Merge.StartMerge();
        // Partway through the animation, so the second press finds a merge still running.
        fight.Seconds(0.3);
        var firstMerge = fight.Merge.CurrentOperation!;

        fight.Merge.StartMerge();

        Assert.True(firstMerge.IsFinished);
        Assert.True(firstMerge.WasForced);
        Assert.False(balls[2].IsMerging);
        Assert.Equal(Ball.MergeReturnPosition, balls[2].Position);
        Assert.False(balls[3].SceneObject.ActiveSelf);
        Assert.DoesNotContain(balls[3], fight.Registry.Balls);
        Assert.NotSame(firstMerge, fight.Merge.CurrentOperation);
        // The level 2 pair went first and left a single level 3 ball, so the zeros are next.
        Assert.Same(balls[0], fight.Merge.CurrentOperation!.First);
    }

    [Fact]
    public void A_merge_without_a_pair_does_nothing_raises_nothing_and_takes_no_cash()
    {
        using var fight = new BossFight();
        fight.BallsOfLevels(0, 1, 2);
        int merges = 0;
        fight.Merge.OnBallMerge += _ => merges++;
        fight.AddCash(1000);

        // Goes through the paid upgrade and not StartMerge, because the price and the upgrade
        // level are what must stay untouched.
        fight.GameScope.Resolve<MergeUpgradeHandler>().Upgrade();
        Assert.Equal(1000, fight.Cash.Amount.CurrentValue.ToDouble(), 6);
        Assert.Equal(1, fight.GameScope.Resolve<MergeUpgradeHandler>().Level.CurrentValue);
        fight.Seconds(2);

        Assert.Equal(0, merges);
        Assert.Equal(3, fight.Registry.Balls.Count);
    }

    [Fact]
    public void A_ball_reaching_level_four_raises_every_level_zero_ball_to_one_and_new_balls_spawn_at_one()
    {
        using var fight = new BossFight();
        var balls = fight.BallsOfLevels(3, 3, 0, 0);
        var auto = fight.BallsScope.Resolve<BallsAutoUpgradeHandler>();

        fight.Merge.InstantMerge(balls[0], balls[1]);

        Assert.Equal(4, balls[0].Level);
        Assert.Equal(1, auto.CurrentAutoLevel);
        Assert.All(new[] { balls[2], balls[3] }, b => Assert.Equal(1, b.Level));
        Assert.Equal(BallDamageHandler.DamageFor(1, 2f), balls[2].Damage);
        Assert.Equal(1, fight.Spawner.SpawnBall(fight.Spawner.BallLevel).Level);

        // A second merge into level 4 leaves the auto level at 1, so it follows the level reached
        // and not the number of merges.
        var more = fight.BallsOfLevels(4, 1, 1, 1, 3, 3);
        fight.Merge.InstantMerge(more[4], more[5]);
        Assert.Equal(1, auto.CurrentAutoLevel);
    }

    [Fact]
    public void An_extra_merge_into_five_sets_the_auto_level_to_two_and_keeps_the_damage_of_level_four()
    {
        // This lab level makes the extra merge certain.
        using var fight = new BossFight(BossFight.Lab((LabIds.Merge, 34)));
        var balls = fight.BallsOfLevels(3, 3, 0);

        fight.Merge.InstantMerge(balls[0], balls[1]);

        // 3 and 3 make 4, and the extra merge lifts that to 5. Damage stays at the value for 4,
        // while the auto level follows the 5, so the level zero ball jumps straight to 2.
        Assert.Equal(5, balls[0].Level);
        Assert.Equal(BallDamageHandler.DamageFor(4, 2f), balls[0].Damage);
        Assert.Equal(2, fight.BallsScope.Resolve<BallsAutoUpgradeHandler>().CurrentAutoLevel);
        Assert.Equal(2, balls[2].Level);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(33)]
    public void The_fight_draws_its_lab_perks_with_the_chances_the_board_uses(int level)
    {
        using var fight = new BossFight(BossFight.Lab(
            (LabIds.Merge, level), (LabIds.BallMyriad, level), (LabIds.AttractiveMerge, level), (LabIds.Gravity, level)));
        // Built after the fight, so that it reads the lab levels the fight has put into the game
        // data.
        var board = LabProperties.FromGameData(Verdigo.Core.State.GameManager.GameData);

        Assert.Equal(board.ExtraMergeChance, fight.BallsScope.Resolve<ExtraMergeHandler>().ExtraMergeChance);
        Assert.Equal(board.BallAddChance, fight.BallsScope.Resolve<ExtraBallHandler>().ExtraBallChance);
        Assert.Equal(board.BallHitMergeChance, fight.BallsScope.Resolve<HitMergeHandler>().MergeChance);
        fight.Spawner.SpawnBall(0);
        // Each lab level adds 0.0075: level 7 gives 1.0525 and level 33 gives 1.2475. The
        // multiplier is read from a newly spawned ball, which is last in the registry.
        Assert.Equal(1f + 0.0075f * level, fight.Registry.Balls[^1].BounceSpeedMultiplier);
    }

    [Fact]
    public void The_extra_ball_is_always_of_level_zero()
    {
        using var fight = new BossFight(BossFight.Lab((LabIds.BallMyriad, 7)));
        fight.Spawner.SetBallLevel(3);
        fight.AddCash(1000);

        fight.GameScope.Resolve<BallUpgradeHandler>().Upgrade();

        // One purchase leaves a single ball at the spawn level of 3; the extra ball ignores
        // SetBallLevel.
        Assert.Equal(new[] { 0, 3, 0 }, fight.Registry.Balls.Select(b => b.Level));
    }

    [Fact]
    public void Merging_balls_fly_in_front_of_the_board_and_meet_in_the_middle()
    {
        using var fight = new BossFight();
        var balls = fight.BallsOfLevels(0, 0);
        fight.Merge.StartMerge();

        fight.Seconds(0.45);
        // Compared to one decimal place only, as the ball is in motion and need not sit exactly on
        // the point.
        Assert.Equal(BallMergeOperation.StartA.Z, balls[0].Position.Z, 1);
        fight.Seconds(0.5);

        // After 0.95 seconds the balls have met: the second is hidden, while the first stays in
        // its merging state until it is back at the return position.
        Assert.False(balls[1].SceneObject.ActiveSelf);
        Assert.True(balls[0].IsMerging);
        Assert.True(fight.Runtime.RunUntil(() => !balls[0].IsMerging, 60));
        Assert.Equal(Ball.MergeReturnPosition, balls[0].Position);
    }
}
