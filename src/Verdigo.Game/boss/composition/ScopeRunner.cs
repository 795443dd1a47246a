using Verdigo.Engine;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// Drives built scopes on the main loop: on its first frame every scope's start steps, then every scope's
/// post-start steps; each frame after the other components (it is created last in its scene) the tick steps; and
/// when its object is destroyed with the scene, the scopes' dispose steps in reverse order of adding.
/// </summary>
public sealed class ScopeRunner : Component
{
    private readonly List<LifetimeScope> scopes = new();

    public IReadOnlyList<LifetimeScope> Scopes => scopes;

    /// <summary>Adds a built scope; scopes start and tick in the order they were added.</summary>
    public void Add(LifetimeScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        scopes.Add(scope);
    }

    protected override void OnStart()
    {
        foreach (var s in scopes) s.Start();
        foreach (var s in scopes) s.PostStart();
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < scopes.Count; i++) scopes[i].Tick();
    }

    protected override void OnDestroyed()
    {
        for (int i = scopes.Count - 1; i >= 0; i--) scopes[i].Dispose();
        scopes.Clear();
    }
}
