/*
 * Checks that the F key and the on-screen button act on one shared fast-forward state, and that
 * the button's label follows it whichever of them made the switch. Each step presses one of the
 * two, then reads the board's flag, the label, or both.
 */
using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.UI.Hud;

public sealed class FastForwardButtonTests
{
    [Fact]
    public void The_key_and_the_button_switch_the_same_fast_forward_and_the_label_follows_both()
    {
        using var b = new HudBoard();
        var ff = b.Hud.fastForwardButton!;
        // Fast forward is on when the board opens, so the first press turns it off.
        Assert.True(b.Board.FastForwardActive);
        Assert.Equal(ff.activeText, ff.label!.Text);

        PressF(b);
        Assert.False(b.Board.FastForwardActive);
        Assert.Equal(ff.inactiveText, ff.label.Text);

        b.Tap(ff.button!);
        Assert.True(b.Board.FastForwardActive);
        Assert.Equal(ff.activeText, ff.label.Text);

        PressF(b);
        Assert.False(b.Board.FastForwardActive);
        Assert.Equal(ff.inactiveText, ff.label.Text);
        b.Tap(ff.button!);
        Assert.True(b.Board.FastForwardActive);
    }

    [Fact]
    public void The_label_follows_a_switch_made_while_the_tutorial_dims_the_board()
    {
        // With no save and firstTimes set, HudBoard leaves the tutorials unmarked, so one is
        // active after the first second.
        using var b = new HudBoard(null, firstTimes: true);
        b.Seconds(1);
        var ff = b.Hud.fastForwardButton!;
        Assert.True(b.Runtime.FindFirst<Verdigo.Ui.Tutorial.TutorialController>()!.TutorialActive);
        PressF(b);
        Assert.False(b.Board.FastForwardActive);
        Assert.Equal(ff.inactiveText, ff.label!.Text);
        PressF(b);
        Assert.Equal(ff.activeText, ff.label.Text);
    }

    /// <summary>
    /// Down and up each get their own frame, so the scene sees both states and the next call starts
    /// from a released key.
    /// </summary>
    private static void PressF(HudBoard b)
    {
        b.Runtime.Input.SetKey(Key.F, true);
        b.Runtime.Tick();
        b.Runtime.Input.SetKey(Key.F, false);
        b.Runtime.Tick();
    }
}
