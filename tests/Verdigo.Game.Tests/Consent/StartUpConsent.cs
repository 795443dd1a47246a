using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Sdk;

namespace Verdigo.Game.Tests.Consent;

/// <summary>
/// The consent platform as the start-up scene builds it: the region component, the consent component and a held
/// SDK starter, on a runtime with consent forwarding switched on, the consent views registered and an empty scene 1.
/// </summary>
internal sealed class StartUpConsent : IDisposable
{
    public const string TermsUrl = "https://publisher.test/terms";
    public const string MetaUrl = "https://meta.test/privacy";

    public StartUpConsent(IHttpClient? http = null, string deviceRegion = "US", string consentToken = "consent", string termsUrl = TermsUrl,
        Func<double>? outsideSeconds = null)
    {
        T = new ConsentRuntime(http, deviceRegion, outsideSeconds: outsideSeconds);
        Runtime.Content.Register(QuilloSDKSettings.ResourceName, new QuilloSDKSettings
        {
            regionLookupUrl = ConsentRuntime.SettingsLookupUrl,
            adjustConsentToken = consentToken,
            termsUrl = termsUrl,
            privacyPolicyUrl = "https://publisher.test/privacy",
            partnerPrivacyPolicyUrls = [new PartnerLink { name = "Meta", url = MetaUrl }],
        });
        ConsentViews.Register(Runtime);
        LinkHandlerForTMPText.Reset();
        Runtime.Scenes.Register((int)GameScene.Preloading, "Preloading", _ => { });
        Runtime.Scenes.Register((int)GameScene.QuilloSDKScene, "Start", _ => { });
        Runtime.Scenes.LoadScene((int)GameScene.QuilloSDKScene);
        Runtime.Tick();
    }

    public ConsentRuntime T { get; }

    public GameRuntime Runtime => T.Runtime;

    public SDKStarter Starter { get; private set; } = null!;

    public CMP? Cmp { get; private set; }

    public List<(int Version, string? Status)> Events { get; } = new();

    /// <summary>Answers every lookup with the given body.</summary>
    public static RecordingHttpClient Answering(string body) => new() { Handler = _ => new HttpResponse(200, body) };

    /// <summary>Builds the scene's consent objects, listening to the consent event from the start, and runs a frame.</summary>
    public StartUpConsent Start()
    {
        CMP.AddEventListener((version, record, _) => Events.Add((version, record.eventStatus)));
        var starterObject = Runtime.CreateObject(nameof(SDKStarter));
        starterObject.SetActive(false);
        Starter = starterObject.AddComponent<SDKStarter>();
        Starter.Enabled = false;
        // A stand-in for the SDK object, so the start activates nothing else.
        Starter.quilloSDK = Runtime.CreateObject("SdkStandIn");
        starterObject.SetActive(true);
        var cmpObject = Runtime.CreateObject(nameof(CMP));
        cmpObject.SetActive(false);
        var region = cmpObject.AddComponent<RegionIdentifier>();
        Cmp = cmpObject.AddComponent<CMP>();
        Cmp.SDKStarter = Starter;
        Cmp.regionIdentifier = region;
        cmpObject.SetActive(true);
        Runtime.Tick();
        return this;
    }

    public GDPRView? Dialog => Runtime.FindFirst<GDPRView>();

    /// <summary>Runs until the lookup answered (it resumes on a later frame).</summary>
    public void RunFrames(int frames = 5) => Runtime.RunFrames(frames);

    public string PreferencesPath => Path.Combine(T.DataFolder, "com.verdigo.idle_preferences.json");

    public JObject? Preferences() => File.Exists(PreferencesPath) ? JObject.Parse(File.ReadAllText(PreferencesPath)) : null;

    public string RecordPath => Path.Combine(T.DataFolder, "Quillo.CMP.TCData");

    /// <summary>Writes a consent record file as a finished earlier run would have left it.</summary>
    public void WriteRecord(TCData record) => File.WriteAllText(RecordPath, Newtonsoft.Json.JsonConvert.SerializeObject(record, Newtonsoft.Json.Formatting.Indented));

    public void Dispose()
    {
        LinkHandlerForTMPText.Reset();
        T.Dispose();
    }
}
