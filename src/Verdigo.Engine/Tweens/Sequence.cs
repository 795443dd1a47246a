namespace Verdigo.Engine.Tweens;

/// <summary>
/// A handle to a sequence: a timeline of tweens and callbacks played as one tween. Build it right after
/// <see cref="TweenRunner.Sequence"/> and before it first plays (the next frame): additions after that are ignored.
/// Converts implicitly to <see cref="Tween"/> for everything a tween handle offers. Main thread only.
/// </summary>
/// <remarks>
/// Children are placed at a time on the timeline (their own start delay is added to it) and are then driven by
/// the sequence only. A child reads its start value when the playhead first reaches it, so a child that follows
/// another on the same property starts where that one ended. When a sequence loops with
/// <see cref="LoopType.Restart"/>, its children are rewound to their start values (last child first) before the
/// next loop. Callbacks fire whenever the playhead arrives at their time, in either direction. A child that loops
/// forever plays once. The sequence's easing (linear unless set) bends the whole timeline. A child linked to a
/// scene object links the sequence to it if the sequence has no link yet.
/// </remarks>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal readonly SequenceNode? Node;
    internal readonly int Version;

    internal Sequence(SequenceNode node)
    {
        Node = node;
        Version = node.Version;
    }

    /// <summary>True while the sequence waits, plays or is paused.</summary>
    public bool IsActive => Node != null && Node.Version == Version && Node.Alive;

    /// <summary>Length of one loop of the timeline so far, in seconds.</summary>
    public float Duration => IsActive ? Node!.Duration : 0f;

    /// <summary>The sequence as a plain tween handle.</summary>
    public Tween AsTween() => IsActive ? new Tween(Node!) : default;

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween();

    /// <summary>Adds a tween at the current end of the timeline. A dead, started or already placed tween is ignored.</summary>
    public Sequence Append(Tween tween)
    {
        if (IsActive && tween.IsActive) Node!.Append(tween.Node!);
        return this;
    }

    /// <summary>Adds a tween at the start time of the previously added one (so they play together).</summary>
    public Sequence Join(Tween tween)
    {
        if (IsActive && tween.IsActive) Node!.Join(tween.Node!);
        return this;
    }

    /// <summary>Adds a tween at a time in seconds from the start of the timeline (negative or NaN counts as 0).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (IsActive && tween.IsActive) Node!.Insert(time, tween.Node!);
        return this;
    }

    /// <summary>Adds a gap of this many seconds at the end of the timeline; 0, negative or NaN adds nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (IsActive) Node!.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a callback at the current end of the timeline. Null is ignored.</summary>
    public Sequence AppendCallback(Action? callback)
    {
        if (IsActive && callback != null) Node!.InsertCallback(Node.Duration, callback);
        return this;
    }

    /// <summary>Adds a callback at a time in seconds (negative or NaN counts as 0; the timeline grows to reach it).</summary>
    public Sequence InsertCallback(float time, Action? callback)
    {
        if (IsActive && callback != null) Node!.InsertCallback(time, callback);
        return this;
    }

    /// <inheritdoc cref="Tween.SetEase(Ease, float?)"/>
    public Sequence SetEase(Ease ease, float? overshoot = null)
    {
        AsTween().SetEase(ease, overshoot);
        return this;
    }

    /// <inheritdoc cref="Tween.SetDelay"/>
    public Sequence SetDelay(float seconds)
    {
        AsTween().SetDelay(seconds);
        return this;
    }

    /// <inheritdoc cref="Tween.SetLoops"/>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        AsTween().SetLoops(loops, type);
        return this;
    }

    /// <inheritdoc cref="Tween.SetUnscaled"/>
    public Sequence SetUnscaled(bool unscaled = true)
    {
        AsTween().SetUnscaled(unscaled);
        return this;
    }

    /// <inheritdoc cref="Tween.SetTarget"/>
    public Sequence SetTarget(object? target)
    {
        AsTween().SetTarget(target);
        return this;
    }

    /// <inheritdoc cref="Tween.SetLink"/>
    public Sequence SetLink(SceneObject? owner)
    {
        AsTween().SetLink(owner);
        return this;
    }

    /// <inheritdoc cref="Tween.SetCancellation"/>
    public Sequence SetCancellation(CancellationToken token)
    {
        AsTween().SetCancellation(token);
        return this;
    }

    /// <inheritdoc cref="Tween.OnComplete"/>
    public Sequence OnComplete(Action? callback)
    {
        AsTween().OnComplete(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.OnStepComplete"/>
    public Sequence OnStepComplete(Action? callback)
    {
        AsTween().OnStepComplete(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public Sequence OnUpdate(Action? callback)
    {
        AsTween().OnUpdate(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => AsTween().Kill(complete);

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete() => AsTween().Complete();

    /// <inheritdoc cref="Tween.AwaitCompletion"/>
    public Task AwaitCompletion(CancellationToken cancellationToken = default) => AsTween().AwaitCompletion(cancellationToken);

    public bool Equals(Sequence other) => ReferenceEquals(Node, other.Node) && Version == other.Version;

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => HashCode.Combine(Node, Version);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
