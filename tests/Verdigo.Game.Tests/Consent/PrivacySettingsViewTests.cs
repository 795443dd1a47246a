/*
 * Drives the privacy settings by clicking their buttons and checks the outcome in events, files,
 * layout and keyboard focus. The first test uses an SdkFixture, because it has to see which
 * consent events reach attribution; the others start through StartUpConsent answering "US" and
 * open the settings themselves. Time moves only when a test calls RunFor or Tick, so a click whose
 * effect needs a frame or a delay is followed by one of them.
 */
using Quillo.CMP;
using Verdigo.Engine.Logging;
using Verdigo.Game.Tests.Sdk;
using Verdigo.Sdk;
using Verdigo.Ui.Framework;

namespace Verdigo.Game.Tests.Consent;

/// <summary>The privacy settings: their buttons, the data rights on this computer, and the close event the attribution forwarding hears.</summary>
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
        // Records version and status in order of arrival, so the test can tell the opening (2)
        // from the closing (1).
        CMP.AddEventListener((v, r, _) => heard.Add((v, r.eventStatus)));

        var settings = CMP.OpenSettingsScreen()!;
        runtime.RunFor(0.7);
        settings.closeButton!.Click();
        // One second more than the delay, so an event that was going to be forwarded would have
        // arrived by the check.
        runtime.RunFor(CMPListener.ForwardDelay + 1);

        // Closing repeats the status the record already has, which is still "cmpuishown" because
        // no choice was made.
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
        // Closed with no time run after the accept, so the completion and the close both fall
        // within one forwarding delay.
        settings.closeButton!.Click();
        runtime.RunFor(CMPListener.ForwardDelay + 1);

        // The last event comes from the close and now carries the completed status, unlike the
        // first close above.
        Assert.Equal((1, "useractioncomplete"), heard[^1]);
        // The completion is forwarded; the close that follows repeats its status and is not a second completion.
        Assert.Single(sdk.AttributionEvents("consent"));
        CMP.Reset();
    }

    [Fact]
    public void Copy_of_my_data_writes_the_file_at_once_says_that_no_email_can_be_sent_and_opens_its_folder()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        var view = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);

        view.accessToDataButton!.Click();

        // Checked without running a frame, so the box, the file and its path must all be ready
        // when the click returns.
        Assert.True(view.accessDataHelpBox!.ActiveSelf);
        Assert.True(File.Exists(view.CopyPath));
        Assert.Equal(Path.Combine(s.T.DataFolder, PlayerDataRights.CopyFileName), view.CopyPath);
        Assert.Contains(view.CopyPath!, view.copyResult!.Text, StringComparison.Ordinal);
        Assert.Contains(view.accessDataHelpBox.GetComponentsInChildren<Verdigo.Engine.UI.Label>(), l => l.Text.Contains("cannot send a request by e-mail", StringComparison.Ordinal));

        view.openFolderButton!.Click();
        // The folder request is seen only after a frame, unlike the copy itself.
        s.Runtime.Tick();
        Assert.Equal([s.T.DataFolder], ((Verdigo.Engine.Platform.RecordingBrowser)s.Runtime.Platform.Browser).OpenedFolders);
    }

    [Fact]
    public void A_folder_that_cannot_be_opened_is_named_in_the_box()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        ((Verdigo.Engine.Platform.RecordingBrowser)s.Runtime.Platform.Browser).Answer = false;
        var view = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);
        view.accessToDataButton!.Click();

        view.openFolderButton!.Click();
        s.Runtime.Tick();

        // The failure text is added without losing the path, so the player can still find the file
        // by hand.
        Assert.Contains("no program to open folders", view.copyResult!.Text, StringComparison.Ordinal);
        Assert.Contains(view.CopyPath!, view.copyResult.Text, StringComparison.Ordinal);
    }

    private static Verdigo.Engine.UI.Rect Bounds(Verdigo.Engine.SceneObject o) => o.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;

    /// <summary>
    /// Y is the lower edge and Top the upper one. Touching edges count as inside.
    /// </summary>
    private static void Inside(Verdigo.Engine.UI.Rect inner, Verdigo.Engine.UI.Rect outer, string what) =>
        Assert.True(inner.X >= outer.X && inner.Right <= outer.Right && inner.Y >= outer.Y && inner.Top <= outer.Top, $"{what} {inner} leaves the panel {outer}");

    [Fact]
    public void The_panel_holds_only_the_buttons_until_a_help_box_opens_and_grows_downwards_for_it()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        var view = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);
        var buttons = new[]
        {
            view.preferencesButton!, view.vendorsButton!, view.accessToDataButton!, view.deleteMyDataButton!,
            view.termsButton!, view.privacyPolicyButton!, view.gamePageButton!,
        };
        var panel = Bounds(view.fitPanel!.SceneObject);
        foreach (var b in buttons) Inside(Bounds(b.SceneObject), panel, b.SceneObject.Name);
        // No empty band under the last row (the links).
        Assert.InRange(Bounds(view.termsButton!.SceneObject).Y - panel.Y, 0f, 120f);
        // Kept as canvas positions, so the later comparison fails if opening a box moves a button.
        var before = buttons.Select(b => Bounds(b.SceneObject)).ToList();

        view.accessToDataButton!.Click();
        s.Runtime.Tick();
        var open = Bounds(view.fitPanel.SceneObject);
        Assert.True(open.Height > panel.Height);
        // The top edge stays put while the height grows, which means that the panel extends
        // downwards.
        Assert.Equal(panel.Top, open.Top, 1);
        Inside(Bounds(view.accessDataHelpBox!), open, "the help box");
        Assert.Equal(before, buttons.Select(b => Bounds(b.SceneObject)).ToList());

        // Opening the delete box closes the access box, and removeDataButton then closes the
        // delete box, so the panel should be back at its first height. The deletion itself is on
        // confirmDeleteButton.
        view.deleteMyDataButton!.Click();
        view.removeDataButton!.Click();
        s.Runtime.Tick();
        Assert.Equal(panel.Height, Bounds(view.fitPanel.SceneObject).Height, 1);

        // A deletion closes the box; what it removed stays in view inside the panel, right under the buttons.
        view.deleteMyDataButton.Click();
        view.confirmDeleteButton!.Click();
        s.Runtime.Tick();
        var answered = Bounds(view.fitPanel.SceneObject);
        Inside(Bounds(view.deletionResult!.SceneObject), answered, "the answer");
        // The answer needs room of its own but less than the help box, so the panel ends up
        // shorter than with the box open.
        Assert.True(answered.Height < open.Height);
    }

    [Fact]
    public void The_help_boxes_show_one_at_a_time_and_the_vendors_button_opens_the_partners_page()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        var view = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);

        view.accessToDataButton!.Click();
        // Clicked while the access box is still open, to show that opening one box closes the
        // other.
        view.deleteMyDataButton!.Click();
        Assert.False(view.accessDataHelpBox!.ActiveSelf);
        Assert.True(view.deleteDataHelpBox!.ActiveSelf);
        view.removeDataButton!.Click();
        Assert.False(view.deleteDataHelpBox.ActiveSelf);
        // The answer to a deletion goes when a box opens again.
        view.deleteMyDataButton.Click();
        view.confirmDeleteButton!.Click();
        Assert.NotEqual("", view.deletionResult!.Text);
        view.accessToDataButton.Click();
        Assert.Equal("", view.deletionResult.Text);
        view.deleteMyDataButton.Click();
        view.removeDataButton.Click();
        // Closing the help boxes must leave the settings themselves open, since the next step
        // still uses them.
        Assert.True(BasicModal.AnyOpen);

        view.vendorsButton!.Click();
        s.Runtime.RunFor(0.7);
        Assert.Equal(GDPRView.PartnersPage, s.Runtime.FindFirst<GDPRView>()!.currentPageIndex);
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

        // The key is held for one frame and released for the next, so it counts as a single press.
        s.Runtime.Input.SetKey(Verdigo.Engine.Platform.Key.Tab, true);
        s.Runtime.Tick();
        s.Runtime.Input.SetKey(Verdigo.Engine.Platform.Key.Tab, false);
        s.Runtime.Tick();

        Assert.True(over.HasKeyboard);
        Assert.NotNull(over.Focused);
        // Tab gave the dialog a focused control, while the settings underneath, though still open,
        // must not have reacted to the same press.
        Assert.Null(under.Focused);

        dialog.purposesConfirmButton!.Click();
        s.Runtime.RunFor(1);
        // Confirming closes the dialog, and the keyboard goes back to the settings without a
        // further click.
        Assert.True(under.HasKeyboard);
    }
}
