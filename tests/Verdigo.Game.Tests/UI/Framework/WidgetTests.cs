/*
 * Exercises small interface pieces on a ModalScene canvas: ToggleSwitch, ButtonWithLock, the press
 * animation of a panel button and the AnimationTween pulse. The widgets are put together by hand
 * with UiBuild and their fields filled in before use. Reads made straight after a call check what
 * happens at once; reads made after Seconds or Tick check where an animation has got to.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Game.Tests.UI.Framework;

public sealed class WidgetTests
{
    /// <summary>
    /// Builds a switch whose knob is expected at X −55 when off and 55 when on, and whose reports
    /// are appended to the caller's list in the order they come.
    /// </summary>
    private static ToggleSwitch Switch(ModalScene s, List<bool> changes)
    {
        var obj = UiBuild.Rect(s.Root, "Switch", UiBuild.Center, Vector2.Zero, new Vector2(200f, 90f));
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var toggle = obj.AddComponent<ToggleSwitch>();
        toggle.knob = UiBuild.Rect(obj, "Knob", UiBuild.Center, Vector2.Zero, new Vector2(80f, 80f)).GetComponent<UiRect>();
        // Tinted pictures: the switch shows them untinted whatever colour they came with.
        toggle.background = UiBuild.Panel(obj, "Off", UiBuild.Center, Vector2.Zero, new Vector2(200f, 90f), new Color4(0.2f, 0.3f, 0.4f, 0.5f), 45f);
        toggle.activeImage = UiBuild.Panel(obj, "On", UiBuild.Center, Vector2.Zero, new Vector2(200f, 90f), new Color4(0.9f, 0.1f, 0.1f, 0.5f), 45f);
        toggle.leftValue = -55f;
        toggle.onValueChange = changes.Add;
        return toggle;
    }

    [Fact]
    public void Setting_a_switch_redraws_at_once_and_never_reports()
    {
        using var s = new ModalScene();
        var changes = new List<bool>();
        var toggle = Switch(s, changes);
        toggle.SetValue(true);
        // No time passes between SetValue and these reads, so the knob and both pictures must jump
        // to their end state without an animation.
        Assert.Equal(55f, toggle.knob!.Transform.LocalPosition.X);
        Assert.Equal(Color4.White, toggle.activeImage!.Color);
        Assert.Equal(Color4.White.WithAlpha(0f), toggle.background!.Color);
        toggle.SetValue(false);
        Assert.Equal(-55f, toggle.knob.Transform.LocalPosition.X);
        Assert.Equal(Color4.White.WithAlpha(0f), toggle.activeImage.Color);
        Assert.Equal(Color4.White, toggle.background.Color);
        Assert.Empty(changes);
    }

    [Fact]
    public void Pressing_a_switch_flips_it_with_an_animation_and_reports_each_time()
    {
        using var s = new ModalScene();
        var changes = new List<bool>();
        var toggle = Switch(s, changes);
        // Puts the knob at its off place without adding a report, so the list below holds the two
        // flips alone.
        toggle.SetValue(false);
        toggle.GetComponent<Button>()!.Click();
        // The click only starts the movement: the knob has not left −55 yet and arrives at 55
        // within 0.3 s.
        Assert.Equal(-55f, toggle.knob!.Transform.LocalPosition.X);
        s.Seconds(0.3);
        Assert.Equal(55f, toggle.knob.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, toggle.activeImage!.Color.A, 3);
        Assert.Equal(0f, toggle.background!.Color.A, 3);
        foreach (var image in new[] { toggle.activeImage, toggle.background })
        {
            // The colour channels are compared for both pictures, the shown and the faded one,
            // because the fade may change alpha only and must not bring the tint back.
            Assert.Equal((1f, 1f, 1f), (image.Color.R, image.Color.G, image.Color.B));
        }
        // Calling Toggle directly reports just as the click did, giving true and then false.
        toggle.Toggle();
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void A_locked_button_cannot_be_pressed_and_takes_its_locked_width()
    {
        using var s = new ModalScene();
        var obj = UiBuild.Rect(s.Root, "Lockable", UiBuild.Center, Vector2.Zero, new Vector2(300f, 120f));
        var widget = obj.AddComponent<ButtonWithLock>();
        widget.button = obj.AddComponent<Button>();
        widget.defaultView = UiBuild.Fill(obj, "Default");
        widget.lockedView = UiBuild.Fill(obj, "Locked");
        widget.unlockedWidth = 300f;
        widget.lockedWidth = 180f;

        // The argument means unlocked: false shows the locked view, disables the button and sets
        // the width to 180.
        widget.Toggle(false);
        Assert.False(widget.button.Interactable);
        Assert.Equal(180f, obj.GetComponent<UiRect>()!.Size.X);
        Assert.False(widget.defaultView.ActiveSelf);
        Assert.True(widget.lockedView.ActiveSelf);

        widget.Toggle(true);
        Assert.True(widget.button.Interactable);
        Assert.Equal(300f, obj.GetComponent<UiRect>()!.Size.X);
        // Only the width is swapped; the height keeps the 120 units it was built with.
        Assert.Equal(120f, obj.GetComponent<UiRect>()!.Size.Y);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_springs_back_unless_it_cannot_be_pressed()
    {
        using var s = new ModalScene();
        var button = UiBuild.PanelButton(s.Root, "Button", UiBuild.Center, Vector2.Zero, new Vector2(300f, 120f), Color4.White, 20f);
        // The middle of the canvas, where the button stands. CanvasToInput converts it because
        // SetPointer expects input coordinates.
        var centre = new Vector2(540f, 960f);
        s.Runtime.Input.SetPointer(UiSystem.CanvasToInput(centre), true);
        s.Seconds(0.2);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
        s.Runtime.Input.SetPointer(UiSystem.CanvasToInput(centre), false);
        s.Seconds(0.3);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);

        // The pointer was released and the scale is back at 1, so the same press is repeated with
        // Interactable as the only difference.
        button.Interactable = false;
        s.Runtime.Input.SetPointer(UiSystem.CanvasToInput(centre), true);
        s.Seconds(0.2);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_attention_pulse_swells_twice_then_rests()
    {
        using var s = new ModalScene();
        var obj = UiBuild.Rect(s.Root, "Pulse", UiBuild.Center, Vector2.Zero, new Vector2(100f, 100f));
        obj.AddComponent<AnimationTween>();
        float largest = 0f;
        // Fifty ticks of 0.02 s cover the first second, the moving part of the cycle, and so catch
        // its peak of 1.1.
        for (int i = 0; i < 50; i++)
        {
            s.Runtime.Tick();
            largest = MathF.Max(largest, obj.Transform.LocalScale.X);
        }
        Assert.Equal(1.1f, largest, 2);
        // The four legs end after 1 s; then it rests for 3 s.
        s.Seconds(1.5);
        // At 2.5 s in all the pulse is in the middle of its rest, which lasts from 1 s to 4 s.
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        s.Seconds(2.0);
        // At 4.5 s the rest is over and the next round has begun, so the scale is above 1 again.
        Assert.True(obj.Transform.LocalScale.X > 1.01f);
    }
}
