namespace Verdigo.Engine.Tweens;

/// <summary>A value tween that reaches its property through a getter and a setter closure.</summary>
internal sealed class ClosureTweenNode<T> : ValueTweenNode<T> where T : struct
{
    internal Func<T>? Getter;
    internal Action<T> Setter = null!;

    protected override T Read() => Getter != null ? Getter() : From;

    protected override void Write(T value) => Setter(value);

    protected override void ResetState()
    {
        Getter = null;
        Setter = null!;
    }
}
