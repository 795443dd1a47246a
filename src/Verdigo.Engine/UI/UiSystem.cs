namespace Verdigo.Engine.UI;

/// <summary>Canvases and the event system.</summary>
public sealed class UiSystem
{
    private readonly GameRuntime runtime;

    internal UiSystem(GameRuntime runtime) => this.runtime = runtime;

    internal void ProcessInput() { _ = runtime; }
}
