using Verdigo.Board;
using Verdigo.Core.Economy;

namespace Verdigo.Game.Tests.Board;

/// <summary>The board's periodic save: every 8 s of game time, and never more often than every few outside seconds.</summary>
public sealed class PeriodicSaveTests
{
    private static int Saves(HomeBoard home) => home.Game.Capture.Entries.Count(e => e.Message == "Game Saved");

    [Theory]
    [InlineData(1.0, 7)] // real speed: every 8 s of game time, as always
    [InlineData(0.5, 7)] // slower than real time (a loaded machine): still by game time
    [InlineData(10.0, 1)] // ten times real speed: 60 s of game time are 6 outside seconds, so one save at 4 s
    [InlineData(100.0, 0)]
    public void The_periodic_save_waits_for_8_s_of_game_time_and_4_outside_seconds(double speed, int expected)
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0, 1 }));
        double start = home.Runtime.Time.UnscaledTime, outside = home.Runtime.OutsideSeconds;
        home.Game.OutsideClock = () => outside + (home.Runtime.Time.UnscaledTime - start) / speed;
        int before = Saves(home);

        home.Seconds(60);

        Assert.Equal(expected, Saves(home) - before);
    }

    [Fact]
    public void A_purchase_is_saved_at_once_however_fast_the_game_runs()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }, money: 1000));
        home.Game.OutsideClock = static () => 0;
        home.Seconds(30);
        int before = Saves(home);

        home.Board.OnAddBallClick();

        Assert.Equal(before + 1, Saves(home));
    }
}
