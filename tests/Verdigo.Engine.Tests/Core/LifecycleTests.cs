/*
 * Pins the order in which a component's callbacks run as its object is created, ticked, switched
 * off and on, and destroyed, and what happens on quit or when a callback throws. A recorder
 * component writes down each callback, and the tests compare its list after each action. Creation,
 * activation and destruction act at once, while start and the update steps need a tick.
 */
namespace Verdigo.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Steps { get; } = new();
        protected internal override void OnCreated() => Steps.Add("created");
        protected internal override void OnEnabled() => Steps.Add("enabled");
        protected internal override void OnStart() => Steps.Add("start");
        protected internal override void OnUpdate() => Steps.Add("update");
        protected internal override void OnFixedUpdate() => Steps.Add("fixed");
        protected internal override void OnLateUpdate() => Steps.Add("late");
        protected internal override void OnDisabled() => Steps.Add("disabled");
        protected internal override void OnDestroyed() => Steps.Add("destroyed");
        protected internal override void OnFocusChanged(bool focused) => Steps.Add($"focus:{focused}");
        protected internal override void OnPauseChanged(bool paused) => Steps.Add($"pause:{paused}");
        protected internal override void OnApplicationQuit() => Steps.Add("quit");
    }

    [Fact]
    public void Steps_run_in_lifecycle_order()
    {
        // A frame of 0.02 s yields one fixed step per tick here, so "fixed" can stand in the
        // expected lists. The inactive-object test uses the default frame length and filters it
        // out.
        using var t = new TestRuntime(frameSeconds: 0.02);
        var obj = t.Runtime.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "created", "enabled" }, r.Steps);

        t.Runtime.Tick();
        Assert.Equal(new[] { "created", "enabled", "start", "update", "fixed", "late" }, r.Steps);

        r.Steps.Clear();
        t.Runtime.SetFocus(false);
        t.Runtime.SetPaused(true);
        // The pause is only reported to components; a tick made by hand still runs all the update
        // steps, and start does not come again.
        t.Runtime.Tick();
        Assert.Equal(new[] { "focus:False", "pause:True", "update", "fixed", "late" }, r.Steps);

        r.Steps.Clear();
        obj.Destroy();
        Assert.Equal(new[] { "disabled", "destroyed" }, r.Steps);
        Assert.True(r.DestroyToken.IsCancellationRequested);
        // One more tick shows that a destroyed component gets no further steps.
        t.Runtime.Tick();
        Assert.Equal(2, r.Steps.Count);
    }

    [Fact]
    public void Inactive_objects_defer_creation_until_first_activation()
    {
        using var t = new TestRuntime();
        var parent = t.Runtime.CreateObject("parent");
        parent.SetActive(false);
        var child = t.Runtime.CreateObject("child", parent);
        // Under an inactive parent even the created step is held back, although the component has
        // been added.
        var r = child.AddComponent<Recorder>();
        t.Runtime.Tick();
        Assert.Empty(r.Steps);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, r.Steps);
        parent.SetActive(false);
        Assert.Equal("disabled", r.Steps[^1]);
        parent.SetActive(true);
        t.Runtime.Tick();
        // Created comes once, however often the object is switched. Start waits for the first tick
        // with the object active, so it follows the second "enabled".
        Assert.Equal(new[] { "created", "enabled", "disabled", "enabled", "start", "update", "late" }, r.Steps.Where(s => s != "fixed"));
    }

    [Fact]
    public void Quit_reaches_every_live_component()
    {
        using var t = new TestRuntime();
        var r = t.Runtime.CreateObject("a").AddComponent<Recorder>();
        // No tick has run, so the component has not started yet, and it is told of the quit all
        // the same.
        t.Runtime.Quit();
        Assert.Contains("quit", r.Steps);
        Assert.True(t.Runtime.QuitRequested);
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestRuntime();
        t.Runtime.CreateObject("bad").AddComponent<Thrower>();
        var good = t.Runtime.CreateObject("good").AddComponent<Recorder>();
        // The exception must neither escape from Tick nor keep the other object from its update;
        // the log entry names the component's type.
        t.Runtime.Tick();
        Assert.Contains("update", good.Steps);
        Assert.True(t.Capture.Contains(Logging.LogLevel.Error, "Thrower"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
