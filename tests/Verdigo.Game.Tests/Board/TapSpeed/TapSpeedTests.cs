/*
 * Taps on the home board through simulated pointer input and reads the runtime's time scale to see
 * the speed-up start, last and end. The hint tests run the manual clock past the 100 second mark
 * and then follow both the hint view and the stored setting that marks it as done. Time moves by
 * explicit waits, so the order of taps and waits decides each result.
 */
using System.Numerics;
using Verdigo.Board.TapSpeed;
using Verdigo.Engine.Platform;
using Verdigo.Game.Tests.UI.Hud;

namespace Verdigo.Game.Tests.Board.TapSpeed;

/// <summary>Fast taps speed the game up, with a one-time hint; on the real home scene and the manual clock.</summary>
public sealed class TapSpeedTests
{
    // The middle of the board: no button there.
    private static readonly Vector2 OnTheBoard = new(540f, 900f);

    /// <summary>
    /// A tap is a press followed by a release at the same point; without a point it lands on the
    /// empty middle of the board.
    /// </summary>
    private static void Tap(HudBoard home, Vector2? where = null)
    {
        home.Pointer(where ?? OnTheBoard, true);
        home.Pointer(where ?? OnTheBoard, false);
    }

    private static TapSpeedTutorialView Hint(HudBoard home) => home.Runtime.FindFirst<TapSpeedHandler>()!.hintView!;

    [Fact]
    public void Taps_every_0_3_seconds_keep_the_game_10_percent_faster_and_a_pause_of_0_4_seconds_ends_it()
    {
        using var home = new HudBoard(HudBoard.Save(level: 1));
        Assert.Equal(1f, home.Runtime.Time.TimeScale);
        for (int i = 0; i < 8; i++)
        {
            Tap(home);
            Assert.Equal(TapSpeedHandler.FastScale, home.Runtime.Time.TimeScale);
            // Each wait is shorter than the speed-up lasts, so the next tap renews it before it
            // runs out and the scale never drops between rounds.
            home.Seconds(0.26);
            Assert.Equal(TapSpeedHandler.FastScale, home.Runtime.Time.TimeScale);
        }
        // This adds to the 0.26 s already waited in the last round, so at least 0.66 s have passed
        // since the last tap.
        home.Seconds(0.4);
        Assert.Equal(1f, home.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_tap_on_a_button_counts_too_but_a_key_press_does_not()
    {
        using var home = new HudBoard(HudBoard.Save(level: 1));
        // Press and release each get their own frame, so the key is seen going down and coming up
        // before the scale is checked.
        home.Runtime.Input.SetKey(Key.Space, true);
        home.Runtime.Tick();
        home.Runtime.Input.SetKey(Key.Space, false);
        home.Runtime.Tick();
        Assert.Equal(1f, home.Runtime.Time.TimeScale);
        Tap(home, home.Hud.ballButton.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasCenter);
        Assert.Equal(TapSpeedHandler.FastScale, home.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_paused_game_stays_paused_while_the_player_taps()
    {
        using var home = new HudBoard(HudBoard.Save(level: 1));
        // Zero is the paused scale; a tap that simply wrote FastScale would set the game running
        // again.
        home.Runtime.Time.TimeScale = 0f;
        Tap(home);
        Assert.Equal(0f, home.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_hint_comes_after_100_seconds_and_four_taps_finish_it_for_good()
    {
        using var home = new HudBoard(HudBoard.Save(level: 1));
        home.Seconds(99);
        Assert.False(Hint(home).IsShown);
        // 99 s plus 1.2 s makes 100.2 s, just past the moment the hint is due.
        home.Seconds(1.2);
        Assert.True(Hint(home).IsShown);
        // Leaves time for the fade-in to reach full opacity.
        home.Seconds(0.4);
        Assert.Equal(1f, Hint(home).canvasGroup.Alpha);

        // Three taps are one short of finishing, so the hint must stay and nothing may be stored
        // yet.
        for (int i = 0; i < 3; i++) Tap(home);
        Assert.True(Hint(home).IsShown);
        Assert.False(home.Runtime.Settings.HasKey(TapSpeedHandler.TutorialDoneKey));
        Tap(home);
        Assert.Equal(1, home.Runtime.Settings.GetInt(TapSpeedHandler.TutorialDoneKey));
        // The setting is already stored at the fourth tap, while the view is given 0.4 s to
        // disappear.
        home.Seconds(0.4);
        Assert.False(Hint(home).IsShown);
        home.Seconds(30);
        Assert.False(Hint(home).IsShown);
    }

    [Fact]
    public void A_finished_hint_is_not_shown_in_a_later_run()
    {
        var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        // Stored before the home scene is built on this runtime, so the scene starts with the hint
        // already marked as done.
        game.Runtime.Settings.SetInt(TapSpeedHandler.TutorialDoneKey, 1);
        using var home = HudBoard.On(game);
        home.Seconds(101);
        Assert.False(Hint(home).IsShown);
    }
}
