using Newtonsoft.Json.Linq;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Analytics;

/// <summary>Reads back what the local outside services wrote to their JSON-lines files in a test's data folder.</summary>
internal static class EventFiles
{
    /// <summary>The events of a service written so far (the queue is flushed first), one parsed object per line.</summary>
    public static List<JObject> Events(GameTestRuntime game, string service)
    {
        if (SdkBackends.HasInstance) SdkBackends.Instance.Events.Flush();
        string path = Path.Combine(game.DataFolder, AnalyticsLog.Folder, service + ".jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(JObject.Parse).ToList() : new List<JObject>();
    }

    /// <summary>The names of the general analytics service's events.</summary>
    public static List<string> GeneralNames(GameTestRuntime game) =>
        Events(game, LocalAnalyticsService.ServiceName).Select(e => (string)e["name"]!).ToList();

    /// <summary>The event ids of the game-analytics service's design events.</summary>
    public static List<string> DesignEvents(GameTestRuntime game) =>
        Events(game, LocalGameAnalyticsService.ServiceName).Where(e => (string?)e["name"] == "design").Select(e => (string)e["parameters"]!["event_id"]!).ToList();

    /// <summary>The tokens of the attribution events.</summary>
    public static List<string> AttributionTokens(GameTestRuntime game) =>
        Events(game, LocalAttributionService.ServiceName).Where(e => (string?)e["name"] == "event").Select(e => (string)e["parameters"]!["event_token"]!).ToList();
}
