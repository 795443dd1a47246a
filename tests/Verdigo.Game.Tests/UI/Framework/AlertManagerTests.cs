/*
 * Drives the AlertManager singleton inside a ModalScene: dialogs created by template name, and the
 * text popup that successive requests share. The scene is built before AlertManager.Instance is
 * read, and the popup's timing is checked by advancing the manual clock, 0.02 s a frame.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Ui.Framework;

namespace Verdigo.Game.Tests.UI.Framework;

public sealed class AlertManagerTests
{
    [Fact]
    public void Each_show_by_name_creates_a_new_dialog_under_the_manager()
    {
        using var s = new ModalScene();
        // The template returns its object inactive, so the IsActive check further down shows that
        // ShowModal did the activating.
        s.Runtime.Templates.Register("Dialog", static (runtime, parent) =>
        {
            var obj = runtime.CreateObject("Dialog", parent);
            obj.SetActive(false);
            var modal = obj.AddComponent<BasicModal>();
            ModalFrame.Build(obj, modal, new Vector2(600f, 400f), ModalAppearType.FromCenter);
            return obj;
        });
        var alerts = AlertManager.Instance;

        var first = alerts.ShowModal<BasicModal>("Dialog");
        var second = alerts.ShowModal<BasicModal>("Dialog");

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(alerts.SceneObject, first.SceneObject.Parent);
        Assert.True(first.IsActive && second.IsActive);
        // The one shown last draws above; the text popup and the blackout stay above both.
        var order = alerts.SceneObject.Children.ToList();
        Assert.True(order.IndexOf(second.SceneObject) > order.IndexOf(first.SceneObject));
        // The last child is the blackout, so a new dialog has to be placed before it and not
        // simply appended.
        Assert.Same(alerts.blackoutTransition.SceneObject, order[^1]);
    }

    [Fact]
    public void An_unknown_dialog_name_opens_nothing_and_warns()
    {
        using var s = new ModalScene();
        Assert.Null(AlertManager.Instance.ShowModal<BasicModal>("Nothing"));
        Assert.Contains(s.Game.Capture.Messages(LogLevel.Warning), m => m.Contains("Nothing"));
    }

    /// <summary>
    /// Counting the one tick run first, the second request comes at 1.02 s, when the first popup
    /// still holds the label, or at 1.42 s, when it has gone.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(1.4, true)]
    public void A_text_popup_drops_requests_while_the_previous_one_still_shows(double after, bool shown)
    {
        using var s = new ModalScene();
        var alerts = AlertManager.Instance;
        alerts.ShowTextPopup("BALLS ARE AT MAX CAPACITY!", new Vector2(540f, 960f));
        s.Runtime.Tick();
        Assert.Equal(1f, alerts.textPopupGroup.Alpha);

        s.Seconds(after);
        alerts.ShowTextPopup("Ads not ready!", new Vector2(200f, 300f));
        Assert.Equal(shown ? "Ads not ready!" : "BALLS ARE AT MAX CAPACITY!", alerts.popupLabel.Text);
        if (shown) Assert.Equal(new Vector3(200f, 300f, 0f), alerts.textPopupGroup.Transform.LocalPosition);
    }

    [Fact]
    public void A_text_popup_rises_and_is_gone_after_about_a_second_and_a_third()
    {
        using var s = new ModalScene();
        var alerts = AlertManager.Instance;
        alerts.ShowTextPopup("Ads not ready!", new Vector2(300f, 500f));
        s.Seconds(1.08);
        // Still fully opaque at 1.08 s and fully transparent at 1.38 s, so the whole fade falls
        // within those 0.3 s.
        Assert.Equal(1f, alerts.textPopupGroup.Alpha);
        s.Seconds(0.3);
        Assert.Equal(0f, alerts.textPopupGroup.Alpha);
        // It started at Y 500, so the climb amounts to 8 to 10 units.
        Assert.InRange(alerts.textPopupGroup.Transform.LocalPosition.Y, 508f, 510f);
    }
}
