using BenchmarkDotNet.Attributes;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Ui.Hud;

namespace Verdigo.Benchmarks;

/// <summary>
/// The main screen's per-frame work on a running home scene: the refresh the board controller calls every frame
/// (counters, prices, buttons, markers), and the UI layout with the draw list a window builds every drawn frame.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private BenchGame game = null!;
    private GameRuntime runtime = null!;
    private GameCanvas hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.On(PlatformServices.Headless());
        runtime = game.Runtime;
        var save = new GameData { Level = 4, HighestLevel = 4, Money = 1234, TotalMoney = 5678, Diamonds = 99, Balls = new List<int> { 0, 0, 1 } };
        game.EnterHome(save);
        hud = GameManager.GameController!.gameCanvas;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }

    [Benchmark]
    public void UpdateView()
    {
        hud.UpdateView();
        var data = GameManager.GameData;
        hud.UpdateProgress(data.TotalMoney, GameManager.GameController!.TargetMoney);
    }

    [Benchmark]
    public int LayoutAndDrawList() => runtime.UI.BuildDrawList().Count;
}
