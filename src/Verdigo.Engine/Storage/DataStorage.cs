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
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding Utf8 = new(false);
    private const int KeptEncodeBuffer = 256 * 1024;

    /// <summary>How every temporary file of an atomic write ends.</summary>
    public const string TempExtension = ".tmp";

    private static long tempCounter;

    private readonly Log log;
    // Text is encoded into this buffer, kept between writes (under the lock), so a periodic save makes no byte copy of
    // its own; the temporary file is written unbuffered straight from it.
    private readonly object encodeLock = new();
    private readonly Encoder encoder = Utf8.GetEncoder();
    private byte[] encoded = Array.Empty<byte>();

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

    /// <summary>A folder stands at the path (where a file is expected, it can be neither read nor written).</summary>
    public bool IsFolder(string relative) => Directory.Exists(PathOf(relative));

    /// <summary>The file's text, or null when it does not exist or cannot be read (logged).</summary>
    public string? ReadText(string relative) => ReadText(relative, out _);

    /// <summary>
    /// The file's text, or null when it does not exist or cannot be read (logged). Bytes that are not valid UTF-8
    /// are read as replacement characters and <paramref name="validUtf8"/> is false, so the caller can keep the
    /// original aside before anything overwrites it.
    /// </summary>
    public string? ReadText(string relative, out bool validUtf8)
    {
        validUtf8 = true;
        string path = PathOf(relative);
        try
        {
            if (!File.Exists(path)) return null;
            byte[] bytes = File.ReadAllBytes(path);
            try
            {
                return StrictUtf8.GetString(StripBom(bytes));
            }
            catch (DecoderFallbackException)
            {
                validUtf8 = false;
                return Encoding.UTF8.GetString(StripBom(bytes));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the text atomically. Returns false (and logs) when the write failed; the old file stays.</summary>
    public bool WriteText(string relative, string text) => WriteText(relative, text, out _);

    /// <summary>
    /// Writes the text atomically. Returns false (and logs) when the write failed, with a short reason a player can
    /// read in <paramref name="failure"/>; the old file stays.
    /// </summary>
    public bool WriteText(string relative, string text, out string? failure)
    {
        lock (encodeLock)
        {
            encoder.Reset();
            int n = Encode(text.AsSpan(), 0, true);
            return WriteEncoded(relative, n, out failure);
        }
    }

    /// <summary>
    /// Writes the builder's text atomically, as <see cref="WriteText(string, string, out string?)"/> writes the same
    /// text (the same UTF-8 bytes), without making a string of it.
    /// </summary>
    public bool WriteText(string relative, StringBuilder text, out string? failure)
    {
        lock (encodeLock)
        {
            int n = 0;
            encoder.Reset();
            int left = text.Length;
            foreach (var chunk in text.GetChunks())
            {
                left -= chunk.Length;
                n = Encode(chunk.Span, n, left == 0);
            }
            return WriteEncoded(relative, n, out failure);
        }
    }

    private bool WriteEncoded(string relative, int length, out string? failure)
    {
        bool written = WriteBytes(relative, encoded.AsSpan(0, length), out failure);
        // A rare large file does not keep its buffer for good.
        if (encoded.Length > KeptEncodeBuffer) encoded = Array.Empty<byte>();
        return written;
    }

    // Appends the characters' UTF-8 bytes at `at` (a surrogate pair split between two calls is carried by the encoder)
    // and returns the new end.
    private int Encode(ReadOnlySpan<char> chars, int at, bool last)
    {
        int need = at + Utf8.GetMaxByteCount(chars.Length);
        if (encoded.Length < need) Array.Resize(ref encoded, Math.Max(need, encoded.Length * 2));
        return at + encoder.GetBytes(chars, encoded.AsSpan(at), last);
    }

    /// <summary>
    /// Keeps a copy of a file beside it as "&lt;name&gt;.&lt;label&gt;-&lt;UTC timestamp&gt;", written atomically, and
    /// returns the copy's relative path (null, logged, when the file could not be read or the copy not written).
    /// </summary>
    public string? CopyAside(string relative, string label, DateTime utcNow)
    {
        string path = PathOf(relative);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not copy {path}: {e.Message}");
            return null;
        }
        string target = FreeName($"{path}.{label}-{Stamp(utcNow)}");
        string targetRelative = Path.GetRelativePath(Folder, target);
        return WriteBytes(targetRelative, bytes.AsSpan(), out _) ? targetRelative : null;
    }

    /// <summary>The files directly inside a folder of the data folder, as relative paths (none when it does not exist).</summary>
    public string[] Files(string relativeFolder)
    {
        string path = PathOf(relativeFolder);
        try
        {
            if (!Directory.Exists(path)) return Array.Empty<string>();
            return Directory.GetFiles(path).Select(f => Path.GetRelativePath(Folder, f)).Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not list {path}: {e.Message}");
            return Array.Empty<string>();
        }
    }

    /// <summary>A short, plain reason for a failed write, for the player and the log.</summary>
    public static string DescribeFailure(Exception e, string path)
    {
        // A file where a folder on the way should be is the one case the error text does not make plain.
        for (var dir = Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"a file stands where the folder \"{Path.GetFileName(dir)}\" should be";
        }
        if (Directory.Exists(path)) return $"a folder stands where the file \"{Path.GetFileName(path)}\" should be";
        // Unix errors carry their errno as the HResult; Windows ones the system error code in the low word.
        const int Busy = 16, TextBusy = 26, NoSpace = 28, ReadOnlyFileSystem = 30, SharingViolation = 32, LockViolation = 33, DiskFull = 112;
        int code = e.HResult & 0xFFFF;
        if (e is IOException && code is NoSpace or DiskFull || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase)) return "the disk is full";
        if (e is IOException && code == ReadOnlyFileSystem || e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase)) return "the data folder is read-only";
        if (e is IOException && code is Busy or TextBusy or SharingViolation or LockViolation) return $"the file \"{Path.GetFileName(path)}\" is in use by another program";
        if (e is UnauthorizedAccessException) return "the data folder may not be written to";
        // The system's own text names paths and error codes a player cannot act on; the log keeps it.
        return $"the file \"{Path.GetFileName(path)}\" could not be written (see the log)";
    }

    /// <summary>
    /// Removes the temporary files that writes interrupted by a kill or a power cut left behind, in the data folder and
    /// the folders below it (three deep), and returns how many were removed (logged). Other programs' temporary files
    /// are left alone. Call it at start, while this run
    /// alone holds the folder: a write in progress elsewhere would lose its temporary file.
    /// </summary>
    public int ClearStaleTemporaryFiles()
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(Folder)) return 0;
            var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 3, IgnoreInaccessible = true };
            foreach (string file in Directory.EnumerateFiles(Folder, "*" + TempExtension, options))
            {
                if (IsOwnTemporaryName(Path.GetFileName(file)) && TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not look for interrupted writes in {Folder}: {e.Message}");
        }
        if (removed > 0) log.Warning($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} left by interrupted writes in {Folder}.");
        return removed;
    }

    private bool WriteBytes(string relative, ReadOnlySpan<byte> bytes, out string? failure)
    {
        string path = PathOf(relative);
        // A name of its own per write: two writers of one file (another process on the same folder, a save from a
        // stray thread) must never write into or rename each other's half-written temporary file.
        string temp = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref tempCounter)}{TempExtension}";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Unbuffered: the bytes are already whole in memory and go to the file in one write.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            Faults.BeforeRename(path);
            File.Move(temp, path, overwrite: true);
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = DescribeFailure(e, path);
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
    /// and returns the new relative path (null when it could not be moved). A folder standing where the file should
    /// be is moved aside the same way, with all it holds.
    /// </summary>
    public string? MoveAside(string relative, DateTime utcNow)
    {
        string path = PathOf(relative);
        string target = FreeName($"{path}.corrupt-{Stamp(utcNow)}");
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return Path.GetRelativePath(Folder, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not move aside {path}: {e.Message}");
            return null;
        }
    }

    // Only names this class gives its temporary files are removed: "<name>.<process>-<count>.tmp", and the
    // "<name>.json.tmp" and "Quillo.CMP.<record>.tmp" of earlier versions. A data folder chosen by hand may hold
    // other programs' temporary files.
    private static bool IsOwnTemporaryName(string name)
    {
        string stem = name[..^TempExtension.Length];
        int dot = stem.LastIndexOf('.');
        if (dot > 0)
        {
            string[] parts = stem[(dot + 1)..].Split('-');
            if (parts.Length == 2 && parts.All(static p => p.Length > 0 && p.All(char.IsAsciiDigit))) return true;
        }
        return stem.EndsWith(".json", StringComparison.Ordinal) || stem.StartsWith("Quillo.CMP.", StringComparison.Ordinal);
    }

    private static string Stamp(DateTime utcNow) => utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);

    private static string FreeName(string target)
    {
        string name = target;
        for (int n = 1; File.Exists(name) || Directory.Exists(name); n++) name = $"{target}-{n}";
        return name;
    }

    private static byte[] StripBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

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
