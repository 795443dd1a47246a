/*
 * Builds a complete game runtime for a test and owns what surrounds it. The constructor prepares
 * the folders, clock, log and platform first, because Create hands them to the runtime. Restart
 * replaces the runtime but keeps these, so files, clock time and captured messages carry over.
 */
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Engine.Tests;

/// <summary>A runtime on a manual clock with temporary data and content folders, removed on dispose.</summary>
public sealed class TestRuntime : IDisposable
{
    private readonly bool drawn;

    public TestRuntime(double frameSeconds = 1.0 / 60.0, int seed = 1234, bool drawn = true)
    {
        this.drawn = drawn;
        // A fresh GUID gives each instance its own root, so tests running in parallel do not meet
        // in one folder.
        Root = Path.Combine(Path.GetTempPath(), "verdigo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ContentFolder);
        Clock = new ManualClock(frameSeconds);
        Log = new Log { WriteToConsole = false };
        // Capturing starts before the runtime is created, so messages logged during its start are
        // caught too.
        Capture = Log.Capture();
        Platform = PlatformServices.Headless();
        Runtime = Create();
    }

    public string Root { get; }
    public string DataFolder => Path.Combine(Root, "data");
    public string ContentFolder => Path.Combine(Root, "content");
    public ManualClock Clock { get; }
    public Log Log { get; }
    public LogCapture Capture { get; }
    public PlatformServices Platform { get; }
    public GameRuntime Runtime { get; private set; }

    /// <summary>A second runtime on the same folders, as a new process would see them.</summary>
    public GameRuntime Restart()
    {
        // The old runtime is shut down before the new one opens the same folders.
        Runtime.Dispose();
        Runtime = Create();
        return Runtime;
    }

    private GameRuntime Create() => new(new RuntimeOptions
    {
        Clock = Clock,
        DataFolder = DataFolder,
        ContentFolder = ContentFolder,
        Log = Log,
        Platform = Platform,
        RandomSeed = 1234,
        Drawn = drawn,
    });

    public void Dispose()
    {
        Runtime.Dispose();
        Capture.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
