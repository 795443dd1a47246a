namespace Verdigo.Engine.Physics;

/// <summary>The rigid-body world of the board plane.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameRuntime runtime;

    internal PhysicsWorld(GameRuntime runtime) => this.runtime = runtime;

    internal void Step(float dt) { _ = runtime; _ = dt; }

    public void Dispose() { }
}
