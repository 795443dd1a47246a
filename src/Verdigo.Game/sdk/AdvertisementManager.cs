/*
 * Chooses which loaded advert to show across three layers and runs the countdown that paces
 * interstitials. OnStart loads the settings, subscribes to the events that change the countdown,
 * collects the child ApplovinManager layers and has StartLayers initialize them one after another.
 * ShowRewardedAd compares the stored advert infos of the layers and passes the game's callbacks to
 * the layer that owns the winner. The static members read and write one State object per runtime,
 * so they work without a live component; OnDestroyed removes the subscriptions.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>
/// The advertising facade the game talks to: whether a rewarded advert is ready (layer 0 only), and a rewarded
/// request served by the loaded advert of highest revenue among every layer's interstitial and rewarded slots. The
/// component on the SDK object starts the layers 5 seconds apart and keeps the interstitial pacing timer. Static
/// state belongs to the running application. Main thread only.
/// </summary>
public sealed class AdvertisementManager : Component
{
    public const double LayerStartInterval = 5.0;

    private static readonly RuntimeScoped<State> slot = new(static () => new State());

    /// <summary>The game's finish callbacks for the advert on screen; called once and cleared by the layer.</summary>
    public Action? OnFinishAdEventHandler;

    /// <summary>The game's success callback for the rewarded advert on screen; called once and cleared by the layer.</summary>
    public Action? OnFinishRewardedVideoWithSuccessEventHandler;

    /// <summary>
    /// A destroyed component reads as null, so callers need only a null check.
    /// </summary>
    public static AdvertisementManager? advertisementManager { get => slot.Value.Live is { IsDestroyed: false } m ? m : null; private set => slot.Value.Live = value; }
    public static List<ApplovinManager> applovinInstances => slot.Value.Layers;
    /// <summary>
    /// This list and the next are indexed by a layer's instanceIndex, 0 to 2, with null for no
    /// known advert. ShowRewardedAd reads all three places, so replace entries and never remove
    /// them.
    /// </summary>
    public static List<AdInfo?> interstitialAdInfos => slot.Value.Interstitials;
    public static List<AdInfo?> RVAdInfos => slot.Value.Rewarded;
    public static List<AdInfo?> bannersAdInfos => slot.Value.Banners;
    /// <summary>
    /// Assigning null stores a fresh, empty model, so readers always get an object.
    /// </summary>
    public static AdsLevelInfoModel adsLevelInfoModel { get => slot.Value.LevelInfo; set => slot.Value.LevelInfo = value ?? new AdsLevelInfoModel(); }
    public static double InterstitialTimer { get => slot.Value.Timer; set => slot.Value.Timer = value; }
    /// <summary>
    /// While the timer runs, OnUpdate overwrites this every frame, so a value set by hand lasts
    /// only until the next update.
    /// </summary>
    public static bool IsCanShowInterstital { get => slot.Value.CanShowInterstitial; set => slot.Value.CanShowInterstitial = value; }
    public static bool isInterstitialTimer { get => slot.Value.TimerRunning; set => slot.Value.TimerRunning = value; }
    public static AdType SegmenationAdType { get => slot.Value.AdType; set => slot.Value.AdType = value; }
    public static int LevelNubmer { get => slot.Value.Level; set => slot.Value.Level = value; }
    public static QuilloSDKSettings settings { get => slot.Value.Settings ??= QuilloSDKSettings.Load(); set => slot.Value.Settings = value; }

    /// <summary>
    /// The four events keep their handlers in State, so subscriptions last as long as the rest of
    /// the runtime's advert state.
    /// </summary>
    public static event Action? OnHighSegmentationInterstitialReadyEventHandler { add => slot.Value.HighInterstitial += value; remove => slot.Value.HighInterstitial -= value; }
    public static event Action? OnMediumSegmentationInterstitialReadyEventHandler { add => slot.Value.MediumInterstitial += value; remove => slot.Value.MediumInterstitial -= value; }
    public static event Action? OnHighSegmentationRewardedVideoReadyEventHandler { add => slot.Value.HighRewarded += value; remove => slot.Value.HighRewarded -= value; }
    public static event Action? OnMediumSegmentationRewardedVideoReadyEventHandler { add => slot.Value.MediumRewarded += value; remove => slot.Value.MediumRewarded -= value; }

    /// <summary>
    /// These let other classes of the assembly raise the events, which only this class can invoke.
    /// Without subscribers nothing happens.
    /// </summary>
    internal static void RaiseHighSegmentationInterstitialReady() => slot.Value.HighInterstitial?.Invoke();
    internal static void RaiseMediumSegmentationInterstitialReady() => slot.Value.MediumInterstitial?.Invoke();
    internal static void RaiseHighSegmentationRewardedVideoReady() => slot.Value.HighRewarded?.Invoke();
    internal static void RaiseMediumSegmentationRewardedVideoReady() => slot.Value.MediumRewarded?.Invoke();

    /// <summary>Layer 0's rewarded advert is loaded (the other layers are not asked).</summary>
    public static bool IsRewardedAdReady()
    {
        // Goes by the settings alone, so it needs no started layer. The answer can be false while
        // ShowRewardedAd would still find an advert in another layer or an interstitial slot.
        var s = settings;
        if (!s.Applovin || s.monetizationSegmentation == null || s.monetizationSegmentation.Count == 0) return false;
        if (!SdkBackends.HasInstance) return false;
        return SdkBackends.Instance.AdNetwork.IsRewardedAdReady(s.monetizationSegmentation[0]?.applovinRewardedVideoAndroidAdUnit ?? "");
    }

    /// <summary>Layer 0's interstitial is loaded.</summary>
    public static bool IsInterstitialdAdReady()
    {
        // Tells only whether an advert is loaded; the pacing flag IsCanShowInterstital is not
        // considered.
        var s = settings;
        if (!s.Applovin || s.monetizationSegmentation == null || s.monetizationSegmentation.Count == 0) return false;
        if (!SdkBackends.HasInstance) return false;
        return SdkBackends.Instance.AdNetwork.IsInterstitialReady(s.monetizationSegmentation[0]?.applovinInterstitialAndroidAdUnit ?? "");
    }

    /// <summary>
    /// Does not wait for the advert: it picks one, hands the callbacks to its layer and returns.
    /// When nothing is ready, only OnFailedAdEvent is called, before this method returns.
    /// </summary>
    public static void ShowRewardedAd(Action? OnStartAdEvent, Action? OnFinishAdEvent, Action? OnFailedAdEvent,
        Action? OnFinishRewardedVideoWithSuccessEvent, int levelNumber, string videoName)
    {
        LevelNubmer = levelNumber;
        // Counts attempts, not adverts shown, so a request without fill counts too. The number is
        // sent with the error event below.
        PlaytimeCalculator.sessionRVAttemptsAmount += 1;
        var network = SdkBackends.HasInstance ? SdkBackends.Instance.AdNetwork : null;
        var layers = applovinInstances;
        // Places 0 to 2 hold the interstitials of layers 0 to 2, places 3 to 5 their rewarded
        // adverts.
        var slots = new AdInfo?[6];
        for (int i = 0; i < 3; i++)
        {
            var layer = LayerAt(layers, i);
            // A place is filled only when there is a stored info, a live layer with that index and
            // a network that reports the unit ready now. Without a backend all six stay empty and
            // the request fails.
            if (RVAdInfos[i] is { } rv && layer != null && network != null && network.IsRewardedAdReady(layer.rewardedAdUnitId)) slots[3 + i] = rv;
            if (interstitialAdInfos[i] is { } inter && layer != null && network != null && network.IsInterstitialReady(layer.interstitialAdUnitId)) slots[i] = inter;
        }
        int chosen = -1;
        // Starting at -10 lets an advert with revenue 0 or -1 still win when nothing better is
        // there. The comparison is strict, so the earlier place wins a tie: with 0.02 in places 0
        // and 3, the interstitial in place 0 is shown.
        double best = -10;
        for (int k = 0; k < slots.Length; k++)
        {
            if (slots[k] is { } info && info.Revenue > best)
            {
                best = info.Revenue;
                chosen = k;
            }
        }
        if (chosen >= 0)
        {
            // The winner's layer is found by ad unit id, and the loop stops at the first match so
            // that only one advert is started.
            string unit = slots[chosen]!.AdUnitIdentifier;
            foreach (var layer in layers)
            {
                if (layer == null || layer.IsDestroyed) continue;
                if (layer.interstitialAdUnitId == unit)
                {
                    // Raised before the call because the countdown may still hold it at false. If
                    // the timer is running and above zero, the next OnUpdate lowers it again.
                    IsCanShowInterstital = true;
                    // The success callback goes along here too, since the interstitial takes the
                    // place of the rewarded advert the game asked for.
                    layer.ShowInterstitial(OnStartAdEvent, OnFinishAdEvent, OnFailedAdEvent, OnFinishRewardedVideoWithSuccessEvent, "Unknown");
                    break;
                }
                if (layer.rewardedAdUnitId == unit)
                {
                    layer.ShowRewardedAd(OnStartAdEvent, OnFinishAdEvent, OnFailedAdEvent, OnFinishRewardedVideoWithSuccessEvent, videoName);
                    break;
                }
            }
        }
        else
        {
            OnFailedAdEvent?.Invoke();
        }
        var text = new StringBuilder("Segmentation: Started  \n");
        // The log counts from 1, so 1 to 3 are interstitials and 4 to 6 rewarded adverts; "AD: 5"
        // is the rewarded advert of layer 1.
        for (int k = 0; k < slots.Length; k++)
        {
            if (slots[k] is { } info)
            {
                text.Append(string.Format(CultureInfo.InvariantCulture, "Segmentation: AD {0}, Network: {1}, AdUnit: {2}, Revenue: {3}  \n",
                    k + 1, info.NetworkName, info.AdUnitIdentifier, info.Revenue));
            }
            else
            {
                text.Append(string.Format(CultureInfo.InvariantCulture, "Segmentation: AD: {0} has no fill \n", k + 1));
            }
        }
        if (chosen < 0)
        {
            // Layer 0 reports the missing fill for all layers; if it is absent or destroyed, no
            // event is sent.
            var first = LayerAt(layers, 0);
            first?.SendSegmentationErrorEvent(SegmenationAdType, "none",
                PlaytimeCalculator.sessionRVAttemptsAmount.ToString(CultureInfo.InvariantCulture), "No fill rate", "204");
        }
        else
        {
            text.Append("Segmentation: Choice  is... \n");
            text.Append(string.Format(CultureInfo.InvariantCulture, "Segmentation: Showing the choice - AD: {0} \n", chosen + 1));
        }
        SegmenationAdType = AdType.RewardedVideo;
        GameRuntime.Current?.Log.Info(text.ToString());
    }

    /// <summary>
    /// Replaces whatever time is left. With zero or less, the next OnUpdate allows interstitials,
    /// provided the timer is running.
    /// </summary>
    public static void SetInterstitialTimer(double seconds) => InterstitialTimer = seconds;

    /// <summary>
    /// Pausing freezes the permission flag as well as the countdown, because OnUpdate then returns
    /// before touching either.
    /// </summary>
    public static void PauseInterstitialTimer() => isInterstitialTimer = false;

    public static void ResumeInterstitialTimer() => isInterstitialTimer = true;

    /// <summary>64 random decimal digits, new at every call.</summary>
    public static string GenerateUserID()
    {
        var digits = new char[64];
        // The upper bound is exclusive, so 10 yields the digits 0 to 9.
        for (int i = 0; i < digits.Length; i++) digits[i] = (char)('0' + RandomNumberGenerator.GetInt32(0, 10));
        return new string(digits);
    }

    protected override void OnStart()
    {
        Log.Info("Segmentation: App is open");
        advertisementManager = this;
        settings = QuilloSDKSettings.Load();
        FirebaseManager.OnRemoteConfigValuesReceived += OnRemoteValues;
        // With listeners enabled, a high or medium interstitial becoming ready ends the countdown
        // at once.
        if (settings.areSegmentationListenersEnabled)
        {
            OnHighSegmentationInterstitialReadyEventHandler += ResetTimer;
            OnMediumSegmentationInterstitialReadyEventHandler += ResetTimer;
        }
        if (!settings.Applovin)
        {
            // Without this network the whole SDK object goes. The return keeps layers from being
            // collected and started on it, and OnDestroyed drops the subscriptions made above.
            SceneObject.Destroy();
            return;
        }
        // The list belongs to the runtime, not to this component, so entries of an earlier one
        // must be cleared first.
        applovinInstances.Clear();
        applovinInstances.AddRange(SceneObject.GetComponentsInChildren<ApplovinManager>(includeInactive: true));
        Runtime.Scheduler.Run(this, StartLayers);
    }

    protected override void OnUpdate()
    {
        // The time is checked before it is reduced, so permission comes one frame after the
        // countdown runs out: with 0.01 left and a 0.016 frame the timer drops to -0.006 and the
        // flag is still false, and the next update sets it to true.
        if (!isInterstitialTimer) return;
        if (InterstitialTimer <= 0)
        {
            IsCanShowInterstital = true;
        }
        else
        {
            InterstitialTimer -= Time.DeltaTime;
            IsCanShowInterstital = false;
        }
    }

    protected override void OnDestroyed()
    {
        FirebaseManager.OnRemoteConfigValuesReceived -= OnRemoteValues;
        // Removing a handler that was never added does nothing, so the setting need not be checked
        // again.
        OnHighSegmentationInterstitialReadyEventHandler -= ResetTimer;
        OnMediumSegmentationInterstitialReadyEventHandler -= ResetTimer;
        // Clears the reference only if it is still this component, so a newer one stays
        // registered. It compares the stored field because the property hides destroyed
        // components.
        if (slot.Value.Live == this) advertisementManager = null;
    }

    private async Task StartLayers(CancellationToken cancellation)
    {
        Log.Info("Segmentation: Session start");
        // Works on a copy, because the shared list may change during the waits.
        var layers = applovinInstances.ToArray();
        for (int i = 0; i < layers.Length; i++)
        {
            if (!layers[i].IsDestroyed) layers[i].Initialize();
            // Three layers start at 0, 5 and 10 seconds, with no wait after the last. The delay
            // ignores time scaling, and a destroyed layer is skipped but its wait is kept.
            if (i < layers.Length - 1) await Runtime.Scheduler.DelayUnscaled(LayerStartInterval, cancellation);
        }
    }

    /// <summary>
    /// Arriving remote values restart the countdown from the configured grace time, even if
    /// interstitials were already allowed.
    /// </summary>
    private static void OnRemoteValues() => SetInterstitialTimer(RemoteConfigValues.int_grace_time);

    private static void ResetTimer() => SetInterstitialTimer(0);

    /// <summary>
    /// Matches instanceIndex rather than the position in the list, which follows the order of the
    /// child objects. Returns null when no live layer has that index.
    /// </summary>
    private static ApplovinManager? LayerAt(List<ApplovinManager> layers, int index)
    {
        foreach (var layer in layers)
        {
            if (layer != null && !layer.IsDestroyed && layer.instanceIndex == index) return layer;
        }
        return null;
    }

    private sealed class State
    {
        public AdvertisementManager? Live;
        public readonly List<ApplovinManager> Layers = new();
        /// <summary>
        /// Three empty places from the start, so reading by layer index works before any advert has
        /// loaded.
        /// </summary>
        public readonly List<AdInfo?> Interstitials = [null, null, null];
        public readonly List<AdInfo?> Rewarded = [null, null, null];
        public readonly List<AdInfo?> Banners = [null, null, null];
        public AdsLevelInfoModel LevelInfo = new();
        public double Timer;
        public bool CanShowInterstitial;
        /// <summary>
        /// Running with Timer at 0, so interstitials are allowed from the first update until
        /// something sets a longer countdown.
        /// </summary>
        public bool TimerRunning = true;
        public AdType AdType = AdType.None;
        public int Level;
        public QuilloSDKSettings? Settings;
        public Action? HighInterstitial;
        public Action? MediumInterstitial;
        public Action? HighRewarded;
        public Action? MediumRewarded;
    }
}
