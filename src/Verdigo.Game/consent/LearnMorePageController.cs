/*
 * Supplies the learn-more texts of the consent dialog and puts one of them on the page at a time.
 * GDPRView passes a pressed link's id to Find and, when an entry comes back, calls Fill and then
 * slides the page in. The page has a single switch that serves all entries, so Fill points it at
 * the entry's type and vendor again on each call. Whether the switch shows depends on the entry's
 * flag and on Writes, which looks the interest up in CMP.TCData.
 */
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Quillo.CMP;

/// <summary>
/// The learn-more page of the dialog: the description of one purpose, special purpose or feature, and the switch
/// of its legitimate interest when it has one. Filled by the dialog from a learn-more link.
/// </summary>
public sealed class LearnMorePageController : Component
{
    /// <summary>The vendor whose legitimate interests the page's switch writes.</summary>
    public const string VendorName = "Quillo";

    /// <summary>One learn-more link: its id, the title and description shown, the switch's type and whether it has one.</summary>
    public sealed record Entry(string LinkId, string Title, string Description, ToogleType Type, bool IsLegitimateInterest);

    /// <summary>
    /// Find compares link ids exactly, case included, and takes the first match, so ids must stay
    /// unique and equal to those used in the links. The type matters beyond this page: Writes turns
    /// its member name into the key for the consent record. An entry whose last value is false
    /// never shows the switch, whatever its type.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Entries =
    [
        new("LM_StoreAccess", "Store and access information",
            "Small files and identifiers (such as an advertising ID) are stored on this computer and read back, so the game and its partners recognise it between sessions.",
            ToogleType.StoreAndAccessInformation, true),
        new("LM_UseLimitedData", "Use limited data to select advertising",
            "Adverts are chosen from basic facts only: the game you play, your rough location from the internet address, the device type and the time. No profile is used.",
            ToogleType.UseLimitedDataToSelectAds, true),
        new("LM_PersonalizedAdvertising", "Personalised advertising and content",
            "Adverts and content are chosen for you from what is known about you. Turning this on allows purposes 2 to 10: profiles, their use, measurement and improving the service.",
            ToogleType.PersonalisedAdvertisingAndContent, true),
        new("LM_CreateProfiles", "Create profiles for personalised advertising",
            "What you do in this game and elsewhere can be combined into a profile of your interests, used later to pick adverts for you.",
            ToogleType.CreateProfilesForPersonalizedAds, false),
        new("LM_UseProfiles", "Use profiles to select personalised advertising",
            "Adverts are picked from a profile of your interests built earlier.",
            ToogleType.UseProfilesToSelectPersonalizedAds, false),
        new("LM_CreateProfilesContent", "Create profiles to personalise content",
            "What you do can be combined into a profile used to choose content (not adverts) for you.",
            ToogleType.CreateProfilesToPersonalizeContent, true),
        new("LM_UseProfilesContent", "Use profiles to select personalised content",
            "Content is picked from a profile of your interests built earlier.",
            ToogleType.UseProfilesToSelectPersonalizedContent, true),
        new("LM_MeasureAdvertising", "Measure advertising performance",
            "Partners count whether an advert was shown, watched to the end or tapped, to report how adverts perform and to pay for them.",
            ToogleType.MeasureAdvertisingPerfomance, true),
        new("LM_MeasureContent", "Measure content performance",
            "How you use the game's content is counted to report how well it works.",
            ToogleType.MeasureContentPerfomance, true),
        new("LM_UnderstandAudiences", "Understand audiences through statistics",
            "Statistics combined from many players show who plays and how, without picking you out.",
            ToogleType.UnderstandAudiencesThroughStatistics, true),
        new("LM_DevelopAndImproveServices", "Develop and improve services",
            "Data about how the game and its adverts are used helps fix problems and build new features.",
            ToogleType.DevelopAndImproveServices, true),
        new("LM_EnsureSecurity", "Ensure security",
            "Data is used to detect fraud and abuse and to fix errors. This is always done and has no switch.",
            ToogleType.UseLimitedDataToSelectContent, false),
        new("LM_DeliverAds", "Deliver and present advertising",
            "Data is used to show an advert correctly on your screen. This is always done and has no switch.",
            ToogleType.Dedault, false),
        new("LM_SaveAndCommunicatePrivacyChoices", "Save and communicate privacy choices",
            "Your choices on these pages are stored and passed to the partners so they can respect them. This is always done.",
            ToogleType.SaveAndCommunicatePrivacyChoices, false),
        new("LM_MatchAndCombineData", "Match and combine data from other sources",
            "Data collected here may be matched with data a partner already holds about you.",
            ToogleType.Dedault, false),
        new("LM_LinkDifferentDevices", "Link different devices",
            "Partners may work out that this computer and another device are used by the same person.",
            ToogleType.Dedault, false),
        new("LM_IdentifyDevices", "Identify devices from automatically sent information",
            "A device can be recognised from what it sends anyway, such as its internet address and browser details.",
            ToogleType.Dedault, false),
        new("LM_UsePreciseGeolocationData", "Use precise geolocation data",
            "With your permission your precise location (within a few hundred metres) can be used. Verdigo itself never asks for it.",
            ToogleType.Dedault, false),
        new("LM_ActivelyScanDeviceCharacteristicsForIdentification", "Actively scan device characteristics",
            "With your permission partners may read details of your device (such as installed fonts) to recognise it.",
            ToogleType.Dedault, false),
    ];

    public Label? titleText;
    public Label? descriptionText;
    /// <summary>
    /// Reused for whichever entry is open, so its settings hold only until the next Fill.
    /// </summary>
    public ToogleController? toogle;
    public Label? toogleCaption;
    /// <summary>
    /// GDPRView attaches the click in its OnCreated, so this must be set by then; the click returns
    /// to the page the dialog came from.
    /// </summary>
    public Button? backButton;

    /// <summary>The entry of a learn-more link id, or null when the id is not one.</summary>
    public static Entry? Find(string? linkId) => Entries.FirstOrDefault(e => e.LinkId == linkId);

    /// <summary>Shows the entry; the switch appears only when the entry has one that changes something in the record.</summary>
    public void Fill(Entry entry)
    {
        if (titleText != null) titleText.Text = entry.Title;
        if (descriptionText != null) descriptionText.Text = entry.Description;
        // A page without a switch still shows its texts; only the switch setup is skipped.
        if (toogle == null) return;
        // These three settings go in before ReadStartState is called below, so the switch already
        // describes this entry rather than the previous one.
        toogle.toogleType = entry.Type;
        toogle.vendorName = VendorName;
        toogle.isLegitimateInterest = entry.IsLegitimateInterest;
        // For LM_CreateProfiles the flag is false, so the switch is hidden and Writes is not even
        // called. For LM_MeasureContent the flag is true, and Writes then needs an interest named
        // "MeasureContentPerfomance" under the vendor "Quillo".
        bool visible = entry.IsLegitimateInterest && Writes(entry.Type);
        // Set both ways, because the entry shown before may have left the switch hidden or
        // visible.
        toogle.SceneObject.SetActive(visible);
        toogleCaption?.SceneObject.SetActive(visible);
        // Reloads the position for this entry; without it the switch would keep the position left
        // by the entry shown before.
        if (visible) toogle.EnableToogle(toogle.ReadStartState());
    }

    // A legitimate-interest switch whose model the record lacks would flip without storing anything, so it is not shown.
    private static bool Writes(ToogleType type)
    {
        // Passes without a lookup, so this type's switch shows even when the record has no
        // interest of that name.
        if (type == ToogleType.PersonalisedAdvertisingAndContent) return true;
        // The member name is the key as spelled, so renaming a member of ToogleType, even to
        // correct its spelling, stops it matching the stored interests and hides its switch.
        string name = type.ToString();
        // A missing list or an absent vendor gives null here instead of throwing, and null entries
        // are passed over.
        var vendor = CMP.TCData.legitimateInterests?.consents?.FirstOrDefault(v => v != null && v.vendorName == VendorName);
        // Comparing with true turns a null result into false, so a vendor or list that is missing
        // hides the switch.
        return vendor?.legitimateInterests?.Any(m => m != null && m.legitimateInterestName == name) == true;
    }
}
