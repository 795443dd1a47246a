using Verdigo.Engine.Logging;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Opens the log of a run: console plus "verdigo.log" in the data folder, the previous large log kept once. The file
/// is also rotated whenever it passes <see cref="MaxBytes"/> during the run, so a run left open for days stays small.
/// </summary>
public static class HostLog
{
    public const string FileName = "verdigo.log";

    /// <summary>A log file larger than this is moved to "verdigo.log.1" at start, so the log never grows without end.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    public static Log Open(string dataDirectory, LogLevel minimumLevel = LogLevel.Information)
    {
        var log = new Log { MinimumLevel = minimumLevel, MaxFileBytes = MaxBytes };
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[W] Data folder not usable: {dataDirectory}: {e.Message}");
        }
        log.OpenFile(path);
        return log;
    }
}
