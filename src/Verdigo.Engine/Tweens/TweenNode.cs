namespace Verdigo.Engine.Tweens;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, easing, callbacks and the playhead.
/// Subclasses read and write the animated value. Nodes are recycled by <see cref="TweenRunner"/>; a handle
/// stays valid only while its <see cref="Version"/> matches.
/// </summary>
internal abstract class TweenNode
{
    // Seconds: frame deltas are floats, so loop boundaries are matched with a little slack.
    private const double Epsilon = 1e-6;

    internal TweenRunner Runner = null!;
    internal int Version;
    internal bool Alive;
    internal SequenceNode? Parent;

    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float? Overshoot;
    internal Func<float, float>? Curve;
    internal bool Unscaled;
    internal bool Paused;
    internal object? Target;
    internal SceneObject? Owner;
    internal CancellationToken Cancellation;
    // The unload token of the scene an unowned tween was made in; an owner, once linked, decides instead.
    internal CancellationToken SceneToken;
    internal Action? CompleteCallback;
    internal Action? StepCompleteCallback;
    internal Action? UpdateCallback;

    internal double Elapsed;
    internal long CreatedFrame;
    internal bool Started;
    internal double Position = -1;

    internal bool IsFinite => Loops > 0;

    /// <summary>Length of all loops, excluding the start delay; infinite for endless loops.</summary>
    internal double TotalDuration => IsFinite ? (double)Duration * Loops : double.PositiveInfinity;

    internal int CompletedLoops => Position < 0 ? 0 : LoopsDoneAt(Position);

    /// <summary>Called once, when the playhead first reaches the tween: captures start values.</summary>
    protected abstract void Begin();

    /// <summary>Writes the state at the given loop and time within it; the previous ones are -1 before the first write.</summary>
    protected abstract void Render(int loop, double local, int previousLoop, double previousLocal);

    /// <summary>Clears references so a pooled node keeps nothing alive.</summary>
    protected virtual void ResetState() { }

    /// <summary>Writes the start value if it is known before playing (from-to tweens and sequences of them).</summary>
    internal virtual void ShowStart() { }

    /// <summary>Returns owned children to the pool.</summary>
    internal virtual void RecycleChildren() { }

    /// <summary>Bumps the version of owned children so their handles die with this node.</summary>
    protected virtual void KillChildren() { }

    internal void Init(TweenRunner runner, float duration)
    {
        Runner = runner;
        Alive = true;
        Parent = null;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = runner.DefaultEase;
        Overshoot = null;
        Curve = null;
        Unscaled = false;
        Paused = false;
        Target = null;
        Owner = null;
        Cancellation = default;
        SceneToken = default;
        CompleteCallback = null;
        StepCompleteCallback = null;
        UpdateCallback = null;
        Elapsed = 0;
        CreatedFrame = runner.CurrentFrame;
        Started = false;
        Position = -1;
    }

    internal void SetLoops(int loops, LoopType type)
    {
        // A placed child's length is fixed on its parent's timeline.
        if (Started || Parent != null) return;
        Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        LoopType = type;
    }

    /// <summary>Moves the playhead to <paramref name="p"/> (0 ≤ p ≤ total) and fires the callbacks it crosses.</summary>
    internal void Goto(double p)
    {
        if (!Started)
        {
            Started = true;
            // An endless loop of zero length would spin forever inside one frame; it plays once.
            if (Loops < 0 && Duration <= 0f) Loops = 1;
            Begin();
        }
        double previous = Position;
        Position = p;
        Locate(p, out int loop, out double local);
        int previousLoop = -1;
        double previousLocal = -1;
        if (previous >= 0) Locate(previous, out previousLoop, out previousLocal);
        Render(loop, local, previousLoop, previousLocal);
        if (!Alive) return;
        Runner.InvokeCallback(UpdateCallback);
        int done = LoopsDoneAt(p);
        int doneBefore = previous < 0 ? 0 : LoopsDoneAt(previous);
        for (int k = doneBefore; k < done && Alive; k++) Runner.InvokeCallback(StepCompleteCallback);
        if (Alive && IsFinite && p >= TotalDuration && previous < TotalDuration) Runner.InvokeCallback(CompleteCallback);
    }

    /// <summary>Jumps to the end (of the current loop when looping forever), fires the callbacks and ends the tween.</summary>
    internal void CompleteNow()
    {
        if (!Alive || Parent != null) return;
        try
        {
            if (IsFinite)
            {
                Goto(TotalDuration);
            }
            else
            {
                int loop = 0;
                if (Position >= 0) Locate(Position, out loop, out _);
                Goto((double)(loop + 1) * Duration);
                if (Alive) Runner.InvokeCallback(CompleteCallback);
            }
        }
        catch (Exception e)
        {
            Runner.ReportFailure(this, e);
        }
        Kill();
    }

    /// <summary>Ends the tween now without writing anything or firing callbacks; the handle dies at once.</summary>
    internal void Kill()
    {
        if (!Alive) return;
        Alive = false;
        Version++;
        KillChildren();
    }

    internal void Recycle()
    {
        RecycleChildren();
        ResetState();
        Target = null;
        Owner = null;
        Cancellation = default;
        SceneToken = default;
        Curve = null;
        CompleteCallback = null;
        StepCompleteCallback = null;
        UpdateCallback = null;
        Parent = null;
    }

    internal float EaseAt(float t) => Curve != null ? SafeCurve(t) : Easing.Evaluate(Ease, t, Overshoot);

    /// <summary>Normalised time of a loop: 0…1 forwards, mirrored on the backward legs of a yoyo.</summary>
    internal float LoopFraction(int loop, double local)
    {
        float t = Duration > 0f ? (float)(local / Duration) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return t;
    }

    private float SafeCurve(float t)
    {
        float v = Curve!(Math.Clamp(t, 0f, 1f));
        return float.IsFinite(v) ? v : t;
    }

    private void Locate(double p, out int loop, out double local)
    {
        if (Duration <= 0f)
        {
            loop = IsFinite ? Loops - 1 : 0;
            local = 0;
            return;
        }
        // A loop boundary belongs to the loop that ends there, so the end of the last loop is reachable.
        long l = Math.Max(0L, (long)Math.Ceiling((p - Epsilon) / Duration) - 1);
        if (IsFinite) l = Math.Min(l, Loops - 1);
        loop = (int)Math.Min(l, int.MaxValue);
        local = Math.Clamp(p - l * (double)Duration, 0, Duration);
    }

    private int LoopsDoneAt(double p)
    {
        if (Duration <= 0f) return IsFinite ? Loops : 1;
        long done = (long)Math.Floor((p + Epsilon) / Duration);
        if (IsFinite) done = Math.Min(done, Loops);
        return (int)Math.Min(done, int.MaxValue);
    }
}
