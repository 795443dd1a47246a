/*
 * Lets a test make a Unix folder unwritable for the length of a using block. Make remembers the
 * folder's mode, drops the write bits and tries to create a file; if that still works, it sets the
 * immutable attribute through chattr and tries again. Dispose undoes both. Unavailable goes
 * through the same steps on a temporary folder, so callers can learn beforehand whether Make can
 * work.
 */
using System.Diagnostics;

namespace Verdigo.Game.Tests.Support;

/// <summary>
/// Makes a real folder refuse new files, renames and deletions: by its permissions where they hold (any user but
/// root), otherwise with the immutable attribute, which holds for root too. Disposing makes it writable again.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    /// <summary>
    /// No write bits at all; the execute bits stay because without them files in the folder could
    /// not be reached.
    /// </summary>
    private const UnixFileMode ReadAndList = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
        UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>
    /// Probed on first use and then remembered for the whole process, as a probe touches the disk
    /// and may start chattr.
    /// </summary>
    private static readonly Lazy<string?> unavailable = new(static () => OperatingSystem.IsWindows() ? "no Unix folders" : Probe());

    private readonly string path;
    private readonly UnixFileMode mode;
    private bool immutable;

    private ReadOnlyFolder(string path, UnixFileMode mode)
    {
        this.path = path;
        this.mode = mode;
    }

    /// <summary>Why no folder can be made read-only here, or null when one can.</summary>
    public static string? Unavailable => unavailable.Value;

    public string How => immutable ? "immutable attribute" : "permissions";

    public static ReadOnlyFolder Make(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Unix folders only");
        // The mode is read before it is changed, since Dispose restores it.
        var folder = new ReadOnlyFolder(path, File.GetUnixFileMode(path));
        File.SetUnixFileMode(path, ReadAndList);
        if (!CanCreateFile(path)) return folder;
        // Root writes through permissions; the immutable attribute stops it as well.
        if (Run("chattr", "+i", path) == 0 && !CanCreateFile(path))
        {
            folder.immutable = true;
            return folder;
        }
        // Gives the folder its old mode back before throwing, because the caller gets no object to
        // dispose.
        folder.Dispose();
        throw new InvalidOperationException($"{path} could not be made read-only");
    }

    public void Dispose()
    {
        // The attribute goes first, as an immutable folder refuses a change of mode. Clearing the
        // flag keeps a second Dispose from running chattr again.
        if (immutable) Run("chattr", "-i", path);
        immutable = false;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows()) return "no Unix folders";
        string dir = Path.Combine(Path.GetTempPath(), "verdigo-readonly-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The body is empty because Make returning is itself the answer. The folder is
            // writable again before finally deletes it.
            using (Make(dir))
            {
            }
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            return e.Message;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Tries a real write instead of reading the mode, because root can write whatever the
    /// permission bits say.
    /// </summary>
    private static bool CanCreateFile(string dir)
    {
        string probe = Path.Combine(dir, ".write-probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives the exit code, so Make takes only 0 as success; a program that cannot be started
    /// counts as one more failure.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1; // No such program.
        }
    }
}
