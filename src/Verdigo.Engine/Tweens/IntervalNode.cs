namespace Verdigo.Engine.Tweens;

/// <summary>A tween that animates nothing: a delayed call, or a timed gap with callbacks.</summary>
internal sealed class IntervalNode : TweenNode
{
    protected override void Begin() { }

    protected override void Render(int loop, double local, int previousLoop, double previousLocal) { }
}
