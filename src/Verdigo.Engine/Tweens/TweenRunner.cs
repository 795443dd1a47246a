namespace Verdigo.Engine.Tweens;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenRunner
{
    private readonly GameRuntime runtime;

    internal TweenRunner(GameRuntime runtime) => this.runtime = runtime;

    internal void Update() { _ = runtime; }
}
