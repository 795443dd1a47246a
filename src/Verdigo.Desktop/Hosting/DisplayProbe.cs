using System.Runtime.InteropServices;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Asks the system whether a window can be opened before the window library tries: on Linux, when no X display can
/// be reached, the library's start-up goes on without one and the process dies in native code.
/// </summary>
internal static class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can be opened (always on Windows and macOS); otherwise why not.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string shown = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name ? $"'{name}'" : "not set";
        try
        {
            // The window library calls XInitThreads, which must come before any other Xlib call in the process;
            // opening the probe's connection first made the process die now and then at exit.
            XInitThreads();
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"no X display could be opened (DISPLAY is {shown})";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the X11 library ({X11}) could not be loaded: {e.Message}";
        }
    }

    [DllImport(X11)]
    private static extern int XInitThreads();

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
