using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Analytics;

/// <summary>
/// Turns every advert revenue payment of the mediation network (interstitial, rewarded and banner, every ad unit of
/// every layer) into impression events of the general analytics service: four for any payment, four more for a
/// full-screen one. These come on top of the events the layers send for the same payment. An entry point of the
/// application scope. Main thread.
/// </summary>
public sealed class ApplovinRevenueListener : IInitializable, IDisposable
{
    public const string LogPrefix = "[ApplovinRevenueListener] ";

    public static readonly string[] ImpressionEvents =
        ["custom_ad_impression_01", "custom_ad_impression_02", "custom_ad_impression_03", "custom_ad_impression_04"];

    public static readonly string[] FullScreenImpressionEvents =
    [
        "custom_ad_impression_nobanner_01", "custom_ad_impression_nobanner_02",
        "custom_ad_impression_nobanner_03", "custom_ad_impression_nobanner_04",
    ];

    private readonly GameRuntime runtime;
    private LocalAdNetwork? network;

    public ApplovinRevenueListener(GameRuntime runtime) => this.runtime = runtime;

    public void Initialize()
    {
        if (network != null) return;
        network = SdkBackends.Instance.AdNetwork;
        network.Interstitial.RevenuePaid += OnInterstitialRevenuePaid;
        network.Rewarded.RevenuePaid += OnRewardedRevenuePaid;
        network.Banner.RevenuePaid += OnBannerRevenuePaid;
        runtime.Log.Info(LogPrefix + "Started");
    }

    public void Dispose()
    {
        if (network == null) return;
        network.Interstitial.RevenuePaid -= OnInterstitialRevenuePaid;
        network.Rewarded.RevenuePaid -= OnRewardedRevenuePaid;
        network.Banner.RevenuePaid -= OnBannerRevenuePaid;
        network = null;
    }

    private void OnInterstitialRevenuePaid(string unit, AdInfo info)
    {
        Log(info, fullScreen: true);
        runtime.Log.Info(LogPrefix + "Interstitial revenue paid");
    }

    private void OnRewardedRevenuePaid(string unit, AdInfo info)
    {
        Log(info, fullScreen: true);
        runtime.Log.Info(LogPrefix + "Rewarded revenue paid");
    }

    private void OnBannerRevenuePaid(string unit, AdInfo info)
    {
        Log(info, fullScreen: false);
        runtime.Log.Info(LogPrefix + "Banner revenue paid");
    }

    private static void Log(AdInfo info, bool fullScreen)
    {
        var analytics = SdkBackends.Instance.Analytics;
        // One parameter list serves all the events of the payment: the queued records only read it.
        var parameters = info.ImpressionParameters();
        foreach (string name in ImpressionEvents) analytics.LogEvent(name, parameters, ConsentService.AdRevenue);
        if (!fullScreen) return;
        foreach (string name in FullScreenImpressionEvents) analytics.LogEvent(name, parameters, ConsentService.AdRevenue);
    }
}
