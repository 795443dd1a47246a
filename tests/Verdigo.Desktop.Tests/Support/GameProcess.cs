using System.Diagnostics;
using System.Text;

namespace Verdigo.Desktop.Tests.Support;

/// <summary>Runs the real game executable (built next to the tests) and collects its output.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError, TimeSpan Elapsed, bool TimedOut);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Verdigo.dll");

    /// <summary>
    /// Runs "dotnet Verdigo.dll args" (or another program built beside the tests); with a wrapper (such as xvfb-run)
    /// the wrapper runs it.
    /// </summary>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, string? wrapper = null, IEnumerable<string>? wrapperArgs = null, string? program = null)
    {
        var info = new ProcessStartInfo(wrapper ?? DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper != null)
        {
            foreach (var a in wrapperArgs ?? Array.Empty<string>()) info.ArgumentList.Add(a);
            info.ArgumentList.Add(DotnetHost());
        }
        info.ArgumentList.Add(program ?? Executable);
        foreach (var a in args) info.ArgumentList.Add(a);

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool exited = process.WaitForExit(timeout);
        if (!exited)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.WaitForExit();
        }
        else process.WaitForExit(); // Drains the asynchronous readers.
        return new Result(exited ? process.ExitCode : -1, stdout.ToString(), stderr.ToString(), watch.Elapsed, !exited);
    }

    /// <summary>The dotnet host running these tests, so the game runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        string? fromEnv = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromEnv) && File.Exists(fromEnv)) return fromEnv;
        string? main = Environment.ProcessPath;
        if (main != null && Path.GetFileNameWithoutExtension(main).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return main;
        return "dotnet";
    }

    public static string NewTempFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "verdigo-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
