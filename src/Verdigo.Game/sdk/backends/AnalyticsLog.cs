using Verdigo.Engine;
using Verdigo.Engine.Storage;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// The event files of the local outside services: one JSON-lines file per service under "analytics/" in the data
/// folder ("analytics/&lt;service&gt;.jsonl"), rotated at 5 MB with 3 old files kept. <see cref="Write"/> only queues
/// the event; a background writer appends at most once a second, and <see cref="Flush"/> writes the rest (on quit).
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string Folder = "analytics";

    private readonly GameRuntime runtime;
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    public AnalyticsLog(GameRuntime runtime, LineFileWriter writer)
    {
        this.runtime = runtime;
        Writer = writer;
    }

    public LineFileWriter Writer { get; }

    /// <summary>The relative path of a service's file.</summary>
    public static string FileOf(string service) => $"{Folder}/{service}.jsonl";

    /// <summary>Queues one event of <paramref name="service"/> stamped with the game clock's wall-clock time.</summary>
    public void Write(string service, string name, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null)
    {
        if (!files.TryGetValue(service, out var file)) files[service] = file = FileOf(service);
        Writer.Enqueue(new AnalyticsRecord(file, runtime.Time.UnixTime, service, name, parameters));
    }

    public void Flush() => Writer.Flush();

    public void Dispose() => Writer.Dispose();
}
