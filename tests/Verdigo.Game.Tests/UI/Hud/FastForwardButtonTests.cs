/*
 * Switches fast forward by the F key and by the HUD button in turn, and checks after the switches
 * that the board's state and the button's label agree.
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

    /// <summary>
    /// Holds F for one frame and releases it for the next, so that a later call counts as a new
    /// press and not as a key still held.
    /// </summary>
    private static void PressF(HudBoard b)
    {
        b.Runtime.Input.SetKey(Key.F, true);
        b.Runtime.Tick();
        b.Runtime.Input.SetKey(Key.F, false);
        b.Runtime.Tick();
    }
}
