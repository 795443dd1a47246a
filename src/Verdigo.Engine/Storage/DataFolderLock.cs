using System.Text;

namespace Verdigo.Engine.Storage;

/// <summary>
/// The claim of one run on a data folder: the file "verdigo.lock" in it, held open with an operating-system lock for
/// the whole run, so a second copy of the game on the same folder cannot rewrite the save under the first. The lock
/// belongs to the open file, not to the file's existence: it ends when the run disposes it or when its process dies
/// in any way, so a lock file left by a killed run never blocks the next start. The file holds the holder's process
/// id, for a maintainer who finds it (a second run cannot read it past the lock).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "verdigo.lock";

    private FileStream? stream;

    private DataFolderLock(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    /// <summary>The lock file's absolute path.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the folder (created when missing), or returns null with <paramref name="refusal"/> saying why: another
    /// run holds it, or the lock file cannot be opened at all.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out string? refusal)
    {
        string folder = System.IO.Path.GetFullPath(dataFolder);
        string path = System.IO.Path.Combine(folder, FileName);
        FileStream? opened = null;
        try
        {
            Directory.CreateDirectory(folder);
            // No sharing: on Unix the runtime takes an exclusive advisory lock (flock) on the open file; on Windows the
            // file cannot be opened a second time.
            opened = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            opened.SetLength(0);
            opened.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            opened.Flush();
            refusal = null;
            return new DataFolderLock(path, opened);
        }
        catch (IOException) when (File.Exists(path))
        {
            opened?.Dispose();
            refusal = $"another copy of the game is already running on the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            opened?.Dispose();
            refusal = $"the data folder {folder} cannot be locked: {e.Message}";
            return null;
        }
    }

    /// <summary>Lets the folder go; the next run may take it. Safe to call twice.</summary>
    public void Dispose()
    {
        // The file stays: deleting it could race a run that is just opening it, and its existence means nothing.
        stream?.Dispose();
        stream = null;
    }
}
