using System.Collections.Concurrent;

namespace Verdigo.Engine.Logging;

/// <summary>
/// The platform log: information, warning and error lines with fixed texts. Lines go to the console,
/// to an optional file in the data folder, and to every attached capture (tests read those).
/// Safe to call from any thread; a failing file write never throws at the caller.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly List<Action<LogEntry>> listeners = new();
    private StreamWriter? file;

    /// <summary>Echo lines to standard error. Off in tests to keep their output readable.</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Lines below this level are dropped. Information by default, so debug lines are off unless asked for.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Information;

    /// <summary>A line at this level would be written. Callers test it before building a costly debug line.</summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        Action<LogEntry>[] snapshot;
        lock (gate)
        {
            snapshot = listeners.ToArray();
            if (file != null)
            {
                try
                {
                    file.WriteLine(Format(entry));
                    file.Flush();
                }
                catch (IOException)
                {
                    file = null;
                }
            }
        }
        if (WriteToConsole) Console.Error.WriteLine(Format(entry));
        foreach (var l in snapshot) l(entry);
    }

    /// <summary>Appends every line to the given file from now on (the folder is created).</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file?.Dispose();
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[W] Log file could not be opened: {path}: {e.Message}");
            }
        }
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
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static string Format(LogEntry e)
    {
        char level = e.Level switch { LogLevel.Debug => 'D', LogLevel.Warning => 'W', LogLevel.Error => 'E', _ => 'I' };
        return $"{e.UtcTime:yyyy-MM-dd HH:mm:ss.fff} [{level}] {e.Message}";
    }
}
