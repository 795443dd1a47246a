namespace Verdigo.Engine.Tweens;

/// <summary>
/// A timeline of child tweens and callbacks. The sequence's playhead (after its own easing, linear by default)
/// drives every child: children are written in the order they were added when playing forwards and in reverse
/// order when playing backwards; a callback fires when the playhead arrives at its time in either direction.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private readonly List<Entry> entries = new();
    private double lastInsertTime;

    internal int EntryCount => entries.Count;

    /// <summary>Adds a child at a time; false (nothing added) when the child cannot join this sequence.</summary>
    internal bool Insert(double time, TweenNode child)
    {
        if (Started || !Alive || !child.Alive || child.Parent != null || child.Started || ReferenceEquals(child, this)) return false;
        if (child is SequenceNode s && s.Contains(this)) return false;
        if (!(time >= 0) || double.IsInfinity(time)) time = 0;
        child.Parent = this;
        // An endless child cannot be placed on a finite timeline; it plays once.
        if (!child.IsFinite) child.Loops = 1;
        double start = time + child.Delay;
        double length = child.TotalDuration;
        entries.Add(new Entry(start, length, child, null));
        lastInsertTime = time;
        Duration = (float)Math.Max(Duration, start + length);
        Owner ??= child.Owner;
        ShowStartValues();
        return true;
    }

    internal bool Append(TweenNode child) => Insert(Duration, child);

    internal bool Join(TweenNode child) => Insert(lastInsertTime, child);

    internal void AppendInterval(float seconds)
    {
        if (Started || !Alive || !(seconds > 0) || float.IsInfinity(seconds)) return;
        Duration += seconds;
    }

    internal void InsertCallback(double time, Action callback)
    {
        if (Started || !Alive) return;
        if (!(time >= 0) || double.IsInfinity(time)) time = 0;
        entries.Add(new Entry(time, 0, null, callback));
        Duration = (float)Math.Max(Duration, time);
    }

    internal void ResetTimeline()
    {
        entries.Clear();
        lastInsertTime = 0;
    }

    internal override void ShowStart()
    {
        if (!Started) ShowStartValues();
    }

    protected override void Begin() { }

    protected override void Render(int loop, double local, int previousLoop, double previousLocal)
    {
        double now = TimelineAt(loop, local);
        if (previousLoop < 0)
        {
            Play(-1, now);
            return;
        }
        double before = TimelineAt(previousLoop, previousLocal);
        if (loop == previousLoop)
        {
            Play(before, now);
            return;
        }
        if (LoopType == LoopType.Restart)
        {
            Play(before, Duration);
            if (!Alive) return;
            Rewind();
            if (!Alive) return;
            Play(-1, now);
            return;
        }
        double edge = (previousLoop & 1) == 0 ? Duration : 0;
        Play(before, edge);
        if (!Alive) return;
        Play(edge, now);
    }

    protected override void KillChildren()
    {
        foreach (var e in entries) e.Child?.Kill();
    }

    internal override void RecycleChildren()
    {
        foreach (var e in entries)
        {
            if (e.Child == null) continue;
            e.Child.Kill();
            Runner.Return(e.Child);
        }
        ResetTimeline();
    }

    /// <summary>
    /// From-to children wrote their start values when they were created; write them again, latest first, so the
    /// property shows the start of the timeline until it plays.
    /// </summary>
    private void ShowStartValues()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var child = entries[i].Child;
            if (child == null) continue;
            try
            {
                child.ShowStart();
            }
            catch (Exception e)
            {
                Runner.ReportFailure(child, e);
            }
        }
    }

    private bool Contains(TweenNode node)
    {
        foreach (var e in entries)
        {
            if (ReferenceEquals(e.Child, node)) return true;
            if (e.Child is SequenceNode s && s.Contains(node)) return true;
        }
        return false;
    }

    private double TimelineAt(int loop, double local)
    {
        if (Curve == null && Ease == Ease.Linear)
        {
            // Kept in double so callbacks and children line up with frame times exactly.
            double d = Math.Clamp(local, 0, Duration);
            return LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - d : d;
        }
        return EaseAt(LoopFraction(loop, local)) * (double)Duration;
    }

    private void Play(double from, double to)
    {
        if (to >= from)
        {
            for (int i = 0; i < entries.Count && Alive; i++) Step(entries[i], from, to, true);
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0 && Alive; i--) Step(entries[i], from, to, false);
        }
    }

    private void Step(in Entry e, double from, double to, bool forward)
    {
        if (e.Callback != null)
        {
            bool crossed = forward ? from < e.Start && e.Start <= to : to <= e.Start && e.Start < from;
            if (crossed) Runner.InvokeCallback(e.Callback);
            return;
        }
        var child = e.Child!;
        if (!child.Started && (to < e.Start || !forward)) return;
        double p = Math.Clamp(to - e.Start, 0, e.Length);
        if (child.Started && child.Position == p) return;
        child.Goto(p);
    }

    private void Rewind()
    {
        for (int i = entries.Count - 1; i >= 0 && Alive; i--)
        {
            var child = entries[i].Child;
            if (child is { Started: true } && child.Position != 0) child.Goto(0);
        }
    }

    private readonly record struct Entry(double Start, double Length, TweenNode? Child, Action? Callback);
}
