using Newtonsoft.Json.Linq;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

/// <summary>
/// A game runtime with the repository's SDK settings, changed where a test says so (by default every load fills
/// after exactly 1 s and adverts last 15 s), and the SDK object started on demand. The advert sequence runs
/// headless, so a shown advert closes by itself when its countdown ends.
/// </summary>
internal sealed class SdkFixture : IDisposable
{
    public SdkFixture(Action<JObject>? tweak = null, double fillRate = 1.0)
    {
        Game = new GameTestRuntime();
        var settings = JObject.Parse(File.ReadAllText(Path.Combine(GameTestRuntime.RepositoryContentFolder, "QuilloSDK", "Settings.json")));
        var network = (JObject)settings["localAdNetwork"]!;
        network["minLoadSeconds"] = 1.0;
        network["maxLoadSeconds"] = 1.0;
        network["fillRate"] = fillRate;
        network["timeoutShare"] = 0.0;
        tweak?.Invoke(settings);
        Settings = settings;
        Game.WriteContent(QuilloSDKSettings.ResourceName, settings.ToString());
    }

    /// <summary>Settings change: no layer has an interstitial unit, so every advert shown is a rewarded one.</summary>
    public static void RewardedOnly(JObject settings)
    {
        foreach (var layer in (JArray)settings["monetizationSegmentation"]!) layer["applovinInterstitialAndroidAdUnit"] = "";
    }

    public GameTestRuntime Game { get; }

    public JObject Settings { get; }

    public GameRuntime Runtime => Game.Runtime;

    public SceneObject? SdkObject { get; private set; }

    public LocalAdNetwork Network => SdkBackends.Instance.AdNetwork;

    public AdvertSequence Sequence => AdvertSequence.Create(Runtime);

    public ApplovinManager Layer(int index) => AdvertisementManager.applovinInstances.First(l => l.instanceIndex == index);

    /// <summary>Builds and activates the SDK object and runs its first frame.</summary>
    public SdkFixture Start()
    {
        _ = GameManager.Instance;
        SdkObject = QuilloSDKObject.EnsureStarted(Runtime);
        Runtime.Tick();
        return this;
    }

    /// <summary>Starts the SDK and runs until all three layers have had their first load answered.</summary>
    public SdkFixture StartAndLoadAll()
    {
        Start();
        Run(12.5);
        return this;
    }

    public void Run(double seconds) => Runtime.RunFor(seconds);

    /// <summary>The events written so far for a service, one parsed object per line.</summary>
    public List<JObject> Events(string service)
    {
        SdkBackends.Instance.Events.Flush();
        string path = Path.Combine(Game.DataFolder, AnalyticsLog.Folder, service + ".jsonl");
        if (!File.Exists(path)) return new List<JObject>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(JObject.Parse).ToList();
    }

    /// <summary>The names of the events written for a service.</summary>
    public List<string> EventNames(string service) => Events(service).Select(e => (string)e["name"]!).ToList();

    /// <summary>Attribution events with the given token, as parameter maps.</summary>
    public List<JObject> AttributionEvents(string token) =>
        Events(LocalAttributionService.ServiceName)
            .Where(e => (string?)e["name"] == "event" && (string?)e["parameters"]!["event_token"] == token)
            .Select(e => (JObject)e["parameters"]!)
            .ToList();

    public IEnumerable<string> LogLines => Game.Capture.Entries.Select(e => e.Message);

    public void Dispose() => Game.Dispose();
}
