/*
 * Checks the life of balls in a boss fight: timed spawning, merging, freezing, pooling,
 * destruction, staying inside the board, and damage by level. A BossFight supplies a running fight
 * with one level 0 ball, which BallsOfLevels replaces with a chosen set. Tests act through the
 * Spawner, the Merge object or events published in the fight's scope, advance simulated time, then
 * read the Registry and each ball's rigidbody.
 */
using Verdigo.Board.Lab;
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.LevelSystem;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.Core.State;
using Verdigo.MessageEvents;

namespace Verdigo.Game.Tests.Boss;

public sealed class BossBallTests
{
    [Fact]
    public void Three_advert_ball_levels_spawn_three_balls_a_quarter_second_apart()
    {
        using var fight = new BossFight();
        GameManager.Instance.Currencies.SkipIts.Add(1);
        var times = new List<double>();
        // Subscribed after the fight has started, so the starting ball is not timed: three times
        // are recorded while the registry ends with four balls.
        fight.Registry.OnBallAdded += _ => times.Add(fight.Runtime.Time.Time);

        fight.GameScope.Resolve<BallUpgradeHandler>().UpgradeWithAd();
        fight.Seconds(1);

        Assert.Equal(3, times.Count);
        Assert.Equal(0.25, times[1] - times[0], 2);
        Assert.Equal(0.25, times[2] - times[1], 2);
        Assert.Equal(4, fight.Registry.Balls.Count);
    }

    [Fact]
    public void Two_equal_balls_touching_make_one_hit_merge_attempt()
    {
        // With this lab level every attempt merges, so a second attempt would show as a second merge.
        using var fight = new BossFight(BossFight.Lab((LabIds.AttractiveMerge, 100_000)));
        int merges = 0;
        fight.Merge.OnBallMerge += _ => merges++;

        // The fight's own level 0 ball is the partner. A touch involves both balls, yet it must
        // leave a single ball of level 1 and one merge event.
        fight.Spawner.SpawnBall(0);
        fight.Seconds(0.5);

        Assert.Equal(1, merges);
        var ball = Assert.Single(fight.Registry.Balls);
        Assert.Equal(1, ball.Level);
    }

    [Fact]
    public void Freezing_waits_for_a_merging_ball_and_freezes_it_when_its_merge_ends()
    {
        using var fight = new BossFight();
        // The two level 0 balls can merge, while the level 3 ball has no equal and stays out of
        // it.
        fight.BallsOfLevels(0, 0, 3);
        fight.Merge.StartMerge();
        fight.Seconds(0.2);
        // Held by reference, because positions in the registry can shift once the merge removes
        // the other ball.
        var survivor = fight.Registry.Balls[0];
        Assert.True(survivor.IsMerging);

        fight.GameScope.Resolve<IPublisher<BossTimerEndedEvent>>().Publish(new BossTimerEndedEvent());
        fight.Seconds(0.1);
        // The ball outside the merge is frozen at once, while the merging one is left to finish.
        Assert.True(fight.Registry.Balls[2].rb.IsKinematic);
        Assert.True(survivor.IsMerging);

        // The wait is limited by 300. Should it end with the merge unfinished, the last assertion
        // fails.
        fight.Runtime.RunUntil(() => !survivor.IsMerging, 300);
        fight.Seconds(0.1);
        Assert.True(survivor.rb.IsKinematic);
        Assert.False(survivor.IsMerging);
    }

    [Fact]
    public void A_ball_frozen_in_the_pool_comes_back_free_when_it_is_spawned_again()
    {
        using var fight = new BossFight();
        var ball = fight.Spawner.SpawnBall(0);
        ball.ReturnToPool!();
        // Set after the ball went back to the pool, so only the next spawn can clear it. The
        // identity check below matters, because a newly made ball would be free anyway.
        ball.rb.IsKinematic = true;

        var again = fight.Spawner.SpawnBall(0);

        Assert.Same(ball, again);
        Assert.False(again.rb.IsKinematic);
    }

    [Fact]
    public void A_release_during_an_unfinished_freeze_stops_it_and_frees_every_ball()
    {
        using var fight = new BossFight();
        fight.BallsOfLevels(0, 0, 3);
        fight.Merge.StartMerge();
        fight.Seconds(0.1);
        var scope = fight.GameScope;

        scope.Resolve<IPublisher<BossTimerEndedEvent>>().Publish(new BossTimerEndedEvent());
        // One frame lets the freeze begin while the merge still holds it up. The two seconds after
        // the release give the merge time to end, when a freeze still waiting would take hold.
        fight.Runtime.Tick();
        scope.Resolve<IPublisher<TimeExtendEvent>>().Publish(new TimeExtendEvent(60f));
        fight.Seconds(2);

        Assert.All(fight.Registry.Balls, b => Assert.False(b.rb.IsKinematic));
    }

    [Fact]
    public void Destroying_forty_balls_takes_two_seconds()
    {
        using var fight = new BossFight();
        // A new int array holds zeros, so this gives forty balls of level 0.
        fight.BallsOfLevels(new int[40]);
        Assert.Equal(40, fight.Registry.Balls.Count);

        fight.GameScope.Resolve<IPublisher<LevelFailedEvent>>().Publish(new LevelFailedEvent());
        // Forty balls in two seconds is one every 0.05 seconds, so about 38 are gone after 1.9 and
        // two remain; the range allows one either way.
        fight.Seconds(1.9);
        Assert.InRange(fight.Registry.Balls.Count, 1, 3);
        fight.Seconds(0.2);

        Assert.Empty(fight.Registry.Balls);
    }

    [Fact]
    public void Forty_balls_bouncing_for_half_a_minute_never_leave_the_board()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        fight.BallsOfLevels(new int[40]);
        var escaped = new List<string>();

        for (int second = 0; second < 30; second++)
        {
            // Positions are sampled once a second, and escapes are collected so that a failure
            // lists each of them with its time.
            fight.Seconds(1);
            foreach (var b in fight.Registry.Balls)
            {
                var p = b.Position;
                if (MathF.Abs(p.X) > BossBoardTemplates.HalfWidth || p.Y > BossBoardTemplates.Top || p.Y < BossBoardTemplates.Bottom)
                {
                    escaped.Add($"ball {b.Id} at {p} after {second + 1} s");
                }
            }
        }

        Assert.Empty(escaped);
        Assert.Equal(40, fight.Registry.Balls.Count);
        // The lost health shows that the balls really moved and hit the boss, so the empty list
        // was not won by balls standing still.
        Assert.True(fight.Boss.Health.CurrentValue < 1_000_000);
    }

    [Fact]
    public void A_ball_that_falls_out_of_the_board_comes_back_at_the_origin()
    {
        using var fight = new BossFight();
        var ball = fight.Registry.Balls[0];

        ball.SetPosition(new System.Numerics.Vector3(0f, -25f, 0f));
        fight.Runtime.Tick();

        // The small range leaves room for the ball to start falling again within the same frame.
        Assert.InRange(ball.Position.Y, -0.1f, 0.01f);
    }

    /// <summary>
    /// The power of 2.05 is rounded to the nearest whole number before multiplying, and the
    /// multiplier loses its fraction. Level 3 gives 8.615, rounded to 9, so 2 makes 18 and 3.5
    /// counts as 3 and makes 27. Level 40 is far beyond an int and stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 2)]
    [InlineData(1, 2f, 4)]
    [InlineData(3, 2f, 18)]
    [InlineData(5, 2f, 72)]
    [InlineData(3, 3.5f, 27)]
    [InlineData(40, 2f, int.MaxValue)]
    public void Damage_grows_by_two_point_oh_five_per_level_times_the_whole_multiplier(int level, float multiplier, int damage)
    {
        Assert.Equal(damage, BallDamageHandler.DamageFor(level, multiplier));
    }
}
