/*
 * Checks how balls move, merge, leave trails and come back to the board. Each test builds a
 * HomeBoard from a save record, places balls or clicks through the board, then advances simulated
 * time and reads positions, levels or trail points. Tests of a single rule switch gravity off and
 * move the ball far from the layout, so that nothing else touches it. Time is measured in whole
 * frames, hence the ranges around expected durations. A height above -20 marks a ball as back on
 * the board, since balls wait far below it.
 */
using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Board.Lab;
using Verdigo.Board.Levels;
using Verdigo.Core.State;

namespace Verdigo.Game.Tests.Board;

public sealed class BallTests
{
    private static readonly BezierPath Straight = new(new[] { new Vector2(0, 11), new Vector2(0, 10), new Vector2(0, 9), new Vector2(0, 8) });

    /// <summary>
    /// With fast-forward off the path takes 1 / 2 = 0.5 s. With it on the factor is 110 / 40 + 1 =
    /// 3.75, which gives about 0.267 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5)]
    [InlineData(true, 1.0 / (110.0 / 40.0 + 1.0))]
    public void A_respawned_ball_follows_its_path_for_one_over_the_gravity_factor(bool fastForward, double expected)
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }));
        home.Board.ToggleFastForward(fastForward);
        var ball = home.Factory.ActiveBalls[0];
        ball.AssignPath(Straight);
        double start = home.Runtime.Time.Time;
        // The body is kinematic while it follows the path, so the moment it stops being so marks
        // the end of the path.
        home.Runtime.RunUntil(() => !ball.RigidBody.IsKinematic, 200);
        double followed = home.Runtime.Time.Time - start;
        Assert.InRange(followed, expected - 0.025, expected + 0.045);
    }

    [Fact]
    public void A_teleported_ball_leaves_no_ribbon_across_the_board()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }));
        var ball = home.Factory.ActiveBalls[0];
        ball.RigidBody.UseGravity = false;
        ball.SetPosition(new Vector3(0f, 5f, 0f));
        ball.RigidBody.Velocity = new Vector2(0f, -10f);
        home.Seconds(0.3);
        // Makes sure there is a ribbon to lose; otherwise the check for zero points after the jump
        // would prove nothing.
        Assert.True(ball.trail!.PointCount > 1);

        ball.SetPosition(new Vector3(0f, 12f, 0f));
        Assert.Equal(0, ball.trail.PointCount);
    }

    [Fact]
    public void Through_a_merge_and_the_respawn_that_follows_no_ribbon_leaves_the_board_or_spans_a_jump()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 1, 1, 1, 1 }, money: 1000));
        home.Seconds(1);
        var watched = home.Factory.ActiveBalls.ToList();
        home.Board.OnMergeClick();
        home.Board.OnMergeClick();
        // The merges' flights in front of the board, the rise out of view and the loop's respawn all fit in here.
        for (int frame = 0; frame < 240; frame++)
        {
            home.Runtime.Tick();
            foreach (var ball in watched)
            {
                var trail = ball.trail!;
                if (ball.IsDestroyed || !ball.SceneObject.ActiveInHierarchy || trail.PointCount == 0) continue;
                var newer = trail.HeadPosition;
                // Points are stored oldest first. Walking back from the head compares each point
                // with its newer neighbour, so one long segment anywhere in the ribbon is caught.
                for (int i = trail.PointCount - 1; i >= 0; i--)
                {
                    var point = trail.GetPoint(i).Position;
                    // Merging balls fly in front of the board, so a point with a depth other than
                    // zero means the trail was drawing during that flight.
                    Assert.True(MathF.Abs(point.Z) < 0.01f && MathF.Abs(newer.Z) < 0.01f,
                        $"frame {frame}: a ribbon from {newer} to {point} is off the board's plane");
                    Assert.True(Vector3.Distance(point, newer) < MaxRibbonStep, $"frame {frame}: a ribbon spans {newer} to {point}");
                    newer = point;
                }
            }
        }
        // Two merges of four level 1 balls leave two of level 2, which shows that the merges being
        // watched really happened.
        Assert.Equal(new[] { 2, 2 }, home.Factory.Balls);
    }

    // Farther than a ball at its top speed goes in a frame of fast-forward play: only a jump makes such a segment.
    private const float MaxRibbonStep = 20f;

    [Fact]
    public void A_ball_at_rest_for_half_a_second_is_kicked_up_and_sideways()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }));
        var ball = home.Factory.ActiveBalls[0];
        ball.RigidBody.UseGravity = false;
        ball.SetPosition(new Vector3(30f, 0f, 0f));
        ball.RigidBody.Velocity = Vector2.Zero;
        // The kick is due after 0.5 s at rest: at 0.45 s the ball has not moved, and by 0.55 s it
        // has its new speed. The sideways part may go either way, so only its size is compared.
        home.Seconds(0.45);
        Assert.Equal(0f, ball.RigidBody.Velocity.Y, 3);
        home.Seconds(0.1);
        var v = ball.RigidBody.Velocity;
        Assert.Equal(10f, v.Y, 1);
        Assert.Equal(5f, MathF.Abs(v.X), 1);
    }

    [Theory]
    [InlineData(160f, 150f)]
    [InlineData(149f, 149f)]
    public void Speeds_above_150_are_capped(float speed, float expected)
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }));
        var ball = home.Factory.ActiveBalls[0];
        ball.RigidBody.UseGravity = false;
        ball.SetPosition(new Vector3(-1000f, 500f, 0f));
        ball.RigidBody.Velocity = new Vector2(speed, 0f);
        home.Runtime.Tick();
        // The first tick may already have changed the speed, so it is set again to give the
        // measured tick a known start.
        ball.RigidBody.Velocity = new Vector2(speed, 0f);
        home.Runtime.Tick();
        Assert.Equal(expected, ball.RigidBody.Velocity.Length(), 2);
    }

    /// <summary>
    /// Both ends are exclusive: contact exactly at 8 or at -4 does not merge.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(8f, false)]
    [InlineData(9f, false)]
    [InlineData(-4f, false)]
    [InlineData(-6f, false)]
    public void Balls_merge_on_contact_only_between_minus_four_and_eight(float y, bool merges)
    {
        // The lab level is set very high so that a contact leads to a merge whenever the height
        // allows it, leaving the height as the one thing that differs between cases.
        var lab = new Dictionary<string, int> { [LabIds.AttractiveMerge] = 100_000 };
        using var home = new HomeBoard(HomeBoard.Save(new[] { 2, 2 }, lab: lab));
        // Without gravity both balls keep the height under test until they meet.
        home.Runtime.Physics.Gravity = Vector2.Zero;
        var a = home.Factory.ActiveBalls[0];
        var b = home.Factory.ActiveBalls[1];
        // Far to the side of the layout, moving into each other.
        a.SetPosition(new Vector3(-8f, y, 0f));
        b.SetPosition(new Vector3(-6.5f, y, 0f));
        a.RigidBody.Velocity = new Vector2(6f, 0f);
        b.RigidBody.Velocity = new Vector2(-6f, 0f);
        home.Runtime.RunFrames(15);
        Assert.Equal(merges ? 1 : 2, home.Factory.Balls.Count);
    }

    [Fact]
    public void Balls_far_below_the_best_ball_are_raised_a_second_after_a_merge()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 3, 3, 0 }, money: 1000));
        home.Board.OnMergeClick();
        // The list of balls changes at the click, before the merge animation has run.
        Assert.Equal(new[] { 4, 0 }, home.Factory.Balls);
        // 0.9 s of animation, then the check one second later.
        home.Seconds(1.5);
        Assert.Equal(new[] { 4, 0 }, home.Factory.Balls);
        home.Seconds(0.6);
        // The level 0 ball is four below the best one and goes up by a single level, not straight
        // to a level near the best.
        Assert.Equal(new[] { 4, 1 }, home.Factory.Balls);
        Assert.Equal(1, home.Factory.ActiveBalls[1].Level);
    }

    /// <summary>
    /// 119 is raised to 120 and 130 is brought down to it, while 118 is kept. The list and the ball
    /// object must agree on the result.
    /// </summary>
    [Fact]
    public void A_stored_ball_level_of_119_or_more_loads_as_120()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 119, 130, 118 }));
        Assert.Equal(new[] { 120, 120, 118 }, home.Factory.Balls);
        Assert.Equal(120, home.Factory.ActiveBalls[0].Level);
    }

    /// <summary>
    /// Buying only adds the ball below the board. The loop has to pick it up, which it does within
    /// 0.6 s.
    /// </summary>
    [Fact]
    public void A_new_ball_waits_below_the_board_until_the_loop_brings_it_to_the_spawn_point()
    {
        using var home = new HomeBoard(HomeBoard.Save(new int[0], money: 100));
        home.Board.OnAddBallClick();
        var ball = home.Factory.ActiveBalls[0];
        Assert.True(ball.RigidBody.Position.Y < -50f);
        home.Seconds(0.6);
        Assert.True(ball.RigidBody.Position.Y > -20f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(35)]
    public void Magic_balls_grow_from_three_quarters_settle_at_half_and_fly_to_the_levels_entry(int level)
    {
        var save = HomeBoard.Save(new[] { 0 });
        save.Level = level;
        save.HighestLevel = level;
        using var home = new HomeBoard(save);
        var entry = home.Board.ActiveLevel.SpawnPoint!.Position;
        home.Board.AddBallsMagically(3);
        // The first ball comes from the save, so it is skipped and just the three magic ones are
        // followed.
        var balls = home.Factory.ActiveBalls.Skip(1).ToList();
        Assert.All(balls, b => Assert.Equal(0.75f, b.Transform.LocalScale.X, 3));

        // Follow each ball until it is sent off the board on arrival; its last place in view (one frame short of the
        // end of a fast ease) is next to the entry, which on these layouts is well to one side of the centre.
        var last = balls.Select(b => b.Transform.Position).ToArray();
        var arrived = new bool[balls.Count];
        for (int frame = 0; frame < 200 && arrived.Contains(false); frame++)
        {
            home.Runtime.Tick();
            for (int i = 0; i < balls.Count; i++)
            {
                if (arrived[i]) continue;
                var p = balls[i].Transform.Position;
                // A jump of more than 50 to the side means the ball has been sent off the board.
                // Until then its place is kept, so last ends up holding the final position in
                // view.
                if (MathF.Abs(p.X) > 50f) arrived[i] = true;
                else last[i] = p;
            }
        }
        Assert.DoesNotContain(false, arrived);
        Assert.All(last, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(entry.X, entry.Y)) < 1.5f, $"{p} is not at the entry {entry}"));
        // The shrink from 0.75 to 0.5 is not finished on arrival, so it gets another second.
        home.Seconds(1.0);
        Assert.All(balls, b => Assert.Equal(0.5f, b.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void The_loop_goes_on_to_the_next_ball_while_an_earlier_one_is_put_back_with_its_trail_paused()
    {
        // Restored balls start below the board, so the first pass puts each of them back (on a layout with paths).
        var save = HomeBoard.Save(new[] { 0, 0, 0 });
        save.Level = 9;
        using var home = new HomeBoard(save);
        // The test needs a layout with paths, because a ball put back here is expected to have one
        // assigned.
        Assert.NotEmpty(home.Board.ActiveLevel.pathSystems);
        var balls = home.Factory.ActiveBalls.ToList();
        // Zero means not seen yet. This works because the clock is read after a tick and is past
        // zero by then.
        var paused = new double[3];
        var moved = new double[3];
        var resumed = new double[3];
        for (int frame = 0; frame < 100; frame++)
        {
            home.Runtime.Tick();
            double now = home.Runtime.Time.Time;
            for (int i = 0; i < 3; i++)
            {
                var ball = balls[i];
                if (paused[i] == 0 && !ball.trail!.Emitting) paused[i] = now;
                if (moved[i] == 0 && ball.RigidBody.Position.Y > -20f)
                {
                    moved[i] = now;
                    Assert.NotNull(ball.Path);
                    // The trail must still be off when the ball has just been moved, or it would
                    // draw a line from below the board to the spawn point.
                    Assert.False(ball.trail!.Emitting);
                }
                if (moved[i] > 0 && resumed[i] == 0 && ball.trail!.Emitting) resumed[i] = now;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            // Each wait is 0.1 s, and the range allows for the frames it is rounded up to.
            Assert.InRange(moved[i] - paused[i], 0.1, 0.15);
            Assert.InRange(resumed[i] - moved[i], 0.1, 0.15);
        }
        // Each next ball is looked at one short step after the one before, not after that one's respawn.
        for (int i = 1; i < 3; i++) Assert.InRange(paused[i] - paused[i - 1], 0.03, 0.07);
        // The passes overlap: the second ball is paused before the first has moved, and the third
        // before the first has its trail back.
        Assert.True(paused[1] < moved[0] && paused[2] < resumed[0]);
    }

    [Fact]
    public void A_pass_over_many_balls_that_all_left_the_board_takes_a_short_step_per_ball()
    {
        using var home = new HomeBoard(HomeBoard.Save(Enumerable.Repeat(0, 100).ToArray()));
        var balls = home.Factory.ActiveBalls.ToList();
        var back = new bool[balls.Count];
        double start = home.Runtime.Time.Time;
        home.Runtime.RunUntil(() =>
        {
            // The flag stays set once a ball has been seen on the board, because early balls may
            // drop out again before the last one returns.
            for (int i = 0; i < balls.Count; i++) back[i] |= balls[i].RigidBody.Position.Y > -20f;
            return back.All(b => b);
        }, 2000);
        // About 0.03 s and a frame per ball: 100 balls are all back within seven seconds.
        Assert.True(back.All(b => b), $"{back.Count(b => !b)} balls never came back");
        // Seven seconds leave 0.07 s per ball. Waiting for each respawn to finish, at 0.2 s or
        // more, would take over 20 seconds.
        Assert.InRange(home.Runtime.Time.Time - start, 0, 7.0);
    }
}
