namespace Verdigo.Engine.Tweens;

/// <summary>A value tween that reaches its property through a state object and two (usually static) delegates.</summary>
internal sealed class StateTweenNode<TState, T> : ValueTweenNode<T> where TState : class where T : struct
{
    internal TState State = null!;
    internal Func<TState, T>? Getter;
    internal Action<TState, T> Setter = null!;

    protected override T Read() => Getter != null ? Getter(State) : From;

    protected override void Write(T value) => Setter(State, value);

    protected override void ResetState()
    {
        State = null!;
        Getter = null;
        Setter = null!;
    }
}
