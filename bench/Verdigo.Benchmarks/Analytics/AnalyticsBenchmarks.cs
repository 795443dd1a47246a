using BenchmarkDotNet.Attributes;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using GameEvents = Verdigo.Analytics.Analytics;

namespace Verdigo.Benchmarks.Analytics;

/// <summary>
/// A home-scene frame on its own and the same frame sending five game events (a custom event, a store and a lab
/// purchase, a rewarded placement and a level reach). The events are only queued for the event files' background
/// writer and write no game-log line, so the difference between the two is the events' own cost: their names and
/// one queued record each. BenchmarkDotNet's allocation column counts every thread, the writer's formatting of the
/// lines included, so the set-up also prints what the frame thread alone allocates for the five events.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnalyticsBenchmarks
{
    private BenchGame game = null!;
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.On(PlatformServices.Silent());
        runtime = game.Runtime;
        var save = new GameData { Level = 4, HighestLevel = 4, Money = 1234, TotalMoney = 5678, Balls = new List<int> { 0, 0, 1, 2, 2, 3 } };
        game.StartApp(save);
        for (int i = 0; i < 120; i++) runtime.Tick();
        ReportFrameThreadAllocations();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => runtime.Tick();

    [Benchmark]
    public void FrameSendingFiveEvents()
    {
        runtime.Tick();
        SendFiveEvents();
    }

    private static void SendFiveEvents()
    {
        GameEvents.LogCustomEvent("prestige_reset_number_2");
        GameEvents.LogItemPurchase("ball_rack_2");
        GameEvents.LogLabPurchase("gravity", 3);
        GameEvents.LogRewardedAd("merge_button");
        GameEvents.LogCustomEvent("level_reach_0006");
    }

    private static void ReportFrameThreadAllocations()
    {
        const int rounds = 2000;
        for (int i = 0; i < 100; i++) SendFiveEvents();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rounds; i++) SendFiveEvents();
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)rounds;
        Console.WriteLine($"// Frame thread: {perFrame:F0} bytes allocated per five events ({perFrame / 5:F0} per event)");
    }
}
