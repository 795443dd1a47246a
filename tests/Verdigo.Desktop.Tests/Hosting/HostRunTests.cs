using Verdigo.Desktop.Tests.Support;

namespace Verdigo.Desktop.Tests.Hosting;

/// <summary>The real executable, run as a player or a script would run it.</summary>
public class HostRunTests : IDisposable
{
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
        Assert.False(result.TimedOut, "the simulation did not finish within two minutes");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.StandardError}");
        Assert.Contains("Stopped after 600 s of game time and 36000 frames", result.StandardError);
        // The log goes to the data folder as well as the console.
        string log = File.ReadAllText(Path.Combine(data, "verdigo.log"));
        Assert.Contains("Started in scene 0", log);
        Assert.DoesNotContain("[E]", log);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--fixed-fps", "zero")]
    [InlineData("--scene")]
    public void A_bad_command_line_prints_one_usage_line_and_exits_with_2(params string[] args)
    {
        var result = GameProcess.Run(args, TimeSpan.FromSeconds(60));
        Assert.Equal(2, result.ExitCode);
        var lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("usage:", lines[0]);
    }

    [Fact]
    public void An_unknown_start_scene_is_a_usage_error()
    {
        var result = GameProcess.Run(new[] { "--headless", "--scene", "42", "--data-dir", Path.Combine(folder, "d") }, TimeSpan.FromSeconds(60));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("scene 42 does not exist", result.StandardError);
    }

    [Fact]
    public void Every_scene_number_starts_headless()
    {
        for (int scene = 0; scene <= 4; scene++)
        {
            var result = GameProcess.Run(
                new[] { "--headless", "--fixed-fps", "30", "--seconds", "1", "--scene", scene.ToString(), "--data-dir", Path.Combine(folder, "s") },
                TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, $"scene {scene}: exit code {result.ExitCode}: {result.StandardError}");
            Assert.Contains($"Started in scene {scene}", result.StandardError);
        }
    }

    [WindowFact]
    public void The_window_draws_the_game_and_saves_the_last_frame()
    {
        var (_, wrapper, _) = Display.Probe();
        string shot = Path.Combine(folder, "shot.png");
        var result = GameProcess.Run(
            new[] { "--fixed-fps", "60", "--seconds", "2", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data") },
            TimeSpan.FromMinutes(2),
            wrapper,
            wrapper == null ? null : new[] { "-a", "-s", "-screen 0 1280x1024x24" });
        Assert.False(result.TimedOut, "the window run did not finish");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.StandardError}");
        Assert.True(File.Exists(shot), "no screenshot: " + result.StandardError);

        var image = PngImage.Load(shot);
        // The default window, or the same window on a scaled (high-DPI) screen.
        Assert.True(image.Width * 16 == image.Height * 9 && image.Width >= 540, $"unexpected size {image.Width} × {image.Height}");
        var colors = new HashSet<uint>(image.Pixels);
        Assert.True(colors.Count > 200, $"the frame has only {colors.Count} colours");
        // The top and bottom of the game area differ (background gradient), so the board was really drawn.
        Assert.NotEqual(image[image.Width / 2, 2], image[image.Width / 2, image.Height - 3]);
    }
}
