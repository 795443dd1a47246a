using BenchmarkDotNet.Attributes;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;
using Verdigo.Ui.Hud;

namespace Verdigo.Benchmarks;

/// <summary>
/// The main screen's per-frame work on a running home scene: the refresh the board controller calls every frame
/// (counters, prices, buttons, markers), and the UI layout with the draw list a window builds every drawn frame.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private string root = "";
    private GameRuntime runtime = null!;
    private GameCanvas hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "verdigo-bench", Guid.NewGuid().ToString("N"));
        string content = Path.Combine(FindRepository(), "content");
        var headless = PlatformServices.Headless();
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = content,
            Log = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Warning },
            RandomSeed = 7,
            Platform = headless,
        });
        var save = new GameData { Level = 4, HighestLevel = 4, Money = 1234, TotalMoney = 5678, Diamonds = 99, Balls = new List<int> { 0, 0, 1 } };
        Directory.CreateDirectory(Path.Combine(root, "data", DataManager.FolderName));
        File.WriteAllText(Path.Combine(root, "data", DataManager.FolderName, DataManager.FileName), Newtonsoft.Json.JsonConvert.SerializeObject(save));
        HomeScene.Register(runtime);
        SceneMaster.EnterScene(GameScene.Home);
        runtime.Tick();
        runtime.Tick();
        hud = GameManager.GameController!.gameCanvas;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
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

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Verdigo.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("Verdigo.sln not found");
    }
}
