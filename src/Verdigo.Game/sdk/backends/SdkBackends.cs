using Newtonsoft.Json;
using Quillo.CMP;
using Verdigo.Engine.Content;
using Verdigo.Core.State;
using Verdigo.Engine.Storage;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// The outside services of the SDK layer as they run on this machine, one set per run: the event files, the
/// general analytics, attribution, game-analytics and social services, remote configuration, messaging and the
/// advert network. Advances the network's clock every frame, writes the event files on quit and closes them
/// when the run ends. Main thread; the event files are written by a background writer.
/// </summary>
public sealed class SdkBackends : Singleton<SdkBackends>
{
    private AnalyticsLog? log;
    private LocalAnalyticsService? analytics;
    private LocalAttributionService? attribution;
    private LocalGameAnalyticsService? gameAnalytics;
    private LocalSocialService? social;
    private LocalRemoteConfigService? remoteConfig;
    private LocalMessagingService? messaging;
    private PartnerIdentifiers? identifiers;
    private LocalAdNetwork? adNetwork;
    private LocalAdNetworkSettings? networkOverride;
    private bool networkOverrideRead;

    /// <summary>The data-folder file that may replace the advert network's behaviour settings.</summary>
    public const string AdNetworkFileName = "ad-network.json";

    /// <summary>
    /// Who shows full-screen adverts; the advert sequence of the window when nothing else was set. Tests set their own
    /// before the first advert.
    /// </summary>
    public IAdvertPresenter? Presenter { get; set; }

    public AnalyticsLog Events => log ??= new AnalyticsLog(Runtime, new LineFileWriter(Runtime.Storage, Runtime.Log));

    public LocalAnalyticsService Analytics => analytics ??= new LocalAnalyticsService(Events);

    public LocalAttributionService Attribution =>
        attribution ??= new LocalAttributionService(Events, () => QuilloSDKSettings.Load().adjustConsentToken, Identifiers);

    /// <summary>The identifiers the partner services keep for this player.</summary>
    public PartnerIdentifiers Identifiers => identifiers ??= new PartnerIdentifiers(Runtime);

    public LocalGameAnalyticsService GameAnalytics => gameAnalytics ??= new LocalGameAnalyticsService(Events);

    public LocalSocialService Social => social ??= new LocalSocialService(Events);

    public LocalRemoteConfigService RemoteConfig => remoteConfig ??= new LocalRemoteConfigService(Runtime, () => QuilloSDKSettings.Load().remoteConfigUrl);

    public LocalMessagingService Messaging => messaging ??= new LocalMessagingService(Runtime, Identifiers);

    public LocalAdNetwork AdNetwork => adNetwork ??= new LocalAdNetwork(
        Runtime, QuilloSDKSettings.Load, () => Presenter ??= AdvertSequence.Create(Runtime), behaviour: NetworkOverride);

    /// <summary>An advert is on screen: the board's keyboard shortcuts and other input wait until it is gone.</summary>
    public static bool IsAdvertOnScreen => HasInstance && Instance.Presenter is { IsPresenting: true };

    /// <summary>
    /// The advert network's behaviour from "ad-network.json" in the data folder, read once, in place of the SDK
    /// settings' "localAdNetwork" part (to try other latencies, fill rates or advert lengths without touching the
    /// game's content); null when there is no such file. An unreadable file is left as it is and ignored with a
    /// warning. The settings asset itself is shared by every reader of the run, so it is never written.
    /// </summary>
    private LocalAdNetworkSettings? NetworkOverride()
    {
        if (!networkOverrideRead)
        {
            networkOverrideRead = true;
            networkOverride = ReadNetworkOverride();
        }
        return networkOverride;
    }

    private LocalAdNetworkSettings? ReadNetworkOverride()
    {
        if (!Runtime.Storage.Exists(AdNetworkFileName)) return null;
        string? text = Runtime.Storage.ReadText(AdNetworkFileName);
        if (text == null) return null;
        try
        {
            var value = JsonConvert.DeserializeObject<LocalAdNetworkSettings>(text, ContentLibrary.SerializerSettings);
            if (value != null)
            {
                Runtime.Log.Info($"Advert network: behaviour from {AdNetworkFileName}");
                return value;
            }
        }
        catch (JsonException e)
        {
            Runtime.Log.Warning($"Advert network: {AdNetworkFileName} is not valid ({e.Message}); it is ignored and left as it is");
            return null;
        }
        Runtime.Log.Warning($"Advert network: {AdNetworkFileName} is empty; it is ignored");
        return null;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ConsentGate.Refused += OnConsentChanged;
        ConsentGate.Granted += OnConsentChanged;
    }

    private void OnConsentChanged(ConsentService changed)
    {
        if ((changed & ConsentService.Messaging) != 0) messaging?.ConsentChanged();
    }

    protected override void OnUpdate() => adNetwork?.Update();

    protected override void OnApplicationQuit() => log?.Flush();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        ConsentGate.Refused -= OnConsentChanged;
        ConsentGate.Granted -= OnConsentChanged;
        log?.Dispose();
    }
}
