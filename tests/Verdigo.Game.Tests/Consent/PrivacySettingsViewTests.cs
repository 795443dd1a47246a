using Quillo.CMP;
using Verdigo.Engine.Logging;
using Verdigo.Game.Tests.Sdk;
using Verdigo.Sdk;
using Verdigo.Ui.Framework;

namespace Verdigo.Game.Tests.Consent;

/// <summary>The privacy settings: their buttons, the e-mail request, and the close event the attribution forwarding hears.</summary>
public class PrivacySettingsViewTests
{
    [Fact]
    public void Closing_without_completing_raises_version_1_with_cmpuishown_which_is_not_forwarded_but_after_a_completed_dialog_it_is()
    {
        CMP.Reset();
        using var sdk = new SdkFixture().Start();
        var runtime = sdk.Runtime;
        ConsentViews.Register(runtime);
        var heard = new List<(int Version, string? Status)>();
        CMP.AddEventListener((v, r, _) => heard.Add((v, r.eventStatus)));

        var settings = CMP.OpenSettingsScreen()!;
        runtime.RunFor(0.7);
        settings.closeButton!.Click();
        runtime.RunFor(CMPListener.ForwardDelay + 1);

        Assert.Equal([(2, "cmpuishown"), (1, "cmpuishown")], heard);
        Assert.Empty(sdk.AttributionEvents("consent"));
        Assert.Null(runtime.FindFirst<PrivacySettingsView>());

        settings = CMP.OpenSettingsScreen()!;
        // The forwarding reads the record's status when its delay is over, so the opening is let pass first.
        runtime.RunFor(CMPListener.ForwardDelay + 1);
        Assert.Empty(sdk.AttributionEvents("consent"));
        settings.preferencesButton!.Click();
        runtime.RunFor(0.7);
        var dialog = runtime.FindFirst<GDPRView>()!;
        Assert.Equal(GDPRView.PurposesPage, dialog.currentPageIndex);
        dialog.purposesAcceptButton!.Click();
        settings.closeButton!.Click();
        runtime.RunFor(CMPListener.ForwardDelay + 1);

        Assert.Equal((1, "useractioncomplete"), heard[^1]);
        // The completion is forwarded; the close that follows repeats its status and is not a second completion.
        Assert.Single(sdk.AttributionEvents("consent"));
        CMP.Reset();
    }

    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("  player@example.com ", true)]
    [InlineData("player", false)]
    [InlineData("player@localhost", false)]
    [InlineData("", false)]
    [InlineData("a b@example.com", false)]
    public void Send_hands_on_only_an_email_address_and_keeps_it_out_of_the_log(string typed, bool sent)
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        var view = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);
        string? received = null;
        CMP.OnUserEmailReceivedEventHandler += text => received = text;

        view.accessToDataButton!.Click();
        Assert.True(view.accessDataHelpBox!.ActiveSelf);
        view.emailInputField!.Text = typed;
        view.sendEmailButton!.Click();

        Assert.Equal(sent ? typed.Trim() : null, received);
        Assert.Equal(!sent, view.accessDataHelpBox.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(view.emailFeedback!.Text));
        // The answer is in view, whether the box stayed open or closed, and clear of the field.
        Assert.True(view.emailFeedback.SceneObject.ActiveInHierarchy);
        var said = view.emailFeedback.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        var field = view.emailInputField!.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        Assert.True(said.Y + said.Height <= field.Y || said.Y >= field.Y + field.Height, $"{said} over the field {field}");
        if (typed.Length > 0) Assert.DoesNotContain(s.T.Capture.Entries, e => e.Message.Contains(typed.Trim(), StringComparison.Ordinal));
    }

    private static Verdigo.Engine.UI.Rect Bounds(Verdigo.Engine.SceneObject o) => o.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;

    private static void Inside(Verdigo.Engine.UI.Rect inner, Verdigo.Engine.UI.Rect outer, string what) =>
        Assert.True(inner.X >= outer.X && inner.Right <= outer.Right && inner.Y >= outer.Y && inner.Top <= outer.Top, $"{what} {inner} leaves the panel {outer}");

    [Fact]
    public void The_panel_holds_only_the_buttons_until_a_help_box_opens_and_grows_downwards_for_it()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        var view = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);
        var buttons = new[] { view.preferencesButton!, view.vendorsButton!, view.accessToDataButton!, view.deleteMyDataButton! };
        var panel = Bounds(view.fitPanel!.SceneObject);
        foreach (var b in buttons) Inside(Bounds(b.SceneObject), panel, b.SceneObject.Name);
        // No empty band under the last button.
        Assert.InRange(Bounds(view.deleteMyDataButton!.SceneObject).Y - panel.Y, 0f, 120f);
        var before = buttons.Select(b => Bounds(b.SceneObject)).ToList();

        view.accessToDataButton!.Click();
        s.Runtime.Tick();
        var open = Bounds(view.fitPanel.SceneObject);
        Assert.True(open.Height > panel.Height);
        Assert.Equal(panel.Top, open.Top, 1);
        Inside(Bounds(view.accessDataHelpBox!), open, "the help box");
        Assert.Equal(before, buttons.Select(b => Bounds(b.SceneObject)).ToList());

        // A sent request closes the box; its answer stays in view inside the panel, right under the buttons.
        view.emailInputField!.Text = "player@example.com";
        view.sendEmailButton!.Click();
        s.Runtime.Tick();
        var answered = Bounds(view.fitPanel.SceneObject);
        Inside(Bounds(view.emailFeedback!.SceneObject), answered, "the answer");
        Assert.True(answered.Height < open.Height);

        view.deleteMyDataButton!.Click();
        view.removeDataButton!.Click();
        s.Runtime.Tick();
        Assert.Equal(panel.Height, Bounds(view.fitPanel.SceneObject).Height, 1);
    }

    [Fact]
    public void The_help_boxes_show_one_at_a_time_and_the_vendors_button_opens_the_partners_page()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        var view = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);

        view.accessToDataButton!.Click();
        view.deleteMyDataButton!.Click();
        Assert.False(view.accessDataHelpBox!.ActiveSelf);
        Assert.True(view.deleteDataHelpBox!.ActiveSelf);
        view.removeDataButton!.Click();
        Assert.False(view.deleteDataHelpBox.ActiveSelf);
        // A refused address's message goes when another box opens.
        view.accessToDataButton.Click();
        view.sendEmailButton!.Click();
        Assert.NotEqual("", view.emailFeedback!.Text);
        view.deleteMyDataButton.Click();
        Assert.Equal("", view.emailFeedback.Text);
        view.removeDataButton.Click();
        Assert.True(BasicModal.AnyOpen);

        view.vendorsButton!.Click();
        s.Runtime.RunFor(0.7);
        Assert.Equal(GDPRView.PartnersPage, s.Runtime.FindFirst<GDPRView>()!.currentPageIndex);
    }

    [Fact]
    public void Typing_goes_into_the_email_field_while_it_has_the_focus()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        var view = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);
        view.accessToDataButton!.Click();
        var field = view.emailInputField!;

        foreach (char c in "ab<c") s.Runtime.Input.AddTypedCharacter(c);
        s.Runtime.Tick();
        Assert.Equal("", field.Text);

        field.Focus();
        foreach (char c in "ab<c") s.Runtime.Input.AddTypedCharacter(c);
        s.Runtime.Tick();
        s.Runtime.Input.SetKey(Verdigo.Engine.Platform.Key.Backspace, true);
        s.Runtime.Tick();
        s.Runtime.Input.SetKey(Verdigo.Engine.Platform.Key.Backspace, false);
        s.Runtime.Tick();

        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void With_the_dialog_open_over_the_privacy_settings_only_the_dialog_takes_the_keys()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        var settings = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);
        settings.preferencesButton!.Click();
        s.Runtime.RunFor(0.7);
        var dialog = s.Runtime.FindFirst<GDPRView>()!;
        var under = settings.GetComponent<KeyboardNavigator>()!;
        var over = dialog.GetComponent<KeyboardNavigator>()!;

        s.Runtime.Input.SetKey(Verdigo.Engine.Platform.Key.Tab, true);
        s.Runtime.Tick();
        s.Runtime.Input.SetKey(Verdigo.Engine.Platform.Key.Tab, false);
        s.Runtime.Tick();

        Assert.True(over.HasKeyboard);
        Assert.NotNull(over.Focused);
        Assert.Null(under.Focused);

        dialog.purposesConfirmButton!.Click();
        s.Runtime.RunFor(1);
        Assert.True(under.HasKeyboard);
    }
}
