/*
 * Runs one layer of the advert mediation from start-up to revenue reports. Initialize must come
 * first: it picks the ad units by instanceIndex, then layer 0 starts the SDK and waits for its
 * notification, while the other layers subscribe and load at once. Load results return as network
 * events; a success fills this layer's slot in the lists on AdvertisementManager, a failure books
 * a delayed reload. The show methods leave the game's callbacks on the manager or in
 * standInReward, and the reward and hidden handlers take them out, run them and request the next
 * advert. Level and session counters are static, so the layers share them.
 */
using System.Globalization;
using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>
/// One segmentation layer of the advert mediation (0 default, 1 medium, 2 high): keeps its interstitial and rewarded
/// adverts loaded with a retry back-off, reports loads and misses as segmentation events, shows the advert the
/// advertisement manager picked, calls the game's callbacks, counts per-level adverts and reports revenue. A
/// layer hears every notification of the network and acts only on its own ad units. Main thread only.
/// </summary>
public sealed class ApplovinManager : Component
{
    public const string AmazonResponseKey = "amazon_ad_response";
    public const string AmazonErrorKey = "amazon_ad_error";

    /// <summary>
    /// May stay null: Initialize then loads the settings itself, and Manager falls back to the
    /// static instance.
    /// </summary>
    public AdvertisementManager? advertisementManager;
    /// <summary>
    /// Must be set before Initialize. It selects the entry in monetizationSegmentation, this
    /// layer's slot in the shared advert lists, and the extra wait in RetryDelay.
    /// </summary>
    public int instanceIndex;
    public string maxSdkKey = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "";
    public bool isBannerLoaded;
    public string amazonAppId = "";
    public string amazonInterstitialSlotID = "";
    public string amazonRewardedVideoSlotID = "";
    public string amazonBannerSlotID = "";
    /// <summary>
    /// Written by every rewarded request, even one that finds no advert ready. The closing handlers
    /// use it to find the placement's counters; while it is null, Find returns null and nothing is
    /// counted.
    /// </summary>
    public string? lastRewardedVideoName;
    /// <summary>
    /// Counts failed interstitial loads since the last success. It sets the next delay and, on
    /// layers other than 0, decides when the layer stops retrying.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>
    /// Grows with each failed banner load and returns to zero when banner revenue is paid.
    /// </summary>
    public int bannerRetryAttempt;
    /// <summary>
    /// Caps interstitial and rewarded retries on layers other than 0; layer 0 keeps retrying. With
    /// 3, the first three failures each book a reload and the fourth books none.
    /// </summary>
    public int maxRetryAttempt = 3;
    public QuilloSDKSettings settings = new();
    /// <summary>
    /// Message of the latest recorded interstitial failure, null until there is one. A later
    /// successful load leaves it in place; ShowInterstitial sends it when it cannot show.
    /// </summary>
    public string? interstitialErrorFromMax;
    public string? rvErrorFromMax;
    /// <summary>
    /// Code of the latest recorded load or display failure, interstitial or rewarded, kept as text
    /// for the error event.
    /// </summary>
    public string? errorCode;
    public string adSource = "applovin_max_sdk";
    /// <summary>
    /// True until the first interstitial load that goes through the pre-bid path;
    /// FirstLoadThroughPreBid then clears it so the extra parameter is set once.
    /// </summary>
    public bool IsInterstitialsFirstLoad = true;
    public bool IsRewardedFirstLoad = true;

    /// <summary>
    /// Stays null until the Network property is first read, which lets OnDestroyed tell that
    /// nothing was ever subscribed.
    /// </summary>
    private LocalAdNetwork? network;
    /// <summary>
    /// These flags stop a repeated initialisation from subscribing twice, which would run each
    /// handler twice per event, and tell OnDestroyed which groups to remove.
    /// </summary>
    private bool subscribedInterstitial;
    private bool subscribedRewarded;
    private bool subscribedBanner;
    /// <summary>
    /// Holds at most one unpaid reward. ShowInterstitial sets it, and whichever comes first of the
    /// watched and hidden events pays and clears it.
    /// </summary>
    private Action? standInReward;

    /// <summary>The advert network this layer talks to.</summary>
    private LocalAdNetwork Network => network ??= SdkBackends.Instance.AdNetwork;

    /// <summary>
    /// Gives the wait in seconds: a power of two capped at 64, plus five seconds per layer so that
    /// higher layers retry later. Callers raise the attempt first, so layer 0 begins with 2 s;
    /// attempt 3 on layer 2 gives 8 + 10 = 18 s, and attempt 9 on layer 0 gives 64 s.
    /// </summary>
    public static double RetryDelay(int attempt, int layer) => Math.Pow(2, Math.Min(6, attempt)) + 5 * layer;

    /// <summary>
    /// Reads the settings, resolves this layer's ad units and starts loading. The loads compare and
    /// pass these unit ids, so the fields have to be filled before any handler is subscribed.
    /// </summary>
    public void Initialize()
    {
        settings = advertisementManager != null ? AdvertisementManager.settings : QuilloSDKSettings.Load();
        var layers = settings.monetizationSegmentation ?? [];
        // A layer without a settings entry removes itself. With two entries, index 2 ends here,
        // before the network is touched, so OnDestroyed has nothing to undo.
        if (instanceIndex < 0 || instanceIndex >= layers.Count)
        {
            Runtime.DestroyComponent(this);
            return;
        }
        maxSdkKey = settings.maxSDKKey;
        if (settings.Amazon)
        {
            amazonAppId = settings.amazonAndroidAppId;
            amazonInterstitialSlotID = settings.AmazonAndroidInterstitialSlotID;
            amazonRewardedVideoSlotID = settings.AmazonAndroidRewardedVideoSlotID;
            amazonBannerSlotID = settings.AmazonAndroidBannerSlotID;
            Log.Info($"Pre-bid: initialised with app id {amazonAppId}; ad network set to the mediation SDK");
        }
        // A null entry or a null unit id becomes an empty string, so the later comparisons and the
        // banner check work on non-null text.
        var units = layers[instanceIndex] ?? new MonetizationSegmentation();
        interstitialAdUnitId = units.applovinInterstitialAndroidAdUnit ?? "";
        rewardedAdUnitId = units.applovinRewardedVideoAndroidAdUnit ?? "";
        bannerAdUnitId = units.applovinBannerAndroidAdUnit ?? "";
        var net = Network;
        // The privacy flags go in before this layer starts the SDK or requests an advert, so that
        // both already run under them.
        net.SetHasUserConsent(true);
        net.SetDoNotSell(true);
        // Only layer 0 starts the SDK. The other layers subscribe and load straight away and do
        // not wait for the Initialized event.
        if (instanceIndex != 0)
        {
            InitializeInterstitialAds();
            InitializeRewardedAds();
            InitializeBannerAds();
            net.SetRewardedAdExtraParameter(interstitialAdUnitId, "disable_auto_retries", "true");
            net.SetRewardedAdExtraParameter(rewardedAdUnitId, "disable_auto_retries", "true");
            return;
        }
        // Subscribed before InitializeSdk, so a notification raised inside that call is not
        // missed. The user id and the key are likewise handed over before the start.
        net.Initialized += OnSdkInitialized;
        net.SetUserId(AdvertisementManager.GenerateUserID());
        net.SetSdkKey(maxSdkKey);
        net.InitializeSdk();
        if (settings.maxSDKDebugger) net.ShowMediationDebugger();
    }

    /// <summary>
    /// The result is sent as the layer parameter of segmentation events and revenue reports, so
    /// changing a word changes the reported data.
    /// </summary>
    public string GetSegmentationLayerName() => instanceIndex switch { 0 => "default", 1 => "medium", 2 => "high", _ => "" };

    /// <summary>
    /// Only requests the advert; the outcome arrives in OnInterstitialLoaded or
    /// OnInterstitialLoadFailed. The delayed retry also calls this method, so it must work without
    /// arguments.
    /// </summary>
    public void LoadInterstitial()
    {
        Log.Info(MonetizationSegmentationLogs.PrintLoadingAdsLogs(AdType.Interstitial, instanceIndex));
        Network.LoadInterstitial(interstitialAdUnitId);
    }

    public void LoadRewardedAd()
    {
        Log.Info(MonetizationSegmentationLogs.PrintLoadingAdsLogs(AdType.RewardedVideo, instanceIndex));
        Network.LoadRewardedAd(rewardedAdUnitId);
    }

    /// <summary>
    /// Counts the request first, then either shows the loaded advert or reports the miss. The
    /// success callback runs only from OnRewardedReceivedReward, and the finish callback from the
    /// hidden handler, so neither is called directly here.
    /// </summary>
    public void ShowRewardedAd(Action? OnStartAdEvent, Action? OnFinishAdEvent, Action? OnFailedAdEvent,
        Action? OnFinishRewardedVideoWithSuccessEvent, string videoName)
    {
        lastRewardedVideoName = videoName;
        LogAnalytics("rewardedCall");
        var model = AdvertisementManager.adsLevelInfoModel;
        var entry = model.Find(videoName);
        // The first request for a placement in a level adds an entry that starts at one call; a
        // second request finds it and makes it two. Requests are counted even when no advert is
        // ready, which keeps calls and shows apart.
        if (entry != null) entry.rewardedVideoCalled += 1;
        else model.rewardedVideoData.Add(entry = new RewardedVideoData { rewardedVideoName = videoName, rewardedVideoCalled = 1 });
        if (Network.IsRewardedAdReady(rewardedAdUnitId))
        {
            OnStartAdEvent?.Invoke();
            var manager = Manager;
            if (manager != null)
            {
                // Both callbacks are registered before the network is asked to show, so events
                // raised during that call already find them. Finish handlers add up until the next
                // close runs them together.
                manager.OnFinishAdEventHandler += OnFinishAdEvent;
                // Assigned rather than added: a handler left from an earlier advert that gave no
                // reward is replaced and cannot pay out with this one.
                manager.OnFinishRewardedVideoWithSuccessEventHandler = OnFinishRewardedVideoWithSuccessEvent;
            }
            entry.rewardedVideoShow += 1;
            Log.Info("Showing rewarded ad");
            Network.ShowRewardedAd(rewardedAdUnitId, videoName);
            LogAnalytics("rewardedFilled");
            // Raised while the advert has the screen and lowered again in OnRewardedHidden.
            PlaytimeCalculator.isOnFocusFromAds = true;
            PlaytimeCalculator.sessionRVAmount += 1;
        }
        else
        {
            // With no advert ready only the failure callback runs; the others are dropped. The
            // error event carries the reason recorded by the latest failure, which is null if
            // there was none.
            OnFailedAdEvent?.Invoke();
            SendSegmentationErrorEvent(AdType.RewardedVideo, rewardedAdUnitId,
                PlaytimeCalculator.sessionRVAttemptsAmount.ToString(CultureInfo.InvariantCulture), rvErrorFromMax, errorCode);
            Log.Info("Rewarded Ad not ready");
        }
    }

    /// <summary>
    /// Needs both a loaded advert and the manager's permission; if either is missing, the failure
    /// branch runs. The success callback is used when an interstitial takes the place of a rewarded
    /// advert.
    /// </summary>
    public void ShowInterstitial(Action? OnStartAdEvent, Action? OnFinishAdEvent, Action? OnFailedAdEvent,
        Action? OnFinishRewardedVideoWithSuccessEvent, string name)
    {
        // Read once, so the call and the show are counted in the same level's model even if the
        // start callback begins a new level and replaces it.
        var model = AdvertisementManager.adsLevelInfoModel;
        model.interstitialCalled += 1;
        LogAnalytics("interstitialCalled");
        if (Network.IsInterstitialReady(interstitialAdUnitId) && AdvertisementManager.IsCanShowInterstital)
        {
            OnStartAdEvent?.Invoke();
            var manager = Manager;
            if (manager != null)
            {
                manager.OnFinishAdEventHandler += OnFinishAdEvent;
            }
            // Standing in for a rewarded advert, the interstitial pays when it has been watched to its end, or at
            // its close where the network never says so.
            standInReward = OnFinishRewardedVideoWithSuccessEvent;
            Network.ShowInterstitial(interstitialAdUnitId, name);
            model.interstitialsShow += 1;
            PlaytimeCalculator.isOnFocusFromAds = true;
            Log.Info("Showing Interstitial");
            LogAnalytics("interstitialFilled");
            PlaytimeCalculator.sessionInterstitialAmount += 1;
        }
        else
        {
            OnFailedAdEvent?.Invoke();
            SendSegmentationErrorEvent(AdType.Interstitial, interstitialAdUnitId,
                PlaytimeCalculator.sessionInterstitialAmount.ToString(CultureInfo.InvariantCulture), interstitialErrorFromMax, errorCode);
        }
        Log.Info("is CanShow Interstital - " + (AdvertisementManager.IsCanShowInterstital ? "True" : "False"));
    }

    /// <summary>
    /// Reports a miss to attribution. The event type and advert type are sent as enum member names,
    /// so renaming a member changes the sent data. The reason and code may be null when no failure
    /// has been recorded.
    /// </summary>
    public void SendSegmentationErrorEvent(AdType adType, string? adUnit, string? position, string? max_reason, string? max_errorCode)
    {
        var e = new AttributionEvent(settings.segmentationEventToken);
        e.AddCallbackParameter("event_type", nameof(SegmentationEventType.error));
        e.AddCallbackParameter("ad_type", adType.ToString());
        e.AddCallbackParameter("ad_unit", adUnit);
        e.AddCallbackParameter("position", position);
        e.AddCallbackParameter("max_reason", max_reason);
        e.AddCallbackParameter("max_error_code", max_errorCode);
        e.AddCallbackParameter("layer", GetSegmentationLayerName());
        SdkBackends.Instance.Attribution.TrackEvent(e);
        Log.Info("Segmentation: error event was sent to Adjust");
    }

    /// <summary>
    /// Sends one paid impression to analytics and attribution as the settings allow, and to the
    /// social backend in either case. The unit check drops impressions of other layers for callers
    /// that have not filtered them.
    /// </summary>
    public void TrackAdRevenue(AdInfo adInfo)
    {
        string unit = adInfo.AdUnitIdentifier;
        if (unit != interstitialAdUnitId && unit != rewardedAdUnitId && unit != bannerAdUnitId) return;
        var backends = SdkBackends.Instance;
        if (settings.Firebase)
        {
            // One parameter set serves both event names, so the two events describe the impression
            // with the same values.
            var parameters = adInfo.ImpressionParameters();
            backends.Analytics.LogEvent("ad_impression", parameters, ConsentService.AdRevenue);
            backends.Analytics.LogEvent("custom_ad_impression", parameters, ConsentService.AdRevenue);
        }
        if (settings.AdjustAdvanced)
        {
            var report = new AdRevenueReport(adSource) { Network = adInfo.NetworkName, AdUnit = unit, Placement = adInfo.Placement };
            report.SetRevenue(adInfo.Revenue, "USD");
            report.AddCallbackParameter("waterfall_name", adInfo.WaterfallInfo?.Name);
            report.AddCallbackParameter("test_name", adInfo.WaterfallInfo?.TestName);
            // The guard above admits only this layer's three units, so what is neither banner nor
            // interstitial must be the rewarded one.
            var type = unit == bannerAdUnitId ? AdType.Banner : unit == interstitialAdUnitId ? AdType.Interstitial : AdType.RewardedVideo;
            report.AddCallbackParameter("ad_type", type.ToString());
            report.AddCallbackParameter("level_number", AdvertisementManager.LevelNubmer.ToString(CultureInfo.InvariantCulture));
            if (type != AdType.Banner)
            {
                report.AddCallbackParameter("seg_type", AdvertisementManager.SegmenationAdType.ToString());
                report.AddCallbackParameter("seg_layer", GetSegmentationLayerName());
            }
            if (type == AdType.Interstitial)
            {
                // The real position is the session count that ShowInterstitial raises for each
                // advert it shows; the potential one comes from the separate attempts counter.
                report.AddCallbackParameter("interstitial_real_position", Text(PlaytimeCalculator.sessionInterstitialAmount));
                report.AddCallbackParameter("interstitial_potential_position", Text(PlaytimeCalculator.sessionInterstitialAttemptsAmount));
            }
            else if (type == AdType.RewardedVideo)
            {
                report.AddCallbackParameter("rv_real_position", Text(PlaytimeCalculator.sessionRVAmount));
                report.AddCallbackParameter("rv_potential_position", Text(PlaytimeCalculator.sessionRVAttemptsAmount));
            }
            // Must stay below the seg_type parameter, which reads this value before it is cleared.
            AdvertisementManager.SegmenationAdType = AdType.None;
            LogWaterfall(adInfo.WaterfallInfo, load: true);
            backends.Attribution.TrackAdRevenue(report);
        }
        backends.Social.LogAppEvent(adInfo.AdFormat, adInfo.Revenue, ConsentService.AdRevenue);
    }

    /// <summary>
    /// Removes the handlers from the network, which would otherwise keep the destroyed component
    /// alive and go on calling it. It tests the field and not the Network property, so tearing down
    /// does not fetch a network that was never used.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (network == null) return;
        // Removing a handler that is not subscribed does nothing in C#, so this also suits the
        // layers that never added it and layer 0 after its start.
        network.Initialized -= OnSdkInitialized;
        if (subscribedInterstitial)
        {
            var e = network.Interstitial;
            e.Loaded -= OnInterstitialLoaded;
            e.LoadFailed -= OnInterstitialLoadFailed;
            e.DisplayFailed -= OnInterstitialDisplayFailed;
            e.Hidden -= OnInterstitialHidden;
            e.ReceivedReward -= OnInterstitialWatched;
            e.RevenuePaid -= OnInterstitialRevenuePaid;
        }
        if (subscribedRewarded)
        {
            var e = network.Rewarded;
            e.Loaded -= OnRewardedLoaded;
            e.LoadFailed -= OnRewardedLoadFailed;
            e.DisplayFailed -= OnRewardedDisplayFailed;
            e.Displayed -= OnRewardedDisplayed;
            e.Clicked -= OnRewardedClicked;
            e.Hidden -= OnRewardedHidden;
            e.ReceivedReward -= OnRewardedReceivedReward;
            e.RevenuePaid -= OnRewardedRevenuePaid;
        }
        if (subscribedBanner)
        {
            var e = network.Banner;
            e.Loaded -= OnBannerLoaded;
            e.LoadFailed -= OnBannerLoadFailed;
            e.Clicked -= OnBannerClicked;
            e.RevenuePaid -= OnBannerRevenuePaid;
        }
    }

    /// <summary>
    /// Can still be null; callers then skip registering or running callbacks instead of failing.
    /// </summary>
    private AdvertisementManager? Manager => advertisementManager ?? AdvertisementManager.advertisementManager;

    /// <summary>
    /// Starts the loads of layer 0. It unsubscribes at once so a repeated notification cannot start
    /// them again, and checks IsDestroyed because an event already being raised still calls
    /// handlers removed meanwhile.
    /// </summary>
    private void OnSdkInitialized()
    {
        if (IsDestroyed) return;
        Network.Initialized -= OnSdkInitialized;
        Log.Info("MAX SDK Initialized");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    /// <summary>
    /// Subscribes before requesting, so a load answered within the call is heard. Each handler
    /// added here needs its counterpart in OnDestroyed.
    /// </summary>
    private void InitializeInterstitialAds()
    {
        if (!subscribedInterstitial)
        {
            subscribedInterstitial = true;
            var e = Network.Interstitial;
            e.Loaded += OnInterstitialLoaded;
            e.LoadFailed += OnInterstitialLoadFailed;
            e.DisplayFailed += OnInterstitialDisplayFailed;
            e.Hidden += OnInterstitialHidden;
            e.ReceivedReward += OnInterstitialWatched;
            e.RevenuePaid += OnInterstitialRevenuePaid;
        }
        if (settings.Amazon) FirstLoadThroughPreBid(interstitial: true);
        else LoadInterstitial();
    }

    /// <summary>
    /// Follows the interstitial order, subscribe and then load. Reward and close are separate
    /// events: OnRewardedReceivedReward pays, OnRewardedHidden finishes and reloads.
    /// </summary>
    private void InitializeRewardedAds()
    {
        if (!subscribedRewarded)
        {
            subscribedRewarded = true;
            var e = Network.Rewarded;
            e.Loaded += OnRewardedLoaded;
            e.LoadFailed += OnRewardedLoadFailed;
            e.DisplayFailed += OnRewardedDisplayFailed;
            e.Displayed += OnRewardedDisplayed;
            e.Clicked += OnRewardedClicked;
            e.Hidden += OnRewardedHidden;
            e.ReceivedReward += OnRewardedReceivedReward;
            e.RevenuePaid += OnRewardedRevenuePaid;
        }
        if (settings.Amazon) FirstLoadThroughPreBid(interstitial: false);
        else LoadRewardedAd();
    }

    private void InitializeBannerAds()
    {
        if (!subscribedBanner)
        {
            subscribedBanner = true;
            var e = Network.Banner;
            e.Loaded += OnBannerLoaded;
            e.LoadFailed += OnBannerLoadFailed;
            e.Clicked += OnBannerClicked;
            e.RevenuePaid += OnBannerRevenuePaid;
        }
        // A layer without a banner unit stops here and creates no banner, though its handlers are
        // already subscribed.
        if (string.IsNullOrEmpty(bannerAdUnitId)) return;
        if (settings.Amazon)
        {
            // The pre-bid answers at once on the desktop: there is no bid, which the mediation load is told.
            Network.SetLocalExtraParameter(bannerAdUnitId, AmazonErrorKey, "no bid");
            Network.CreateBanner(bannerAdUnitId, "BottomCenter");
            Network.SetBannerPlacement(bannerAdUnitId, "MY_BANNER_PLACEMENT");
        }
        else
        {
            Network.CreateBanner(bannerAdUnitId, "BottomCenter");
        }
        Network.SetBannerBackgroundColor(bannerAdUnitId, Color4.Black);
    }

    private void FirstLoadThroughPreBid(bool interstitial)
    {
        // The ref local points at the chosen field itself, so setting it to false below changes
        // IsInterstitialsFirstLoad or IsRewardedFirstLoad and not a copy.
        ref bool first = ref interstitial ? ref IsInterstitialsFirstLoad : ref IsRewardedFirstLoad;
        if (first)
        {
            first = false;
            // The pre-bid request has no bidder on the desktop and answers with an error, which rides along with the load.
            Network.SetLocalExtraParameter(interstitial ? interstitialAdUnitId : rewardedAdUnitId, AmazonErrorKey, "no bid");
        }
        if (interstitial) Network.LoadInterstitial(interstitialAdUnitId);
        else Network.LoadRewardedAd(rewardedAdUnitId);
    }

    /// <summary>
    /// Announces and reports the loaded advert and puts its info in this layer's slot, where it
    /// stays until OnInterstitialHidden empties it.
    /// </summary>
    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        if (unit != interstitialAdUnitId) return;
        if (settings.areSegmentationListenersEnabled)
        {
            if (instanceIndex == 2)
            {
                AdvertisementManager.RaiseHighSegmentationInterstitialReady();
                Log.Info("Segmentation: High interstitial segmentation is ready");
            }
            else if (instanceIndex == 1)
            {
                AdvertisementManager.RaiseMediumSegmentationInterstitialReady();
                Log.Info("Segmentation: Medium interstitial segmentation is ready");
            }
        }
        SendSegmentationLoadEvent(AdType.Interstitial, unit, Text(PlaytimeCalculator.sessionInterstitialAttemptsAmount), info.Revenue);
        Log.Info(MonetizationSegmentationLogs.PrintLoadedAdsLogs(AdType.Interstitial, instanceIndex, info));
        SetSlot(AdvertisementManager.interstitialAdInfos, info);
        // A success restores the full retry allowance and the short first delay.
        interstitialRetryAttempt = 0;
        LogWaterfall(info.WaterfallInfo, load: true);
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        // The pattern "1 or 2" belongs wholly to the is test, so the listeners setting must be on
        // for either layer; layer 0 raises nothing.
        if (settings.areSegmentationListenersEnabled && instanceIndex is 1 or 2)
        {
            AdvertisementManager.RaiseMediumSegmentationRewardedVideoReady();
            Log.Info("Segmentation: Medium rewarded video segmentation is ready");
        }
        SendSegmentationLoadEvent(AdType.RewardedVideo, unit, Text(PlaytimeCalculator.sessionRVAttemptsAmount), info.Revenue);
        Log.Info(MonetizationSegmentationLogs.PrintLoadedAdsLogs(AdType.RewardedVideo, instanceIndex, info));
        SetSlot(AdvertisementManager.RVAdInfos, info);
        rewardedRetryAttempt = 0;
        LogWaterfall(info.WaterfallInfo, load: true);
    }

    private void OnInterstitialLoadFailed(string unit, AdErrorInfo error)
    {
        if (unit != interstitialAdUnitId) return;
        // Past the cap the failure is ignored before anything is recorded, so the error fields
        // keep the last counted failure. The count stays at the cap until a load succeeds.
        if (instanceIndex != 0 && interstitialRetryAttempt >= maxRetryAttempt) return;
        interstitialErrorFromMax = error.Message;
        errorCode = error.Code.ToString();
        interstitialRetryAttempt += 1;
        double delay = RetryDelay(interstitialRetryAttempt, instanceIndex);
        Log.Info(MonetizationSegmentationLogs.PrintNotLoadedAdsLogs(AdType.Interstitial, instanceIndex, unit, interstitialRetryAttempt, delay));
        // The wait runs on unscaled time, so slowing or pausing the game's time does not stretch
        // it, and it is linked to the scene object that owns this layer.
        Runtime.Tweens.DelayedCall((float)delay, LoadInterstitial, unscaled: true).SetLink(SceneObject);
        LogWaterfall(error.WaterfallInfo, load: false);
        PlaytimeCalculator.isOnFocusFromAds = false;
    }

    /// <summary>
    /// Mirrors the interstitial failure path with its own counter and message, so trouble with one
    /// kind of advert does not use up the other's retries.
    /// </summary>
    private void OnRewardedLoadFailed(string unit, AdErrorInfo error)
    {
        if (unit != rewardedAdUnitId) return;
        if (instanceIndex != 0 && rewardedRetryAttempt >= maxRetryAttempt) return;
        rvErrorFromMax = error.Message;
        errorCode = error.Code.ToString();
        rewardedRetryAttempt += 1;
        double delay = RetryDelay(rewardedRetryAttempt, instanceIndex);
        Log.Info(MonetizationSegmentationLogs.PrintNotLoadedAdsLogs(AdType.RewardedVideo, instanceIndex, unit, rewardedRetryAttempt, delay));
        Runtime.Tweens.DelayedCall((float)delay, LoadRewardedAd, unscaled: true).SetLink(SceneObject);
        LogWaterfall(error.WaterfallInfo, load: false);
        PlaytimeCalculator.isOnFocusFromAds = false;
    }

    /// <summary>
    /// Requests a new advert at once, without back-off and without touching the retry count,
    /// because the load itself had succeeded.
    /// </summary>
    private void OnInterstitialDisplayFailed(string unit, AdErrorInfo error, AdInfo info)
    {
        if (unit != interstitialAdUnitId) return;
        interstitialErrorFromMax = error.Message;
        errorCode = error.Code.ToString();
        Log.Info("Interstitial failed to display with error code: " + errorCode);
        LoadInterstitial();
        PlaytimeCalculator.isOnFocusFromAds = false;
    }

    private void OnRewardedDisplayFailed(string unit, AdErrorInfo error, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        rvErrorFromMax = error.Message;
        errorCode = error.Code.ToString();
        Log.Info("Rewarded ad failed to display with error code: " + errorCode);
        LoadRewardedAd();
    }

    /// <summary>
    /// Closes one interstitial cycle: empties the slot, runs the finish callback, pays a reward
    /// still owed, starts the cooldown between interstitials and requests the next advert.
    /// </summary>
    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        if (unit != interstitialAdUnitId) return;
        Log.Info("Interstitial dismissed");
        SetSlot(AdvertisementManager.interstitialAdInfos, null);
        CallFinishHandler();
        // Does nothing if OnInterstitialWatched has already paid, since the field is null by then.
        PayStandInReward();
        var model = AdvertisementManager.adsLevelInfoModel;
        model.interstitialsComplete += 1;
        LogAnalytics("interstitialClosed");
        AdvertisementManager.SetInterstitialTimer(RemoteConfigValues.cooldown_between_INTs);
        LoadInterstitial();
        PlaytimeCalculator.isOnFocusFromAds = false;
        if (model.Find(lastRewardedVideoName) is { } entry) entry.rewardedVideoComplete += 1;
    }

    private void OnInterstitialWatched(string unit, AdInfo info)
    {
        if (unit != interstitialAdUnitId) return;
        PayStandInReward();
    }

    /// <summary>
    /// The field is cleared before the callback runs. A callback that shows another interstitial
    /// stores a new reward, which clearing afterwards would wipe out.
    /// </summary>
    private void PayStandInReward()
    {
        var reward = standInReward;
        standInReward = null;
        reward?.Invoke();
    }

    private void OnInterstitialRevenuePaid(string unit, AdInfo info)
    {
        if (unit != interstitialAdUnitId) return;
        Log.Info("Interstitial revenue paid");
        TrackAdRevenue(info);
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        if (unit == rewardedAdUnitId) Log.Info("Rewarded ad displayed");
    }

    private void OnRewardedClicked(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        Log.Info("Rewarded ad clicked");
        LogAnalytics("rewardedVideoClicked");
    }

    /// <summary>
    /// Pays the reward as soon as the network grants it, without waiting for the advert to close.
    /// An advert closed without this event finishes but pays nothing.
    /// </summary>
    private void OnRewardedReceivedReward(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        Log.Info("Rewarded ad received reward");
        var manager = Manager;
        if (manager != null)
        {
            // Taken and cleared before it runs, so a repeated event pays nothing more and a
            // handler registered from inside the callback survives.
            var success = manager.OnFinishRewardedVideoWithSuccessEventHandler;
            manager.OnFinishRewardedVideoWithSuccessEventHandler = null;
            success?.Invoke();
        }
        LogAnalytics("rewardedVideoRewardGranted");
        // Looked up after the callback: if that started a new level, the new model has no such
        // entry yet and nothing is counted.
        if (AdvertisementManager.adsLevelInfoModel.Find(lastRewardedVideoName) is { } entry) entry.rewardedVideoComplete += 1;
    }

    /// <summary>
    /// Runs whether or not a reward was granted. The next load is requested before the finish
    /// handler, and the interstitial timer gets the cooldown meant for rewarded adverts.
    /// </summary>
    private void OnRewardedHidden(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        Log.Info("Rewarded ad dismissed");
        SetSlot(AdvertisementManager.RVAdInfos, null);
        LoadRewardedAd();
        CallFinishHandler();
        AdvertisementManager.SetInterstitialTimer(RemoteConfigValues.cooldown_after_RVs);
        PlaytimeCalculator.isOnFocusFromAds = false;
    }

    private void OnRewardedRevenuePaid(string unit, AdInfo info)
    {
        if (unit != rewardedAdUnitId) return;
        Log.Info("Rewarded ad revenue paid");
        TrackAdRevenue(info);
    }

    private void OnBannerLoaded(string unit, AdInfo info)
    {
        if (unit != bannerAdUnitId) return;
        string format = instanceIndex switch
        {
            1 => "Banner ad loaded - meduim. Revenue is: {0}",
            2 => "Banner ad loaded - high. Revenue is: {0}",
            _ => "Banner ad loaded - default. Revenue is: {0}",
        };
        // The invariant culture keeps the decimal point, so a revenue of 0.5 reads the same on
        // every device.
        Log.Info(string.Format(CultureInfo.InvariantCulture, format, info.Revenue));
        SetSlot(AdvertisementManager.bannersAdInfos, info);
        isBannerLoaded = true;
    }

    private void OnBannerLoadFailed(string unit, AdErrorInfo error)
    {
        if (unit != bannerAdUnitId) return;
        string prefix = instanceIndex switch
        {
            1 => "Banner ad meduim failed to load with error code: ",
            2 => "Banner ad high failed to load with error code: ",
            _ => "Banner ad default failed to load with error code: ",
        };
        Log.Info(prefix + error.Code);
        // Banner retries have no cap; only the delay is limited. The second failure on layer 1
        // waits 4 + 5 = 9 s.
        bannerRetryAttempt += 1;
        double delay = RetryDelay(bannerRetryAttempt, instanceIndex);
        Log.Info(MonetizationSegmentationLogs.PrintNotLoadedAdsLogs(AdType.Banner, instanceIndex, unit, bannerRetryAttempt, delay));
        // The banner is never shown; its retry reloads the layer's rewarded advert, as the layer always has.
        Runtime.Tweens.DelayedCall((float)delay, LoadRewardedAd, unscaled: true).SetLink(SceneObject);
        // Passes the current error directly, leaving the stored interstitial and rewarded failure
        // fields untouched. A banner has no session position, hence the fixed text.
        SendSegmentationErrorEvent(AdType.Banner, unit, "none", error.Message, error.Code.ToString());
    }

    private void OnBannerClicked(string unit, AdInfo info)
    {
        if (unit == bannerAdUnitId) Log.Info("Banner ad clicked");
    }

    private void OnBannerRevenuePaid(string unit, AdInfo info)
    {
        if (unit != bannerAdUnitId) return;
        string format = instanceIndex switch
        {
            1 => "Banner ad revenue paid from meduim layer, revenue is: {0}",
            2 => "Banner ad revenue paid from high layer, revenue is: {0}",
            _ => "Banner ad revenue paid from default layer, revenue is: {0}",
        };
        Log.Info(string.Format(CultureInfo.InvariantCulture, format, info.Revenue));
        bannerRetryAttempt = 0;
        TrackAdRevenue(info);
    }

    /// <summary>
    /// Runs all the finish callbacks gathered since the last close. The manager's field is emptied
    /// first, because a callback may show another advert and register a new handler that must wait
    /// for that advert's own close.
    /// </summary>
    private void CallFinishHandler()
    {
        var manager = Manager;
        if (manager == null) return;
        var finish = manager.OnFinishAdEventHandler;
        manager.OnFinishAdEventHandler = null;
        finish?.Invoke();
    }

    /// <summary>
    /// Reports a successful load with its revenue, written with a decimal point in any culture.
    /// Unlike the error event it is tracked under the AdRevenue consent.
    /// </summary>
    private void SendSegmentationLoadEvent(AdType adType, string adUnit, string position, double revenue)
    {
        var e = new AttributionEvent(settings.segmentationEventToken);
        e.AddCallbackParameter("event_type", nameof(SegmentationEventType.load));
        e.AddCallbackParameter("ad_type", adType.ToString());
        e.AddCallbackParameter("ad_unit", adUnit);
        e.AddCallbackParameter("position", position);
        e.AddCallbackParameter("layer", GetSegmentationLayerName());
        e.AddCallbackParameter("revenue", revenue.ToString(CultureInfo.InvariantCulture));
        SdkBackends.Instance.Attribution.TrackEvent(e, ConsentService.AdRevenue);
        Log.Info("Segmentation: load event was sent to Adjust");
    }

    /// <summary>
    /// Replaces only this layer's entry; null marks the advert as used. A list too short for the
    /// layer is left alone, so index 2 with two slots stores nothing.
    /// </summary>
    private void SetSlot(List<AdInfo?> slots, AdInfo? info)
    {
        if (instanceIndex >= 0 && instanceIndex < slots.Count) slots[instanceIndex] = info;
    }

    /// <summary>
    /// Does nothing without waterfall data. The flag only picks the text layout: the loaded form
    /// spreads over several lines and adds the load state, the failed form stays on one.
    /// </summary>
    private void LogWaterfall(WaterfallInfo? waterfall, bool load)
    {
        if (waterfall == null) return;
        Log.Info("Waterfall Name: " + waterfall.Name + " and Test Name: " + waterfall.TestName);
        Log.Info("Waterfall latency was: " + Text(waterfall.LatencyMillis) + " milliseconds");
        foreach (var response in waterfall.NetworkResponses)
        {
            foreach (var (key, value) in response.Credentials) Log.Info(value + " " + key);
            string line = load
                ? "Network -> " + response.NetworkName + "\n...adLoadState: " + response.AdLoadState + "\n...latency: " + Text(response.LatencyMillis)
                  + " milliseconds\n...credentials: " + (response.Error != null ? "\n...error: " + response.Error : "")
                : "Network -> " + response.NetworkName + "...latency: " + Text(response.LatencyMillis) + "...credentials: " + " milliseconds...error: " + response.Error;
            Log.Info(line);
        }
    }

    /// <summary>
    /// Sends the event by name alone and only while the Firebase setting is on, so callers need no
    /// check of their own.
    /// </summary>
    private void LogAnalytics(string name)
    {
        if (settings.Firebase) SdkBackends.Instance.Analytics.LogEvent(name);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
