namespace Verdigo.Engine.Async;

/// <summary>Runs awaited continuations and timed waits on the main loop.</summary>
public sealed class MainLoopScheduler
{
    private readonly GameRuntime runtime;

    internal MainLoopScheduler(GameRuntime runtime) => this.runtime = runtime;

    internal void Update() { _ = runtime; }

    internal void EndOfFrame() { }
}
