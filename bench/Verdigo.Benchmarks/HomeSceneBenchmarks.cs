using BenchmarkDotNet.Attributes;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Timing;

namespace Verdigo.Benchmarks;

/// <summary>One frame of the home scene with 120 balls at fast-forward: every-frame steps, physics and tweens.</summary>
[MemoryDiagnoser]
public class HomeSceneBenchmarks
{
    private string root = "";
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "verdigo-bench", Guid.NewGuid().ToString("N"));
        string content = FindContent();
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = content,
            Log = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Warning },
            RandomSeed = 7,
        });
        var save = new GameData { PadLevel = 8, Balls = Enumerable.Range(0, 120).Select(i => i % 6).ToList() };
        Directory.CreateDirectory(Path.Combine(root, "data", DataManager.FolderName));
        File.WriteAllText(Path.Combine(root, "data", DataManager.FolderName, DataManager.FileName), Newtonsoft.Json.JsonConvert.SerializeObject(save));
        HomeScene.Register(runtime);
        SceneMaster.EnterScene(GameScene.Home);
        runtime.Tick();
        runtime.Tick();
        GameManager.GameController!.ToggleFastForward(true);
        // Warm the pools: every ball on the board, texts flying.
        runtime.RunFrames(1200);
    }

    [Benchmark]
    public void Frame() => runtime.Tick();

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Verdigo.sln"))) return Path.Combine(dir.FullName, "content");
        }
        return "content";
    }
}
