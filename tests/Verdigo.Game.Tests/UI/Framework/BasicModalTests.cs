/*
 * Follows a BasicModal through show, hide and forced hide on the manual clock, for panels that
 * slide from the bottom and panels that scale at the centre. Each test takes a hidden modal from
 * ModalScene.Modal and moves time forward itself, because a hide leaves the object active, with
 * willDismiss set, until its animation ends. SelectModal is covered for the answer it reports when
 * dismissed.
 */
using Verdigo.Ui.Framework;

namespace Verdigo.Game.Tests.UI.Framework;

public sealed class BasicModalTests
{
    [Fact]
    public void Showing_fades_the_backdrop_in_and_slides_the_panel_up_from_below()
    {
        using var s = new ModalScene();
        var modal = s.Modal<BasicModal>(ModalAppearType.FromBottom);
        var toggles = new List<bool>();
        modal.onToggle = toggles.Add;

        modal.Show();
        Assert.True(modal.IsActive);
        // Read before a frame has run: Show itself must put the panel at its hidden place, or it
        // could be seen at its goal before the slide begins.
        Assert.Equal(BasicModal.HiddenY, modal.modal!.LocalPosition.Y);
        Assert.Equal(new[] { true }, toggles);
        s.Seconds(0.6);
        Assert.Equal(0f, modal.modal.LocalPosition.Y, 3);
        Assert.Equal(0.5f, modal.backdrop!.Color.A, 3);
    }

    [Fact]
    public void Hiding_twice_runs_one_hide_and_tells_once()
    {
        using var s = new ModalScene();
        var modal = s.Modal<BasicModal>(ModalAppearType.FromCenter);
        modal.Show();
        s.Seconds(0.6);
        // Listening starts only after the show, so the list holds nothing but hides.
        var toggles = new List<bool>();
        modal.onToggle = toggles.Add;

        modal.Hide();
        // The callback hears of the hide at once, while the panel is still on screen.
        Assert.Equal(new[] { false }, toggles);
        Assert.True(modal.IsActive);
        s.Seconds(0.2);
        // This call lands 0.2 s into the first hide; a second run would add another false to the
        // list.
        modal.Hide();
        s.Seconds(0.5);
        Assert.Equal(new[] { false }, toggles);
        Assert.False(modal.IsActive);
        Assert.False(modal.willDismiss);
    }

    [Fact]
    public void Show_while_hiding_is_ignored_and_works_again_once_hidden()
    {
        using var s = new ModalScene();
        var modal = s.Modal<BasicModal>(ModalAppearType.FromBottom);
        modal.Show();
        s.Seconds(0.6);
        modal.Hide();
        s.Seconds(0.1);
        modal.Show();
        // The ignored Show must not cancel the hide either: the flag is still up, and 0.6 s after
        // Hide the modal is gone.
        Assert.True(modal.willDismiss);
        s.Seconds(0.5);
        Assert.False(modal.IsActive);

        modal.Show();
        Assert.True(modal.IsActive);
        s.Seconds(0.6);
        Assert.Equal(0f, modal.modal!.LocalPosition.Y, 3);
    }

    [Fact]
    public void Force_hide_during_a_hide_starts_another_and_tells_again()
    {
        using var s = new ModalScene();
        var modal = s.Modal<BasicModal>(ModalAppearType.FromBottom);
        modal.Show();
        s.Seconds(0.6);
        var toggles = new List<bool>();
        modal.onToggle = toggles.Add;
        modal.Hide();
        s.Seconds(0.3);
        // Counted from Hide, the forced one starts at 0.3 s; the modal is still active at 0.6 s
        // and inactive at 0.9 s. One hide therefore takes more than 0.3 s and at most 0.6 s.
        modal.ForceHide();
        Assert.Equal(new[] { false, false }, toggles);
        s.Seconds(0.3);
        // The second hide started 0.3 s later, so the panel is still on its way.
        Assert.True(modal.IsActive);
        s.Seconds(0.3);
        Assert.False(modal.IsActive);
    }

    [Fact]
    public void A_bottom_modal_overshoots_below_its_hidden_place_and_a_centre_modal_swells_before_shrinking()
    {
        using var s = new ModalScene();
        var bottom = s.Modal<BasicModal>(ModalAppearType.FromBottom);
        var centre = s.Modal<BasicModal>(ModalAppearType.FromCenter);
        bottom.Show();
        centre.Show();
        s.Seconds(0.6);
        bottom.Hide();
        centre.Hide();
        float lowest = 0f, largest = 0f;
        // Thirty ticks of 0.02 s make 0.6 s, enough for both hides. Each frame is sampled because
        // the extremes lie in mid-animation and cannot be seen in the end values.
        for (int i = 0; i < 30; i++)
        {
            s.Runtime.Tick();
            if (bottom.IsActive) lowest = MathF.Min(lowest, bottom.modal!.LocalPosition.Y);
            if (centre.IsActive) largest = MathF.Max(largest, centre.modal!.LocalScale.X);
        }
        // Out-back past −1680 on the way out; in-back first grows a little, then shrinks to nothing.
        Assert.True(lowest < BasicModal.HiddenY - 50f, $"lowest {lowest}");
        Assert.True(largest > 1.02f, $"largest {largest}");
        Assert.Equal(BasicModal.HiddenY, bottom.modal!.LocalPosition.Y, 2);
        Assert.False(bottom.IsActive);
        Assert.False(centre.IsActive);
    }

    [Fact]
    public void A_modal_that_destroys_itself_is_gone_after_its_hide()
    {
        using var s = new ModalScene();
        var modal = s.Modal<BasicModal>(ModalAppearType.FromCenter, destroyOnHide: true);
        modal.Show();
        // Hide follows Show with no time between, so the modal must also destroy itself when its
        // entrance was cut short.
        modal.Hide();
        s.Seconds(0.6);
        Assert.True(modal.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_select_modal_reports_the_choice_and_hides()
    {
        using var s = new ModalScene();
        var modal = s.Modal<SelectModal>(ModalAppearType.FromCenter);
        // Starts as null so that the check for false also proves the callback ran: Assert.False
        // fails on null.
        bool? answer = null;
        modal.OnResult = v => answer = v;
        modal.Show();
        modal.Dismiss(false);
        Assert.False(answer);
        Assert.True(modal.willDismiss);
    }
}
