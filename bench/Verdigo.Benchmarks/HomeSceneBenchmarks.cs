using BenchmarkDotNet.Attributes;
using Verdigo.Core.Audio;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Benchmarks;

/// <summary>
/// One frame of the home scene with 120 balls at fast-forward: every-frame steps, physics and tweens, with the
/// balls really playing (pad hits, floating cash texts, trails). Level 0 is layout 1, whose balls are launched
/// from a trigger volume; level 1 is layout 2, whose balls run down paths. Sound and vibration go to counting
/// seams as on a device, so the test seams' recordings are not measured.
/// </summary>
[MemoryDiagnoser]
public class HomeSceneBenchmarks
{
    private string root = "";
    private GameRuntime runtime = null!;

    [Params(0, 1)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "verdigo-bench", Guid.NewGuid().ToString("N"));
        string content = FindContent();
        var headless = PlatformServices.Headless();
        var audio = new CountingAudioOutput();
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = content,
            Log = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Warning },
            RandomSeed = 7,
            Platform = new PlatformServices
            {
                Audio = audio,
                Haptics = new CountingHaptics(),
                Http = headless.Http,
                Browser = headless.Browser,
                DeviceRegion = headless.DeviceRegion,
                Reachability = headless.Reachability,
                Display = headless.Display,
            },
        });
        foreach (string name in SoundBank.ClipNames)
        {
            if (SoundBank.Create(name) is { } clip) audio.Register(clip);
        }
        var save = new GameData { Level = Level, HighestLevel = Level, PadLevel = 8, Balls = Enumerable.Range(0, 120).Select(i => i % 6).ToList() };
        Directory.CreateDirectory(Path.Combine(root, "data", DataManager.FolderName));
        File.WriteAllText(Path.Combine(root, "data", DataManager.FolderName, DataManager.FileName), Newtonsoft.Json.JsonConvert.SerializeObject(save));
        HomeScene.Register(runtime);
        SceneMaster.EnterScene(GameScene.Home);
        runtime.Tick();
        runtime.Tick();
        GameManager.GameController!.ToggleFastForward(true);
        // Warm the pools: every ball through the board, texts flying.
        runtime.RunFrames(1200);
        var earned = GameManager.GameData.TotalMoney;
        runtime.RunFrames(600);
        if (!(GameManager.GameData.TotalMoney > earned) || audio.PlayCount == 0)
        {
            throw new InvalidOperationException("The board does not play: no pad hit in 10 s.");
        }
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
