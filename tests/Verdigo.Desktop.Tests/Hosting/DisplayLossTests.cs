/*
 * Runs the real game as a child process on an X server that the test owns, then stops that server
 * during play. A small save is written first, the game is started on it, and its stderr is
 * collected until the start message appears. After the display is gone, the test checks the exit
 * code, the log lines that follow the loss, and the money in the save file. The stderr handler
 * runs on another thread, so the shared `StringBuilder` is only touched under its lock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Verdigo.Desktop.Tests.Support;

namespace Verdigo.Desktop.Tests.Hosting;

/// <summary>The X server of a running window game goes away, as when a remote desktop drops or the session ends.</summary>
public sealed class DisplayLossTests : IDisposable
{
    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        // A folder that can't be removed because of an I/O error must not fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [WindowFact]
    public void Losing_the_display_runs_the_quit_steps_and_saves_what_was_earned_since_the_last_save()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = XDisplay.Open();
        if (!display.OwnsServer)
        {
            display.Dispose();
            return; // Only a server of this test's own may be stopped under the game.
        }
        string data = Path.Combine(folder, "lost");
        string save = Path.Combine(data, "data", "verdigo.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        // The seed has no `TotalMoney`, so finding that field later proves the game rewrote the
        // file.
        File.WriteAllText(save, "{\"Level\":0,\"Money\":{\"Mantissa\":1.0,\"Exponent\":1},\"Balls\":[2,2,2,2,2,2,2,2]}");

        var info = new ProcessStartInfo(GameProcess.DotnetHost()) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { GameProcess.Executable, "--scene", "2", "--data-dir", data }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var stderr = new StringBuilder();
        var started = new ManualResetEventSlim();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stderr) stderr.AppendLine(e.Data);
            if (e.Data.Contains("Started in scene", StringComparison.Ordinal)) started.Set();
        };
        game.BeginErrorReadLine();
        // Nothing handles stdout, but it must be drained or the game could block on a full pipe.
        game.BeginOutputReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(90)), "the game did not start: " + Text(stderr));
            // A few seconds of play on the real clock: balls earn, and the periodic save (every 8 s) has not run yet.
            Thread.Sleep(TimeSpan.FromSeconds(4));
            display.Dispose();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end after its display was lost");
            // The timed overload can return before the last stderr lines are delivered; this call
            // waits for the end of the redirected streams.
            game.WaitForExit();
        }
        finally
        {
            // Runs a second time after a normal pass, so `Dispose` must tolerate repeated calls.
            display.Dispose();
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        string log = Text(stderr);
        Assert.Equal(1, game.ExitCode);
        int lost = log.IndexOf("The connection to the display was lost; saving and quitting.", StringComparison.Ordinal);
        Assert.True(lost >= 0, log);
        // Searching only from the loss message onwards keeps an earlier periodic save from
        // satisfying the check.
        Assert.Contains("Game Saved", log[lost..]);
        Assert.Contains("Stopped after", log[lost..]);
        var money = Regex.Match(File.ReadAllText(save), "\"TotalMoney\":\\{\"Mantissa\":([-0-9.Ee+]+),\"Exponent\":(-?[0-9]+)\\}");
        Assert.True(money.Success, File.ReadAllText(save));
        // The mantissa alone carries the sign, so the exponent needn't be read.
        Assert.True(double.Parse(money.Groups[1].Value, CultureInfo.InvariantCulture) > 0, $"nothing earned was saved:\n{log}");
    }

    private static string Text(StringBuilder b)
    {
        lock (b) return b.ToString();
    }
}
