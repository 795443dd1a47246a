using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>
/// The SDK's configuration, the data asset "QuilloSDK/Settings": which outside services run, their tokens and
/// ad units, and the remote-configuration defaults. Values are set by the publisher in the asset, not in code.
/// Images are resource names.
/// </summary>
public sealed class QuilloSDKSettings
{
    public const string ResourceName = "QuilloSDK/Settings";

    public bool Facebook;
    public string facebookAppId = "";
    public string facebookClientId = "";

    public bool GameAnalytics;
    public string gameAnalyticsIosGameKey = "";
    public string gameAnalyticsIosSecretKey = "";
    public string gameAnalyticsAndroidGameKey = "";
    public string gameAnalyticsAndroidSecretKey = "";

    public bool AdjustBasic;
    public string adjustToken = "";
    public string adjustLevelDataCompleteEventToken = "";
    public string adjustLevelDataStartEventToken = "";
    public string quilloSession = "";

    public bool StudioLogo;
    public string studioLogoSprite = "";

    public bool AdjustAdvanced;
    public string adjustConsentToken = "";
    public string adjustTestEventToken = "";
    public string segmentationEventToken = "";

    public bool Applovin;
    public string maxSDKKey = "";
    public List<MonetizationSegmentation> monetizationSegmentation = new();
    public bool areSegmentationListenersEnabled;
    public bool maxSDKDebugger;

    public bool AdMob;
    public string adMobIOSAppKey = "";
    public string adMobAndroidAppKey = "";

    public bool Firebase;
    public bool isCloudMesasgingEnabled;
    public CustomRemoteConfig customRemoteConfig = new();
    public bool isCloudMessagingEnabled;

    public bool Amazon;
    public string amazonAndroidAppId = "";
    public string AmazonAndroidRewardedVideoSlotID = "";
    public string AmazonAndroidInterstitialSlotID = "";
    public string AmazonAndroidBannerSlotID = "";
    public string amazonIOSAppId = "";
    public string AmazonIOSRewardedVideoSlotID = "";
    public string AmazonIOSInterstitialSlotID = "";
    public string AmazonIOSBannerSlotID = "";

    public bool rateUsScreen;
    public string googlePlayLink = "";
    public string appStoreLink = "";
    public string appIcon = "";

    /// <summary>
    /// The game's page that the review dialog offers to open in the browser: an http or https address. Empty (or
    /// any other kind of address) means the dialog is not offered.
    /// </summary>
    public string gamePageLink = "";

    /// <summary>
    /// The IP-to-country service asked once per run by the consent platform: a GET answered with a two-letter
    /// code as plain text. Empty means the consent platform's built-in address.
    /// </summary>
    public string regionLookupUrl = "";

    /// <summary>
    /// The publisher's terms of use on the web (http or https), opened by the "Terms" links instead of the game's own
    /// page when set; empty: the game's page in its reader.
    /// </summary>
    public string termsUrl = "";

    /// <summary>
    /// The publisher's privacy policy on the web (http or https), opened by the "Privacy Policy" links instead of the
    /// game's own page when set; empty: the game's page in its reader.
    /// </summary>
    public string privacyPolicyUrl = "";

    /// <summary>Each partner's privacy policy by the name its consent-dialog link shows.</summary>
    public List<PartnerLink> partnerPrivacyPolicyUrls = new();

    /// <summary>The privacy-policy address of the partner named <paramref name="partner"/>, or null when the settings name none.</summary>
    public string? PartnerPrivacyPolicyUrl(string partner) =>
        partnerPrivacyPolicyUrls?.FirstOrDefault(p => p != null && string.Equals(p.name, partner, StringComparison.Ordinal))?.url;

    /// <summary>
    /// Where the remote values are fetched from when the data folder holds no "remote-config.json": an http or
    /// https address answering one JSON object of key → value. Empty means no fetch (the defaults stay).
    /// </summary>
    public string remoteConfigUrl = "";

    /// <summary>How the advert network on this machine behaves (latency, fill, revenue, advert length).</summary>
    public LocalAdNetworkSettings localAdNetwork = new();

    /// <summary>
    /// The settings asset of the running game, asked for anew on every call. When the asset is missing or
    /// unreadable (logged by the content library) a settings record with every service off is returned.
    /// </summary>
    public static QuilloSDKSettings Load() =>
        GameRuntime.Current?.Content.Load<QuilloSDKSettings>(ResourceName) ?? new QuilloSDKSettings();
}
