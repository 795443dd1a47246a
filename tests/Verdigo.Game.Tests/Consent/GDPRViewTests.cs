/*
 * Drives the consent dialog the way a player would, through switches, buttons, links, keys and a
 * tap, and compares the result with the static CMP.TCData and the files written from it. Most
 * tests begin with Open, which installs a prepared record, opens one page and lets the opening
 * finish; they then dispose the returned StartUpConsent when they end. Waits after a page change
 * outlast the quarter-second slide, so the page and panel are judged at rest. The remaining tests
 * cover page sizes, the order of going back and the refusal of unsuitable link addresses.
 */
using Quillo.CMP;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.Consent;

/// <summary>The consent dialog: its switches, pages, links and keyboard use.</summary>
public class GDPRViewTests
{
    /// <summary>
    /// The record is filled in and installed before the dialog opens, because the switches take
    /// their first state from it. The caller owns S and has to dispose it.
    /// </summary>
    private static (StartUpConsent S, GDPRView View) Open(int page = GDPRView.WelcomePage, Action<TCData>? record = null)
    {
        var s = new StartUpConsent(StartUpConsent.Answering("US"));
        var data = new TCData();
        record?.Invoke(data);
        CMP.TCData = data;
        var view = CMP.OpenGDPRScreen(page)!;
        s.Runtime.RunFor(0.7);
        return (s, view);
    }

    /// <summary>
    /// Single throws when the type is missing or appears twice, so a test cannot act on the wrong
    /// partner.
    /// </summary>
    private static ToogleController Partner(GDPRView view, ToogleType type) => view.partnersToogles.Single(t => t.toogleType == type);

    [Fact]
    public void Turning_the_all_partners_switch_off_turns_every_partner_off_and_stores_false_for_each()
    {
        // Starting with each vendor on makes the later change visible; on an empty record the
        // switches would be off anyway.
        var (s, view) = Open(GDPRView.PartnersPage, d =>
        {
            foreach (int id in d.vendors.consents.Keys.ToList()) d.vendors.consents[id] = true;
        });
        using var _ = s;
        var all = Partner(view, ToogleType.EnableAllPartners);
        Assert.All(view.partnersToogles.Where(t => t != all), t => Assert.True(t.isEnabled));

        all.Toggle(); // Off → on: it starts off, as it stores nothing of its own.
        all.Toggle();

        Assert.All(view.partnersToogles, t => Assert.False(t.isEnabled));
        Assert.All(CMP.TCData.vendors.consents.Values, Assert.False);
        // Each change is in the file at once, before any completion.
        Assert.DoesNotContain("true", File.ReadAllText(s.RecordPath).Split("\"vendors\"")[1].Split("\"legitimateInterests\"")[0]);
    }

    [Fact]
    public void Reject_all_on_the_first_page_refuses_everything_and_completes_in_one_press()
    {
        // The record starts with consents in several maps and consentAll set, so a map that the
        // rejection skipped would still hold a true.
        var (s, view) = Open(record: d =>
        {
            foreach (int id in d.vendors.consents.Keys.ToList()) d.vendors.consents[id] = true;
            foreach (int id in d.purposes.consents.Keys.ToList()) d.purposes.consents[id] = true;
            d.specialFeatures.consents[1] = true;
            d.features.consents[2] = true;
            d.consentAll = true;
        });
        using var _ = s;

        view.welcomeRejectButton!.Click();

        var record = CMP.TCData;
        foreach (var map in new ConsentMap[] { record.purposes, record.specialPurposes, record.features, record.specialFeatures, record.vendors })
            Assert.All(map.consents.Values, Assert.False);
        // Legitimate interests are stored as a list inside each vendor entry and not as an id map,
        // so the loop above does not reach them.
        Assert.All(record.legitimateInterests.consents.SelectMany(v => v.legitimateInterests), m => Assert.False(m.isConsented));
        Assert.False(record.consentAll);
        Assert.Equal("useractioncomplete", record.eventStatus);
        Assert.True(record.IsAlreadyAsked);
        // Nothing follows the prefix, as no partner is left on; compare "1~89.597" when two
        // partners are chosen.
        Assert.Equal("1~", record.acString);
        Assert.True(view.IsClosed);
    }

    [Fact]
    public void Reject_all_sits_in_the_row_of_accept_all_with_the_same_size()
    {
        var (s, view) = Open();
        using var _ = s;
        var reject = view.welcomeRejectButton!.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        var accept = view.welcomeAcceptButton!.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        // Half a canvas unit of tolerance absorbs rounding in the layout.
        Assert.Equal(accept.Y, reject.Y, 0.5f);
        Assert.Equal(accept.Width, reject.Width, 0.5f);
        Assert.Equal(accept.Height, reject.Height, 0.5f);
    }

    [Fact]
    public void Confirm_completes_with_the_switches_as_the_player_left_them()
    {
        var (s, view) = Open(GDPRView.PartnersPage);
        using var _ = s;
        // The record is new and has these partners off, so one toggle switches each of them on.
        Partner(view, ToogleType.Adjust).Toggle();
        Partner(view, ToogleType.Meta).Toggle();

        view.partnersConfirmButton!.Click();

        // The two partners switched on add one id each after the prefix, joined by a dot.
        Assert.Equal("1~89.597", CMP.TCData.acString);
        // Two chosen partners are not a full consent, so the overall flag stays off.
        Assert.False(CMP.TCData.consentAll);
        Assert.True(view.IsClosed);
        // IsClosed is true at once, but the view itself leaves the scene only during the frames
        // that follow.
        s.Runtime.RunFor(1);
        Assert.Null(s.Runtime.FindFirst<GDPRView>());
    }

    [Fact]
    public void The_all_purposes_switch_writes_purposes_2_to_10_special_purposes_and_features_but_never_1_or_11()
    {
        var (s, view) = Open(GDPRView.PurposesPage);
        using var _ = s;
        view.advertisingPreferencesToogles.Single(t => t.toogleType == ToogleType.EnableAllPurposes).Toggle();

        // The expected row is false, nine times true, false, for purposes 1 to 11. The stored
        // entries are sorted by id first, because a dictionary promises no order.
        Assert.Equal(Enumerable.Range(1, 11).Select(i => i is >= 2 and <= 10), CMP.TCData.purposes.consents.OrderBy(p => p.Key).Select(p => p.Value));
        Assert.All(CMP.TCData.specialPurposes.consents.Values, Assert.True);
        Assert.All(CMP.TCData.features.consents.Values, Assert.True);
        Assert.All(CMP.TCData.specialFeatures.consents.Values, Assert.True);
        // The measurement switches follow it and store their legitimate interests.
        Assert.True(CMP.GetLegitimateInterestStatus(ToogleType.MeasureAdvertisingPerfomance, "Quillo"));
    }

    [Fact]
    public void A_page_change_slides_both_pages_for_a_quarter_second_and_ends_exactly_on_the_targets()
    {
        var (s, view) = Open(GDPRView.PurposesPage);
        using var _ = s;

        view.openPartnersButton!.Click();
        s.Runtime.RunFor(0.1);
        // After 0.1 of 0.25 seconds the incoming page must be strictly between its start at
        // PageOffset and its target at 0.
        float midway = view.pages[GDPRView.PartnersPage].Transform.LocalPosition.X;
        Assert.InRange(midway, 1f, GDPRView.PageOffset - 1f);
        s.Runtime.RunFor(0.2);

        // By now 0.3 seconds have passed and the slide is over. The comparison has no tolerance,
        // so a slide that stops just short of its target fails.
        Assert.Equal(0f, view.pages[GDPRView.PartnersPage].Transform.LocalPosition.X);
        Assert.Equal(-GDPRView.PageOffset, view.pages[GDPRView.PurposesPage].Transform.LocalPosition.X);
        // The page that left is switched off only once it is out of view, and going back must
        // switch it on again.
        Assert.False(view.pages[GDPRView.PurposesPage].ActiveSelf);
        Assert.Equal((GDPRView.PartnersPage, GDPRView.PurposesPage), (view.currentPageIndex, view.previousPageIndex));

        view.closePartnersButton!.Click();
        s.Runtime.RunFor(0.3);
        Assert.Equal(GDPRView.PurposesPage, view.currentPageIndex);
        Assert.True(view.pages[GDPRView.PurposesPage].ActiveSelf);
    }

    /// <summary>
    /// The id is the same "x" in each row, so it is the keyword that selects the address. A
    /// partner's own policy is told apart from the publisher's by the name after the bar.
    /// </summary>
    [Theory]
    [InlineData("Terms", "x", StartUpConsent.TermsUrl)]
    [InlineData("Privacy Policy", "x", "https://publisher.test/privacy")]
    [InlineData("Privacy Policy | Meta", "x", StartUpConsent.MetaUrl)]
    public void Web_links_open_the_addresses_of_the_sdk_settings_in_the_browser(string keyword, string id, string expected)
    {
        var (s, view) = Open();
        using var _ = s;

        LinkHandlerForTMPText.Raise(keyword, id);

        // Single returns the one opened address and fails if the link opened the browser twice.
        Assert.Equal(expected, Assert.Single(((RecordingBrowser)s.Runtime.Platform.Browser).Opened));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void A_link_address_that_is_not_http_or_https_is_refused_with_a_warning(string address)
    {
        // The address enters through the settings, and the keyword "Terms" picks it, so the scheme
        // has to be checked when the link is followed.
        using var s = new StartUpConsent(StartUpConsent.Answering("US"), termsUrl: address);
        var view = CMP.OpenGDPRScreen(0)!;
        s.Runtime.RunFor(0.7);

        view.HandleLink("Terms", "");

        Assert.Empty(((RecordingBrowser)s.Runtime.Platform.Browser).Opened);
        Assert.Contains(s.T.Capture.Messages(LogLevel.Warning), m => m.StartsWith("Link refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Link_ids_open_pages_and_learn_more_descriptions_and_an_unknown_id_does_nothing()
    {
        var (s, view) = Open(GDPRView.PersonalisePage);
        using var _ = s;

        // An id that matches no page or description must leave the current page in place and must
        // not throw.
        view.HandleLink("whatever", "noSuchLink");
        s.Runtime.RunFor(0.3);
        Assert.Equal(GDPRView.PersonalisePage, view.currentPageIndex);

        view.HandleLink("Customise options", "customizeOptions");
        s.Runtime.RunFor(0.3);
        Assert.Equal(GDPRView.PurposesPage, view.currentPageIndex);

        view.HandleLink("Measure advertising performance", "LM_MeasureAdvertising");
        s.Runtime.RunFor(0.3);
        Assert.Equal(GDPRView.LearnMorePage, view.currentPageIndex);
        var page = view.learnMorePage!;
        // The learn-more page is shared by the descriptions, so its title and switch have to be
        // filled in for the link just followed.
        Assert.Equal("Measure advertising performance", page.titleText!.Text);
        Assert.True(page.toogle!.SceneObject.ActiveInHierarchy);
        page.toogle.Toggle();
        // The switch on this page writes to the same place as the measurement switch on the
        // purposes page, under the name "Quillo".
        Assert.True(CMP.GetLegitimateInterestStatus(ToogleType.MeasureAdvertisingPerfomance, "Quillo"));

        page.backButton!.Click();
        s.Runtime.RunFor(0.3);
        // Going back leads to the page the description was opened from, not to the first page.
        Assert.Equal(GDPRView.PurposesPage, view.currentPageIndex);
        // A description without a legitimate interest shows no switch.
        view.HandleLink("Link different devices", "LM_LinkDifferentDevices");
        s.Runtime.RunFor(0.3);
        Assert.False(page.toogle.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Tab_moves_the_focus_ring_and_space_presses_the_focused_control()
    {
        var (s, view) = Open(GDPRView.PurposesPage);
        using var _ = s;
        var navigator = view.GetComponent<Verdigo.Ui.Framework.KeyboardNavigator>()!;
        var input = s.Runtime.Input;

        Press(s, Key.Tab);
        var first = navigator.Focused!;
        // The first Tab puts the focus on the page's first control, which is the switch for the
        // purposes as a whole.
        Assert.Equal(ToogleType.EnableAllPurposes, first.GetComponent<ToogleController>()!.toogleType);
        Assert.True(navigator.ring!.SceneObject.ActiveSelf);

        Press(s, Key.Space);
        Assert.True(first.GetComponent<ToogleController>()!.isEnabled);

        Press(s, Key.Tab);
        Assert.NotSame(first, navigator.Focused);
        // Shift has to be down before Tab and released after it; left down, it would turn the
        // later Tab presses backwards as well.
        input.SetKey(Key.Shift, true);
        Press(s, Key.Tab);
        input.SetKey(Key.Shift, false);
        Assert.Same(first, navigator.Focused);

        // Every control of the page is reached, and Enter on accept-all completes the consent.
        for (int i = 0; i < navigator.Controls.Count && navigator.Focused != view.purposesAcceptButton; i++) Press(s, Key.Tab);
        // The loop presses Tab at most once per control, so a button that the focus cannot reach
        // fails here and does not hang the test.
        Assert.Same(view.purposesAcceptButton, navigator.Focused);
        Press(s, Key.Enter);
        Assert.True(CMP.TCData.IsAlreadyAsked);
    }

    [Fact]
    public void A_partners_details_open_with_its_legitimate_interest_switch_and_close_again_leaving_nothing_behind()
    {
        var (s, view) = Open(GDPRView.PartnersPage);
        using var _ = s;
        var row = Partner(view, ToogleType.Adjust).SceneObject;
        // The expander sits three levels above the partner's switch, so this climb depends on how
        // the row is nested; a change to the row's structure has to be followed here.
        var expander = row.Parent!.Parent!.Parent!.GetComponent<TextExpander>()!;
        // The count before opening is kept so that closing can be compared with it.
        int children = expander.SceneObject.Children.Count;

        expander.expandButton!.Click();
        s.Runtime.Tick();
        Assert.True(expander.IsExpanded);
        // Opening adds two children to the row, and closing must take both away again.
        Assert.Equal(children + 2, expander.SceneObject.Children.Count);
        var interest = expander.CreatedToogle!;
        Assert.False(interest.isEnabled);
        interest.Toggle();
        // Interests are stored by vendor name, so switching on Adjust's must leave Firebase's off.
        Assert.True(CMP.GetLegitimateInterestStatus(ToogleType.VendorLegitimateInterest, "Adjust"));
        Assert.False(CMP.GetLegitimateInterestStatus(ToogleType.VendorLegitimateInterest, "Firebase"));

        expander.expandButton.Click();
        s.Runtime.Tick();
        Assert.False(expander.IsExpanded);
        // Children already marked as destroyed are not counted, even if the list should still hold
        // them.
        Assert.Equal(children, expander.SceneObject.Children.Count(c => !c.IsDestroyed));
        // The button turns with the row, so a closed row must have it back at no rotation.
        Assert.Equal(System.Numerics.Quaternion.Identity, expander.expandButton.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(GDPRView.WelcomePage)]
    [InlineData(GDPRView.AboutPage)]
    [InlineData(GDPRView.PersonalisePage)]
    [InlineData(GDPRView.PurposesPage)]
    [InlineData(GDPRView.PartnersPage)]
    [InlineData(GDPRView.MeasurementPage)]
    [InlineData(GDPRView.LearnMorePage)]
    public void Each_page_has_a_panel_of_its_own_height_with_every_control_inside(int page)
    {
        var (s, view) = Open(page);
        using var _ = s;
        var panel = view.fitPanel!.CanvasBounds;
        Assert.Equal(ConsentViews.PageHeights[page], view.fitPanel.SizeDelta.Y);
        // Controls inside a scroll view are left out, because their content may reach beyond the
        // panel and is scrolled into view.
        var controls = view.pages[page].GetComponentsInChildren<Verdigo.Engine.UI.Button>()
            .Where(c => c.SceneObject.GetComponentInParent<Verdigo.Engine.UI.ScrollView>() == null);
        // A page without any control found would pass the loop unchecked, so it has to fail here.
        Assert.NotEmpty(controls);
        foreach (var c in controls)
        {
            var r = c.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
            // X and Y are the left and lower edges, Right and Top the opposite ones. A control
            // that touches the panel's edge still counts as inside.
            Assert.True(r.X >= panel.X && r.Right <= panel.Right && r.Y >= panel.Y && r.Top <= panel.Top, $"{c.SceneObject.Name} {r} leaves {panel}");
        }
    }

    [Fact]
    public void Moving_between_pages_gives_the_panel_each_pages_height()
    {
        var (s, view) = Open();
        using var _ = s;
        Assert.Equal(ConsentViews.WelcomeHeight, view.fitPanel!.SizeDelta.Y);

        // The first argument is the page being left and the second the page to show; Back then
        // takes the same way in reverse.
        view.EnablePage(GDPRView.WelcomePage, GDPRView.PersonalisePage, true);
        s.Runtime.RunFor(0.7);
        Assert.Equal(ConsentViews.PageHeights[GDPRView.PersonalisePage], view.fitPanel.SizeDelta.Y);
        view.Back();
        s.Runtime.RunFor(0.7);
        Assert.Equal(GDPRView.WelcomePage, view.currentPageIndex);
        Assert.Equal(ConsentViews.WelcomeHeight, view.fitPanel.SizeDelta.Y);
    }

    [Fact]
    public void A_tap_on_a_rich_text_link_raises_the_link_event_and_opens_its_learn_more_page()
    {
        var (s, view) = Open(GDPRView.PurposesPage);
        using var _ = s;
        var label = view.pages[GDPRView.PurposesPage].GetComponentsInChildren<LinkHandlerForTMPText>().Single().GetComponent<Verdigo.Engine.UI.Label>()!;
        var bounds = label.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        System.Numerics.Vector2? point = null;
        // The link's place depends on how the text is laid out, so it is searched for in steps of
        // 4 units, starting 2 inside the edge: from 10 that is 12, 16, 20. Both loops stop at the
        // first hit.
        for (float y = bounds.Y + 2f; y < bounds.Top && point == null; y += 4f)
        {
            for (float x = bounds.X + 2f; x < bounds.Right && point == null; x += 4f)
            {
                if (label.LinkAtCanvasPoint(new(x, y)) != null) point = new(x, y);
            }
        }
        Assert.NotNull(point);
        var heard = new List<(string, string)>();
        LinkHandlerForTMPText.OnClickedOnLinkEvent += (k, id) => heard.Add((k, id));

        // The pointer works in input coordinates and the search in canvas units, so the point has
        // to be converted.
        var input = Verdigo.Engine.UI.UiSystem.CanvasToInput(point!.Value);
        // Press and release fall in separate frames, so that the input system sees a complete tap.
        s.Runtime.Input.SetPointer(input, true);
        s.Runtime.Tick();
        s.Runtime.Input.SetPointer(input, false);
        s.Runtime.Tick();
        s.Runtime.RunFor(0.3);

        // Single shows that one tap raises the event once, with the link's visible text and its
        // id.
        Assert.Equal(("What is stored on this computer?", "LM_StoreAccess"), Assert.Single(heard));
        Assert.Equal(GDPRView.LearnMorePage, view.currentPageIndex);
        Assert.Equal("Store and access information", view.learnMorePage!.titleText!.Text);
        // This purpose has no legitimate interest the record can hold, so no switch is offered.
        Assert.False(view.learnMorePage.toogle!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Each page is opened directly, with no other visited before it, so the page to return to
    /// follows from the page itself and not from a history. The last row shows that Escape on the
    /// first page neither moves nor closes the dialog.
    /// </summary>
    [Theory]
    [InlineData(GDPRView.AboutPage, GDPRView.WelcomePage)]
    [InlineData(GDPRView.PersonalisePage, GDPRView.WelcomePage)]
    [InlineData(GDPRView.PurposesPage, GDPRView.PersonalisePage)]
    [InlineData(GDPRView.MeasurementPage, GDPRView.PurposesPage)]
    [InlineData(GDPRView.WelcomePage, GDPRView.WelcomePage)]
    public void Escape_goes_back_a_page_and_never_leaves_the_first_one(int from, int to)
    {
        var (s, view) = Open(from);
        using var _ = s;

        Press(s, Key.Escape);
        s.Runtime.RunFor(0.3);

        Assert.Equal(to, view.currentPageIndex);
        Assert.False(view.IsClosed);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so that a repeated press of the
    /// same key counts as a new one.
    /// </summary>
    private static void Press(StartUpConsent s, Key key)
    {
        s.Runtime.Input.SetKey(key, true);
        s.Runtime.Tick();
        s.Runtime.Input.SetKey(key, false);
        s.Runtime.Tick();
    }
}
