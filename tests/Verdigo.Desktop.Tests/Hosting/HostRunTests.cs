/*
 * Starts the built game as a child process with different command lines and judges it by exit
 * code, error output and the files it leaves in a temporary data folder. Runs that end by
 * themselves go through GameProcess.Run. Tests that must act on a live game use StartedGame or
 * RunUntilTerminated, which both wait for the "Started in scene" line before going on. Tests that
 * open a real window first ask Display.Probe whether a wrapper has to supply the display.
 */
using Verdigo.Desktop.Tests.Support;

namespace Verdigo.Desktop.Tests.Hosting;

/// <summary>The real executable, run as a player or a script would run it.</summary>
public class HostRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never share this folder, and names
    /// such as "data" can be reused between tests.
    /// </summary>
    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Headless_simulation_of_ten_minutes_exits_cleanly_in_seconds()
    {
        string data = Path.Combine(folder, "data");
        var result = GameProcess.Run(
            new[] { "--headless", "--fixed-fps", "60", "--seconds", "600", "--data-dir", data },
            TimeSpan.FromMinutes(2));
        // Checked before the exit code: a timed-out run is killed and reported as -1, which would
        // hide the real reason.
        Assert.False(result.TimedOut, "the simulation did not finish within two minutes");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.StandardError}");
        // At a fixed 60 frames per second, 600 s of game time is 600 × 60 = 36000 frames, however
        // long the run really took.
        Assert.Contains("Stopped after 600 s of game time and 36000 frames", result.StandardError);
        // The log goes to the data folder as well as the console.
        string log = File.ReadAllText(Path.Combine(data, "verdigo.log"));
        Assert.Contains("Started in scene 0", log);
        Assert.DoesNotContain("[E]", log);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":987")]
    public void Without_an_X_display_the_window_run_ends_with_an_error_line_instead_of_crashing(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        // With "env" as the wrapper the command becomes "env DISPLAY=:987 dotnet Verdigo.dll
        // --seconds 1 ...", so the display changes for the game alone and not for the test
        // process.
        var result = GameProcess.Run(
            new[] { "--seconds", "1", "--data-dir", Path.Combine(folder, "data") },
            TimeSpan.FromSeconds(60),
            "env",
            new[] { "DISPLAY=" + display });
        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}: {result.StandardError}");
        Assert.Contains("The window could not be opened: no X display could be opened", result.StandardError);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--fixed-fps", "zero")]
    [InlineData("--scene")]
    public void A_bad_command_line_prints_one_usage_line_and_exits_with_2(params string[] args)
    {
        var result = GameProcess.Run(args, TimeSpan.FromSeconds(60));
        Assert.Equal(2, result.ExitCode);
        // Each collected line ends in a line break, so a plain split would leave an empty last
        // piece and Assert.Single would fail on correct output.
        var lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("usage:", lines[0]);
    }

    [Fact]
    public void An_unknown_start_scene_is_a_usage_error()
    {
        var result = GameProcess.Run(new[] { "--headless", "--scene", "42", "--data-dir", Path.Combine(folder, "d") }, TimeSpan.FromSeconds(60));
        Assert.Equal(2, result.ExitCode);
        // As any other bad option: one line, and no scene opened in its place.
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("scene 42 does not exist", line);
    }

    [WindowFact]
    public void An_unknown_start_scene_is_a_usage_error_before_any_window_opens()
    {
        // A null wrapper means the game can open its window directly. Otherwise xvfb-run starts it
        // on a virtual screen, with "-a" choosing a free display number.
        var (_, wrapper, _) = Display.Probe();
        var result = GameProcess.Run(
            new[] { "--scene", "42", "--data-dir", Path.Combine(folder, "w") },
            TimeSpan.FromSeconds(60),
            wrapper,
            wrapper == null ? null : new[] { "-a", "-s", "-screen 0 1280x1024x24" });
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("scene 42 does not exist", result.StandardError);
        Assert.DoesNotContain("Interface fonts", result.StandardError);
    }

    [Fact]
    public void Every_scene_number_starts_headless()
    {
        for (int scene = 0; scene <= 4; scene++)
        {
            // The five runs share one data folder, so later scenes start on what earlier ones left
            // there. Run returns only after its process has ended, so no two copies meet on the
            // folder.
            var result = GameProcess.Run(
                new[] { "--headless", "--fixed-fps", "30", "--seconds", "1", "--scene", scene.ToString(), "--data-dir", Path.Combine(folder, "s") },
                TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, $"scene {scene}: exit code {result.ExitCode}: {result.StandardError}");
            Assert.Contains($"Started in scene {scene}", result.StandardError);
        }
    }

    [Fact]
    public void Headless_on_the_real_clock_runs_and_stops_after_the_requested_seconds()
    {
        var result = GameProcess.Run(new[] { "--headless", "--seconds", "0.3", "--data-dir", Path.Combine(folder, "real") }, TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.StandardError}");
        // Without --fixed-fps the frame count depends on the machine, so only the start of the
        // message is compared.
        Assert.Contains("Stopped after", result.StandardError);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_termination_or_hang_up_signal_stops_the_game_cleanly(string signal)
    {
        if (OperatingSystem.IsWindows()) return; // No POSIX signals there; closing the window is the clean way out.
        // No --seconds is given, so the signal is what ends this run. Exit code 0 shows the game
        // handled it: a process ended by an unhandled SIGTERM is reported as 128 + 15 = 143.
        var (exitCode, stderr) = RunUntilTerminated(new[] { "--headless", "--data-dir", Path.Combine(folder, signal) }, TimeSpan.Zero, signal);
        Assert.Equal(0, exitCode);
        Assert.Contains("Stopped after", stderr);
    }

    [Fact]
    public void A_termination_signal_saves_the_cash_earned_since_the_last_save()
    {
        if (OperatingSystem.IsWindows()) return;
        string data = Path.Combine(folder, "cash");
        string save = Path.Combine(data, "data", "verdigo.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        // The seed has "Money" but no "TotalMoney". A "TotalMoney" found in the file afterwards
        // was therefore written by the game, not by this test.
        File.WriteAllText(save, "{\"Level\":0,\"Money\":{\"Mantissa\":1.0,\"Exponent\":1},\"Balls\":[2,2,2,2,2,2,2,2]}");

        // Three seconds of play on the real clock: balls earn, and the periodic save (every 8 s) has not run yet.
        var (exitCode, stderr) = RunUntilTerminated(new[] { "--headless", "--scene", "2", "--data-dir", data }, TimeSpan.FromSeconds(3));

        Assert.Equal(0, exitCode);
        string text = File.ReadAllText(save);
        // Expects compact JSON with the mantissa before the exponent; added spaces or another
        // field order would make the match fail.
        var money = System.Text.RegularExpressions.Regex.Match(text, "\"TotalMoney\":\\{\"Mantissa\":([-0-9.Ee+]+),\"Exponent\":(-?[0-9]+)\\}");
        Assert.True(money.Success, text);
        // A mantissa of 2.5 and an exponent of 3 give 2.5 × 1000 = 2500. The invariant culture
        // keeps the point a decimal point on any locale.
        double earned = double.Parse(money.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) * Math.Pow(10, int.Parse(money.Groups[2].Value));
        Assert.True(earned > 0, $"nothing earned was saved: {text}\n{stderr}");
        Assert.Contains("Game Saved", stderr);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("KILL")]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_exits_with_1_until_the_first_ends(string firstEnd)
    {
        if (OperatingSystem.IsWindows()) return;
        string data = Path.Combine(folder, "shared");
        // StartedGame returns only after the start was reported, so the second copy cannot win the
        // folder by being quicker. Disposing this object frees the handle but does not end the
        // game; the kill command below does that.
        using var first = StartedGame(new[] { "--headless", "--scene", "2", "--data-dir", data }, out _);

        // The --seconds limit makes this copy end with 0 if it is wrongly let in, so the test
        // fails on the exit code instead of waiting for the timeout.
        var second = GameProcess.Run(new[] { "--headless", "--seconds", "1", "--data-dir", data }, TimeSpan.FromSeconds(60));

        Assert.Equal(1, second.ExitCode);
        string line = Assert.Single(second.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Verdigo: another copy of the game is already running on the data folder {Path.GetFullPath(data)}.", line);
        Assert.Empty(second.StandardOutput);

        // However the first copy ends, a clean stop or a kill, the folder is free for the next start.
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-" + firstEnd, first.Id.ToString() })) kill.WaitForExit();
        // The kill command only sends the signal. The third copy must not start until the first is
        // really gone, or it could find the folder still taken.
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), "the first copy did not end");
        var third = GameProcess.Run(new[] { "--headless", "--fixed-fps", "30", "--seconds", "1", "--data-dir", data }, TimeSpan.FromSeconds(60));
        Assert.True(third.ExitCode == 0, $"exit code {third.ExitCode}: {third.StandardError}");
    }

    /// <summary>Starts the game and returns once it reports its start; its error output keeps collecting into <paramref name="stderr"/>.</summary>
    private static System.Diagnostics.Process StartedGame(string[] args, out System.Text.StringBuilder stderr)
    {
        var info = new System.Diagnostics.ProcessStartInfo(GameProcess.DotnetHost())
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = System.Diagnostics.Process.Start(info)!;
        // A lambda cannot capture an out parameter, so the handler writes through this local,
        // which refers to the same builder.
        var collected = stderr = new System.Text.StringBuilder();
        var started = new ManualResetEventSlim();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            // The handler runs on another thread, hence the lock. The line is added before the
            // event is set, so the text already holds the start line when the waiting test wakes.
            lock (collected) collected.AppendLine(e.Data);
            if (e.Data.Contains("Started in scene")) started.Set();
        };
        process.BeginErrorReadLine();
        // Nobody reads this text, but the pipe must be drained: once full, it would block the game
        // on its next write.
        process.BeginOutputReadLine();
        if (!started.Wait(TimeSpan.FromSeconds(60)))
        {
            // The caller never receives the process when the start fails, so it has to be ended
            // here.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not start");
        }
        return process;
    }

    /// <summary>Starts the game, sends it the signal (SIGTERM unless told) the given time after it reports its start, and waits for it.</summary>
    private static (int ExitCode, string StandardError) RunUntilTerminated(string[] args, TimeSpan afterStart, string signal = "TERM")
    {
        var info = new System.Diagnostics.ProcessStartInfo(GameProcess.DotnetHost())
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(info)!;
        var stderr = new System.Text.StringBuilder();
        var started = new ManualResetEventSlim();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stderr) stderr.AppendLine(e.Data);
            if (e.Data.Contains("Started in scene")) started.Set();
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the game did not start");
        // Counted from the reported start, so a slow start-up does not shorten the time of play.
        if (afterStart > TimeSpan.Zero) Thread.Sleep(afterStart);
        // Process.Kill would send SIGKILL on Unix, which a program cannot handle; the kill command
        // can send the chosen signal.
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-" + signal, process.Id.ToString() })) kill.WaitForExit();
        bool exited = process.WaitForExit(TimeSpan.FromSeconds(30));
        if (!exited) process.Kill(entireProcessTree: true);
        // The wait with a time limit can return before the last output has arrived. This one also
        // waits for the readers, so the "Stopped after" line is not lost.
        process.WaitForExit();
        Assert.True(exited, "the game ignored the signal");
        lock (stderr) return (process.ExitCode, stderr.ToString());
    }

    [WindowFact]
    public void The_window_draws_the_game_and_saves_the_last_frame()
    {
        var (_, wrapper, _) = Display.Probe();
        string shot = Path.Combine(folder, "shot.png");
        // A returning player: no tutorial or daily popup dims the board in the picture.
        string data = Path.Combine(folder, "data");
        // The save file belongs in a "data" folder inside the data directory, while settings.json
        // lies directly in it.
        Directory.CreateDirectory(Path.Combine(data, "data"));
        File.WriteAllText(Path.Combine(data, "data", "verdigo.json"), $"{{\"VIPDailyRewardClaimTime\":{GameFiles.VipClaimedToday}}}");
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"TutorialComplete\":1,\"LabTutorialComplete\":1,\"StoreTutorialComplete\":1}");
        var result = GameProcess.Run(
            new[] { "--scene", "2", "--fixed-fps", "60", "--seconds", "2", "--screenshot", shot, "--data-dir", data },
            TimeSpan.FromMinutes(2),
            wrapper,
            wrapper == null ? null : new[] { "-a", "-s", "-screen 0 1280x1024x24" });
        Assert.False(result.TimedOut, "the window run did not finish");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.StandardError}");
        Assert.True(File.Exists(shot), "no screenshot: " + result.StandardError);
        // Raylib's messages go through the game's log; none of them is the font packing warning.
        Assert.DoesNotContain("WARNING: ", result.StandardError);
        Assert.DoesNotContain("bigger than expected font size", result.StandardError);

        // The size check multiplies crosswise to stay in whole numbers: 540 × 960 passes as 540 ×
        // 16 = 960 × 9 = 8640, and so does 1080 × 1920.
        var image = PngImage.Load(shot);
        // The default window, or the same window on a scaled (high-DPI) screen.
        Assert.True(image.Width * 16 == image.Height * 9 && image.Width >= 540, $"unexpected size {image.Width} × {image.Height}");
        var colors = new HashSet<uint>(image.Pixels);
        Assert.True(colors.Count > 200, $"the frame has only {colors.Count} colours");
        // The top and bottom of the game area differ (background gradient), so the board was really drawn.
        Assert.NotEqual(image[image.Width / 2, 2], image[image.Width / 2, image.Height - 3]);
    }
}
