/*
 * Builds the consent dialog and the privacy settings from code and registers them, with the page
 * reader and the address notice, as templates. A builder creates an inactive layer, adds the view
 * component and a modal frame, lets helper methods create the controls, and activates the root at
 * the end. The helpers hand buttons and switches back to be stored in the view's fields; some
 * buttons get their handler here, the others are left to the view. The page methods run in a fixed
 * order because two of them add to the same switch list. Positions are offsets from an anchor,
 * with y growing upwards.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Quillo.CMP;

/// <summary>
/// The consent dialog and the privacy settings as templates ("GDPRView", "PrivacySettingsView"): their pages,
/// texts, switches and buttons, in the game's colours. Each view is a layer of its own above every screen.
/// </summary>
public static partial class ConsentViews
{
    /// <summary>Above the game's dialogs (100), so the privacy settings open over the settings screen.</summary>
    public const int SortingOrder = 150;

    /// <summary>
    /// The width is shared by the consent pages and the address notice. The height equals the
    /// tallest entry of PageHeights, 1720, and is replaced as soon as the dialog is fitted to its
    /// first page.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000f, 1720f);

    /// <summary>The dialog's height on its first page, which needs less room than the lists of the others.</summary>
    public const float WelcomeHeight = 1320f;

    /// <summary>
    /// The height of each page, fitted to what it holds: the text pages are short, the purposes and the partners
    /// scroll in the full height.
    /// </summary>
    public static readonly float[] PageHeights =
    [
        WelcomeHeight, // welcome
        1080f, // what is stored
        1100f, // personalise
        1720f, // purposes
        1720f, // partners
        1340f, // measurement
        900f, // learn more
    ];

    /// <summary>The privacy settings' height with a help box shown, and without (the buttons and links only).</summary>
    public const float PrivacyHeight = 1520f;
    /// <summary>
    /// The links end at 930 + 45 = 975 below the top edge, which leaves 35 here. With a box open,
    /// the box ends at 1000 + 460 = 1460, which leaves 60 within PrivacyHeight.
    /// </summary>
    public const float PrivacyClosedHeight = 1010f;

    /// <summary>The privacy settings' top edge below the top of the screen; the panel grows downwards, so nothing moves when a help box opens.</summary>
    public const float PrivacyTop = 180f;

    /// <summary>
    /// Content width: 50 units stay free on both sides of the 1000 wide panel. Row positions below
    /// are worked out against this 900, so a change here alters the room between captions and
    /// switches.
    /// </summary>
    private const float Inner = 900f;
    private const float BodySize = 34f;
    private const float TitleSize = 54f;
    private static readonly Color4 BodyColor = new(0.9f, 0.92f, 1f, 1f);
    private static readonly Color4 MutedColor = new(0.72f, 0.76f, 0.9f, 1f);
    /// <summary>
    /// The purposes page repeats this colour in its text markup as #8CE6FF (0.55 × 255 ≈ 140 = 8C,
    /// 0.9 × 255 ≈ 230 = E6), so the two have to be changed together.
    /// </summary>
    private static readonly Color4 LinkColor = new(0.55f, 0.9f, 1f, 1f);
    private static readonly Color4 RowColor = new(0.16f, 0.18f, 0.34f, 1f);
    private static readonly Color4 SecondaryColor = new(0.27f, 0.3f, 0.52f, 1f);
    private static readonly Color4 DangerColor = new(0.78f, 0.24f, 0.28f, 1f);

    /// <summary>
    /// Has to run before one of these templates is requested. The lambdas are static and use the
    /// runtime they are called with, not the one passed here, and they return the scene object that
    /// carries the view.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        runtime.Templates.Register(CMP.GDPRViewTemplate, static (rt, parent) => BuildGDPRView(rt, parent).SceneObject);
        runtime.Templates.Register(CMP.PrivacySettingsViewTemplate, static (rt, parent) => BuildPrivacySettingsView(rt, parent).SceneObject);
        runtime.Templates.Register(LinkOpener.ReaderTemplate, static (rt, parent) => BuildPageReader(rt, parent).SceneObject);
        runtime.Templates.Register(LinkOpener.NoticeTemplate, static (rt, parent) => BuildAddressNotice(rt, parent).SceneObject);
    }

    /// <summary>
    /// Creates the seven page objects first and fills them afterwards, looking them up by the
    /// GDPRView page constants. PageHeights has to follow the order of those constants, since the
    /// loop pairs page and height by index.
    /// </summary>
    public static GDPRView BuildGDPRView(GameRuntime runtime, SceneObject? parent = null)
    {
        var root = Layer(runtime, parent, "GDPRView");
        var view = root.AddComponent<GDPRView>();
        var panel = ModalFrame.Build(root, view, PanelSize, ModalAppearType.FromCenter);
        view.backdropAlpha = 0.8f;
        // The panel is resized per page while pages keep their own height, so a 1720 page can hang
        // out of a 1320 panel during a slide; the mask cuts off what lies outside.
        panel.AddComponent<RectMask>();

        // The count appears here and in the loop, and PageHeights must hold as many entries: a
        // shorter array would throw in the loop, and a longer one would leave its tail unused.
        view.pageHeights = new float[7];
        for (int i = 0; i < 7; i++)
        {
            // Each page keeps its own height from the panel's top, so a page sliding out keeps its layout while the panel changes size.
            float height = PageHeights[i];
            var page = Rect(panel, "Page" + i, Top, Vector2.Zero, new Vector2(PanelSize.X, height), Top);
            page.SetActive(i == GDPRView.WelcomePage);
            view.pages.Add(page);
            view.pageHeights[i] = height;
        }
        // Needs the heights collected in the loop: the panel was built 1720 high, while the
        // welcome page takes 1320.
        view.FitPanelTo(GDPRView.WelcomePage);

        Welcome(view, view.pages[GDPRView.WelcomePage]);
        About(view, view.pages[GDPRView.AboutPage]);
        Personalise(view, view.pages[GDPRView.PersonalisePage]);
        // Has to come before Measurement: both append to advertisingPreferencesToogles, so the
        // list holds the four switches of this page at 0 to 3 and the four measurement switches at
        // 4 to 7.
        Purposes(view, view.pages[GDPRView.PurposesPage]);
        Partners(view, view.pages[GDPRView.PartnersPage]);
        Measurement(view, view.pages[GDPRView.MeasurementPage]);
        LearnMore(view, view.pages[GDPRView.LearnMorePage]);

        var navigator = root.AddComponent<KeyboardNavigator>();
        // Evaluated when asked, so the keyboard follows the page being shown. An index outside the
        // list gives null instead of an exception.
        navigator.scope = () => view.currentPageIndex >= 0 && view.currentPageIndex < view.pages.Count ? view.pages[view.currentPageIndex] : null;
        navigator.onEscape = view.Back;
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// One panel without pages: the buttons and links stay put, and the view shows and hides two
    /// help boxes below them, using the heights and positions it is given here for both states.
    /// </summary>
    public static PrivacySettingsView BuildPrivacySettingsView(GameRuntime runtime, SceneObject? parent = null)
    {
        var root = Layer(runtime, parent, "PrivacySettingsView");
        var view = root.AddComponent<PrivacySettingsView>();
        var panel = ModalFrame.Build(root, view, new Vector2(1000f, PrivacyClosedHeight), ModalAppearType.FromCenter);
        // Overrides the placement made by ModalFrame.Build; without this line PrivacyTop would
        // have no effect.
        panel.GetComponent<UiRect>()!.Place(Top, new Vector2(0f, -PrivacyTop), new Vector2(1000f, PrivacyClosedHeight));
        view.closedHeight = PrivacyClosedHeight;
        view.openHeight = PrivacyHeight;
        view.backdropAlpha = 0.7f;
        Title(panel, "Privacy settings");
        view.closeButton = ModalFrame.CloseButton(panel);
        Caption(view.closeButton, "Close");

        Body(panel, "Summary", -170f, 200f,
            "Verdigo keeps your progress, your settings and your privacy choices in its data folder on this computer. " +
            "Adverts and game statistics go through the partners listed under Partners. You can change what you allow at any time.");

        // The four wide buttons are 116 high and their centres lie 130 apart, which leaves gaps of
        // 14. They get no handler here; the view reaches them through these fields.
        view.preferencesButton = WideButton(panel, "Preferences", "ADVERTISING PREFERENCES", -420f, Green);
        view.vendorsButton = WideButton(panel, "Vendors", "PARTNERS", -550f, SecondaryColor);
        view.accessToDataButton = WideButton(panel, "AccessToData", "COPY OF MY DATA", -680f, SecondaryColor);
        view.deleteMyDataButton = WideButton(panel, "DeleteMyData", "DELETE MY DATA", -810f, SecondaryColor);
        // Empty keywords keep these three links from raising the link event; the view gets the
        // buttons instead. Widths 280, 300 and 280 at -310, 0 and 310 span -450 to 450, exactly
        // Inner, with gaps of 20.
        view.termsButton = LinkButton(panel, "Terms", "Terms", "", "", new Vector2(-310f, -930f), 280f);
        view.privacyPolicyButton = LinkButton(panel, "PrivacyPolicy", "Privacy policy", "", "", new Vector2(0f, -930f), 300f);
        view.gamePageButton = LinkButton(panel, "About", "About", "", "", new Vector2(310f, -930f), 280f);

        // The two help boxes share the space below the buttons; one shows at a time.
        var access = HelpBox(panel, "AccessDataHelpBox");
        Body(access, "Text", -24f, 120f,
            "This version of the game cannot send a request by e-mail. Everything it keeps about you is on this computer, " +
            "and it has written all of it into one file you can read:", Inner - 60f);
        view.copyResult = Body(access, "Path", -170f, 130f, "", Inner - 60f);
        // Replaces Body's range of 26 to 34 with 22 to 28, because a file path can be long and has
        // few good places to wrap.
        view.copyResult.FontSize = 28f;
        view.copyResult.MaxFontSize = 28f;
        view.copyResult.MinFontSize = 22f;
        view.copyResult.Color = Gold;
        view.openFolderButton = SmallButton(access, "OpenFolder", "OPEN FOLDER", Top, new Vector2(0f, -370f), new Vector2(440f, 100f), Green);
        view.accessDataHelpBox = access;

        var delete = HelpBox(panel, "DeleteDataHelpBox");
        Body(delete, "Text", -24f, 260f,
            "This deletes, on this computer: the game's event files, the identifiers of its partners, and your privacy choices. " +
            "Your game progress stays. The privacy questions come back on the next start.",
            Inner - 60f);
        view.confirmDeleteButton = SmallButton(delete, "ConfirmDelete", "DELETE", Top, new Vector2(-220f, -370f), new Vector2(380f, 100f), DangerColor);
        // This field holds the button captioned CANCEL, whatever its name suggests; the one
        // captioned DELETE is confirmDeleteButton. Code that attaches handlers has to go by the
        // captions.
        view.removeDataButton = SmallButton(delete, "RemoveData", "CANCEL", Top, new Vector2(220f, -370f), new Vector2(380f, 100f), SecondaryColor);
        view.deleteDataHelpBox = delete;

        // On the panel rather than in a box, so the answer to a deletion stays in view once the box has closed.
        view.deletionResult = Body(panel, "DeletionResult", -1010f, 120f, "", Inner - 60f);
        // The answer's top edge for the two states: 10 below an open help box, which ends at
        // -1460, or 25 below the links, which end at -975.
        view.feedbackOpenY = -1470f;
        view.feedbackClosedY = -1000f;
        // Same as the label's height, since neither panel height includes the answer: at -1000 it
        // ends at -1120, below the closed panel's 1010.
        view.feedbackRoom = 120f;
        view.deletionResult.FontSize = 30f;
        view.deletionResult.Color = Gold;

        var navigator = root.AddComponent<KeyboardNavigator>();
        navigator.scope = () => panel;
        navigator.onEscape = view.Close;
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Returns the layer inactive, so callers can add and fill components before these are enabled.
    /// A caller has to finish with SetActive(true), or the view does not show.
    /// </summary>
    private static SceneObject Layer(GameRuntime runtime, SceneObject? parent, string name)
    {
        var root = runtime.CreateObject(name, parent);
        root.SetActive(false);
        root.AddComponent<UiRect>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        // The value for the dialog and the settings; the reader and the notice set a higher one
        // after the call.
        canvas.SortingOrder = SortingOrder;
        canvas.OverrideSorting = true;
        return root;
    }

    private static void Welcome(GDPRView view, SceneObject page)
    {
        Icon(page, "Shield", SpriteNames.Shield, Top, new Vector2(0f, -40f), 120f, Top);
        var title = Title(page, "Your privacy");
        // This offset adds to the -60 from Title, so the title sits at -170, below the shield,
        // which ends at -40 - 120 = -160.
        title.Transform.LocalPosition = new Vector3(0f, -110f, 0f);
        Body(page, "Text", -290f, 480f,
            "Verdigo is free to play. It shows adverts only when you choose to watch one for a reward.\n\n" +
            "With your permission, we and our advertising and analytics partners store and read information on this computer, " +
            "such as an advertising ID, and use it to choose adverts, to count how they perform and to understand how the game is played.\n\n" +
            "Accept all, reject all, or choose what you allow. You can change your mind at any time in Settings, Privacy.");
        var about = LinkButton(page, "WhatIsStored", "What is stored?", "", "whatIsStored", new Vector2(0f, -830f), 520f);
        // The last argument is true on the way into a page and false on the way back, as the Back
        // button of Personalise shows.
        about.OnClick += () => view.EnablePage(GDPRView.WelcomePage, GDPRView.AboutPage, true);
        LinkButton(page, "Terms", "Terms", "Terms", "terms", new Vector2(-220f, -940f), 360f);
        LinkButton(page, "PrivacyPolicy", "Privacy Policy", "Privacy Policy", "privacyPolicy", new Vector2(220f, -940f), 360f);
        var manage = SmallButton(page, "Manage", "MANAGE OPTIONS", Bottom, new Vector2(0f, 230f), new Vector2(900f, 110f), SecondaryColor);
        manage.OnClick += () => view.EnablePage(GDPRView.WelcomePage, GDPRView.PersonalisePage, true);
        // Refusing takes one press, as accepting does: the two buttons share a row, a size and a look.
        view.welcomeRejectButton = ModalFrame.ActionButton(page, "RejectAll", "REJECT ALL", Bottom, new Vector2(-230f, 90f), new Vector2(440f, 130f), Green);
        view.welcomeAcceptButton = ModalFrame.ActionButton(page, "AcceptAll", "ACCEPT ALL", Bottom, new Vector2(230f, 90f), new Vector2(440f, 130f), Green);
    }

    private static void About(GDPRView view, SceneObject page)
    {
        Title(page, "What is stored");
        Body(page, "Text", -180f, 700f,
            "<b>On this computer</b>\nYour game progress, your settings and this privacy choice, in the game's data folder. " +
            "Your choice is also written in the standard form that advertising partners read.\n\n" +
            "<b>By our partners, if you allow it</b>\nAn advertising ID, your rough location worked out from your internet address, " +
            "the kind of device, and which adverts you saw, watched to the end or tapped.\n\n" +
            "<b>Never</b>\nYour name, your contacts, your e-mail address or your precise location: the game does not ask for them. " +
            "Settings, Privacy shows you everything kept and deletes it.");
        view.backButton = SmallButton(page, "Back", "BACK", Bottom, new Vector2(0f, 90f), new Vector2(520f, 120f), SecondaryColor);
    }

    private static void Personalise(GDPRView view, SceneObject page)
    {
        Title(page, "Personalise your experience");
        Body(page, "Text", -180f, 380f,
            "Personalised adverts are picked from what our partners know about your interests. Without them you still see adverts, " +
            "chosen from basic facts such as the game and your country, and the game plays exactly the same.\n\n" +
            "Choose the purposes you allow, or look at the partners we work with.");
        LinkButton(page, "CustomizeOptions", "Customise options", "Customise options", "customizeOptions", new Vector2(0f, -600f), 620f);
        LinkButton(page, "OurPartners", "Our partners", "Our partners", "ourPartners", new Vector2(0f, -710f), 620f);
        var back = SmallButton(page, "Back", "BACK", Bottom, new Vector2(0f, 230f), new Vector2(760f, 110f), SecondaryColor);
        // Wired here: view.backButton holds the About page's button, so storing this one there
        // would replace it.
        back.OnClick += () => view.EnablePage(GDPRView.PersonalisePage, GDPRView.WelcomePage, false);
        view.personaliseAcceptButton = ModalFrame.ActionButton(page, "AcceptAll", "ACCEPT ALL", Bottom, new Vector2(0f, 90f), new Vector2(760f, 130f), Green);
    }

    /// <summary>
    /// Lists four switches, then links that explain the purposes. The rows are given position zero
    /// because the scroller's stack arranges them, so the order of these calls is the order on
    /// screen.
    /// </summary>
    private static void Purposes(GDPRView view, SceneObject page)
    {
        Title(page, "Advertising preferences");
        // The list ends at 150 + 1270 = 1420, 15 above the bottom bar, whose upper row starts at
        // 1720 - 285 = 1435. Partners uses the same numbers.
        var content = Scroller(page, -150f, 1270f);
        var intro = Text(content, "Intro", TopLeft, Vector2.Zero, new Vector2(Inner, 100f), 30f, bold: false, alignment: HorizontalTextAlignment.Left);
        intro.VerticalAlignment = VerticalTextAlignment.Top;
        intro.Color = BodyColor;
        intro.Text = "Turn each purpose on or off, then confirm your choices. " +
            "<link=LM_StoreAccess><color=#8CE6FF>What is stored on this computer?</color></link>";
        intro.SceneObject.AddComponent<LinkHandlerForTMPText>();
        var toogles = view.advertisingPreferencesToogles;
        toogles.Add(SwitchRow(content, "Allow every purpose", "Purposes 2 to 10 below, the special purposes and the features.", ToogleType.EnableAllPurposes));
        // The one switch on this page marked as legitimate interest; the other three keep
        // SwitchRow's default of false.
        toogles.Add(SwitchRow(content, "Personalised advertising and content", "Profiles of your interests are built and used to choose adverts and content for you.",
            ToogleType.PersonalisedAdvertisingAndContent, legitimateInterest: true));
        toogles.Add(SwitchRow(content, "Use precise geolocation data", "Your location to within a few hundred metres. Verdigo itself never asks for it.",
            ToogleType.UsePreciseGeolocationData));
        toogles.Add(SwitchRow(content, "Scan device characteristics", "Details of this computer are read to recognise it.",
            ToogleType.ActivelyScanDeviceCharacteristicsForIdentification));
        var heading = Text(content, "ReadMore", TopLeft, Vector2.Zero, new Vector2(Inner, 80f), 36f, alignment: HorizontalTextAlignment.Left);
        heading.Text = "Read about each purpose";
        heading.Color = MutedColor;
        view.openSeeMoreButton = LinkRow(content, "SeeMore", "Measurement: what may be done unless you object");
        foreach (var entry in LearnMorePageController.Entries)
        {
            var link = LinkRow(content, entry.LinkId, entry.Title);
            var id = entry.LinkId;
            // The title travels as the keyword, with the link id beside it. The loop variables are
            // new in every pass, so each row raises its own entry and not the last one.
            link.OnClick += () => LinkHandlerForTMPText.Raise(entry.Title, id);
        }
        BottomBar(page, out view.closeAdvertisingPreferencesButton, "BACK", out view.openPartnersButton, "PARTNERS",
            out view.purposesConfirmButton, out view.purposesAcceptButton);
    }

    /// <summary>
    /// partnersToogles holds the master switch at 0 and the partners after it in PartnerRows order,
    /// so PartnerRows[i] is entry i + 1: Meta, at 3 in the rows, is entry 4.
    /// </summary>
    private static void Partners(GDPRView view, SceneObject page)
    {
        Title(page, "Our partners");
        var content = Scroller(page, -150f, 1270f);
        var toogles = view.partnersToogles;
        toogles.Add(SwitchRow(content, "All partners", "Each partner below may use your data for the purposes you allow.", ToogleType.EnableAllPartners));
        foreach (var partner in PartnerRows) toogles.Add(Partner(content, partner));
        BottomBar(page, out view.closePartnersButton, "BACK", out _, null, out view.partnersConfirmButton, out view.partnersAcceptButton);
    }

    /// <summary>
    /// The switches made here go into the same list as those of the purposes page, so the view can
    /// handle both pages as one set. They are marked as legitimate interest, where off stands for
    /// an objection rather than a missing consent.
    /// </summary>
    private static void Measurement(GDPRView view, SceneObject page)
    {
        Title(page, "Advertising and content measurement");
        Body(page, "Text", -170f, 220f,
            "Counting which adverts were shown and watched, and how the game is used, is done on the ground of \"legitimate interest\": " +
            "a switch that is off means you object, and it is not done for you.");
        // This list has a fixed height and does not scroll: four rows of 170 and three gaps of 16
        // take 728 of its 730. A fifth row would need 914, ending at 1324, and run into the back
        // button, whose top edge is at 1340 - 150 = 1190.
        var list = Rect(page, "List", Top, new Vector2(0f, -410f), new Vector2(Inner, 730f), Top);
        var stack = list.AddComponent<UiStack>();
        stack.Spacing = 16f;
        var toogles = view.advertisingPreferencesToogles;
        toogles.Add(SwitchRow(list, "Measure advertising performance", "Whether adverts were shown, watched or tapped.", ToogleType.MeasureAdvertisingPerfomance, legitimateInterest: true));
        toogles.Add(SwitchRow(list, "Measure content performance", "How the game's content is used.", ToogleType.MeasureContentPerfomance, legitimateInterest: true));
        toogles.Add(SwitchRow(list, "Understand audiences", "Statistics over many players, without picking you out.", ToogleType.UnderstandAudiencesThroughStatistics, legitimateInterest: true));
        toogles.Add(SwitchRow(list, "Develop and improve services", "Finding problems and building new features.", ToogleType.DevelopAndImproveServices, legitimateInterest: true));
        view.seeMoreBackButton = SmallButton(page, "Back", "BACK", Bottom, new Vector2(0f, 90f), new Vector2(520f, 120f), SecondaryColor);
    }

    /// <summary>
    /// One page serves the learn-more entries in turn, so title and description are created empty,
    /// and the controller receives the labels, the switch and the back button to work with.
    /// </summary>
    private static void LearnMore(GDPRView view, SceneObject page)
    {
        var controller = page.AddComponent<LearnMorePageController>();
        controller.titleText = Title(page, "");
        controller.descriptionText = Body(page, "Description", -190f, 330f, "");
        var caption = Text(page, "SwitchCaption", Top, new Vector2(-120f, -560f), new Vector2(620f, 110f), 36f, alignment: HorizontalTextAlignment.Left);
        caption.Text = "Allowed unless you object";
        caption.Color = BodyColor;
        controller.toogleCaption = caption;
        controller.toogle = Switch(page, Top, new Vector2(300f, -560f), ToogleType.Dedault, legitimateInterest: false, LearnMorePageController.VendorName);
        controller.backButton = SmallButton(page, "Back", "BACK", Bottom, new Vector2(0f, 90f), new Vector2(520f, 120f), SecondaryColor);
        view.learnMorePage = controller;
    }

    /// <summary>
    /// One partner with a switch: its name as shown, its switch type, the name of its privacy-policy link (null: none),
    /// what it does, and the name its legitimate interests are kept under in the record (null: none).
    /// </summary>
    public sealed record PartnerRow(string Name, ToogleType Type, string? Link, string Role, string? InterestName);

    /// <summary>
    /// The order here is the order on the partners page. Start.io and Tappx have no link, so their
    /// rows get no policy button; Ogury, Moloco and MobileFuse have no interest name, so their
    /// details get no objection switch. The three strings may differ within a row: Google is shown
    /// with its products, linked as Google and recorded as Firebase.
    /// </summary>
    public static readonly IReadOnlyList<PartnerRow> PartnerRows =
    [
        new("Adjust", ToogleType.Adjust, "Adjust", "Attribution: tells which advert or store page brought a player to the game, and counts adverts' earnings.", "Adjust"),
        new("Google (Firebase, AdMob)", ToogleType.Google, "Google", "Analytics, the game's remote settings and adverts.", "Firebase"),
        new("AppLovin", ToogleType.Applovin, "AppLovin", "Advert mediation: asks the networks below for adverts and shows the best paid one.", "Applovin"),
        new("Meta", ToogleType.Meta, "Meta", "Adverts through the mediation, and counting app starts.", "Meta"),
        new("Mintegral", ToogleType.Mintegral, "Mintegral", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Mintegral"),
        new("Amazon", ToogleType.Amazon, "Amazon", "Advert bids placed before the mediation chooses.", "Amazon"),
        new("Unity", ToogleType.Unity, "Unity", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Unity"),
        new("IronSource", ToogleType.Ironsource, "IronSource", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Ironsource"),
        new("Digital Turbine", ToogleType.DigitalTurbine, "Digital Turbine", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "DigitalTurbine"),
        new("Liftoff", ToogleType.Liftoff, "Liftoff", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Liftoff"),
        new("BidMachine", ToogleType.Bidmachine, "BidMachine", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Bidmachine"),
        new("Chartboost", ToogleType.Chartboost, "Chartboost", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Chartboost"),
        new("Pangle", ToogleType.Pangle, "Pangle", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Pangle"),
        new("InMobi", ToogleType.Inmobi, "Inmobi", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Inmobi"),
        new("Smaato", ToogleType.Smaato, "Smaato", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Smaato"),
        new("Start.io", ToogleType.StartIO, null, "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "StartIO"),
        new("Tappx", ToogleType.Tappex, null, "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Tappex"),
        new("Verve", ToogleType.Verve, "Verve", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", "Verve"),
        new("Ogury", ToogleType.Ogury, "Ogury", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", null),
        new("Moloco", ToogleType.Moloco, "Moloco", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", null),
        new("MobileFuse", ToogleType.MobileFuse, "MobileFuse", "Advert network: supplies adverts to the mediation, which picks the one that pays best.", null),
    ];

    /// <summary>
    /// Returns the label so that callers can move it, as Welcome does, or keep it to set the text
    /// later. The width of 760 leaves 120 free at both sides of the panel.
    /// </summary>
    private static Label Title(SceneObject page, string text)
    {
        var label = Text(page, "Title", Top, new Vector2(0f, -60f), new Vector2(Inner - 140f, 90f), TitleSize);
        label.AutoSize = true;
        label.MinFontSize = 36f;
        label.MaxFontSize = TitleSize;
        label.Color = Gold;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// With the top pivot, y is the top edge of the text: -170 with a height of 130 covers -170 to
    /// -300. SmallButton and LinkButton are placed by their centre instead, which matters when
    /// stacking the two kinds.
    /// </summary>
    private static Label Body(SceneObject parent, string name, float y, float height, string text, float width = Inner)
    {
        var label = Text(parent, name, Top, new Vector2(0f, y), new Vector2(width, height), BodySize, bold: false, alignment: HorizontalTextAlignment.Left, pivot: Top);
        label.VerticalAlignment = VerticalTextAlignment.Top;
        label.Color = BodyColor;
        label.LineSpacing = 1.15f;
        label.AutoSize = true;
        label.MinFontSize = 26f;
        label.MaxFontSize = BodySize;
        label.Text = text;
        return label;
    }

    private static Button WideButton(SceneObject panel, string name, string caption, float y, Color4 color) =>
        SmallButton(panel, name, caption, Top, new Vector2(0f, y), new Vector2(800f, 116f), color);

    private static Button SmallButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color4 color)
    {
        // The corner radius is half the height up to a limit of 50: a height of 100 gives fully
        // round ends, while 120 gives 50 instead of 60.
        var button = PanelButton(parent, name, anchor, position, size, color, Math.Min(size.Y / 2f, 50f), Center);
        // The caption scales with low buttons and stops at 40: a height of 100 gives 38, while 110
        // would give 41.8 and is held at 40.
        Caption(button, caption, Math.Min(40f, size.Y * 0.38f));
        return button;
    }

    private static void Caption(Button button, string text, float size = 40f)
    {
        var existing = button.SceneObject.Find("X");
        if (existing != null) return; // The close button keeps its cross.
        var label = FillText(button.SceneObject, "Caption", size);
        label.AutoSize = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = size;
        label.Text = text;
    }

    /// <summary>A pressable link: the text shown is the keyword a link carries, and pressing raises the link event.</summary>
    private static Button LinkButton(SceneObject page, string name, string text, string keyword, string linkId, Vector2 position, float width)
    {
        var button = PanelButton(page, name, Top, position, new Vector2(width, 90f), new Color4(1f, 1f, 1f, 0.06f), 45f, Center);
        var image = button.SceneObject.GetComponent<Image>()!;
        image.ShadowColor = Color4.Clear;
        image.OutlineWidth = 2f;
        image.OutlineColor = LinkColor.WithAlpha(0.45f);
        var label = FillText(button.SceneObject, "Caption", 36f);
        label.Text = text + " →";
        label.Color = LinkColor;
        // With an empty keyword the button raises nothing by itself: the caller attaches its own
        // handler, as for "What is stored?", or keeps the button in a view field, as the privacy
        // settings do.
        if (keyword.Length > 0) button.OnClick += () => LinkHandlerForTMPText.Raise(keyword, linkId);
        return button;
    }

    /// <summary>
    /// A full-width list link that gets no handler here; callers attach one or pass the button to
    /// the view. It is placed at zero, so its parent has to be a stack that arranges it.
    /// </summary>
    private static Button LinkRow(SceneObject content, string name, string text)
    {
        var button = PanelButton(content, name, TopLeft, Vector2.Zero, new Vector2(Inner, 96f), new Color4(1f, 1f, 1f, 0.05f), 24f);
        button.SceneObject.GetComponent<Image>()!.ShadowColor = Color4.Clear;
        var label = Text(button.SceneObject, "Caption", Left, new Vector2(28f, 0f), new Vector2(Inner - 100f, 80f), 32f, bold: false, alignment: HorizontalTextAlignment.Left, pivot: Left);
        label.AutoSize = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = 32f;
        label.Text = text;
        label.Color = LinkColor;
        var arrow = Text(button.SceneObject, "Arrow", Right, new Vector2(-24f, 0f), new Vector2(60f, 80f), 40f, pivot: Right);
        arrow.Text = "→";
        arrow.Color = LinkColor;
        return button;
    }

    private static SceneObject Scroller(SceneObject page, float y, float height)
    {
        var content = ScrollList(page, new Vector2(0f, y), new Vector2(Inner + 40f, height), Inner, 16f, out _);
        // Consent rows keep the widths they are built with.
        content.GetComponent<UiStack>()!.StretchChildren = false;
        return content;
    }

    /// <summary>
    /// Returns the switch, not the row, because the views keep lists of switches. The texts reach
    /// from 28 to 558 and the switch starts at 900 - 28 - 300 = 572, so 14 units keep them apart.
    /// </summary>
    private static ToogleController SwitchRow(SceneObject content, string title, string description, ToogleType type, bool legitimateInterest = false)
    {
        var row = Panel(content, type.ToString(), TopLeft, Vector2.Zero, new Vector2(Inner, 170f), RowColor, 28f);
        var name = Text(row.SceneObject, "Title", TopLeft, new Vector2(28f, -18f), new Vector2(530f, 56f), 38f, alignment: HorizontalTextAlignment.Left);
        name.AutoSize = true;
        name.MinFontSize = 28f;
        name.MaxFontSize = 38f;
        name.Wrap = false;
        name.Text = title;
        var text = Text(row.SceneObject, "Description", TopLeft, new Vector2(28f, -78f), new Vector2(530f, 80f), 28f, bold: false, alignment: HorizontalTextAlignment.Left);
        text.VerticalAlignment = VerticalTextAlignment.Top;
        text.AutoSize = true;
        text.MinFontSize = 22f;
        text.MaxFontSize = 28f;
        text.Color = MutedColor;
        text.Text = description;
        return Switch(row.SceneObject, Right, new Vector2(-28f, 0f), type, legitimateInterest, LearnMorePageController.VendorName, Right);
    }

    // A partner is a header (name, privacy-policy link, details button, switch) over the details it opens.
    private static ToogleController Partner(SceneObject content, PartnerRow partner)
    {
        // The 150 is a starting height equal to the header's: the stack fits the holder to its
        // content, so the card gets taller when rows are added below the header.
        var holder = Rect(content, partner.Type.ToString(), TopLeft, Vector2.Zero, new Vector2(Inner, 150f));
        var stack = holder.AddComponent<UiStack>();
        stack.FitContent = true;
        stack.StretchChildren = false;
        stack.Alignment = StackAlignment.Start;
        stack.Spacing = 6f;
        stack.PaddingBottom = 12f;
        // The holder is the card: it grows with the opened details, so they stay inside it.
        var card = holder.AddComponent<Image>();
        card.Color = RowColor;
        card.CornerRadius = 28f;
        card.RaycastTarget = false;
        // Transparent, because the holder's card image already draws the background.
        var row = Panel(holder, "Header", TopLeft, Vector2.Zero, new Vector2(Inner, 150f), Color4.Clear, 28f);
        var name = Text(row.SceneObject, "Title", TopLeft, new Vector2(28f, -16f), new Vector2(530f, 56f), 38f, alignment: HorizontalTextAlignment.Left);
        name.AutoSize = true;
        name.MinFontSize = 28f;
        name.MaxFontSize = 38f;
        name.Wrap = false;
        name.Text = partner.Name;
        // A round button whose arrow turns to point down while the details are open.
        var details = PanelButton(row.SceneObject, "Details", BottomLeft, new Vector2(52f, 44f), new Vector2(64f, 64f), new Color4(1f, 1f, 1f, 0.08f), 32f, Center);
        details.SceneObject.GetComponent<Image>()!.ShadowColor = Color4.Clear;
        var arrowText = FillText(details.SceneObject, "Arrow", 32f);
        arrowText.Text = "→";
        arrowText.Color = LinkColor;
        var detailsCaption = Text(row.SceneObject, "DetailsCaption", BottomLeft, new Vector2(96f, 12f), new Vector2(140f, 64f), 28f, bold: false, alignment: HorizontalTextAlignment.Left);
        detailsCaption.Text = "Details";
        detailsCaption.Color = LinkColor;
        // The expander gets the role text and two builder methods rather than finished rows, so
        // the details can be created on demand under the holder. Its fields are set while the view
        // is still inactive.
        var expander = holder.AddComponent<TextExpander>();
        expander.expandButton = details;
        expander.parent = holder;
        expander.descriptionText = name;
        expander.expandedText = partner.Role;
        expander.legitimateToogleType = ToogleType.VendorLegitimateInterest;
        // A partner without an interest name gets no objection switch in its details; the next
        // line turns that null into an empty string.
        expander.isNeedToCreateLegitimateToogle = partner.InterestName != null;
        expander.legitimateVendorName = partner.InterestName ?? "";
        expander.expandedTextTemplate = DetailsText;
        expander.toogleTemplate = InterestSwitch;
        if (partner.Link != null)
        {
            var policy = PanelButton(row.SceneObject, "PrivacyPolicy", BottomLeft, new Vector2(256f, 12f), new Vector2(290f, 64f), new Color4(1f, 1f, 1f, 0.05f), 32f);
            policy.SceneObject.GetComponent<Image>()!.ShadowColor = Color4.Clear;
            var caption = FillText(policy.SceneObject, "Caption", 28f);
            caption.Bold = false;
            caption.Text = "Privacy policy →";
            caption.Color = LinkColor;
            // Built from Link, not from the shown name: the row InMobi carries Inmobi, and "Google
            // (Firebase, AdMob)" carries Google. The prefix marks the keyword as a partner link.
            string keyword = GDPRView.PartnerLinkPrefix + partner.Link;
            policy.OnClick += () => LinkHandlerForTMPText.Raise(keyword, "partnerPrivacyPolicy");
        }
        // This is the consent switch: it is not marked as legitimate interest and has no vendor
        // name, as its type already identifies the partner. The interest switch is left to the
        // expander.
        return Switch(row.SceneObject, Right, new Vector2(-28f, 0f), partner.Type, false, "", Right);
    }

    /// <summary>
    /// Passed to the expander as its text template. It returns the label, whose parent is the 900
    /// wide box that takes up the row; removing just the label would leave the box in the stack.
    /// </summary>
    private static Label DetailsText(SceneObject parent, string text)
    {
        var box = Rect(parent, "Details", TopLeft, Vector2.Zero, new Vector2(Inner, 96f));
        var label = Text(box, "Text", Center, Vector2.Zero, new Vector2(Inner - 56f, 90f), 28f, bold: false, alignment: HorizontalTextAlignment.Left);
        label.VerticalAlignment = VerticalTextAlignment.Top;
        label.AutoSize = true;
        label.MinFontSize = 22f;
        label.MaxFontSize = 28f;
        label.Color = BodyColor;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Passed to the expander as its switch template. The partners share one type for it,
    /// VendorLegitimateInterest, so the vendor name is what ties the switch to one of them.
    /// </summary>
    private static ToogleController InterestSwitch(SceneObject parent, ToogleType type, string vendor)
    {
        var row = Panel(parent, "Interest", TopLeft, Vector2.Zero, new Vector2(Inner, 120f), new Color4(0.1f, 0.11f, 0.24f, 1f), 24f);
        var caption = Text(row.SceneObject, "Caption", Left, new Vector2(28f, 0f), new Vector2(530f, 90f), 30f, bold: false, alignment: HorizontalTextAlignment.Left, pivot: Left);
        caption.AutoSize = true;
        caption.MinFontSize = 22f;
        caption.MaxFontSize = 30f;
        caption.Text = "Allowed on legitimate interest (off: you object)";
        var toogle = Switch(row.SceneObject, Right, new Vector2(-28f, 0f), type, legitimateInterest: true, vendor, Right);
        return toogle;
    }

    /// <summary>
    /// Nests knob in track in holder and returns the controller, which sits on the track. A caller
    /// that wants to hide the whole switch has to go up to the holder.
    /// </summary>
    private static ToogleController Switch(SceneObject parent, Vector2 anchor, Vector2 position, ToogleType type, bool legitimateInterest, string vendorName, Vector2? pivot = null)
    {
        // The caption sits left of the track; the track holds the knob. Built inactive, so the switch sees its
        // settings when it is first enabled.
        var holder = Rect(parent, "Switch", anchor, position, new Vector2(300f, 104f), pivot);
        holder.SetActive(false);
        var trackImage = Panel(holder, "Track", Right, Vector2.Zero, new Vector2(300f, 104f), Color4.White, 52f, Right);
        trackImage.RaycastTarget = true;
        var track = trackImage.SceneObject.AddComponent<Button>();
        // The knob's side is its transform's offset from the track's middle, which the switch slides.
        var knob = Panel(track.SceneObject, "Knob", Center, Vector2.Zero, new Vector2(96f, 88f), Color4.White, 44f, Center);
        knob.Transform.LocalPosition = new Vector3(-ToogleController.KnobTravel, 0f, 0f);
        knob.ShadowColor = new Color4(0f, 0f, 0f, 0.3f);
        knob.ShadowOffset = new Vector2(0f, -4f);
        var state = Text(knob.SceneObject, "State", Center, Vector2.Zero, new Vector2(90f, 60f), 26f);
        state.Color = new Color4(0.15f, 0.17f, 0.3f, 1f);
        state.ShadowColor = Color4.Clear;
        var toogle = track.SceneObject.AddComponent<ToogleController>();
        toogle.toogleType = type;
        toogle.isLegitimateInterest = legitimateInterest;
        toogle.vendorName = vendorName;
        toogle.background = track.SceneObject.GetComponent<Image>();
        toogle.knob = knob.SceneObject.GetComponent<UiRect>();
        toogle.stateLabel = state;
        // Has to follow the assignments above: enabling earlier would let the controller start
        // without its type, vendor and parts.
        holder.SetActive(true);
        return toogle;
    }

    /// <summary>
    /// The lower row holds confirm and accept, the upper one back and, if middleText is given, a
    /// middle button. No handler is attached here, and middle is null when there is no text for it,
    /// so callers must expect that.
    /// </summary>
    private static void BottomBar(SceneObject page, out Button? back, string backText, out Button? middle, string? middleText, out Button? confirm, out Button? accept)
    {
        // With a middle button, the back button is 440 wide at -230 and covers -450 to -10, and
        // the middle one 10 to 450. Without it, the back button is centred and 900 wide.
        back = SmallButton(page, "Back", backText, Bottom, new Vector2(middleText == null ? 0f : -230f, 230f), new Vector2(middleText == null ? 900f : 440f, 110f), SecondaryColor);
        middle = middleText == null ? null : SmallButton(page, "Middle", middleText, Bottom, new Vector2(230f, 230f), new Vector2(440f, 110f), SecondaryColor);
        confirm = SmallButton(page, "Confirm", "CONFIRM CHOICES", Bottom, new Vector2(-230f, 90f), new Vector2(440f, 120f), SecondaryColor);
        accept = ModalFrame.ActionButton(page, "AcceptAll", "ACCEPT ALL", Bottom, new Vector2(230f, 90f), new Vector2(440f, 120f), Green);
    }

    /// <summary>
    /// Both boxes get the same place below the links, from -1000 to -1460, so they would cover each
    /// other if shown together. They start hidden, and the view decides which one appears.
    /// </summary>
    private static SceneObject HelpBox(SceneObject panel, string name)
    {
        var box = Panel(panel, name, Top, new Vector2(0f, -1000f), new Vector2(Inner, 460f), RowColor, 32f, Top);
        box.OutlineWidth = 3f;
        box.OutlineColor = LinkColor.WithAlpha(0.35f);
        box.RaycastTarget = true;
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }
}
