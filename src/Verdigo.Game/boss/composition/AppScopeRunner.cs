using Verdigo.Engine;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// Drives the application scope on an object kept across scene loads: start and post-start on its first frame,
/// tick every frame, dispose when the object goes with the runtime. Kept apart from the fight's
/// <see cref="ScopeRunner"/> so a scene's runner only ever holds that scene's scopes.
/// </summary>
internal sealed class AppScopeRunner : Component
{
    public AppScope? Scope { get; set; }

    protected override void OnStart()
    {
        Scope?.Start();
        Scope?.PostStart();
    }

    protected override void OnUpdate() => Scope?.Tick();

    protected override void OnDestroyed() => Scope?.Dispose();
}
