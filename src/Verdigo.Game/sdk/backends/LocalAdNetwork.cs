using Verdigo.Engine;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// The advert mediation network on this machine. It serves the ad units of the SDK settings: a load completes after
/// a random latency on the unscaled game clock and fills with the configured chance, reporting a network name and a
/// revenue drawn from the unit's layer range; a load that does not fill fails with "no fill" or a time-out. Showing
/// a ready advert hands it to the presenter (the full-screen sequence); the presenter's moments become the displayed,
/// revenue, reward and hidden notifications, in that order. Time advances through <see cref="Update"/>, called once a
/// frame. Main thread only.
/// </summary>
public sealed class LocalAdNetwork
{
    private readonly GameRuntime runtime;
    private readonly Func<QuilloSDKSettings> settings;
    private readonly Func<IAdvertPresenter> presenter;
    private readonly GameRandom random;
    private readonly List<(double Due, Action Step)> pending = new();
    private readonly List<(double Due, Action Step)> due = new();
    private readonly Dictionary<string, AdInfo> ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>> extraParameters = new(StringComparer.Ordinal);
    private readonly Func<LocalAdNetworkSettings?>? behaviour;
    private bool initializing;

    /// <param name="behaviour">
    /// The network's behaviour when it is not the settings' own (a data-folder file); null or an answer of null uses
    /// the settings'.
    /// </param>
    public LocalAdNetwork(GameRuntime runtime, Func<QuilloSDKSettings> settings, Func<IAdvertPresenter> presenter, int? seed = null,
        Func<LocalAdNetworkSettings?>? behaviour = null)
    {
        this.runtime = runtime;
        this.settings = settings;
        this.presenter = presenter;
        this.behaviour = behaviour;
        random = new GameRandom(seed ?? runtime.Options.RandomSeed);
    }

    public AdFormatEvents Interstitial { get; } = new();

    public AdFormatEvents Rewarded { get; } = new();

    public AdFormatEvents Banner { get; } = new();

    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent { get; private set; }

    public bool DoNotSell { get; private set; }

    public string UserId { get; private set; } = "";

    public string SdkKey { get; private set; } = "";

    /// <summary>Loads started and not yet answered.</summary>
    public int PendingCount => pending.Count;

    /// <summary>The advert being shown, if any.</summary>
    public AdvertShow? Showing { get; private set; }

    private LocalAdNetworkSettings Behaviour => behaviour?.Invoke() ?? settings().localAdNetwork ?? new LocalAdNetworkSettings();

    private double Now => runtime.Time.UnscaledTime;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void SetSdkKey(string key) => SdkKey = key ?? "";

    /// <summary>Starts the network; <see cref="Initialized"/> follows after a short start-up delay.</summary>
    public void InitializeSdk()
    {
        // Repeated calls are ignored both during start-up and after it, so the event is raised
        // once.
        if (IsInitialized || initializing) return;
        initializing = true;
        Schedule(0.3, () =>
        {
            IsInitialized = true;
            initializing = false;
            Initialized?.Invoke();
        });
    }

    public void ShowMediationDebugger() =>
        runtime.Log.Info($"Advert network: {Units().Count()} ad units, {ready.Count} ready, {loading.Count} loading");

    public void SetRewardedAdExtraParameter(string adUnit, string key, string value) => SetLocalExtraParameter(adUnit, key, value);

    /// <summary>
    /// Setting a key again replaces its value. A null value is stored as empty text, so reading it
    /// back gives "" and not null, which is kept for keys that were never set.
    /// </summary>
    public void SetLocalExtraParameter(string adUnit, string key, object? value)
    {
        if (!extraParameters.TryGetValue(adUnit, out var map)) extraParameters[adUnit] = map = new Dictionary<string, string>(StringComparer.Ordinal);
        map[key] = value?.ToString() ?? "";
    }

    /// <summary>The extra parameter set on an ad unit, or null.</summary>
    public string? GetExtraParameter(string adUnit, string key) =>
        extraParameters.TryGetValue(adUnit, out var map) && map.TryGetValue(key, out var v) ? v : null;

    public void LoadInterstitial(string adUnit) => Load(adUnit, AdInfo.InterstitialFormat, Interstitial);

    public void LoadRewardedAd(string adUnit) => Load(adUnit, AdInfo.RewardedFormat, Rewarded);

    public bool IsInterstitialReady(string adUnit) => IsReady(adUnit, AdInfo.InterstitialFormat);

    public bool IsRewardedAdReady(string adUnit) => IsReady(adUnit, AdInfo.RewardedFormat);

    public void ShowInterstitial(string adUnit, string? placement = null) => Show(adUnit, placement, false, Interstitial);

    public void ShowRewardedAd(string adUnit, string? placement = null) => Show(adUnit, placement, true, Rewarded);

    /// <summary>Creates the banner of a unit and loads it; banners stay hidden on the desktop.</summary>
    public void CreateBanner(string adUnit, string position)
    {
        _ = position;
        // Show serves only the other two formats, so a filled banner stays in the ready table and
        // a second call for the same unit does nothing.
        Load(adUnit, AdInfo.BannerFormat, Banner);
    }

    public void SetBannerPlacement(string adUnit, string placement) => SetLocalExtraParameter(adUnit, "placement", placement);

    public void SetBannerBackgroundColor(string adUnit, Color4 color) => SetLocalExtraParameter(adUnit, "background", color.ToString());

    /// <summary>Answers the loads whose latency has passed. Called once a frame.</summary>
    public void Update()
    {
        if (pending.Count == 0) return;
        double now = Now;
        due.Clear();
        // Walking backwards lets RemoveAt drop an entry without skipping the one after it.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            // The small tolerance lets a step run on the frame that reaches its time even if
            // rounding left the clock a hair short.
            if (pending[i].Due <= now + 1e-9)
            {
                due.Add(pending[i]);
                pending.RemoveAt(i);
            }
        }
        // Earliest first, and in the order they were asked for when due together.
        due.Reverse();
        due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        // A step scheduled from here waits for the next Update, even with zero delay. Steps must
        // not call Update themselves, since that would clear the list being looped over.
        foreach (var (_, step) in due) step();
    }

    private void Schedule(double seconds, Action step) => pending.Add((Now + Math.Max(0, seconds), step));

    /// <summary>
    /// The table is keyed by unit alone, so the format is compared too: a unit loaded as rewarded
    /// is not ready as an interstitial.
    /// </summary>
    private bool IsReady(string adUnit, string format) =>
        !string.IsNullOrEmpty(adUnit) && ready.TryGetValue(adUnit, out var info) && info.AdFormat == format;

    private void Load(string adUnit, string format, AdFormatEvents events)
    {
        // An empty, loading or already filled unit is ignored without raising any event, whatever
        // format is asked for.
        if (string.IsNullOrEmpty(adUnit) || loading.Contains(adUnit) || ready.ContainsKey(adUnit)) return;
        loading.Add(adUnit);
        var behaviour = Behaviour;
        // A negative minimum becomes 0 and a maximum below the minimum is raised to it: 2 and 1
        // give a latency of exactly 2 seconds.
        double min = Math.Max(0, behaviour.minLoadSeconds), max = Math.Max(min, behaviour.maxLoadSeconds);
        double latency = min + (max - min) * random.Value;
        int layer = LayerOf(adUnit);
        // All draws are made now and not on completion, so results follow the order of requests,
        // not frame timing. With a fill rate of 0.8, a draw of 0.5 fills and 0.9 does not. An
        // unknown unit never fills.
        bool fills = layer >= 0 && random.Value < behaviour.fillRate;
        // The time-out share applies only to loads that did not fill, and its draw is made only
        // for them. Adding or moving a draw changes later results for the same seed.
        bool timedOut = !fills && random.Value < behaviour.timeoutShare;
        double revenue = DrawRevenue(behaviour, layer);
        string network = DrawNetwork(behaviour);
        Schedule(latency, () =>
        {
            // Cleared before any event is raised, so a handler of the failure can ask for the same
            // unit again straight away.
            loading.Remove(adUnit);
            long millis = (long)Math.Round(latency * 1000);
            if (fills)
            {
                var waterfall = new WaterfallInfo($"{LayerName(layer)}-waterfall", "local", millis,
                    [new NetworkResponse(network, "AD_LOADED", millis, null, new Dictionary<string, string>())]);
                var info = new AdInfo(adUnit, format, network, revenue, null, waterfall);
                // Stored before the event, so a handler can already show the advert.
                ready[adUnit] = info;
                events.RaiseLoaded(info);
                return;
            }
            // The unknown unit is tested first because the time-out draw may also have come out
            // true for it.
            var code = layer < 0 ? AdErrorCode.InvalidAdUnit : timedOut ? AdErrorCode.NetworkTimeout : AdErrorCode.NoFill;
            string message = code switch
            {
                AdErrorCode.InvalidAdUnit => $"Ad unit '{adUnit}' is not configured",
                AdErrorCode.NetworkTimeout => "The network did not answer in time",
                _ => "No fill",
            };
            var failedWaterfall = new WaterfallInfo($"{LayerName(layer)}-waterfall", "local", millis,
                [new NetworkResponse(network, "FAILED_TO_LOAD", millis, message, new Dictionary<string, string>())]);
            events.RaiseLoadFailed(adUnit, new AdErrorInfo(code, message, failedWaterfall));
        });
    }

    private void Show(string adUnit, string? placement, bool rewarded, AdFormatEvents events)
    {
        string format = rewarded ? AdInfo.RewardedFormat : AdInfo.InterstitialFormat;
        if (!ready.TryGetValue(adUnit ?? "", out var loaded) || loaded.AdFormat != format)
        {
            var missing = new AdInfo(adUnit ?? "", format, "", 0, placement, null);
            events.RaiseDisplayFailed(missing, new AdErrorInfo(AdErrorCode.FullscreenAdNotReady, "No advert is loaded for this unit", null));
            return;
        }
        var view = presenter();
        if (Showing != null || view.IsPresenting)
        {
            events.RaiseDisplayFailed(loaded, new AdErrorInfo(AdErrorCode.FullscreenAdAlreadyShowing, "Another advert is on screen", null));
            return;
        }
        ready.Remove(adUnit!);
        var info = loaded with { Placement = placement };
        var show = new AdvertShow(info, rewarded, Math.Max(0, Behaviour.advertSeconds),
            // The network reports the display and its revenue a moment later, as a real one does (next frame).
            s => Schedule(0, () =>
            {
                events.RaiseDisplayed(s.Info);
                events.RaiseRevenuePaid(s.Info);
            }),
            (s, _) =>
            {
                Showing = null;
                events.RaiseHidden(s.Info);
            },
            // Watched to the end is the moment the reward is earned (an interstitial reports it too, for the
            // mediation that lets one stand in for a rewarded advert); the close only takes the advert away.
            s => events.RaiseReceivedReward(s.Info));
        Showing = show;
        view.Present(show);
    }

    /// <summary>Records that the player pressed the advert's card.</summary>
    public void Click(AdvertShow show) => (show.IsRewarded ? Rewarded : Interstitial).RaiseClicked(show.Info);

    /// <summary>
    /// The layer is the position in the settings list. Null entries are skipped but still count, so
    /// the entry at index 2 stays layer 2.
    /// </summary>
    private IEnumerable<(string Unit, int Layer)> Units()
    {
        var list = settings().monetizationSegmentation ?? [];
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m == null) continue;
            yield return (m.applovinInterstitialAndroidAdUnit, i);
            yield return (m.applovinRewardedVideoAndroidAdUnit, i);
            yield return (m.applovinBannerAndroidAdUnit, i);
        }
    }

    /// <summary>
    /// The first match wins: a unit listed in layers 0 and 2 belongs to 0. An unlisted unit gives
    /// -1, which Load turns into a failure.
    /// </summary>
    private int LayerOf(string adUnit)
    {
        foreach (var (unit, layer) in Units())
        {
            if (unit == adUnit) return layer;
        }
        return -1;
    }

    /// <summary>
    /// Layers past the last range reuse it: with two ranges, layer 2 takes the second. A range of
    /// 0.01 to 0.03 and a draw of 0.5 give 0.02. A maximum below the minimum yields the minimum,
    /// and an unknown layer or no ranges yield 0.
    /// </summary>
    private double DrawRevenue(LocalAdNetworkSettings behaviour, int layer)
    {
        var ranges = behaviour.layerRevenues;
        if (ranges == null || ranges.Count == 0 || layer < 0) return 0;
        var range = ranges[Math.Min(layer, ranges.Count - 1)] ?? new LayerRevenue();
        double value = range.min + (Math.Max(range.min, range.max) - range.min) * random.Value;
        return Math.Round(value, 6);
    }

    /// <summary>
    /// Falls back to "Local" when no names are configured or the drawn entry is null.
    /// </summary>
    private string DrawNetwork(LocalAdNetworkSettings behaviour)
    {
        var names = behaviour.networkNames;
        if (names == null || names.Count == 0) return "Local";
        return names[random.Range(0, names.Count)] ?? "Local";
    }

    private static string LayerName(int layer) => layer switch { 0 => "default", 1 => "medium", 2 => "high", _ => "unknown" };
}
