namespace Verdigo.Engine.Tweens;

/// <summary>A tween of one value from a start (read when the tween first plays, unless given) to an end.</summary>
internal abstract class ValueTweenNode<T> : TweenNode where T : struct
{
    internal T From;
    internal T To;
    internal bool HasFrom;
    internal bool Relative;

    protected abstract T Read();

    protected abstract void Write(T value);

    internal void Setup(T to, bool hasFrom, T from)
    {
        To = to;
        HasFrom = hasFrom;
        From = from;
        Relative = false;
    }

    /// <summary>Writes the start value now (a from-to tween shows its start while it waits out its delay).</summary>
    internal void WriteFrom() => Write(From);

    internal override void ShowStart()
    {
        if (HasFrom && !Started) Write(From);
    }

    protected override void Begin()
    {
        if (!HasFrom) From = Read();
        if (Relative) To = ValueMath.Add(From, To);
    }

    protected override void Render(int loop, double local, int previousLoop, double previousLocal) =>
        Write(ValueMath.Lerp(From, To, EaseAt(LoopFraction(loop, local))));
}
