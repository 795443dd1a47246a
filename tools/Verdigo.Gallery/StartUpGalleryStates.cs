/*
 * Builds the table entries for these screens: each pairs a name and a prepared save with a step,
 * which StateRunner calls with a Stage once the game has run its first frames. A typical step
 * opens a screen through the game's own calls, moves it on with taps, keys or links, and checks
 * where it ended, since a failed check throws and no picture is kept. The settle time then passes
 * before the picture is taken. Each state gets a new game and data folder, so no step may count on
 * what another left behind.
 */
using Quillo.CMP;
using Verdigo.Core.Boot;
using Verdigo.Engine.Platform;
using Verdigo.Engine.UI;
using Verdigo.Sdk;
using Verdigo.Ui.Framework;

namespace Verdigo.Gallery;

/// <summary>
/// The start-up screens in the gallery: the consent dialog's pages as the privacy settings open them, the privacy
/// settings, the intro and the preloader.
/// </summary>
public static class StartUpGalleryStates
{
    /// <summary>
    /// StateRunner adds ".json" and copies that file into the state's own data folder, so even the
    /// state that deletes the player's data leaves the prepared save whole for the next one.
    /// </summary>
    private const string Save = "level-5-many-balls";

    /// <summary>
    /// Building the list touches no game: the lambdas run later, one game each. A name also becomes
    /// the picture's file name and the data folder's name, so it must be unique and valid as both.
    /// </summary>
    public static IReadOnlyList<GalleryState> All() =>
    [
        new("consent-dialog-welcome", Save, s => Dialog(s, GDPRView.WelcomePage))
        {
            Caption = "The consent dialog's first page, as a first start in a GDPR country shows it: what is asked and why.",
        },
        new("consent-dialog-what-is-stored", Save, s => Dialog(s, GDPRView.AboutPage)) { Caption = "What the game and its partners store." },
        new("consent-dialog-personalise", Save, s => Dialog(s, GDPRView.PersonalisePage)) { Caption = "Personalised adverts explained, with the ways to choose." },
        new("consent-dialog-purposes", Save, s => Dialog(s, GDPRView.PurposesPage)) { Caption = "The purposes with their switches and a description of each." },
        new("consent-dialog-partners-all-off", Save, s =>
        {
            var view = Dialog(s, GDPRView.PartnersPage);
            var all = view.partnersToogles[0];
            // Brings the switch to off first, so that the two taps below turn it on and then off
            // again. From on the taps give off, on, off; from off they give on, off. Without this
            // line a switch that starts on would end on.
            if (all.isEnabled) s.Tap(all);
            s.Tap(all);
            s.Tap(all);
            s.Expect(view.partnersToogles.All(t => !t.isEnabled), "a partner switch is still on");
        })
        {
            Caption = "The partners, each with its switch and privacy policy; the all-partners switch has turned every one off.",
        },
        new("consent-dialog-partner-details", Save, s =>
        {
            var view = Dialog(s, GDPRView.PartnersPage);
            var adjust = view.partnersToogles.Single(t => t.toogleType == ToogleType.Adjust).SceneObject;
            // Climbs three parents from the switch to the object that holds the row's expander.
            // The step depends on that nesting: a change in the row's layout makes it fail here.
            var expander = adjust.Parent!.Parent!.Parent!.GetComponent<TextExpander>() ?? throw new GalleryFailure("the Adjust row has no details");
            s.Tap(expander.expandButton!);
            s.Expect(expander.IsExpanded && expander.CreatedToogle != null, "the details did not open with their switch");
        })
        {
            Caption = "A partner's details opened: what it does, and its legitimate-interest switch.",
        },
        new("consent-dialog-measurement", Save, s => Dialog(s, GDPRView.MeasurementPage)) { Caption = "Measurement on legitimate interest, with a switch to object to each." },
        new("consent-dialog-learn-more", Save, s =>
        {
            var view = Dialog(s, GDPRView.PurposesPage);
            // Calls the link handler directly with the link's text and id, as no pointer is
            // involved; the half second after it is 30 frames for the page to change.
            view.HandleLink("Measure advertising performance", "LM_MeasureAdvertising");
            s.Seconds(0.5);
            s.Expect(view.currentPageIndex == GDPRView.LearnMorePage, "the learn-more page did not open");
        })
        {
            Caption = "A purpose's description from its learn-more link, with its legitimate-interest switch.",
        },
        new("consent-dialog-keyboard-focus", Save, s =>
        {
            Dialog(s, GDPRView.WelcomePage);
            for (int i = 0; i < 2; i++) Press(s, Key.Tab);
        })
        {
            Caption = "Tab moves a visible ring from control to control; Space or Enter presses the one it is on.",
            Settle = 0.3,
        },
        new("privacy-settings", Save, s =>
        {
            CMP.OpenSettingsScreen();
            s.Shown<PrivacySettingsView>();
        })
        {
            Caption = "The privacy settings the settings screen opens: the way back into the choices, a copy of the data, deletion.",
        },
        new("privacy-settings-data-copy", Save, s =>
        {
            CMP.OpenSettingsScreen();
            var view = s.Shown<PrivacySettingsView>();
            s.Tap(view.accessToDataButton!);
            // Tap has already run three frames by the time it returns, and the help box and the
            // path must both be there by then, as nothing waits further.
            s.Expect(view.accessDataHelpBox!.ActiveSelf && view.CopyPath != null, "the copy was not written");
        })
        {
            Caption = "The copy of the player's data written into the data folder: where it is, and the button that opens the folder.",
        },
        new("privacy-settings-delete-confirmation", Save, s =>
        {
            CMP.OpenSettingsScreen();
            var view = s.Shown<PrivacySettingsView>();
            s.Tap(view.deleteMyDataButton!);
            s.Expect(view.deleteDataHelpBox!.ActiveSelf, "the confirmation did not open");
        })
        {
            Caption = "DELETE MY DATA asks first: what goes, what stays, and when the privacy questions come back.",
        },
        new("privacy-settings-data-deleted", Save, s =>
        {
            CMP.OpenSettingsScreen();
            var view = s.Shown<PrivacySettingsView>();
            s.Tap(view.deleteMyDataButton!);
            // This button belongs to the confirmation the first tap opens. Tap throws if the
            // pointer would land on anything else, so a confirmation that stayed shut fails the
            // state here.
            s.Tap(view.confirmDeleteButton!);
            s.Expect(view.deletionResult!.Text.Length > 0, "the deletion said nothing");
        })
        {
            Caption = "After the deletion: what was removed from this computer, under the buttons.",
        },
        new("privacy-page-reader-terms", Save, s =>
        {
            var view = Dialog(s, GDPRView.WelcomePage);
            view.HandleLink("Terms", "terms");
            s.Seconds(0.6);
            // The pattern fails on a missing reader and also on one that opened with no
            // paragraphs, so an empty page is not pictured as the terms.
            s.Expect(s.Runtime.FindFirst<PageReaderView>() is { Paragraphs.Count: > 0 }, "the reader did not open the terms");
        })
        {
            Caption = "The game's own terms in its scrolling reader, opened from the consent dialog's Terms link.",
        },
        new("privacy-page-reader-policy", Save, s =>
        {
            CMP.OpenSettingsScreen();
            var view = s.Shown<PrivacySettingsView>();
            s.Tap(view.privacyPolicyButton!);
            s.Seconds(0.6);
            s.Expect(s.Runtime.FindFirst<PageReaderView>() is { Paragraphs.Count: > 0 }, "the reader did not open the privacy policy");
        })
        {
            Caption = "The game's own privacy policy in the reader, opened from the privacy settings.",
        },
        new("privacy-link-not-opened", Save, s =>
        {
            var view = Dialog(s, GDPRView.PartnersPage);
            LinkOpener.OpenAddress(view, "not a web address: verdigo");
            s.Seconds(0.6);
            s.Expect(s.Runtime.FindFirst<AddressNoticeView>() != null, "no notice showed");
        })
        {
            Caption = "A link that could not be opened says so in the game and shows the address to copy.",
        },
        new("consent-dialog-reject-all-focused", Save, s =>
        {
            var view = Dialog(s, GDPRView.WelcomePage);
            var navigator = view.GetComponent<KeyboardNavigator>()!;
            // Stops as soon as the focus is on the button, so the ring is not moved past it. The
            // limit of 12 presses ends the loop if the focus never gets there, and the check below
            // tells the two endings apart.
            for (int i = 0; i < 12 && navigator.Focused != view.welcomeRejectButton; i++) Press(s, Key.Tab);
            s.Expect(navigator.Focused == view.welcomeRejectButton, "the focus never reached REJECT ALL");
        })
        {
            Caption = "REJECT ALL beside ACCEPT ALL on the first page, the same size and look, here with the keyboard's focus on it.",
            Settle = 0.3,
        },
        new("start-intro-cards-and-logo", Save, s =>
        {
            // Where the region lookup finds a GDPR country the dialog comes first; accepting it leads to the intro.
            s.WaitUntil(() => s.Runtime.FindFirst<GDPRView>() != null || s.Runtime.FindFirst<IntroAnimationController>() is { IsActiveAndEnabled: true }, 8, "neither the dialog nor the intro showed");
            if (s.Runtime.FindFirst<GDPRView>() is { } view)
            {
                // FindFirst returns the dialog as soon as it exists, without the pause Shown makes
                // for an entry animation, so time has to pass here before the tap.
                s.Seconds(0.6);
                s.Tap(view.welcomeAcceptButton!);
            }
            // If no dialog came, the wait above ended on this same condition. After an accepted
            // dialog the intro has up to 3 game seconds to become active; an inactive controller
            // does not count.
            s.WaitUntil(() => s.Runtime.FindFirst<IntroAnimationController>() is { IsActiveAndEnabled: true }, 3, "the intro did not start");
        })
        {
            Caption = "The intro while the SDK starts: the game's cards settle in a stack and the logo rises over them.",
            Scene = (int)GameScene.QuilloSDKScene,
            Settle = 3,
        },
        new("preloader-waiting-for-services", Save, AsLoaded)
        {
            Caption = "The preloader while it waits for the remote settings and the other services.",
            Scene = (int)GameScene.Preloading,
            Settle = 0.2,
        },
    ];

    /// <summary>
    /// Does nothing, because the scene itself is the picture: only the start frames and the settle
    /// time run, here 3 frames and 0.2 s, about 15 frames in all.
    /// </summary>
    private static void AsLoaded(Stage stage)
    {
    }

    /// <summary>
    /// Opens the consent dialog on the given page and returns it once Shown has found it. The page
    /// number is checked because a dialog that opened elsewhere would otherwise be pictured under
    /// the wrong name.
    /// </summary>
    private static GDPRView Dialog(Stage s, int page)
    {
        CMP.OpenGDPRScreen(page);
        var view = s.Shown<GDPRView>();
        s.Expect(view.currentPageIndex == page, $"the dialog is on page {view.currentPageIndex}, not {page}");
        return view;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next. Without the first Tick the release
    /// would overwrite the press before a frame saw it; without the second, repeated presses would
    /// look like one long hold. Two Tabs therefore take four frames.
    /// </summary>
    private static void Press(Stage s, Key key)
    {
        s.Runtime.Input.SetKey(key, true);
        s.Runtime.Tick();
        s.Runtime.Input.SetKey(key, false);
        s.Runtime.Tick();
    }
}
