using Verdigo.Desktop.Tests.Support;

namespace Verdigo.Gallery.Tests;

/// <summary>The gallery itself, run as a player's machine would run it: every state of the table drawn in a real window.</summary>
public sealed class GalleryRunTests : IDisposable
{
    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [WindowFact]
    public void Every_state_of_the_table_is_reached_and_drawn_and_the_index_shows_each()
    {
        // A virtual display of its own where one can be had, so the gallery's window never lies over another test's.
        using var display = XDisplay.Open();
        string gallery = Path.Combine(AppContext.BaseDirectory, "Verdigo.Gallery.dll");
        var run = GameProcess.Run(["--out", folder], TimeSpan.FromMinutes(3), "env", [$"DISPLAY={display.Name}"], gallery);

        Assert.False(run.TimedOut, "the gallery did not finish");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardOutput}{run.StandardError}");
        string index = File.ReadAllText(Path.Combine(folder, IndexPage.FileName));
        foreach (var state in GalleryStates.All)
        {
            string png = Path.Combine(folder, state.Name + ".png");
            Assert.True(File.Exists(png), $"no picture of {state.Name}");
            Assert.True(new FileInfo(png).Length > 10_000, $"{state.Name}.png is too small to show a screen");
            Assert.Contains($"src=\"{state.Name}.png\"", index, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Without_a_display_the_gallery_fails_with_the_reason_and_draws_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        string gallery = Path.Combine(AppContext.BaseDirectory, "Verdigo.Gallery.dll");
        var run = GameProcess.Run(["--out", folder], TimeSpan.FromMinutes(1), "env", ["DISPLAY=:987"], gallery);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Contains("no X display could be opened", run.StandardError, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder, "*.png"));
    }
}
