namespace Verdigo.Desktop.Tests.Support;

/// <summary>Whether a window can be opened here: a live X display, xvfb-run to make one, or a desktop OS.</summary>
public static class Display
{
    /// <summary>How to run a windowed program: directly, through xvfb-run, or not at all (with the reason).</summary>
    public static (bool Available, string? Wrapper, string Reason) Probe()
    {
        if (!OperatingSystem.IsLinux()) return (true, null, "");
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display) && XServerExists(display)) return (true, null, "");
        string? xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun != null) return (true, xvfbRun, "");
        return (false, null, "no X display and no xvfb-run (install xvfb, or run .ci/run)");
    }

    private static bool XServerExists(string display)
    {
        // ":N" or ":N.S" on this machine has a socket /tmp/.X11-unix/XN; remote displays are trusted as given.
        if (!display.StartsWith(':')) return true;
        string number = display[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (string.IsNullOrEmpty(dir)) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
