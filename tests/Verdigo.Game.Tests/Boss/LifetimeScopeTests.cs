/*
 * Checks the dependency scopes that build and drive a boss fight, together with the message
 * broker. Small scopes are configured by lambdas and built against a test runtime, a child after
 * its parent. Building runs the initialise step, and a ScopeRunner added to the scene then drives
 * start, post-start, tick and dispose. A Recorder writes each step into one shared list, so the
 * order of calls can be compared as plain text.
 */
using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;

namespace Verdigo.Game.Tests.Boss;

public sealed class LifetimeScopeTests : IDisposable
{
    private readonly GameTestRuntime game = new();
    /// <summary>
    /// The test framework makes a new instance of the class for a test, so this list starts empty
    /// without being cleared.
    /// </summary>
    private readonly List<string> steps = new();

    private GameRuntime Runtime => game.Runtime;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Steps_run_in_registration_order_with_every_start_before_any_post_start_and_scopes_disposed_in_reverse()
    {
        var parent = new Scope(b =>
        {
            b.RegisterInstance(steps);
            b.RegisterInstance(new Name("a"));
            b.RegisterEntryPoint<Recorder>();
        });
        var child = new Scope(b =>
        {
            // The child registers its own Name, which wins over the parent's "a". It registers no
            // list, so its Recorder receives the parent's and both write to the same one.
            b.RegisterInstance(new Name("b"));
            b.RegisterEntryPoint<Recorder>();
        });
        parent.Build(Runtime);
        child.Build(Runtime, parent);
        // Initialise has already run here, before any runner or frame exists, so it belongs to
        // Build.
        Assert.Equal(new[] { "a init", "b init" }, steps);

        var runner = Runtime.CreateObject("Scopes").AddComponent<ScopeRunner>();
        runner.Add(parent);
        runner.Add(child);
        Runtime.Tick();
        Runtime.Tick();
        // Two frames give one round of starts, one of post-starts and two of ticks. Each round
        // finishes for both scopes before the next begins, so a post-start may rely on every start
        // having run.
        Assert.Equal(new[] { "a init", "b init", "a start", "b start", "a post", "b post", "a tick", "b tick", "a tick", "b tick" }, steps);

        steps.Clear();
        runner.SceneObject.Destroy();
        Runtime.Tick();
        // The child goes first because it may still use objects the parent owns.
        Assert.Equal(new[] { "b dispose", "a dispose" }, steps);
    }

    [Fact]
    public void A_child_sees_the_parents_instances_and_disposing_it_leaves_them_alone()
    {
        var parent = new Scope(b =>
        {
            b.RegisterInstance(steps);
            b.RegisterInstance(new Name("shared"));
            b.Register<Recorder>();
        });
        var child = new Scope(b => b.Register<Needs>());
        parent.Build(Runtime);
        child.Build(Runtime, parent);

        // The child builds Needs but takes the Recorder from the parent, as the same instance.
        // Ownership stays with the parent, so disposing the child must not dispose it.
        Assert.Same(parent.Resolve<Recorder>(), child.Resolve<Needs>().Recorder);
        child.Dispose();
        Assert.DoesNotContain("shared dispose", steps);
        parent.Dispose();
        Assert.Contains("shared dispose", steps);
    }

    [Fact]
    public void A_template_built_through_a_scope_is_injected_before_its_creation_step()
    {
        var scope = new Scope(b => b.RegisterInstance(new Name("injected")));
        scope.Build(Runtime);
        Runtime.Templates.Register("Probe", (rt, p) =>
        {
            var obj = rt.CreateObject("Probe", p);
            obj.AddComponent<Probe>();
            return obj;
        });

        var probe = scope.Instantiate("Probe", null)!.GetComponent<Probe>()!;

        // The probe copies its name once, on creation. Had injection come after that step,
        // SeenOnCreation would have stayed null even though the field was filled later.
        Assert.Equal("injected", probe.SeenOnCreation);
        Assert.True(probe.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_member_the_scope_cannot_fill_is_logged_and_left_empty()
    {
        var scope = new Scope(_ => { });
        scope.Build(Runtime);
        var probe = new Probe();

        // A missing registration does not throw: the field stays null and the log names both the
        // type and what it needs.
        scope.Inject(probe);

        Assert.Null(probe.name);
        Assert.Contains(game.Capture.Entries, e => e.Message.Contains("Probe needs Name", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broker_delivers_before_publish_returns_and_a_disposed_subscription_hears_nothing()
    {
        var broker = new MessageBroker<int>();
        var heard = new List<int>();
        var first = broker.Subscribe(heard.Add);
        using var second = broker.Subscribe(v => heard.Add(v * 10));

        broker.Publish(1);
        Assert.Equal(new[] { 1, 10 }, heard);
        // After this, publishing 2 reaches the second subscriber alone and adds 20, not 2.
        first.Dispose();
        broker.Publish(2);
        Assert.Equal(new[] { 1, 10, 20 }, heard);
        // A disposed broker accepts a publish silently. The second subscription is disposed after
        // it, at the end of the method, so that order must work too.
        broker.Dispose();
        broker.Publish(3);
        Assert.Equal(3, heard.Count);
    }

    public sealed record Name(string Value);

    /// <summary>
    /// Implements every lifecycle step so that one class can show the whole order.
    /// </summary>
    public sealed class Recorder : IInitializable, IStartable, IPostStartable, ITickable, IDisposable
    {
        private readonly List<string> steps;
        private readonly string name;

        public Recorder(List<string> steps, Name name)
        {
            this.steps = steps;
            this.name = name.Value;
        }

        public void Initialize() => steps.Add(name + " init");

        public void Start() => steps.Add(name + " start");

        public void PostStart() => steps.Add(name + " post");

        public void Tick() => steps.Add(name + " tick");

        public void Dispose() => steps.Add(name + " dispose");
    }

    public sealed class Needs
    {
        public Needs(Recorder recorder) => Recorder = recorder;

        public Recorder Recorder { get; }
    }

    public sealed class Probe : Component
    {
        [Inject]
        public Name? name;

        public string? SeenOnCreation { get; private set; }

        protected override void OnCreated() => SeenOnCreation = name?.Value;
    }

    /// <summary>
    /// Turns a lambda into a scope. The field is assigned after the base constructor has run, so
    /// Configure must not be called from that constructor.
    /// </summary>
    private sealed class Scope : LifetimeScope
    {
        private readonly Action<ScopeBuilder> configure;

        public Scope(Action<ScopeBuilder> configure) => this.configure = configure;

        protected override void Configure(ScopeBuilder builder) => configure(builder);
    }
}
