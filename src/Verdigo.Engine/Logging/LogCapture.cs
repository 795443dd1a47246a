/*
 * Queues each entry that Log.Write hands to Add, from Log.Capture until Dispose, and answers
 * queries from that queue.
 */
using System.Collections.Concurrent;

namespace Verdigo.Engine.Logging;

/// <summary>Lines of the log collected since the capture started.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Log log;
    /// <summary>
    /// Log calls its listeners outside its lock, so several threads can add at once.
    /// </summary>
    private readonly ConcurrentQueue<LogEntry> entries = new();

    internal LogCapture(Log log) => this.log = log;

    public IReadOnlyList<LogEntry> Entries => entries.ToArray();

    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string fragment) =>
        entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => entries.Count(e => e.Level == level);

    internal void Add(LogEntry entry) => entries.Enqueue(entry);

    /// <summary>
    /// Delegates with the same target and method are equal, so Detach finds the registered one; a
    /// write already under way can still add its entry.
    /// </summary>
    public void Dispose() => log.Detach(Add);
}
