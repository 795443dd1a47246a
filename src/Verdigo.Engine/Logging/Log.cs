using System.Collections.Concurrent;
using System.Text;

namespace Verdigo.Engine.Logging;

/// <summary>
/// The platform log: information, warning and error lines with fixed texts. Lines go to the console, to an optional
/// file in the data folder, and to every attached capture (tests read those; a capture gets every line as it was
/// written, on the writing thread). Safe to call from any thread; a failing file write never throws at the caller.
/// <para>
/// Once a file is open, the file and the console are written by a background writer: the caller only queues the
/// line, and the writer appends and flushes whatever has queued as soon as it wakes, so a frame never waits for the
/// disk and a killed process loses at most the lines of the last few milliseconds. <see cref="Flush"/>,
/// <see cref="Dispose"/>, the process's exit and an unhandled exception write what is left on the calling thread.
/// The file is rotated to "name.1" whenever it passes <see cref="MaxFileBytes"/>.
/// </para>
/// <para>
/// A warning or error whose text repeats is written in full once; the repeats are counted and reported as one short
/// line every <see cref="RepeatReportInterval"/> while they go on, and a text not seen for
/// <see cref="ForgetRepeatAfter"/> is written in full again. So a step that throws every frame costs a line a
/// minute, not its whole exception every frame.
/// </para>
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>The file's size at which it is rotated, unless set otherwise.</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    /// <summary>At most this many different repeating texts are tracked; the one seen longest ago makes room.</summary>
    public const int MaxTrackedRepeats = 256;

    private readonly object gate = new();
    private readonly List<Action<LogEntry>> listeners = new();
    private readonly Dictionary<string, Repeat> repeats = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> pending = new();
    private readonly object writeGate = new();
    private readonly StringBuilder batch = new();
    private StreamWriter? file;
    private string? filePath;
    private Thread? writer;
    private SemaphoreSlim? wake;
    private volatile bool stopping;
    private int signalled;
    private DateTime lastRepeatCheck;

    /// <summary>Echo lines to standard error. Off in tests to keep their output readable.</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Lines below this level are dropped. Information by default, so debug lines are off unless asked for.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Information;

    /// <summary>The file is moved to "name.1" (replacing an older one) once it is larger than this.</summary>
    public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>How often the count of a repeating warning or error is reported while it goes on.</summary>
    public TimeSpan RepeatReportInterval { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>A repeating text not seen for this long is forgotten and written in full when it comes back.</summary>
    public TimeSpan ForgetRepeatAfter { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>The time stamped on lines and used for the repeat windows; the system's UTC clock unless a test sets one.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>A line at this level would be written. Callers test it before building a costly debug line.</summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var now = UtcNow();
        var entry = new LogEntry(level, message, now);
        Action<LogEntry>[] snapshot;
        bool written;
        lock (gate)
        {
            snapshot = listeners.Count == 0 ? [] : listeners.ToArray();
            written = level < LogLevel.Warning || FirstOfRepeat(entry);
            if (now - lastRepeatCheck >= TimeSpan.FromSeconds(1)) ReportRepeats(now, all: false);
        }
        if (written) Emit(Format(entry));
        foreach (var l in snapshot) l(entry);
    }

    /// <summary>Appends every line to the given file from now on (the folder is created); a background writer writes it.</summary>
    public void OpenFile(string path)
    {
        Flush();
        lock (writeGate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file?.Dispose();
                file = Open(path);
                filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                filePath = null;
                Console.Error.WriteLine($"[W] Log file could not be opened: {path}: {e.Message}");
                return;
            }
        }
        StartWriter();
    }

    /// <summary>Writes every queued line, and the counts of repeats so far, now on the calling thread.</summary>
    public void Flush()
    {
        lock (gate) ReportRepeats(UtcNow(), all: false);
        Drain();
    }

    /// <summary>Starts collecting lines; dispose the capture to stop.</summary>
    public LogCapture Capture()
    {
        var capture = new LogCapture(this);
        lock (gate) listeners.Add(capture.Add);
        return capture;
    }

    internal void Detach(Action<LogEntry> listener)
    {
        lock (gate) listeners.Remove(listener);
    }

    public void Dispose()
    {
        if (!stopping)
        {
            stopping = true;
            wake?.Release();
            if (writer != null && writer != Thread.CurrentThread) writer.Join(TimeSpan.FromSeconds(5));
            writer = null;
            AppDomain.CurrentDomain.ProcessExit -= OnProcessEnd;
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
        lock (gate) ReportRepeats(UtcNow(), all: true);
        Drain();
        lock (writeGate)
        {
            file?.Dispose();
            file = null;
        }
    }

    // Called under the gate. True when the line is to be written: it is not a repeat of a text written lately.
    private bool FirstOfRepeat(LogEntry entry)
    {
        if (repeats.TryGetValue(entry.Message, out var seen) && entry.UtcTime - seen.LastSeen < ForgetRepeatAfter)
        {
            seen.Count++;
            seen.LastSeen = entry.UtcTime;
            return false;
        }
        if (seen != null && seen.Count > 0) Emit(Summary(seen, entry.UtcTime));
        if (repeats.Count >= MaxTrackedRepeats && seen == null) Evict();
        repeats[entry.Message] = new Repeat(entry.Level, entry.Message, entry.UtcTime);
        return true;
    }

    private void Evict()
    {
        Repeat? oldest = null;
        foreach (var r in repeats.Values)
        {
            if (oldest == null || r.LastSeen < oldest.LastSeen) oldest = r;
        }
        if (oldest == null) return;
        if (oldest.Count > 0) Emit(Summary(oldest, oldest.LastSeen));
        repeats.Remove(oldest.Message);
    }

    // Called under the gate: the count of each repeat whose window has passed (or all), and forgets quiet ones.
    private void ReportRepeats(DateTime now, bool all)
    {
        lastRepeatCheck = now;
        if (repeats.Count == 0) return;
        List<string>? forget = null;
        foreach (var r in repeats.Values)
        {
            bool quiet = now - r.LastSeen >= ForgetRepeatAfter;
            if (r.Count > 0 && (all || quiet || now - r.WindowStart >= RepeatReportInterval))
            {
                Emit(Summary(r, now));
                r.Count = 0;
                r.WindowStart = now;
            }
            if (quiet) (forget ??= new List<string>()).Add(r.Message);
        }
        if (forget != null) foreach (string key in forget) repeats.Remove(key);
    }

    private static string Summary(Repeat r, DateTime now)
    {
        string first = r.Message;
        int end = first.IndexOfAny(['\r', '\n']);
        if (end >= 0) first = first[..end];
        double seconds = Math.Max(0, (now - r.WindowStart).TotalSeconds);
        return Format(new LogEntry(r.Level, $"Repeated {r.Count} more times in the last {seconds:0} s: {first}", now));
    }

    private void Emit(string line)
    {
        if (writer != null && !stopping)
        {
            pending.Enqueue(line);
            // One wake-up covers every line queued before the writer gets to them.
            if (Interlocked.Exchange(ref signalled, 1) == 0) wake!.Release();
            return;
        }
        if (file != null || !pending.IsEmpty)
        {
            // Once a file was open, what the writer has not written yet goes first, in order.
            pending.Enqueue(line);
            Drain();
            return;
        }
        if (WriteToConsole) Console.Error.WriteLine(line);
    }

    private void StartWriter()
    {
        if (writer != null || stopping) return;
        wake = new SemaphoreSlim(0);
        AppDomain.CurrentDomain.ProcessExit += OnProcessEnd;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        writer = new Thread(RunWriter) { IsBackground = true, Name = "LogWriter" };
        writer.Start();
    }

    private void RunWriter()
    {
        var signal = wake!;
        while (!stopping)
        {
            // Wakes for new lines, and at least once a second so the counts of repeats are reported on time.
            signal.Wait(TimeSpan.FromSeconds(1));
            Volatile.Write(ref signalled, 0);
            try
            {
                if (UtcNow() - lastRepeatCheck >= TimeSpan.FromSeconds(1))
                {
                    lock (gate) ReportRepeats(UtcNow(), all: false);
                }
                Drain();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("[E] Log writer failed: " + e.Message);
            }
        }
    }

    private void OnProcessEnd(object? sender, EventArgs e) => Flush();

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        // The process is going down: the lines queued before the failure, and the failure itself, reach the file.
        Write(LogLevel.Error, "Unhandled exception: " + e.ExceptionObject);
        Flush();
    }

    // Writes the queued lines to the console and the file, flushing once per batch.
    private void Drain()
    {
        lock (writeGate)
        {
            if (pending.IsEmpty) return;
            batch.Clear();
            while (pending.TryDequeue(out string? line)) batch.Append(line).Append('\n');
            if (WriteToConsole) Console.Error.Write(batch);
            if (file == null) return;
            try
            {
                file.Write(batch);
                file.Flush();
                if (file.BaseStream.Length > MaxFileBytes) Rotate();
            }
            catch (IOException)
            {
                file = null;
            }
        }
    }

    // Called under the write gate.
    private void Rotate()
    {
        if (filePath == null) return;
        file?.Dispose();
        file = null;
        try
        {
            File.Move(filePath, filePath + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[W] Log file could not be rotated: {filePath}: {e.Message}");
        }
        try
        {
            file = Open(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[W] Log file could not be reopened: {filePath}: {e.Message}");
        }
    }

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));

    private static string Format(LogEntry e)
    {
        char level = e.Level switch { LogLevel.Debug => 'D', LogLevel.Warning => 'W', LogLevel.Error => 'E', _ => 'I' };
        return $"{e.UtcTime:yyyy-MM-dd HH:mm:ss.fff} [{level}] {e.Message}";
    }

    private sealed class Repeat(LogLevel level, string message, DateTime at)
    {
        public LogLevel Level { get; } = level;
        public string Message { get; } = message;
        public DateTime LastSeen { get; set; } = at;
        public DateTime WindowStart { get; set; } = at;
        public int Count { get; set; }
    }
}
