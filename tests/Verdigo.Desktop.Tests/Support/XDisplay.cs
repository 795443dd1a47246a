using System.Diagnostics;

namespace Verdigo.Desktop.Tests.Support;

/// <summary>
/// An X display that X input tools can reach: the one in DISPLAY, or a virtual one this class starts (and stops
/// when disposed). Needs xdotool to send input.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? server;

    private XDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display name, such as ":99".</summary>
    public string Name { get; }

    /// <summary>Why a display with input cannot be had here, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "X input is only driven on Linux";
        if (Find("xdotool") == null) return "no xdotool (install xdotool, or run .ci/run)";
        if (LiveDisplay() == null && Find("Xvfb") == null) return "no X display and no Xvfb (install xvfb, or run .ci/run)";
        return null;
    }

    public static XDisplay Open()
    {
        var live = LiveDisplay();
        if (live != null) return new XDisplay(live, null);
        for (int n = 140; n < 180; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var info = new ProcessStartInfo(Find("Xvfb")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
            if (File.Exists($"/tmp/.X11-unix/X{n}")) return new XDisplay($":{n}", process);
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.Dispose();
        }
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

    public void Dispose()
    {
        if (server == null) return;
        try { server.Kill(); } catch (InvalidOperationException) { }
        server.WaitForExit(5_000);
        server.Dispose();
    }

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
