using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Verdigo.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases as the window system reports them, each with where the cursor was.
/// Raylib keeps only whether the button is down, read once a frame, so a click whose press and release arrive
/// between two frames would never be seen; this listens to the window library's own button callback instead (and
/// passes every call on to raylib's). That library is linked into raylib without being exported, so its function is
/// found through the library file's full symbol table; where that cannot be done, <see cref="Install"/> says why
/// and the host falls back to reading the button's state.
/// </summary>
public sealed unsafe class MouseButtonEvents : IDisposable
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    /// <summary>More changes than this between two frames are dropped; the host then goes by the button's state.</summary>
    public const int Capacity = 256;

    // The callback is a plain function the library calls, so what it writes to is static; one window exists at a time.
    private static readonly List<(bool Down, Vector2 Position)> pending = new();
    private static nint chained;

    private readonly nint window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback;
    private bool disposed;

    private MouseButtonEvents(nint window, delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback)
    {
        this.window = window;
        this.setCallback = setCallback;
    }

    /// <summary>
    /// Starts listening on raylib's window; null, with the reason in <paramref name="reason"/>, when the callback
    /// cannot be reached on this system. On success the reason is empty, or notes something odd that does no harm.
    /// </summary>
    public static MouseButtonEvents? Install(out string reason)
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            reason = "raylib has no window";
            return null;
        }
        if (FindSetCallback(out reason) is not nint function) return null;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)function;
        lock (pending) pending.Clear();
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> mine = &OnButton;
        chained = set(window, (nint)mine);
        reason = chained == 0 ? "raylib had no button callback of its own" : "";
        return new MouseButtonEvents(window, set);
    }

    /// <summary>The presses (true) and releases (false) since the last call, oldest first, with the cursor in window points.</summary>
    public void Drain(List<(bool Down, Vector2 Position)> into)
    {
        lock (pending)
        {
            into.AddRange(pending);
            pending.Clear();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Raylib's own callback goes back, so nothing calls into this one once it is gone.
        setCallback(window, chained);
        chained = 0;
        lock (pending) pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (chained != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)chained)(window, button, action, mods);
        if (button != LeftButton || action is not (Press or Release)) return;
        // Nothing may be thrown back into the window library.
        try
        {
            var position = Raylib.GetMousePosition();
            lock (pending)
            {
                if (pending.Count < Capacity) pending.Add((action == Press, position));
            }
        }
        catch (Exception)
        {
        }
    }

    /// <summary>
    /// The address of glfwSetMouseButtonCallback inside the loaded raylib: the library file is the one mapped where
    /// an exported raylib function lies, and the function's place in that file is read from its symbol table. A
    /// second export has to land where the table says, or the table is not the loaded file's.
    /// </summary>
    private static nint? FindSetCallback(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "the window library's callback is only found on Linux";
            return null;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out nint anchor)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out nint check))
        {
            reason = "raylib's library could not be opened";
            return null;
        }
        if (MappedFile(anchor) is not string path)
        {
            reason = "raylib's library file was not found among the process's mappings";
            return null;
        }
        const string target = "glfwSetMouseButtonCallback";
        var symbols = ElfSymbols.ReadFunctions(path, new[] { "GetWindowHandle", "InitWindow", target });
        if (symbols == null || !symbols.TryGetValue("GetWindowHandle", out ulong anchorAt) || !symbols.TryGetValue("InitWindow", out ulong checkAt))
        {
            reason = $"{path} has no readable symbol table";
            return null;
        }
        if (!symbols.TryGetValue(target, out ulong targetAt))
        {
            reason = $"{path} does not list {target}";
            return null;
        }
        long bias = anchor - (long)anchorAt;
        if (bias + (long)checkAt != check)
        {
            reason = $"{path} is not the raylib this process loaded";
            return null;
        }
        reason = "";
        return (nint)(bias + (long)targetAt);
    }

    /// <summary>The file mapped at <paramref name="address"/> according to /proc/self/maps, or null.</summary>
    internal static string? MappedFile(nint address)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6) continue;
                int dash = parts[0].IndexOf('-');
                if (dash < 0) continue;
                if (!ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                    || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
                ulong a = (ulong)address;
                if (a >= start && a < end) return parts[5].Trim() is { Length: > 0 } p && p.StartsWith('/') ? p : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
