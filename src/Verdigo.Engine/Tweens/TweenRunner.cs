using System.Numerics;

namespace Verdigo.Engine.Tweens;

/// <summary>
/// Creates and advances every tween: property tweens (float, Vector2, Vector3, Color4, Quaternion), shakes,
/// delayed calls and sequences. <see cref="Update"/> runs once per frame from <see cref="GameRuntime.Tick"/>,
/// after the physics steps and before the scheduler's continuations. Main thread only.
/// </summary>
/// <remarks>
/// <para>Timing: a tween starts counting at the frame time it was created, so one created during frame N is first
/// advanced in frame N + 1 (by that frame's delta), and one created between frames by the next frame's delta.
/// Scaled tweens follow <see cref="Timing.GameTime.FrameDelta"/>, unscaled ones
/// <see cref="Timing.GameTime.UnscaledDeltaTime"/>. Tweens advance in the order they were created, so when two
/// tweens write the same property in a frame, the newer one wins.</para>
/// <para>Values: a "to" tween reads its start value when it first plays (after its delay); a "from-to" tween writes
/// its start value at once when created. The end of the last loop is written exactly.</para>
/// <para>Failures: a getter, setter or custom curve that throws stops that tween and is logged as an error; a
/// callback that throws is logged and the tween goes on. Nothing is thrown at the caller of <see cref="Update"/>.</para>
/// <para>Memory: tweens and sequences are pooled; advancing running tweens allocates nothing. The "state" overloads
/// with static lambdas (as the transform helpers in <see cref="TransformTweens"/> use) create tweens without
/// allocating once the pool is warm.</para>
/// </remarks>
public sealed class TweenRunner
{
    private const double Epsilon = 1e-6;

    private readonly GameRuntime runtime;
    private readonly List<TweenNode> active = new(256);
    private readonly List<TweenNode> dead = new(64);
    private readonly Dictionary<Type, Stack<TweenNode>> pools = new();

    internal TweenRunner(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The easing of tweens that name none (sequences and shakes are linear unless set). Starts as OutQuad.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive at top level (children of sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var node in active)
            {
                if (node.Alive && node.Parent == null) n++;
            }
            return n;
        }
    }

    internal GameRuntime Runtime => runtime;

    internal long CurrentFrame => runtime.Time.FrameCount;

    // ---- float ----

    /// <summary>Tweens a float from its value when the tween first plays to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    /// <exception cref="ArgumentNullException">A getter or setter is null.</exception>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Closure(getter, setter, endValue, duration, false, default);

    /// <summary>
    /// Tweens a float reached through <paramref name="state"/> (pass static lambdas to avoid allocating). The state is
    /// the tween's target, and links it when it is a scene object, component or transform (see <see cref="Tween.SetTarget"/>).
    /// </summary>
    /// <exception cref="ArgumentNullException">The state, getter or setter is null.</exception>
    public Tween To<TState>(TState state, Func<TState, float> getter, Action<TState, float> setter, float endValue, float duration)
        where TState : class => Stateful(state, getter, setter, endValue, duration, false, default);

    /// <summary>Writes <paramref name="from"/> now and tweens to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    /// <exception cref="ArgumentNullException">The setter is null.</exception>
    public Tween FromTo(Action<float> setter, float from, float to, float duration) =>
        Closure(null, setter, to, duration, true, from);

    /// <summary>The state form of <see cref="FromTo(Action{float}, float, float, float)"/>.</summary>
    /// <exception cref="ArgumentNullException">The state or setter is null.</exception>
    public Tween FromTo<TState>(TState state, Action<TState, float> setter, float from, float to, float duration)
        where TState : class => Stateful(state, null, setter, to, duration, true, from);

    // ---- Vector2 ----

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Closure(getter, setter, endValue, duration, false, default);

    /// <inheritdoc cref="To{TState}(TState, Func{TState, float}, Action{TState, float}, float, float)"/>
    public Tween To<TState>(TState state, Func<TState, Vector2> getter, Action<TState, Vector2> setter, Vector2 endValue, float duration)
        where TState : class => Stateful(state, getter, setter, endValue, duration, false, default);

    /// <inheritdoc cref="FromTo(Action{float}, float, float, float)"/>
    public Tween FromTo(Action<Vector2> setter, Vector2 from, Vector2 to, float duration) =>
        Closure(null, setter, to, duration, true, from);

    /// <inheritdoc cref="FromTo{TState}(TState, Action{TState, float}, float, float, float)"/>
    public Tween FromTo<TState>(TState state, Action<TState, Vector2> setter, Vector2 from, Vector2 to, float duration)
        where TState : class => Stateful(state, null, setter, to, duration, true, from);

    // ---- Vector3 ----

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Closure(getter, setter, endValue, duration, false, default);

    /// <inheritdoc cref="To{TState}(TState, Func{TState, float}, Action{TState, float}, float, float)"/>
    public Tween To<TState>(TState state, Func<TState, Vector3> getter, Action<TState, Vector3> setter, Vector3 endValue, float duration)
        where TState : class => Stateful(state, getter, setter, endValue, duration, false, default);

    /// <inheritdoc cref="FromTo(Action{float}, float, float, float)"/>
    public Tween FromTo(Action<Vector3> setter, Vector3 from, Vector3 to, float duration) =>
        Closure(null, setter, to, duration, true, from);

    /// <inheritdoc cref="FromTo{TState}(TState, Action{TState, float}, float, float, float)"/>
    public Tween FromTo<TState>(TState state, Action<TState, Vector3> setter, Vector3 from, Vector3 to, float duration)
        where TState : class => Stateful(state, null, setter, to, duration, true, from);

    // ---- Color4 ----

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Color4> getter, Action<Color4> setter, Color4 endValue, float duration) =>
        Closure(getter, setter, endValue, duration, false, default);

    /// <inheritdoc cref="To{TState}(TState, Func{TState, float}, Action{TState, float}, float, float)"/>
    public Tween To<TState>(TState state, Func<TState, Color4> getter, Action<TState, Color4> setter, Color4 endValue, float duration)
        where TState : class => Stateful(state, getter, setter, endValue, duration, false, default);

    /// <inheritdoc cref="FromTo(Action{float}, float, float, float)"/>
    public Tween FromTo(Action<Color4> setter, Color4 from, Color4 to, float duration) =>
        Closure(null, setter, to, duration, true, from);

    /// <inheritdoc cref="FromTo{TState}(TState, Action{TState, float}, float, float, float)"/>
    public Tween FromTo<TState>(TState state, Action<TState, Color4> setter, Color4 from, Color4 to, float duration)
        where TState : class => Stateful(state, null, setter, to, duration, true, from);

    // ---- Quaternion ----

    /// <summary>Tweens a rotation along the shortest arc (spherical interpolation); otherwise as the float form.</summary>
    /// <exception cref="ArgumentNullException">The state, getter or setter is null.</exception>
    public Tween To<TState>(TState state, Func<TState, Quaternion> getter, Action<TState, Quaternion> setter, Quaternion endValue, float duration)
        where TState : class => Stateful(state, getter, setter, endValue, duration, false, default);

    /// <summary>Writes the rotation <paramref name="from"/> now and turns it to <paramref name="to"/> along the shortest arc.</summary>
    /// <exception cref="ArgumentNullException">The state or setter is null.</exception>
    public Tween FromTo<TState>(TState state, Action<TState, Quaternion> setter, Quaternion from, Quaternion to, float duration)
        where TState : class => Stateful(state, null, setter, to, duration, true, from);

    // ---- other kinds ----

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="seconds"/> (scaled game time unless
    /// <paramref name="unscaled"/>); with <see cref="Tween.SetLoops"/> it is called at the end of every loop
    /// (0.85 s with 2 loops calls at 0.85 s and 1.7 s). Kill it with its handle, by target, or let it die with
    /// its link. Zero or negative seconds call it on the next frame. Unless linked to an owner, it ends with the scene
    /// that was active when it was made (see <see cref="Tween.KeepAcrossScenes"/>).
    /// </summary>
    /// <exception cref="ArgumentNullException">The callback is null.</exception>
    public Tween DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var node = Rent<IntervalNode>(seconds);
        node.Unscaled = unscaled;
        node.StepCompleteCallback = callback;
        node.SceneToken = runtime.Scenes.ActiveScene.UnloadToken;
        return new Tween(node);
    }

    /// <summary>Creates an empty sequence (see <see cref="Tweens.Sequence"/>); fill it before the next frame.</summary>
    public Sequence Sequence()
    {
        var node = Rent<SequenceNode>(0f);
        node.ResetTimeline();
        node.Ease = Ease.Linear;
        return new Sequence(node);
    }

    /// <summary>
    /// Shakes a transform's local position, scale or rotation around its value when the shake first plays, and
    /// returns it there at the end. <paramref name="strength"/> is the largest offset per axis (degrees for rotation);
    /// <paramref name="vibrato"/> is the number of direction changes per second; <paramref name="randomness"/>
    /// (0…180 degrees) how far each new direction may turn from straight back; with <paramref name="fadeOut"/> the
    /// offsets shrink linearly to zero. The offsets are drawn from the runtime's <see cref="GameRandom"/> when the
    /// shake is created, so a seeded runtime shakes the same way every run. Linear unless an easing is set (the
    /// easing bends the walk along the offsets). The transform is the target and links the shake to its object.
    /// </summary>
    /// <exception cref="ArgumentNullException">The transform is null.</exception>
    public Tween Shake(Transform transform, ShakeProperty property, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var node = Rent<ShakeNode>(duration);
        node.Ease = Ease.Linear;
        node.Setup(transform, property, strength, vibrato, randomness, fadeOut, runtime.Random);
        Attach(node, transform);
        return new Tween(node);
    }

    /// <summary>
    /// Stops every top-level tween and sequence whose target is <paramref name="target"/> (reference equality;
    /// tweens inside sequences are not matched). With <paramref name="complete"/> each first jumps to its end and
    /// runs its callbacks (see <see cref="Tween.Complete"/>). Returns how many were stopped; null matches nothing.
    /// </summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count && i < active.Count; i++)
        {
            var node = active[i];
            if (!node.Alive || node.Parent != null || !ReferenceEquals(node.Target, target)) continue;
            if (complete) node.CompleteNow();
            else node.Kill();
            n++;
        }
        return n;
    }

    /// <summary>Completes (end value, callbacks) and stops every tween of this target; see <see cref="Kill"/>.</summary>
    public int Complete(object? target) => Kill(target, complete: true);

    /// <summary>True if a top-level tween of this target is alive: waiting out its delay, playing or paused.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null) return false;
        foreach (var node in active)
        {
            if (node.Alive && node.Parent == null && ReferenceEquals(node.Target, target)) return true;
        }
        return false;
    }

    /// <summary>Stops every tween (completing each first with <paramref name="complete"/>).</summary>
    public void KillAll(bool complete = false)
    {
        int count = active.Count;
        for (int i = 0; i < count && i < active.Count; i++)
        {
            var node = active[i];
            if (!node.Alive || node.Parent != null) continue;
            if (complete) node.CompleteNow();
            else node.Kill();
        }
    }

    /// <summary>Advances every tween by the frame's delta. Called once per frame by <see cref="GameRuntime.Tick"/>.</summary>
    internal void Update()
    {
        float scaled = runtime.Time.FrameDelta;
        float unscaled = runtime.Time.UnscaledDeltaTime;
        long frame = runtime.Time.FrameCount;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = active[i];
            if (!node.Alive || node.Parent != null || node.Paused || node.CreatedFrame == frame) continue;
            if (node.Owner is { IsDestroyed: true } || node.Cancellation.IsCancellationRequested
                || (node.Owner == null && node.SceneToken.IsCancellationRequested))
            {
                node.Kill();
                continue;
            }
            Advance(node, node.Unscaled ? unscaled : scaled);
        }
        Compact();
    }

    internal static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject o => o,
        Transform t => t.SceneObject,
        Component c => c.SceneObject,
        _ => null,
    };

    internal void InvokeCallback(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            runtime.Log.Error($"A tween callback threw: {e}");
        }
    }

    internal void ReportFailure(TweenNode node, Exception e) =>
        runtime.Log.Error($"A tween of '{node.Target?.ToString() ?? "no target"}' failed and was stopped: {e}");

    /// <summary>Puts a node that left the active list back into its pool.</summary>
    internal void Return(TweenNode node)
    {
        node.Recycle();
        var type = node.GetType();
        if (!pools.TryGetValue(type, out var stack))
        {
            stack = new Stack<TweenNode>();
            pools[type] = stack;
        }
        stack.Push(node);
    }

    private Tween Closure<T>(Func<T>? getter, Action<T> setter, T end, float duration, bool hasFrom, T from) where T : struct
    {
        ArgumentNullException.ThrowIfNull(setter);
        if (!hasFrom) ArgumentNullException.ThrowIfNull(getter);
        var node = Rent<ClosureTweenNode<T>>(duration);
        node.Getter = getter;
        node.Setter = setter;
        node.Setup(end, hasFrom, from);
        node.SceneToken = runtime.Scenes.ActiveScene.UnloadToken;
        if (hasFrom) WriteFrom(node);
        return new Tween(node);
    }

    private Tween Stateful<TState, T>(TState state, Func<TState, T>? getter, Action<TState, T> setter, T end, float duration, bool hasFrom, T from)
        where TState : class where T : struct
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(setter);
        if (!hasFrom) ArgumentNullException.ThrowIfNull(getter);
        var node = Rent<StateTweenNode<TState, T>>(duration);
        node.State = state;
        node.Getter = getter;
        node.Setter = setter;
        node.Setup(end, hasFrom, from);
        Attach(node, state);
        if (hasFrom) WriteFrom(node);
        return new Tween(node);
    }

    private void WriteFrom<T>(ValueTweenNode<T> node) where T : struct
    {
        try
        {
            node.WriteFrom();
        }
        catch (Exception e)
        {
            ReportFailure(node, e);
            node.Kill();
        }
    }

    private static void Attach(TweenNode node, object target)
    {
        node.Target = target;
        node.Owner = OwnerOf(target);
    }

    private T Rent<T>(float duration) where T : TweenNode, new()
    {
        var scheduler = runtime.Scheduler;
        bool onMainThread = scheduler.IsMainThread;
        // Off the main thread neither the pool nor the list may be touched: two threads adding at once leave a hole
        // in the list that the next frame trips over. Such a tween joins the list on the main loop instead.
        T node = onMainThread && pools.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? (T)stack.Pop() : new T();
        node.Init(this, duration);
        if (onMainThread)
        {
            active.Add(node);
        }
        else
        {
            runtime.Log.Warning($"A tween was started off the main thread; it starts on the next frame instead. {Environment.StackTrace}");
            scheduler.Enqueue(static state => { var n = (T)state!; n.Runner.active.Add(n); }, node);
        }
        return node;
    }

    private void Advance(TweenNode node, float dt)
    {
        if (!(dt > 0f)) return;
        node.Elapsed += dt;
        if (node.Elapsed < node.Delay - Epsilon) return;
        double p = Math.Max(0, node.Elapsed - node.Delay);
        bool done = node.IsFinite && p >= node.TotalDuration - Epsilon;
        if (done) p = node.TotalDuration;
        try
        {
            node.Goto(p);
        }
        catch (Exception e)
        {
            ReportFailure(node, e);
            node.Kill();
            return;
        }
        if (done) node.Kill();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var node = active[read];
            if (node.Parent != null) continue;
            if (!node.Alive)
            {
                dead.Add(node);
                continue;
            }
            active[write++] = node;
        }
        if (write < active.Count) active.RemoveRange(write, active.Count - write);
        // Recycle only after the list is final, so a sequence's children are never pooled while still listed.
        foreach (var node in dead) Return(node);
        dead.Clear();
    }
}
