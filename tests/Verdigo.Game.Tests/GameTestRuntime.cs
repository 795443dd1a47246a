using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Game.Tests;

/// <summary>
/// A game runtime on a manual clock with a temporary data folder, for game tests. Content comes from a
/// temporary folder (write assets with <see cref="WriteContent"/>) or, with <c>repositoryContent: true</c>, from
/// the repository's real content/ folder. Creating it makes it <see cref="GameRuntime.Current"/>, so every static
/// facade starts clean; disposing it removes the folders and every <see cref="EventBus"/> listener.
/// </summary>
public sealed class GameTestRuntime : IDisposable
{
    public GameTestRuntime(bool repositoryContent = false, double frameSeconds = 1.0 / 60.0, int seed = 1234, int refreshRate = 60)
    {
        EventBus.Reset();
        Root = Path.Combine(Path.GetTempPath(), "verdigo-game-tests", Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        ContentFolder = repositoryContent ? RepositoryContentFolder : Path.Combine(Root, "content");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ContentFolder);
        Seed = seed;
        Clock = new ManualClock(frameSeconds);
        Log = new Log { WriteToConsole = false };
        Capture = Log.Capture();
        Display = new FixedDisplay(refreshRate);
        var headless = PlatformServices.Headless();
        Platform = new PlatformServices
        {
            Audio = headless.Audio,
            Haptics = headless.Haptics,
            Http = headless.Http,
            Browser = headless.Browser,
            DeviceRegion = headless.DeviceRegion,
            Reachability = headless.Reachability,
            Display = Display,
            Input = headless.Input,
        };
        Runtime = Create();
    }

    /// <summary>The repository's checkout (the folder that holds Verdigo.sln).</summary>
    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    public static string RepositoryContentFolder => Path.Combine(RepositoryRoot, "content");

    public string Root { get; }
    public string DataFolder { get; }
    public string ContentFolder { get; }
    public int Seed { get; }
    public ManualClock Clock { get; }
    public Log Log { get; }
    public LogCapture Capture { get; }
    public FixedDisplay Display { get; }
    public PlatformServices Platform { get; }
    public GameRuntime Runtime { get; private set; }

    /// <summary>Runtimes made from now on (by <see cref="Restart"/> or <see cref="Kill"/>) run as the window does, with a person to close adverts.</summary>
    public bool Interactive { get; set; }

    /// <summary>The absolute path of the save file.</summary>
    public string SavePath => Path.Combine(DataFolder, DataManager.FolderName, DataManager.FileName);

    /// <summary>A second runtime on the same folders, as a new process would see them (statics start clean).</summary>
    public GameRuntime Restart()
    {
        Runtime.Dispose();
        EventBus.Reset();
        Runtime = Create();
        return Runtime;
    }

    /// <summary>
    /// Ends the run as a kill would: the data folder keeps exactly what was on disk at this moment, whatever the
    /// runtime's teardown writes, and a new runtime starts on it (statics start clean).
    /// </summary>
    public GameRuntime Kill()
    {
        var files = Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
        Runtime.Dispose();
        Directory.Delete(DataFolder, true);
        Directory.CreateDirectory(DataFolder);
        foreach (var (path, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        EventBus.Reset();
        Runtime = Create();
        return Runtime;
    }

    /// <summary>Writes a content asset (name without ".json") into the temporary content folder.</summary>
    public void WriteContent(string name, string json)
    {
        if (ContentFolder == RepositoryContentFolder) throw new InvalidOperationException("The repository's content is read-only in tests.");
        string path = Path.Combine(ContentFolder, name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        Runtime.Content.ClearCache();
    }

    /// <summary>Writes the repository's SDK settings asset into the temporary content folder.</summary>
    public void UseRepositorySettings()
    {
        WriteContent("QuilloSDK/Settings", File.ReadAllText(Path.Combine(RepositoryContentFolder, "QuilloSDK", "Settings.json")));
    }

    /// <summary>Writes the raw text of the save file.</summary>
    public void WriteSaveText(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllText(SavePath, text);
    }

    /// <summary>
    /// Stores the record as the save file and loads it the way the game does, so
    /// <see cref="GameManager.GameData"/> is a copy read back from the file. Returns that record.
    /// </summary>
    public GameData UseSave(GameData data)
    {
        WriteSaveText(DataManager.Serialize(data));
        Restart();
        return GameManager.GameData;
    }

    /// <summary>The save file's text, or null when there is none.</summary>
    public string? ReadSaveText() => File.Exists(SavePath) ? File.ReadAllText(SavePath) : null;

    /// <summary>The files of the data folder's save subfolder, by name.</summary>
    public string[] SaveFolderFiles() =>
        Directory.Exists(Path.GetDirectoryName(SavePath)!)
            ? Directory.GetFiles(Path.GetDirectoryName(SavePath)!).Select(f => Path.GetFileName(f)).Order().ToArray()
            : [];

    public void Dispose()
    {
        Runtime.Dispose();
        EventBus.Reset();
        Capture.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The outside world's seconds the runtime sees; null: its own unscaled time, as a real-time run has it.</summary>
    public Func<double>? OutsideClock { get; set; }

    private GameRuntime Create() => new(new RuntimeOptions
    {
        Clock = Clock,
        OutsideSeconds = () => OutsideClock?.Invoke() ?? Runtime.Time.UnscaledTime,
        DataFolder = DataFolder,
        ContentFolder = ContentFolder,
        Log = Log,
        Platform = Platform,
        RandomSeed = Seed,
        Interactive = Interactive,
    });

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Verdigo.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root (Verdigo.sln) was not found above " + AppContext.BaseDirectory);
    }
}
