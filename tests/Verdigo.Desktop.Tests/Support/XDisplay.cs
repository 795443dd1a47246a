using System.Diagnostics;

namespace Verdigo.Desktop.Tests.Support;

/// <summary>
/// An X display that X input tools can reach: the one in DISPLAY, or a virtual one this class starts (and stops
/// when disposed). Needs xdotool to send input.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? server;
    private bool stopped;

    private XDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display name, such as ":99".</summary>
    public string Name { get; }

    /// <summary>The display is a virtual server of this test's own, which <see cref="Dispose"/> stops.</summary>
    public bool OwnsServer => server != null;

    /// <summary>Why a display with input cannot be had here, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "X input is only driven on Linux";
        if (Find("xdotool") == null) return "no xdotool (install xdotool, or run .ci/run)";
        if (LiveDisplay() == null && Find("Xvfb") == null) return "no X display and no Xvfb (install xvfb, or run .ci/run)";
        return null;
    }

    /// <summary>
    /// A virtual display of this test's own where Xvfb is installed, so no other window (another test's, the
    /// gallery's) can lie over the one this test clicks; otherwise the live display in DISPLAY. The server picks a
    /// free number itself and never resets between clients, so parallel tests cannot race for a number or meet a
    /// server that is restarting.
    /// </summary>
    public static XDisplay Open()
    {
        string? xvfb = Find("Xvfb");
        if (xvfb == null)
        {
            return LiveDisplay() is { } live ? new XDisplay(live, null) : throw new InvalidOperationException("No X display and no Xvfb.");
        }
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.BeginErrorReadLine();
        // Xvfb writes the number it took once the server accepts connections.
        var number = process.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out int n))
        {
            return new XDisplay($":{n}", process);
        }
        Stop(process);
        throw new InvalidOperationException("No virtual display could be started.");
    }

    /// <summary>Runs xdotool on this display and returns its output (empty on failure).</summary>
    public string XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo(Find("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Name;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit(10_000);
        return process.ExitCode == 0 ? output : "";
    }

    /// <summary>Stops the server of this test's own; safe to call twice.</summary>
    public void Dispose()
    {
        if (server == null || stopped) return;
        stopped = true;
        Stop(server);
    }

    private static void Stop(Process process)
    {
        // A terminated server removes its lock file and socket; a killed one would leave them behind.
        if (!process.HasExited && (!OperatingSystem.IsLinux() || Kill(process.Id, 15) != 0)) process.Kill();
        if (!process.WaitForExit(5_000)) process.Kill();
        process.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static string? LiveDisplay()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !display.StartsWith(':')) return null;
        return File.Exists($"/tmp/.X11-unix/X{display[1..].Split('.')[0]}") ? display : null;
    }

    private static string? Find(string name)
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
