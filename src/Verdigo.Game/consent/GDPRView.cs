using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Sdk;
using Verdigo.Ui.Framework;

namespace Quillo.CMP;

/// <summary>
/// The consent dialog: seven pages that slide in from the side, the switches of the purposes and of the partners,
/// the accept-all and confirm buttons that complete the consent, and the links (the publisher's terms and privacy
/// policy, each partner's privacy policy, the pages and the learn-more descriptions). Main thread only.
/// </summary>
public sealed class GDPRView : BasicModal
{
    public const int WelcomePage = 0;
    public const int AboutPage = 1;
    public const int PersonalisePage = 2;
    public const int PurposesPage = 3;
    public const int PartnersPage = 4;
    public const int MeasurementPage = 5;
    public const int LearnMorePage = 6;

    /// <summary>How far a page slides out to either side.</summary>
    public const float PageOffset = 1500f;

    public const float PageSlideDuration = 0.25f;

    /// <summary>Partner names whose "Privacy Policy | name" links open that partner's privacy policy.</summary>
    public static readonly IReadOnlyList<string> PartnerLinkNames =
    [
        "Adjust", "Firebase", "GameAnalytics", "AppLovin", "Google", "Meta", "Mintegral", "Amazon", "Unity", "IronSource",
        "Digital Turbine", "Liftoff", "BidMachine", "Chartboost", "Pangle", "Inmobi", "Smaato", "AdColony", "Verve", "Ogury",
        "Moloco", "MobileFuse",
    ];

    public const string PartnerLinkPrefix = "Privacy Policy | ";

    public List<SceneObject> pages = new();
    public List<ToogleController> advertisingPreferencesToogles = new();
    public List<ToogleController> partnersToogles = new();

    public Button? backButton;
    public Button? seeMoreBackButton;
    public Button? openPartnersButton;
    public Button? closeAdvertisingPreferencesButton;
    public Button? closePartnersButton;
    public Button? welcomeAcceptButton;
    public Button? welcomeRejectButton;
    public Button? personaliseAcceptButton;
    public Button? partnersAcceptButton;
    public Button? purposesAcceptButton;
    public Button? partnersConfirmButton;
    public Button? purposesConfirmButton;
    public Button? openSeeMoreButton;

    public LearnMorePageController? learnMorePage;

    public int currentPageIndex;

    /// <summary>The panel's height for each page; 0 keeps the height it has.</summary>
    public float[] pageHeights = Array.Empty<float>();
    public int previousPageIndex;

    private readonly List<Slide> slides = new();
    private bool linksHooked;
    private bool closed;

    protected override void OnCreated()
    {
        Wire(backButton, () => EnablePage(AboutPage, WelcomePage, false));
        Wire(seeMoreBackButton, () => EnablePage(MeasurementPage, PurposesPage, false));
        Wire(openPartnersButton, () => EnablePage(PurposesPage, PartnersPage, true));
        Wire(closeAdvertisingPreferencesButton, () => EnablePage(PurposesPage, PersonalisePage, false));
        Wire(closePartnersButton, () => EnablePage(PartnersPage, previousPageIndex, false));
        Wire(openSeeMoreButton, () => EnablePage(PurposesPage, MeasurementPage, true));
        foreach (var accept in new[] { welcomeAcceptButton, personaliseAcceptButton, partnersAcceptButton, purposesAcceptButton }) Wire(accept, AcceptAll);
        foreach (var confirm in new[] { partnersConfirmButton, purposesConfirmButton }) Wire(confirm, Confirm);
        Wire(welcomeRejectButton, RejectAll);
        if (learnMorePage?.backButton != null) Wire(learnMorePage.backButton, () => EnablePage(LearnMorePage, previousPageIndex, false));
        CMP.acceptAllEventHandler += OnAcceptAll;
        destroyOnHide = true;
    }

    protected override void OnStart() => Show();

    protected override void OnEnabled()
    {
        if (linksHooked) return;
        LinkHandlerForTMPText.OnClickedOnLinkEvent += OnLink;
        linksHooked = true;
    }

    protected override void OnDisabled() => UnhookLinks();

    protected override void OnDestroyed()
    {
        UnhookLinks();
        CMP.acceptAllEventHandler -= OnAcceptAll;
    }

    /// <summary>The dialog has been accepted or confirmed and is going away.</summary>
    public bool IsClosed => closed;

    /// <summary>Shows page <paramref name="index"/> at once and hides every other page.</summary>
    public void ShowOnly(int index)
    {
        if (index < 0 || index >= pages.Count) return;
        slides.Clear();
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].Transform.LocalPosition = pages[i].Transform.LocalPosition with { X = 0f };
            pages[i].SetActive(i == index);
        }
        previousPageIndex = currentPageIndex;
        currentPageIndex = index;
        FitPanelTo(index);
    }

    /// <summary>Gives the panel the height page <paramref name="index"/> needs, fitted to the screen again.</summary>
    public void FitPanelTo(int index)
    {
        if (fitPanel == null || index < 0 || index >= pageHeights.Length || pageHeights[index] <= 0f) return;
        if (fitPanel.SizeDelta.Y == pageHeights[index]) return;
        fitPanel.SizeDelta = fitPanel.SizeDelta with { Y = pageHeights[index] };
        ApplyFit();
    }

    /// <summary>
    /// Slides page <paramref name="from"/> out (to the left when <paramref name="isLeft"/>) and page <paramref name="to"/>
    /// in from the other side, each over <see cref="PageSlideDuration"/>.
    /// </summary>
    public void EnablePage(int from, int to, bool isLeft)
    {
        if (from < 0 || from >= pages.Count || to < 0 || to >= pages.Count || from == to) return;
        var leaving = pages[from];
        var coming = pages[to];
        slides.RemoveAll(s => s.Page == leaving || s.Page == coming);
        float side = isLeft ? -PageOffset : PageOffset;
        slides.Add(new Slide(leaving, leaving.Transform.LocalPosition.X, side, Time.UnscaledTime, true));
        coming.Transform.LocalPosition = coming.Transform.LocalPosition with { X = -side };
        coming.SetActive(true);
        slides.Add(new Slide(coming, -side, 0f, Time.UnscaledTime, false));
        currentPageIndex = to;
        previousPageIndex = from;
        FitPanelTo(to);
    }

    /// <summary>
    /// The step back from the current page, as its back button takes it; the first page has none, because the
    /// dialog is left only by a choice.
    /// </summary>
    public void Back()
    {
        if (closed) return;
        var button = currentPageIndex switch
        {
            AboutPage => backButton,
            PurposesPage => closeAdvertisingPreferencesButton,
            PartnersPage => closePartnersButton,
            MeasurementPage => seeMoreBackButton,
            LearnMorePage => learnMorePage?.backButton,
            _ => null,
        };
        if (button != null) button.Click();
        else if (currentPageIndex == PersonalisePage) EnablePage(PersonalisePage, WelcomePage, false);
    }

    /// <summary>Turns every switch on, completes the consent and closes the dialog.</summary>
    public void AcceptAll()
    {
        if (closed) return;
        CMP.RaiseAcceptAll();
        CMP.CMP_Completed();
        Close();
    }

    /// <summary>Turns every switch off, stores every consent as refused, completes the consent and closes the dialog.</summary>
    public void RejectAll()
    {
        if (closed) return;
        foreach (var toogle in advertisingPreferencesToogles.Concat(partnersToogles))
        {
            if (toogle != null && !toogle.IsDestroyed) toogle.EnableToogle(false);
        }
        CMP.RejectAll();
        Close();
    }

    /// <summary>Completes the consent with the switches as they are and closes the dialog.</summary>
    public void Confirm()
    {
        if (closed) return;
        CMP.CMP_Completed();
        Close();
    }

    /// <summary>What a pressed link does: a web page, another page of the dialog, a learn-more description, or nothing.</summary>
    public void HandleLink(string keyword, string linkID)
    {
        if (closed) return;
        var settings = QuilloSDKSettings.Load();
        if (keyword == "Terms")
        {
            LinkOpener.OpenPage(this, GamePages.Terms);
            return;
        }
        if (keyword == "Privacy Policy")
        {
            LinkOpener.OpenPage(this, GamePages.PrivacyPolicy);
            return;
        }
        if (keyword.StartsWith(PartnerLinkPrefix, StringComparison.Ordinal))
        {
            string partner = keyword[PartnerLinkPrefix.Length..];
            if (PartnerLinkNames.Contains(partner))
            {
                LinkOpener.OpenAddress(this, settings.PartnerPrivacyPolicyUrl(partner));
                return;
            }
        }
        switch (linkID)
        {
            case "ourPartners":
                EnablePage(PersonalisePage, PartnersPage, true);
                return;
            case "customizeOptions":
                EnablePage(PersonalisePage, PurposesPage, true);
                return;
        }
        var entry = LearnMorePageController.Find(linkID);
        if (entry == null || learnMorePage == null) return;
        learnMorePage.Fill(entry);
        EnablePage(PurposesPage, LearnMorePage, true);
    }

    protected override void OnUpdate()
    {
        for (int i = slides.Count - 1; i >= 0; i--)
        {
            var s = slides[i];
            if (s.Page.IsDestroyed)
            {
                slides.RemoveAt(i);
                continue;
            }
            float t = Math.Clamp((float)((Time.UnscaledTime - s.Start) / PageSlideDuration), 0f, 1f);
            s.Page.Transform.LocalPosition = s.Page.Transform.LocalPosition with { X = s.From + (s.To - s.From) * t };
            if (t < 1f) continue;
            if (s.DeactivateAtEnd) s.Page.SetActive(false);
            slides.RemoveAt(i);
        }
    }

    private void OnAcceptAll()
    {
        CMP.TCData.consentAll = true;
        foreach (var toogle in advertisingPreferencesToogles.Concat(partnersToogles))
        {
            if (toogle == null || toogle.IsDestroyed) continue;
            toogle.EnableToogle(true);
            toogle.WriteOnly();
        }
        CMP.SaveTCData();
    }

    private void OnLink(string keyword, string linkID)
    {
        if (IsActiveAndEnabled) HandleLink(keyword, linkID);
    }

    private void Close()
    {
        closed = true;
        UnhookLinks();
        ForceHide();
    }

    private void UnhookLinks()
    {
        if (!linksHooked) return;
        LinkHandlerForTMPText.OnClickedOnLinkEvent -= OnLink;
        linksHooked = false;
    }

    private static void Wire(Button? button, Action action)
    {
        if (button != null) button.OnClick += action;
    }

    private readonly record struct Slide(SceneObject Page, float From, float To, double Start, bool DeactivateAtEnd);
}
