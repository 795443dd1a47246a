using Verdigo.Board.Away;

namespace Verdigo.Game.Tests.Board.Away;

/// <summary>Time on any screen of the running game (a boss fight too) is not time away.</summary>
public sealed class AwayClockTests
{
    [Fact]
    public void The_running_game_keeps_noting_it_runs_outside_the_home_board()
    {
        using var game = new GameTestRuntime(frameSeconds: 0.1);
        AwayEarnings.Remember(game.Runtime.Settings, 100, 0);
        _ = AwayClock.Instance;

        game.Runtime.RunFor(60);

        var (_, seen) = AwayEarnings.Recall(game.Runtime.Settings, game.Log)!.Value;
        Assert.InRange(seen, (long)game.Clock.UnixTimeSeconds - (long)AwayClock.StampInterval - 1, (long)game.Clock.UnixTimeSeconds);
    }
}
