using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Verdigo.Engine.Logging;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// The window's display going away under a running game: the X server stopped, a remote desktop dropped, a logout.
/// Xlib notices it inside whatever call of the window library reads from the connection, calls its input/output
/// error handler and then ends the process itself; nothing comes back to the frame loop. The handler installed here
/// runs the game's way out first (the same quit steps and last save as a termination signal), then lets Xlib end
/// the process, which exits with code 1. Linux (X11) only; elsewhere, and where libX11 cannot be loaded, nothing is
/// installed.
/// </summary>
internal static unsafe class DisplayLoss
{
    private const string X11 = "libX11.so.6";

    private static Action? onLost;
    private static Log? log;
    private static int lost;
    private static bool installed;

    /// <summary>Installs the handler once per process (safe to call again); false where there is no X11 to watch.</summary>
    public static bool Install(Log hostLog)
    {
        log = hostLog;
        if (installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // The window library opens the same libX11 by the same name, so this handler is the one its calls reach.
            XSetIOErrorHandler(&OnIOError);
            installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            hostLog.Warning($"The loss of the display cannot be watched ({e.Message}); a lost display ends the game without its last save.");
        }
        return installed;
    }

    /// <summary>What to run when the display is lost (null: nothing but the log line). Called at most once.</summary>
    public static void WhenLost(Action? action) => onLost = action;

    /// <summary>The display was lost in this process (the handler ran).</summary>
    public static bool HasHappened => Volatile.Read(ref lost) != 0;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnIOError(IntPtr display)
    {
        if (Interlocked.Exchange(ref lost, 1) != 0) return 0;
        // Nothing may escape into Xlib: an exception here would end the process before the save.
        try
        {
            log?.Error("The connection to the display was lost; saving and quitting.");
            onLost?.Invoke();
        }
        catch (Exception e)
        {
            try
            {
                log?.Error($"Quitting after the display was lost failed: {e}");
            }
            catch (Exception)
            {
                // The log itself failed; there is nowhere left to tell.
            }
        }
        try
        {
            // Xlib ends the process without the runtime's exit steps, so the log's queued lines are written now.
            log?.Flush();
        }
        catch (Exception)
        {
            // Nothing left to report it to.
        }
        return 0;
    }

    [DllImport(X11)]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
