/*
 * Feeds WindowState made-up window flags and checks what the runtime and its components hear of
 * them. Each Frame call hands the flags to WindowState and then ticks a headless runtime, while
 * the Listener component records focus and pause callbacks in the order they arrive. The tests
 * read that record together with the runtime's own paused and focused flags, so no real window is
 * needed.
 */
using Verdigo.Desktop.Hosting;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Desktop.Tests.Hosting;

public sealed class WindowStateTests : IDisposable
{
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = new();

        protected override void OnFocusChanged(bool focused) => Heard.Add(focused ? "focus" : "blur");

        protected override void OnPauseChanged(bool paused) => Heard.Add(paused ? "pause" : "resume");
    }

    private readonly string root = Path.Combine(Path.GetTempPath(), "verdigo-desktop-tests", Guid.NewGuid().ToString("N"));
    private readonly GameRuntime runtime;
    private readonly Listener listener;
    private readonly WindowState state;

    public WindowStateTests()
    {
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            Platform = PlatformServices.Headless(),
            Log = new Log { WriteToConsole = false },
        });
        listener = runtime.CreateObject("Listener").AddComponent<Listener>();
        state = new WindowState(runtime);
    }

    public void Dispose()
    {
        runtime.Dispose();
        // The root folder is never created here, so it may not exist; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed too.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private void Frame(bool minimised, bool hidden, bool focused)
    {
        state.Update(minimised, hidden, focused);
        runtime.Tick();
    }

    [Fact]
    public void Minimising_pauses_and_blurs_and_restoring_resumes_and_focuses()
    {
        Frame(false, false, true);
        // A visible, focused window matches the state the runtime starts in, so the first frame
        // reports nothing.
        Assert.Empty(listener.Heard);
        Frame(true, false, false);
        Assert.Equal(new[] { "blur", "pause" }, listener.Heard);
        Assert.True(state.IsHidden);
        Frame(true, false, false);
        // Repeating the same flags adds no callbacks: they mark changes, not states.
        Assert.Equal(2, listener.Heard.Count);
        Frame(false, false, true);
        Assert.Equal(new[] { "blur", "pause", "focus", "resume" }, listener.Heard);
        Assert.False(runtime.IsPaused);
        Assert.True(runtime.IsFocused);
    }

    [Fact]
    public void Losing_focus_alone_does_not_pause()
    {
        Frame(false, false, false);
        Assert.Equal(new[] { "blur" }, listener.Heard);
        Assert.False(runtime.IsPaused);
        Assert.False(state.IsHidden);
    }

    [Fact]
    public void A_hidden_window_counts_as_minimised_even_if_the_system_says_it_has_focus()
    {
        Frame(false, true, true);
        // The focused flag was true, yet a blur is expected, because hidden overrides it.
        Assert.Equal(new[] { "blur", "pause" }, listener.Heard);
        Assert.True(runtime.IsPaused);
    }

    [Fact]
    public void The_game_keeps_running_frames_while_paused()
    {
        Frame(true, false, false);
        double before = runtime.Time.Time;
        for (int i = 0; i < 60; i++) Frame(true, false, false);
        // Sixty paused frames of 1/60 s must add 1.0 s, to three decimals; a clock that stood
        // still during a pause would fail.
        Assert.Equal(before + 1.0, runtime.Time.Time, 3);
    }
}
