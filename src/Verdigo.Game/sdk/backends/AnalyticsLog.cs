using Verdigo.Engine;
using Verdigo.Engine.Storage;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// The event files of the local outside services: one JSON-lines file per service under "analytics/" in the data
/// folder ("analytics/&lt;service&gt;.jsonl"), rotated at 5 MB with 3 old files kept. <see cref="Write"/> only queues
/// the event; a background writer appends at most once a second, and <see cref="Flush"/> writes the rest (on quit).
/// Every event names the services whose consent it needs: one the consent gate stops is not queued, and a refusal
/// drops the queued events it covers, so nothing queued before a refusal is written after it.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string Folder = "analytics";

    private readonly GameRuntime runtime;
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    // Services already reported as stopped by the gate, so the log says it once per service and run.
    private readonly HashSet<string> unconsented = new(StringComparer.Ordinal);

    public AnalyticsLog(GameRuntime runtime, LineFileWriter writer)
    {
        this.runtime = runtime;
        Writer = writer;
        ConsentGate.Refused += DropQueued;
        ConsentGate.Granted += ForgetReported;
    }

    public LineFileWriter Writer { get; }

    /// <summary>The relative path of a service's file.</summary>
    public static string FileOf(string service) => $"{Folder}/{service}.jsonl";

    /// <summary>
    /// Queues one event of <paramref name="service"/> stamped with the game clock's wall-clock time, when the consent
    /// gate allows every service of <paramref name="needs"/>; returns whether it was queued.
    /// </summary>
    public bool Write(string service, string name, IReadOnlyList<KeyValuePair<string, object?>>? parameters, ConsentService needs)
    {
        if (!ConsentGate.Allows(needs))
        {
            if (unconsented.Add(service))
                runtime.Log.Info($"{char.ToUpperInvariant(service[0])}{service[1..]}: no data-sharing consent; events that need it are not written");
            return false;
        }
        if (!files.TryGetValue(service, out var file)) files[service] = file = FileOf(service);
        Writer.Enqueue(new AnalyticsRecord(file, runtime.Time.UnixTime, service, name, parameters, needs));
        return true;
    }

    public void Flush() => Writer.Flush();

    public void Dispose()
    {
        ConsentGate.Refused -= DropQueued;
        ConsentGate.Granted -= ForgetReported;
        Writer.Dispose();
    }

    // A later refusal is worth a line of its own again.
    private void ForgetReported(ConsentService granted) => unconsented.Clear();

    private void DropQueued(ConsentService refused)
    {
        int dropped = Writer.Discard(r => r is AnalyticsRecord a && (a.Needs & refused) != 0);
        if (dropped > 0) runtime.Log.Info($"Consent: {dropped} queued events dropped after a refusal");
    }
}
