/*
 * Runs a game session in process for 240 frames, once with Headless set and once without, and
 * compares the points held by the trails. Both cases use the headless platform and the same save
 * content, so the option is what separates them. xUnit creates a new instance for each case, which
 * gives it its own folder and log.
 */
using Verdigo.Desktop.Cli;
using Verdigo.Desktop.Hosting;
using Verdigo.Desktop.Tests.Support;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Tests.Hosting;

/// <summary>What a run with no window leaves out of its frames.</summary>
[Collection(WholeGameInProcess.Name)]
public class HeadlessSessionTests : IDisposable
{
    private readonly string folder = GameProcess.NewTempFolder();
    private readonly Log log = new() { WriteToConsole = false };

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_board_balls_trails_are_recorded_only_when_frames_are_drawn(bool headless)
    {
        string data = Path.Combine(folder, headless ? "h" : "w");
        Directory.CreateDirectory(Path.Combine(data, "data"));
        // The save must exist before the session starts, so that there are balls on the board to
        // leave trails.
        File.WriteAllText(Path.Combine(data, "data", "verdigo.json"), "{\"Level\":6,\"HighestLevel\":6,\"PadLevel\":8,\"Balls\":[0,1,2,3,4,5,0,1,2,3,4,5]}");
        var options = new HostOptions { DataDirectory = data, FixedFps = 60, Scene = 2, Headless = headless };
        using var session = GameSession.Start(options, HeadlessHost.CreatePlatform(new FixedDisplay(60), log), log, out string? error);
        Assert.NotNull(session);
        Assert.Null(error);

        for (int i = 0; i < 240; i++) session.Frame();

        var trails = session.Runtime.Rendering.Trails;
        // Without any trails the sum would be 0 and the headless case would pass without proving
        // anything.
        Assert.NotEmpty(trails);
        int points = trails.Sum(t => t.PointCount);
        if (headless) Assert.Equal(0, points);
        else Assert.True(points > 0);
    }
}
