namespace Verdigo.Engine.Tweens;

/// <summary>
/// A handle to a running tween (a property tween, a shake, a delayed call or a sequence). Handles are small
/// values and cost nothing to copy; the tween behind them is pooled, so a handle whose tween completed or was
/// killed goes dead: <see cref="IsActive"/> turns false and every call on it does nothing. The default handle
/// is dead. Main thread only.
/// </summary>
/// <remarks>
/// Settings return the same handle so they chain: <c>t.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(1f)</c>.
/// Settings apply from the next frame; delay, loops and easing are read when the tween first plays, so changing
/// them afterwards has no effect. A tween that was added to a sequence is driven by the sequence: its own
/// settings must be made before it is added, and <see cref="Kill"/>, <see cref="Complete"/>, <see cref="Pause"/>
/// and <see cref="Play"/> do nothing on it.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenNode? Node;
    internal readonly int Version;

    internal Tween(TweenNode node)
    {
        Node = node;
        Version = node.Version;
    }

    /// <summary>True while the tween waits out its delay, plays or is paused; false once it completed or was killed.</summary>
    public bool IsActive => Node != null && Node.Version == Version && Node.Alive;

    /// <summary>True while active, not paused and past its start delay.</summary>
    public bool IsPlaying => IsActive && !Node!.Paused && Node.Started;

    /// <summary>Length of one loop in seconds (0 for a dead handle).</summary>
    public float Duration => IsActive ? Node!.Duration : 0f;

    /// <summary>Seconds played since the start delay ended, over all loops (0 before it plays or when dead).</summary>
    public float Elapsed => IsActive && Node!.Position > 0 ? (float)Node.Position : 0f;

    /// <summary>Loops finished so far (0 for a dead handle).</summary>
    public int CompletedLoops => IsActive ? Node!.CompletedLoops : 0;

    /// <summary>The object the tween is attached to (see <see cref="SetTarget"/>), or null.</summary>
    public object? Target => IsActive ? Node!.Target : null;

    /// <summary>
    /// Sets the easing. <paramref name="overshoot"/> is the back overshoot (default 1.70158) or the number of
    /// flashes for the flash curves (default 1); see <see cref="Easing.Evaluate"/>. Replaces a custom curve.
    /// </summary>
    public Tween SetEase(Ease ease, float? overshoot = null)
    {
        if (IsActive && !Node!.Started)
        {
            Node.Ease = ease;
            Node.Overshoot = overshoot is float o && float.IsFinite(o) ? o : null;
            Node.Curve = null;
        }
        return this;
    }

    /// <summary>
    /// Eases with a custom curve from normalised time (0…1) to progress; a non-finite result counts as linear.
    /// Null keeps the named easing.
    /// </summary>
    public Tween SetEase(Func<float, float>? curve)
    {
        if (IsActive && !Node!.Started && curve != null) Node.Curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds (on the tween's own clock) before playing; negative or NaN counts as 0.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive && !Node!.Started && Node.Parent == null) Node.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times (−1, or any negative number, forever; 0 counts as 1), each loop restarting
    /// or reversing (<see cref="LoopType.Yoyo"/>). The start delay comes once, before the first loop. A tween of zero
    /// length never loops forever, and one added to a sequence plays its loops once each there.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (IsActive) Node!.SetLoops(loops, type);
        return this;
    }

    /// <summary>Runs on unscaled (real) time, ignoring the time scale; the default is scaled game time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (IsActive) Node!.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Attaches the tween to an object key for <see cref="TweenRunner.Kill"/>, <see cref="TweenRunner.Complete"/>
    /// and <see cref="TweenRunner.IsTweening"/>. A scene object, a component or a transform as target also links the
    /// tween to that scene object (unless <see cref="SetLink"/> chose another), so it dies when the object is destroyed.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (IsActive)
        {
            Node!.Target = target;
            Node.Owner ??= TweenRunner.OwnerOf(target);
        }
        return this;
    }

    /// <summary>Links the tween to a scene object: it is killed (no callbacks) once the object is destroyed. Null unlinks.</summary>
    public Tween SetLink(SceneObject? owner)
    {
        if (IsActive) Node!.Owner = owner;
        return this;
    }

    /// <summary>
    /// Lets a delayed call or a tween of getter and setter outlive the scene it was made in. Without an owner such a
    /// tween is killed (no callbacks) when that scene unloads, since nothing else would stop it reaching into a
    /// closed scene; a timer of an application-wide service says so with this call.
    /// </summary>
    public Tween KeepAcrossScenes()
    {
        if (IsActive) Node!.SceneToken = default;
        return this;
    }

    /// <summary>
    /// Ties the tween to a token, such as a scene's <see cref="Scenes.Scene.UnloadToken"/> or a
    /// <see cref="Component.DestroyToken"/>: it is killed (no callbacks) in the first frame that finds the token
    /// cancelled. Use it for tweens of things that are not scene objects (UI elements, sound volumes) that must not
    /// outlive their scene or owner.
    /// </summary>
    public Tween SetCancellation(CancellationToken token)
    {
        if (IsActive) Node!.Cancellation = token;
        return this;
    }

    /// <summary>
    /// Treats the end value as an offset from the start value (read when the tween first plays, or the given from
    /// value). Has no effect on shakes, delayed calls and sequences.
    /// </summary>
    public Tween SetRelative(bool relative = true)
    {
        if (!IsActive || Node!.Started) return this;
        switch (Node)
        {
            case ValueTweenNode<float> f: f.Relative = relative; break;
            case ValueTweenNode<System.Numerics.Vector2> v2: v2.Relative = relative; break;
            case ValueTweenNode<System.Numerics.Vector3> v3: v3.Relative = relative; break;
            case ValueTweenNode<Color4> c: c.Relative = relative; break;
            case ValueTweenNode<System.Numerics.Quaternion> q: q.Relative = relative; break;
        }
        return this;
    }

    /// <summary>Runs once, after the last loop wrote its end value (also on <see cref="Complete"/>). Replaces an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (IsActive) Node!.CompleteCallback = callback;
        return this;
    }

    /// <summary>Runs at the end of every loop, before <see cref="OnComplete"/> on the last. Replaces an earlier one.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (IsActive) Node!.StepCompleteCallback = callback;
        return this;
    }

    /// <summary>Runs every time the tween wrote a value. Replaces an earlier one.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (IsActive) Node!.UpdateCallback = callback;
        return this;
    }

    /// <summary>
    /// Stops the tween now. With <paramref name="complete"/> it first jumps to its end (see <see cref="Complete"/>);
    /// otherwise the value stays where it is and no callback runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Node!.Parent != null) return;
        if (complete) Node.CompleteNow();
        else Node.Kill();
    }

    /// <summary>
    /// Jumps to the end now: writes the value of the end of the last loop (of the current loop when looping forever),
    /// runs the step-complete and complete callbacks, and ends the tween. A sequence runs the callbacks it passes.
    /// </summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Holds the tween where it is (its delay too) until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (IsActive && Node!.Parent == null) Node.Paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (IsActive && Node!.Parent == null) Node.Paused = false;
    }

    /// <summary>
    /// A task that completes on the main loop (in the scheduler's continuation stage of the frame) once the tween
    /// completed or was killed, whichever comes first; already complete for a dead handle. Cancelling the token
    /// cancels the wait, not the tween.
    /// </summary>
    public Task AwaitCompletion(CancellationToken cancellationToken = default) =>
        IsActive ? Node!.Runner.Runtime.Scheduler.WaitForTween(this, cancellationToken) : Task.CompletedTask;

    public bool Equals(Tween other) => ReferenceEquals(Node, other.Node) && Version == other.Version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Node, Version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
