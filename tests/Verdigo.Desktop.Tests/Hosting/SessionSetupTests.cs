using Verdigo.Desktop.Cli;
using Verdigo.Desktop.Hosting;
using Verdigo.Desktop.Tests.Support;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Tests.Hosting;

/// <summary>The window's start-up work that runs on a worker while the window opens.</summary>
[Collection(WholeGameInProcess.Name)]
public class SessionSetupTests : IDisposable
{
    private readonly string folder = GameProcess.NewTempFolder();
    private readonly Log log = new() { WriteToConsole = false };

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private HostOptions Options(int scene) => new() { DataDirectory = Path.Combine(folder, "data"), FixedFps = 60, Scene = scene };

    [Fact]
    public void The_platform_the_session_and_the_first_frames_update_are_made_on_the_worker()
    {
        int caller = Environment.CurrentManagedThreadId;
        int platformThread = caller;
        var setup = SessionSetup.Begin(Options(0), () =>
        {
            platformThread = Environment.CurrentManagedThreadId;
            return HeadlessHost.CreatePlatform(new FixedDisplay(60), log);
        }, log);

        using var session = setup.Finish();

        Assert.NotNull(session);
        Assert.NotEqual(caller, platformThread);
        // One frame ran: the start scene is built and waits to be drawn; the loop's first pass only draws it.
        Assert.Equal(1, session.Runtime.Time.FrameCount);
        Assert.Equal(0, session.Runtime.Scenes.ActiveScene.Number);
        Assert.Same(session, setup.Finish());
        Assert.Null(setup.Error);
    }

    [Fact]
    public void A_start_scene_the_game_does_not_have_gives_no_session_and_says_why()
    {
        var setup = SessionSetup.Begin(Options(42), () => HeadlessHost.CreatePlatform(new FixedDisplay(60), log), log);

        Assert.Null(setup.Finish());
        Assert.Contains("scene 42 does not exist", setup.Error);
    }

    [Fact]
    public void A_failure_on_the_worker_is_thrown_on_the_thread_that_waits_for_it_once()
    {
        var setup = SessionSetup.Begin(Options(0), () => throw new InvalidOperationException("no platform"), log);

        var thrown = Assert.Throws<InvalidOperationException>(() => setup.Finish());
        Assert.Equal("no platform", thrown.Message);
        // The run's clean-up asks again and gets no session rather than the same failure.
        Assert.Null(setup.Finish());
    }
}
