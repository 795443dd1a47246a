using BenchmarkDotNet.Attributes;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Benchmarks.Sdk;

/// <summary>
/// The SDK layer's cost on the frame thread: logging an analytics event (queued; the file is written by the
/// background writer), and a whole frame of the home scene with the full-screen advert on top, laid out and listed
/// for drawing as the window does every frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SdkBenchmarks
{
    private static readonly KeyValuePair<string, object?>[] Impression =
    [
        new("ad_platform", "Applovin"), new("ad_unit_name", "high-rewarded"), new("ad_format", "REWARDED"),
        new("ad_source", "Verdigo House Ads"), new("currency", "USD"), new("value", 0.042),
    ];

    private BenchGame game = null!;
    private GameRuntime runtime = null!;
    private LocalAnalyticsService analytics = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.On(PlatformServices.Silent());
        runtime = game.Runtime;
        var save = new GameData { Level = 4, HighestLevel = 4, Money = 1234, TotalMoney = 5678, Balls = new List<int> { 0, 0, 1, 2, 2, 3 } };
        game.StartApp(save);
        for (int i = 0; i < 10; i++) runtime.Tick();
        analytics = SdkBackends.Instance.Analytics;
        // An advert that never ends, so every measured frame has it on screen.
        AdvertSequence.Create(runtime).Present(AdvertShow.Preview(true, 1e9), 0);
        runtime.Tick();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }

    [Benchmark]
    public void LogEventWithoutParameters() => analytics.LogEvent("rewardedVideoClicked");

    [Benchmark]
    public void LogEventWithSixParameters() => analytics.LogEvent("ad_impression", Impression);

    [Benchmark]
    public int FrameWithAdvertOnScreen()
    {
        runtime.Tick();
        return runtime.UI.BuildDrawList().Count;
    }
}
