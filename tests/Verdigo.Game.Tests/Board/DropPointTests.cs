using System.Numerics;
using Verdigo.Board.Balls;

namespace Verdigo.Game.Tests.Board;

/// <summary>Balls put back at the drop point one after another on a crowded board are never drawn over each other.</summary>
public sealed class DropPointTests
{
    // Level 5 drops straight down from the drop point, where the balls queue; level 40 sends each ball along one of
    // its paths, which part them at once.
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(4, true, true)]
    [InlineData(39, true, false)]
    public void Drawn_balls_at_the_drop_point_never_overlap_and_none_waits_undrawn_for_long(int level, bool fastForward, bool queues)
    {
        var save = HomeBoard.Save(Enumerable.Repeat(3, 60).ToArray(), money: 1000);
        save.Level = level;
        save.HighestLevel = level;
        using var home = new HomeBoard(save);
        home.Board.ToggleFastForward(fastForward);
        var drop = home.Factory.LevelSpawnPoint!.Position;
        var hiddenSince = new Dictionary<Ball, double>();
        int waited = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            home.Runtime.Tick();
            double now = home.Runtime.Time.Time;
            var balls = home.Factory.ActiveBalls;
            foreach (var ball in balls)
            {
                if (ball.IsShown) hiddenSince.Remove(ball);
                else if (hiddenSince.TryAdd(ball, now)) waited++;
                else Assert.True(now - hiddenSince[ball] <= DropPointQueue.MaxHiddenSeconds + 0.03, $"a ball stayed undrawn from {hiddenSince[ball]:0.00} s to {now:0.00} s");
            }
            var nearDrop = balls.Where(b => b.IsShown && Vector2.Distance(Flat(b.Position), Flat(drop)) < 1.5f).ToList();
            for (int i = 0; i < nearDrop.Count; i++)
            {
                for (int j = i + 1; j < nearDrop.Count; j++)
                {
                    float d = Vector2.Distance(Flat(nearDrop[i].Position), Flat(nearDrop[j].Position));
                    // Balls that touch may sink into each other a little, as bodies in contact do; their numbers stay apart.
                    Assert.True(d >= ContactShare * (nearDrop[i].WorldRadius + nearDrop[j].WorldRadius),
                        $"frame {frame}: two drawn balls {d:0.00} apart at {nearDrop[i].Position} and {nearDrop[j].Position}");
                }
            }
        }
        if (queues) Assert.True(waited > 10, $"only {waited} balls waited");
    }

    private const float ContactShare = 0.8f;

    [Fact]
    public void A_ball_waiting_undrawn_is_shown_when_it_merges()
    {
        var save = HomeBoard.Save(Enumerable.Repeat(0, 30).ToArray(), money: 1000);
        save.Level = 4;
        using var home = new HomeBoard(save);
        home.Runtime.RunUntil(() => home.Factory.ActiveBalls.Count(b => !b.IsShown) >= 2, 600);
        var waiting = home.Factory.ActiveBalls.Where(b => !b.IsShown).ToList();
        foreach (var ball in waiting) ball.IsMerging = true;
        home.Runtime.Tick();
        Assert.All(waiting, b => Assert.True(b.IsShown));
        Assert.All(waiting, b => Assert.True(b.meshRenderer!.Enabled && b.levelLabel!.Enabled));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
