/*
 * Starts the real game twice on one data folder and checks that the size a window is given in the
 * first run is the size the second opens at. A placement file is seeded, the first run has to open
 * at it, and the window is then resized from outside through the display. That run ends by itself
 * before its stored placement is read back, and the second run starts from the same file.
 */
using System.Diagnostics;
using Verdigo.Desktop.Hosting;
using Verdigo.Desktop.Tests.Support;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>The real game in its window: the size the player gave the window is the size it opens at next time.</summary>
public sealed class WindowPlacementWindowTests : IDisposable
{
    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [XInputFact]
    public void A_window_resized_by_the_player_opens_at_that_size_after_a_restart()
    {
        using var display = XDisplay.Open();
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        string kept = Path.Combine(data, WindowPlacement.FileName);
        // The seeded 600 by 1000 differs from the 640 by 1040 set later, so the final size check
        // cannot pass on the seed alone.
        File.WriteAllText(kept, new WindowPlacement(20, 10, 600, 1000, false).Format());

        using (var first = GameWindow.Start(display, "--scene", "2", "--seconds", "8", "--data-dir", data))
        {
            Assert.True(WaitFor(() => first.Size() == (600, 1000)), $"the window opened at {first.Size()}, not where the last run left it: {first.Log}");
            // The game places its window once it has started; a resize before that would be undone.
            Assert.True(WaitFor(() => first.Log.Contains("Started in scene", StringComparison.Ordinal)), "the game did not start: " + first.Log);
            Thread.Sleep(1500);
            display.XDoTool("windowsize", first.Id, "640", "1040");
            Assert.True(WaitFor(() => first.Size() == (640, 1040)), "the window was not resized");
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end: " + first.Log);
        }
        // Read once the first run has ended, so the file holds what that run left behind.
        var stored = WindowPlacement.Parse(File.ReadAllText(kept));
        Assert.Equal((640, 1040, false), (stored!.Width, stored.Height, stored.Fullscreen));

        using var second = GameWindow.Start(display, "--scene", "2", "--seconds", "8", "--data-dir", data);
        Assert.True(WaitFor(() => second.Size() == (640, 1040)), $"the restarted window opened at {second.Size()}");
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (condition()) return true;
            Thread.Sleep(200);
        }
        // One last look after the deadline, for a condition that came true during the final sleep.
        return condition();
    }
}
