/*
 * Checks that an advert boost keeps its remaining seconds when the board is replaced or the game
 * restarts. The seconds travel in one settings value under BoostCarryOver.Key, three numbers in
 * the order speed, double, triple. Some tests run a boost on the real scene and compare its HUD
 * timer before and after the change; others write the value by hand, before the scene is built,
 * and look at what the board or Take makes of it. The helpers pick the boost by a string, so one
 * test body serves all three.
 */
using Verdigo.Board;
using Verdigo.Board.Prizes;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.Board.Prizes;

/// <summary>Advert boosts on the real home scene and manual clock, across a level change and a restart of the game.</summary>
public sealed class BoostCarryOverTests
{
    /// <summary>
    /// These names have to match the switches below. There "triple" has no case of its own and
    /// falls to the default arm, so a misspelt or new name would be run as triple.
    /// </summary>
    public static TheoryData<string> Boosts => new() { "speed", "double", "triple" };

    private static void Start(GameController board, string boost)
    {
        switch (boost)
        {
            case "speed": board.SpeedUpTime(); break;
            case "double": board.EnableDoubleEarnings(0, TimeUpdateMode.Session); break;
            default: board.EnableTripleEarnings(); break;
        }
    }

    private static bool Active(GameController board, string boost) => boost switch
    {
        "speed" => board.SpeedUpActive,
        "double" => board.DoubleEarningsActive,
        _ => board.TripleEarningsActive,
    };

    private static TimerText Timer(HudBoard home, string boost) => boost switch
    {
        "speed" => home.Hud.speedTimer!,
        "double" => home.Hud.cashBoostTimer!,
        _ => home.Hud.cashBoostTripleTimer!,
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void A_boost_runs_on_for_the_seconds_it_had_left_after_a_level_change(string boost)
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, money: 1000, balls: new[] { 1, 1 }));
        Start(home.Board, boost);
        // Read right after the start, so the ranges below follow the boost's real length and need
        // no constant.
        float full = Timer(home, boost).currentTime;
        home.Seconds(20);

        home.Board.NextLevel();
        home.Seconds(2);

        Assert.Equal(3, GameManager.GameData.Level);
        Assert.True(Active(home.Board, boost), "the boost ended with the level");
        float left = Timer(home, boost).currentTime;
        // 20 s before the change and 2 s after it leave about full − 22. The range allows 2 s
        // either way for the change itself.
        Assert.InRange(left, full - 24f, full - 20f);
        // The parent object is what is shown or hidden, so a timer that counts correctly could
        // still be out of sight.
        Assert.True(Timer(home, boost).SceneObject.Parent!.ActiveSelf, "the boost's timer is not on screen");

        // It still ends when its time is up, and a later board does not bring it back.
        home.Seconds(left + 1);
        Assert.False(Active(home.Board, boost));
        // A second level change after the end would show a leftover value, since the new board
        // would start the boost again.
        home.Board.NextLevel();
        home.Seconds(2);
        Assert.False(Active(home.Board, boost));
    }

    [Theory]
    [MemberData(nameof(Boosts))]
    public void A_boost_running_when_the_game_quits_runs_on_after_the_restart(string boost)
    {
        // The runtime is made here, not by HudBoard, because the same game has to live through the
        // restart.
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(HudBoard.Save(level: 2, money: 1000, balls: new[] { 1, 1 }));
        var home = HudBoard.On(game);
        Start(home.Board, boost);
        float full = Timer(home, boost).currentTime;
        home.Seconds(10);

        // Quitting is the last chance to store the seconds, so it comes before Restart. The old
        // HudBoard belongs to the ended run and is replaced by a new one.
        game.Runtime.Quit();
        game.Restart();
        home = HudBoard.On(game);
        home.Seconds(1);

        Assert.True(Active(home.Board, boost), "the boost was lost on quitting");
        // 10 s before quitting plus 1 s after the restart leave about full − 11, with one second
        // to spare on both sides.
        Assert.InRange(Timer(home, boost).currentTime, full - 12f, full - 10f);
    }

    [Fact]
    public void Without_a_running_boost_the_next_board_starts_none()
    {
        using var home = new HudBoard(HudBoard.Save(level: 2, money: 1000, balls: new[] { 1, 1 }));
        home.Board.NextLevel();
        home.Seconds(2);

        Assert.False(home.Board.SpeedUpActive || home.Board.DoubleEarningsActive || home.Board.TripleEarningsActive);
        Assert.False(home.Runtime.Settings.HasKey(BoostCarryOver.Key));
    }

    /// <summary>
    /// Three ways to be unreadable: no number at all, two numbers where three are needed, and three
    /// fields of which one is not a number.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("1 2")]
    [InlineData("NaN x 3")]
    public void A_hand_edited_value_that_does_not_read_is_logged_and_starts_no_boost(string value)
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(HudBoard.Save(level: 2, money: 1000));
        game.Runtime.Settings.SetString(BoostCarryOver.Key, value);
        var home = HudBoard.On(game);
        home.Seconds(1);

        Assert.False(home.Board.SpeedUpActive || home.Board.DoubleEarningsActive || home.Board.TripleEarningsActive);
        // The warning has to name the settings key, so that the bad value can be found.
        Assert.True(game.Capture.Contains(LogLevel.Warning, BoostCarryOver.Key));
    }

    /// <summary>
    /// Unlike the values above, these do read as three numbers. They are refused for their size or
    /// sign, and count as no time left.
    /// </summary>
    [Theory]
    [InlineData("Infinity 0 0")]
    [InlineData("0 -30 0")]
    [InlineData("0 0 -Infinity")]
    public void A_kept_time_that_is_infinite_or_negative_starts_no_boost(string value)
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(HudBoard.Save(level: 2, money: 1000));
        game.Runtime.Settings.SetString(BoostCarryOver.Key, value);
        var home = HudBoard.On(game);
        home.Seconds(1);

        Assert.False(home.Board.SpeedUpActive || home.Board.DoubleEarningsActive || home.Board.TripleEarningsActive);
        // The value is used up once the board has read it, so a later board cannot start from it
        // again.
        Assert.False(game.Runtime.Settings.HasKey(BoostCarryOver.Key));
    }

    /// <summary>
    /// Each number is judged by itself: in the last row the bad third number becomes 0 while 12.5 s
    /// of speed-up are kept.
    /// </summary>
    [Theory]
    [InlineData("Infinity 0 0", 0f, 0f, 0f)]
    [InlineData("0 -30 0", 0f, 0f, 0f)]
    [InlineData("12.5 0 -Infinity", 12.5f, 0f, 0f)]
    public void Kept_seconds_that_are_infinite_or_negative_read_as_none(string value, float speed, float doubled, float tripled)
    {
        using var game = new GameTestRuntime();
        game.Runtime.Settings.SetString(BoostCarryOver.Key, value);
        Assert.Equal((speed, doubled, tripled), BoostCarryOver.Take(game.Runtime.Settings, game.Log));
    }

    [Theory]
    [InlineData(-30f, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.NaN)]
    public void Seconds_left_that_are_infinite_or_negative_are_not_kept(float speed, float doubled, float tripled)
    {
        using var game = new GameTestRuntime();
        // Without an old value here, a Store that merely skipped the write would pass as well. The
        // test demands that the old value is removed.
        game.Runtime.Settings.SetString(BoostCarryOver.Key, "1 1 1");
        BoostCarryOver.Store(game.Runtime.Settings, speed, doubled, tripled);
        Assert.False(game.Runtime.Settings.HasKey(BoostCarryOver.Key));
    }

    [Fact]
    public void A_kept_time_longer_than_the_boost_itself_is_cut_to_its_full_length()
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(HudBoard.Save(level: 2, money: 1000));
        // 1e30 is finite and positive, so it passes the checks tested above and only the cap can
        // bring it down.
        game.Runtime.Settings.SetString(BoostCarryOver.Key, "0 0 1e30");
        var home = HudBoard.On(game);
        home.Seconds(1);

        Assert.True(home.Board.TripleEarningsActive);
        // The upper bound is the full length itself. The 2 s below it cover the second that has
        // run since the start.
        Assert.InRange(home.Hud.cashBoostTripleTimer!.currentTime, GameController.TripleEarningsSeconds - 2f, GameController.TripleEarningsSeconds);
    }
}
