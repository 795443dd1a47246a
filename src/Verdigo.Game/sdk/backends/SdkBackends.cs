using Quillo.CMP;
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
    private LocalAdNetwork? adNetwork;

    /// <summary>
    /// Who shows full-screen adverts; the advert sequence of the window when nothing else was set. Tests set their own
    /// before the first advert.
    /// </summary>
    public IAdvertPresenter? Presenter { get; set; }

    public AnalyticsLog Events => log ??= new AnalyticsLog(Runtime, new LineFileWriter(Runtime.Storage, Runtime.Log));

    public LocalAnalyticsService Analytics => analytics ??= new LocalAnalyticsService(Events);

    public LocalAttributionService Attribution =>
        attribution ??= new LocalAttributionService(Events, HasDataSharingConsent, () => QuilloSDKSettings.Load().adjustConsentToken);

    public LocalGameAnalyticsService GameAnalytics => gameAnalytics ??= new LocalGameAnalyticsService(Events);

    public LocalSocialService Social => social ??= new LocalSocialService(Events);

    public LocalRemoteConfigService RemoteConfig => remoteConfig ??= new LocalRemoteConfigService(Runtime, () => QuilloSDKSettings.Load().remoteConfigUrl);

    public LocalMessagingService Messaging => messaging ??= new LocalMessagingService(Runtime);

    public LocalAdNetwork AdNetwork => adNetwork ??= new LocalAdNetwork(Runtime, QuilloSDKSettings.Load, () => Presenter ??= AdvertSequence.Create(Runtime));

    /// <summary>
    /// Data sharing with the attribution service is allowed outside the consent platform's regions, and inside them
    /// once the player completed the dialog with the first purpose (storing information on the device) consented.
    /// </summary>
    public static bool HasDataSharingConsent()
    {
        var record = CMP.TCData;
        if (record == null || !record.gdprApplies) return true;
        return record.eventStatus == nameof(EventStatus.useractioncomplete)
            && record.purposes?.consents != null
            && record.purposes.consents.TryGetValue(1, out bool stored) && stored;
    }

    protected override void OnUpdate() => adNetwork?.Update();

    protected override void OnApplicationQuit() => log?.Flush();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        log?.Dispose();
    }
}
