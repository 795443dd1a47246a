using Verdigo.Core.Audio;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Benchmarks;

/// <summary>
/// The whole game on a manual 60 Hz clock with the repository's content and a data folder of its own under the
/// temporary folder, quiet but for warnings. Disposing stops the runtime and deletes the folder.
/// </summary>
public sealed class BenchGame : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "verdigo-bench", Guid.NewGuid().ToString("N"));

    private BenchGame(PlatformServices platform, CountingAudioOutput? audio)
    {
        Audio = audio;
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = DataFolder,
            ContentFolder = Path.Combine(Repository(), "content"),
            Log = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Warning },
            RandomSeed = 7,
            Platform = platform,
        });
    }

    public GameRuntime Runtime { get; }

    /// <summary>The counting sound seam with every clip of the sound bank registered; null on other platforms.</summary>
    public CountingAudioOutput? Audio { get; }

    private string DataFolder => Path.Combine(root, "data");

    /// <summary>On the given platform seams.</summary>
    public static BenchGame On(PlatformServices platform) => new(platform, null);

    /// <summary>
    /// Sound and vibration going to counting seams as on a device, so no test seam's recording is measured; the
    /// rest headless.
    /// </summary>
    public static BenchGame Counting()
    {
        var headless = PlatformServices.Headless();
        var audio = new CountingAudioOutput();
        var game = new BenchGame(new PlatformServices
        {
            Audio = audio,
            Haptics = new CountingHaptics(),
            Http = headless.Http,
            Browser = headless.Browser,
            DeviceRegion = headless.DeviceRegion,
            Reachability = headless.Reachability,
            Display = headless.Display,
        }, audio);
        foreach (string name in SoundBank.ClipNames)
        {
            if (SoundBank.Create(name) is { } clip) audio.Register(clip);
        }
        return game;
    }

    /// <summary>Writes the save the game loads when a scene starts.</summary>
    public void WriteSave(GameData save)
    {
        Directory.CreateDirectory(Path.Combine(DataFolder, DataManager.FolderName));
        File.WriteAllText(Path.Combine(DataFolder, DataManager.FolderName, DataManager.FileName), Newtonsoft.Json.JsonConvert.SerializeObject(save));
    }

    /// <summary>Starts the game as a player does (the whole app set up, then the home scene) on the save; no frame runs.</summary>
    public void StartApp(GameData save)
    {
        WriteSave(save);
        GameApp.Configure(Runtime);
        GameApp.Start(Runtime, (int)GameScene.Home);
    }

    /// <summary>Opens the home scene on the save and runs its first two frames.</summary>
    public void EnterHome(GameData save)
    {
        WriteSave(save);
        HomeScene.Register(Runtime);
        SceneMaster.EnterScene(GameScene.Home);
        Runtime.Tick();
        Runtime.Tick();
    }

    /// <summary>
    /// The busy home board both home benchmarks measure: 120 balls at pad level 8 on fast-forward, run 30 s so every
    /// ball has been through the board and the pools are warm, and checked to play (cash earned and pads heard).
    /// </summary>
    public void EnterWarmHomeBoard(int level)
    {
        EnterHome(new GameData { Level = level, HighestLevel = level, PadLevel = 8, Balls = Enumerable.Range(0, 120).Select(i => i % 6).ToList() });
        GameManager.GameController!.ToggleFastForward(true);
        Runtime.RunFrames(1200);
        var earned = GameManager.GameData.TotalMoney;
        long heard = Audio?.PlayCount ?? 0;
        Runtime.RunFrames(600);
        if (!(GameManager.GameData.TotalMoney > earned) || (Audio != null && Audio.PlayCount == heard))
        {
            throw new InvalidOperationException("The board does not play: nothing earned or no pad hit in 10 s.");
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>The folder that holds Verdigo.sln, found upwards from the benchmarks' build folder.</summary>
    public static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Verdigo.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("Verdigo.sln not found");
    }
}
