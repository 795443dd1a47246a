using System.Collections.Concurrent;
using System.Text;
using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Storage;

/// <summary>
/// Append-only text files in the data folder, written off the frame thread. <see cref="Enqueue"/> only puts the
/// record in a queue (no I/O, safe from any thread); a background thread formats and appends what is queued at
/// most once per <see cref="FlushInterval"/>, and <see cref="Flush"/> or <see cref="Dispose"/> write the rest at
/// once. A file that reaches <see cref="MaxFileBytes"/> is rotated: "name" becomes "name.1", "name.1" becomes
/// "name.2" and so on, keeping <see cref="KeepOldFiles"/> old files. A failing write is logged once per file and the
/// lines are dropped; a record that cannot be formatted is dropped alone with a warning; it never throws at the caller.
/// A file that does not end with a line break (a run killed mid-line) gets one before the first new line.
/// </summary>
public sealed class LineFileWriter : IDisposable
{
    public const long DefaultMaxFileBytes = 5L * 1024 * 1024;
    public const int DefaultKeepOldFiles = 3;

    private readonly DataStorage storage;
    private readonly Log log;
    private readonly ConcurrentQueue<ILineRecord> queue = new();
    private readonly object writeGate = new();
    private readonly ManualResetEventSlim stopSignal = new(false);
    private readonly HashSet<string> failedFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ILineRecord>> byFile = new(StringComparer.Ordinal);
    private readonly StringBuilder line = new();
    private Thread? thread;
    private bool disposed;

    public LineFileWriter(DataStorage storage, Log log, bool background = true)
    {
        this.storage = storage;
        this.log = log;
        if (background)
        {
            thread = new Thread(Run) { IsBackground = true, Name = "LineFileWriter" };
            thread.Start();
        }
    }

    /// <summary>Time between background flushes.</summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromSeconds(1);

    public long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    public int KeepOldFiles { get; init; } = DefaultKeepOldFiles;

    /// <summary>Lines queued and not yet written.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Number of flushes that wrote at least one line (for tests of the pacing).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Queues one line. After <see cref="Dispose"/> the line is dropped.</summary>
    public void Enqueue(ILineRecord record)
    {
        if (!disposed) queue.Enqueue(record);
    }

    /// <summary>
    /// Removes the queued lines that <paramref name="drop"/> picks before they reach a file, keeping the order of the
    /// rest; returns how many were removed. Lines already written stay. Call it from the thread that queues, so that no
    /// line is queued in between and the order of the kept lines holds.
    /// </summary>
    public int Discard(Func<ILineRecord, bool> drop)
    {
        lock (writeGate)
        {
            int count = queue.Count;
            int removed = 0;
            // Flush takes lines out only under the same gate, so the queue's first count lines are the ones to sort.
            for (int i = 0; i < count && queue.TryDequeue(out var record); i++)
            {
                if (drop(record)) removed++;
                else queue.Enqueue(record);
            }
            return removed;
        }
    }

    /// <summary>Writes every queued line now, on the calling thread.</summary>
    public void Flush()
    {
        lock (writeGate)
        {
            if (queue.IsEmpty) return;
            while (queue.TryDequeue(out var record))
            {
                if (!byFile.TryGetValue(record.File, out var list)) byFile[record.File] = list = new List<ILineRecord>();
                list.Add(record);
            }
            foreach (var (file, records) in byFile)
            {
                if (records.Count == 0) continue;
                Append(file, records);
                records.Clear();
            }
            WriteCount++;
        }
    }

    /// <summary>Stops the background thread and writes what is left.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopSignal.Set();
        thread?.Join(TimeSpan.FromSeconds(5));
        thread = null;
        Flush();
        stopSignal.Dispose();
    }

    private void Run()
    {
        while (!stopSignal.Wait(FlushInterval))
        {
            try
            {
                Flush();
            }
            catch (Exception e)
            {
                log.Error("Line file writer failed: " + e.Message);
            }
        }
    }

    private void Append(string relative, List<ILineRecord> records)
    {
        string path;
        try
        {
            path = storage.PathOf(relative);
        }
        catch (ArgumentException e)
        {
            ReportOnce(relative, e.Message);
            return;
        }
        int index = 0;
        while (index < records.Count)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                bool cutShort = EndsMidLine(path);
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                using var writer = new StreamWriter(stream, new UTF8Encoding(false));
                // A run killed mid-line left half a record: ending that line keeps the next record whole and readable.
                if (cutShort) writer.Write('\n');
                bool rotate = false;
                for (; index < records.Count; index++)
                {
                    if (!Format(records[index])) continue;
                    line.Append('\n');
                    writer.Write(line);
                    writer.Flush();
                    if (stream.Length >= MaxFileBytes)
                    {
                        index++;
                        rotate = true;
                        break;
                    }
                }
                writer.Dispose();
                if (rotate) Rotate(path);
                failedFiles.Remove(relative);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportOnce(relative, e.Message);
                return;
            }
        }
    }

    // Formats one record into the line buffer. A record that throws is dropped here, once, with a warning: kept, it
    // would fail again at every flush and hold back every record queued after it.
    private bool Format(ILineRecord record)
    {
        line.Clear();
        try
        {
            using var lineWriter = new StringWriter(line);
            record.WriteLine(lineWriter);
            return true;
        }
        catch (Exception e)
        {
            line.Clear();
            log.Warning($"A {record.GetType().Name} for {record.File} could not be written and was dropped: {e.Message}");
            return false;
        }
    }

    private static bool EndsMidLine(string path)
    {
        if (!File.Exists(path)) return false;
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (reader.Length == 0) return false;
        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() != '\n';
    }

    private void Rotate(string path)
    {
        string Old(int n) => $"{path}.{n}";
        if (File.Exists(Old(KeepOldFiles))) File.Delete(Old(KeepOldFiles));
        for (int n = KeepOldFiles - 1; n >= 1; n--)
        {
            if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1));
        }
        if (KeepOldFiles >= 1) File.Move(path, Old(1));
        else File.Delete(path);
    }

    private void ReportOnce(string file, string message)
    {
        if (failedFiles.Add(file)) log.Error($"Could not append to {file}: {message}");
    }
}
