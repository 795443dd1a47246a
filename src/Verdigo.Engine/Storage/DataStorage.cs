using System.Text;
using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Storage;

/// <summary>
/// Every file the game writes lives in the persistent data folder and goes through here. Writes are atomic:
/// a temporary file in the same folder is written and flushed, then renamed over the target, so a crash
/// mid-write leaves the previous file whole. Relative paths that would leave the folder are refused.
/// Main thread (file writes block it by design).
/// </summary>
public sealed class DataStorage
{
    private readonly Log log;

    public DataStorage(string folder, Log log)
    {
        this.log = log;
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    /// <summary>Failure injection for tests of crash safety.</summary>
    public StorageFaults Faults { get; } = new();

    /// <summary>The absolute path of a file inside the data folder; throws for a path that escapes it.</summary>
    public string PathOf(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative))
        {
            throw new ArgumentException($"Not a relative data path: '{relative}'", nameof(relative));
        }
        string full = Path.GetFullPath(Path.Combine(Folder, relative));
        string root = Folder.EndsWith(Path.DirectorySeparatorChar) ? Folder : Folder + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Path leaves the data folder: '{relative}'", nameof(relative));
        }
        return full;
    }

    public bool Exists(string relative) => File.Exists(PathOf(relative));

    /// <summary>The file's text, or null when it does not exist or cannot be read (logged).</summary>
    public string? ReadText(string relative)
    {
        string path = PathOf(relative);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the text atomically. Returns false (and logs) when the write failed; the old file stays.</summary>
    public bool WriteText(string relative, string text)
    {
        string path = PathOf(relative);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            Faults.BeforeRename(path);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    public bool Delete(string relative)
    {
        string path = PathOf(relative);
        return TryDelete(path);
    }

    /// <summary>
    /// Moves an unreadable file aside as "&lt;name&gt;.corrupt-&lt;UTC timestamp&gt;" so it is never overwritten,
    /// and returns the new relative path (null when it could not be moved).
    /// </summary>
    public string? MoveAside(string relative, DateTime utcNow)
    {
        string path = PathOf(relative);
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return Path.GetRelativePath(Folder, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not move aside {path}: {e.Message}");
            return null;
        }
    }

    private bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not delete {path}: {e.Message}");
            return false;
        }
    }
}
