using System.Buffers;
using Verdigo.Engine.Async;
using Verdigo.Engine.Content;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Scenes;
using Verdigo.Engine.Storage;
using Verdigo.Engine.Timing;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Engine;

/// <summary>
/// The whole engine for one application run: clock, scenes, objects, physics, tweens, async steps, UI,
/// content, storage, log and platform seams, and the frame loop that drives them (<see cref="Tick"/>).
/// Everything runs on the thread that calls <see cref="Tick"/>.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private readonly List<Component> all = new();
    private readonly List<Component> updates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    private readonly List<SceneObject> persistentRoots = new();
    private int nextOrder;
    private bool listsDirty;
    private bool? pendingFocus;
    private bool? pendingPause;
    private double physicsAccumulator;

    public GameRuntime(RuntimeOptions options)
    {
        Options = options;
        Log = options.Log ?? new Log();
        Clock = options.Clock;
        Time = new GameTime(Clock);
        Platform = options.Platform ?? PlatformServices.Headless();
        Random = new GameRandom(options.RandomSeed);
        Storage = new DataStorage(options.DataFolder, Log);
        // Before anything reads or writes: what a killed write left behind is of no use and would pile up.
        Storage.ClearStaleTemporaryFiles();
        Settings = new StoredSettings(Storage, Log);
        Content = new ContentLibrary(options.ContentFolder, Log);
        Templates = new TemplateRegistry(this);
        Scenes = new SceneManager(this);
        Scheduler = new MainLoopScheduler(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        UI = new UiSystem(this);
        Rendering = new RenderWorld();
        Current = this;
    }

    /// <summary>
    /// The runtime of the running application, for the game's static facades. Set by the constructor;
    /// a test that builds a new runtime replaces it.
    /// </summary>
    public static GameRuntime? Current { get; set; }

    public RuntimeOptions Options { get; }

    public IClock Clock { get; }

    public GameTime Time { get; }

    /// <summary>Seconds on the outside world's clock (see <see cref="RuntimeOptions.OutsideSeconds"/>). Main thread.</summary>
    public double OutsideSeconds => Options.OutsideSeconds?.Invoke() ?? Time.UnscaledTime;

    public Log Log { get; }

    public PlatformServices Platform { get; }

    public InputState Input => Platform.Input;

    public GameRandom Random { get; }

    public DataStorage Storage { get; }

    public StoredSettings Settings { get; }

    public ContentLibrary Content { get; }

    public TemplateRegistry Templates { get; }

    public SceneManager Scenes { get; }

    public MainLoopScheduler Scheduler { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem UI { get; }

    /// <summary>What a host draws of the world: cameras, lights, shapes, texts, trails and particles.</summary>
    public RenderWorld Rendering { get; }

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised at the very end of every frame.</summary>
    public event Action? FrameEnded;

    /// <summary>Every root object: those of the active scene, then those kept across loads.</summary>
    public IEnumerable<SceneObject> RootObjects => Scenes.ActiveScene.Roots.Concat(persistentRoots);

    public int LiveComponentCount => all.Count(c => !c.IsDestroyed);

    /// <summary>Creates an active, empty object in the active scene, or under the given parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, parent?.Scene ?? Scenes.ActiveScene);
        if (parent != null && !parent.IsDestroyed) obj.SetParent(parent);
        else AddRoot(obj);
        return obj;
    }

    /// <summary>Finds a component of this type on any active object (slow; for set-up code only).</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in all)
        {
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    /// <summary>Runs one frame of the loop. See the frame order in the architecture notes.</summary>
    public void Tick()
    {
        // Every await inside the frame comes back to the main loop through the scheduler's context.
        var previousContext = Scheduler.EnterFrame();
        try
        {
            RunFrame();
        }
        finally
        {
            MainLoopScheduler.ExitFrame(previousContext);
        }
    }

    private void RunFrame()
    {
        Current = this;
        Time.BeginFrame();

        DeliverFocusAndPause();
        UI.ProcessInput();

        RunStarts();
        int count = updates.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updates[i];
            if (c.State == ComponentState.Started && c.Enabled && c.SceneObject.ActiveInHierarchy)
            {
                Invoke(c, static x => x.OnUpdate());
            }
        }

        RunPhysicsSteps();

        Tweens.Update();
        Scheduler.Update();

        count = lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var c = lateUpdates[i];
            if (c.State == ComponentState.Started && c.Enabled && c.SceneObject.ActiveInHierarchy)
            {
                Invoke(c, static x => x.OnLateUpdate());
            }
        }
        Physics.CompleteBatches();
        Scheduler.EndOfFrame();

        Scenes.ProcessPending();
        Compact();
        Platform.Input.EndFrame();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs the given number of frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Tick();
    }

    /// <summary>Runs frames until at least this much unscaled time has passed.</summary>
    public void RunFor(double seconds)
    {
        double end = Time.UnscaledTime + seconds - 1e-9;
        while (Time.UnscaledTime < end && !QuitRequested) Tick();
    }

    /// <summary>Runs frames until the condition holds or the frame limit is reached; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick();
        }
        return condition();
    }

    /// <summary>The window gained or lost focus; components hear it at the start of the next frame.</summary>
    public void SetFocus(bool focused) => pendingFocus = focused;

    /// <summary>The application was paused or resumed; components hear it at the start of the next frame.</summary>
    public void SetPaused(bool paused) => pendingPause = paused;

    /// <summary>Tells every live component the application is quitting and asks the host to stop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var c in all.ToArray())
        {
            if (c.State is ComponentState.Awake or ComponentState.Started) Invoke(c, static x => x.OnApplicationQuit());
        }
    }

    public void Dispose()
    {
        foreach (var root in RootObjects.ToArray()) DestroyObject(root);
        Physics.Dispose();
        if (Current == this) Current = null;
    }

    internal void Invoke(Component c, Action<Component> step)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' threw: {e}");
        }
    }

    internal void Invoke<TArg>(Component c, Action<Component, TArg> step, TArg arg)
    {
        try
        {
            step(c, arg);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' threw: {e}");
        }
    }

    internal Component Attach(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Name}' is destroyed.");
        if (c.SceneObject != null) throw new InvalidOperationException("The component is already attached.");
        c.SceneObject = obj;
        c.Order = nextOrder++;
        c.Hooks = ComponentHooks.For(c.GetType());
        obj.ComponentList.Add(c);
        all.Add(c);
        if (c.Hooks.Update) updates.Add(c);
        if (c.Hooks.FixedUpdate) fixedUpdates.Add(c);
        if (c.Hooks.LateUpdate) lateUpdates.Add(c);
        if (obj.ActiveInHierarchy) Awaken(c);
        return c;
    }

    internal void CallEnabled(Component c)
    {
        Invoke(c, static x => x.OnEnabled());
        if (c.State == ComponentState.Awake && !startQueue.Contains(c)) startQueue.Add(c);
    }

    internal void PropagateActive(SceneObject obj, bool active)
    {
        if (obj.IsDestroyed) return;
        // Handlers may add or remove components and children, so both lists are copied first; pooled objects
        // are switched on and off many times a frame, so the copies are rented rather than allocated.
        int count = obj.ComponentList.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        obj.ComponentList.CopyTo(components);
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (c.State == ComponentState.Attached) Awaken(c);
                else if (c.Enabled) CallEnabled(c);
            }
            else if (c.Enabled && c.State is ComponentState.Awake or ComponentState.Started)
            {
                Invoke(c, static x => x.OnDisabled());
            }
        }
        ArrayPool<Component>.Shared.Return(components, clearArray: true);
        count = obj.ChildList.Count;
        if (count == 0) return;
        var children = ArrayPool<SceneObject>.Shared.Rent(count);
        obj.ChildList.CopyTo(children);
        for (int i = 0; i < count; i++)
        {
            // A child that is inactive itself was not running and does not start running.
            if (children[i].ActiveSelf) PropagateActive(children[i], active);
        }
        ArrayPool<SceneObject>.Shared.Return(children, clearArray: true);
    }

    internal void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool wasActive = obj.ActiveInHierarchy;
        foreach (var child in obj.ChildList.ToArray()) DestroyObject(child);
        foreach (var c in obj.ComponentList.ToArray()) DestroyComponent(c, wasActive);
        obj.DetachFromParent();
        obj.MarkDestroyed();
    }

    /// <summary>Destroys one component now: disabled (if it was running), then destroyed.</summary>
    public void DestroyComponent(Component c) => DestroyComponent(c, c.SceneObject.ActiveInHierarchy);

    internal void AddRoot(SceneObject obj)
    {
        if (obj.Scene == null) persistentRoots.Add(obj);
        else obj.Scene.Roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (obj.Scene == null) persistentRoots.Remove(obj);
        else obj.Scene.Roots.Remove(obj);
    }

    private void DestroyComponent(Component c, bool wasActive)
    {
        if (c.IsDestroyed) return;
        bool awake = c.State is ComponentState.Awake or ComponentState.Started;
        if (awake && wasActive && c.Enabled) Invoke(c, static x => x.OnDisabled());
        c.State = ComponentState.Destroyed;
        if (awake) Invoke(c, static x => x.OnDestroyed());
        c.CancelLifetime();
        c.SceneObject.ComponentList.Remove(c);
        listsDirty = true;
    }

    private void Awaken(Component c)
    {
        c.State = ComponentState.Awake;
        Invoke(c, static x => x.OnCreated());
        if (c.IsDestroyed) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy) CallEnabled(c);
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        startBatch.Clear();
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        foreach (var c in startBatch)
        {
            if (c.State != ComponentState.Awake) continue;
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue; // Started when it is next enabled.
            }
            c.State = ComponentState.Started;
            Invoke(c, static x => x.OnStart());
        }
    }

    private void RunPhysicsSteps()
    {
        float step = Time.FixedDeltaTime;
        if (!(step > 0)) return;
        physicsAccumulator += Time.FrameDelta;
        int steps = 0;
        while (physicsAccumulator >= step - 1e-7)
        {
            if (steps == Time.MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator = 0; // Behind: drop the rest rather than spiral.
                break;
            }
            physicsAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                int count = fixedUpdates.Count;
                for (int i = 0; i < count; i++)
                {
                    var c = fixedUpdates[i];
                    if (c.State == ComponentState.Started && c.Enabled && c.SceneObject.ActiveInHierarchy)
                    {
                        Invoke(c, static x => x.OnFixedUpdate());
                    }
                }
                Physics.Step(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void DeliverFocusAndPause()
    {
        if (pendingFocus is bool focus && focus != IsFocused)
        {
            IsFocused = focus;
            Broadcast(static (c, f) => c.OnFocusChanged(f), focus);
        }
        pendingFocus = null;
        if (pendingPause is bool pause && pause != IsPaused)
        {
            IsPaused = pause;
            Broadcast(static (c, p) => c.OnPauseChanged(p), pause);
        }
        pendingPause = null;
    }

    private void Broadcast(Action<Component, bool> step, bool value)
    {
        foreach (var c in all.ToArray())
        {
            if (c.State is ComponentState.Awake or ComponentState.Started && c.Enabled && c.SceneObject.ActiveInHierarchy)
            {
                Invoke(c, step, value);
            }
        }
    }

    private void Compact()
    {
        if (!listsDirty) return;
        listsDirty = false;
        all.RemoveAll(static c => c.IsDestroyed);
        updates.RemoveAll(static c => c.IsDestroyed);
        fixedUpdates.RemoveAll(static c => c.IsDestroyed);
        lateUpdates.RemoveAll(static c => c.IsDestroyed);
        startQueue.RemoveAll(static c => c.IsDestroyed);
    }
}
