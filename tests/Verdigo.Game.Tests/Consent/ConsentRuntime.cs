using Quillo.CMP;
using Verdigo.Sdk;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Game.Tests.Consent;

/// <summary>
/// A runtime on a manual clock with temporary folders, a chosen HTTP client and device region, and the consent
/// platform's statics reset. Removed on dispose.
/// </summary>
public sealed class ConsentRuntime : IDisposable
{
    public ConsentRuntime(IHttpClient? http = null, string deviceRegion = "US", string applicationId = RuntimeOptions.DefaultApplicationId,
        Func<double>? outsideSeconds = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "verdigo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ContentFolder);
        Log = new Log { WriteToConsole = false };
        Capture = Log.Capture();
        Http = http ?? new RecordingHttpClient();
        DeviceRegion = new FixedDeviceRegion(deviceRegion);
        var platform = PlatformServices.Headless();
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = DataFolder,
            ContentFolder = ContentFolder,
            ApplicationId = applicationId,
            Log = Log,
            RandomSeed = 1234,
            OutsideSeconds = outsideSeconds,
            Platform = new PlatformServices
            {
                Audio = platform.Audio,
                Haptics = platform.Haptics,
                Http = Http,
                Browser = platform.Browser,
                DeviceRegion = DeviceRegion,
                Reachability = platform.Reachability,
                Display = platform.Display,
            },
        });
        Runtime.Content.Register(QuilloSDKSettings.ResourceName, new QuilloSDKSettings { regionLookupUrl = SettingsLookupUrl });
        CMP.Reset();
        RegionIdentifier.region = null;
    }

    /// <summary>The lookup address of the SDK settings registered for the test.</summary>
    public const string SettingsLookupUrl = "https://lookup.test/country/";

    public string Root { get; }
    public string DataFolder => Path.Combine(Root, "data");
    public string ContentFolder => Path.Combine(Root, "content");
    public Log Log { get; }
    public LogCapture Capture { get; }
    public IHttpClient Http { get; }
    public FixedDeviceRegion DeviceRegion { get; }
    public GameRuntime Runtime { get; }

    /// <summary>
    /// Runs frames until the task ends, for work that waits on real input and output (a loopback server); gives up
    /// after the limit.
    /// </summary>
    public void RunUntilDone(Task task, TimeSpan? limit = null)
    {
        var end = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(10));
        while (!task.IsCompleted && DateTime.UtcNow < end)
        {
            Runtime.Tick();
            task.Wait(TimeSpan.FromMilliseconds(2));
        }
        Runtime.Tick();
        Assert.True(task.IsCompleted, "The task did not end in time.");
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Capture.Dispose();
        CMP.Reset();
        RegionIdentifier.region = null;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
