using Verdigo.Analytics;
using Verdigo.Engine;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// The scope that lives for the whole run of the application (one per runtime) and is the parent of every fight's
/// scopes. It carries what outlives a fight: the runtime itself, and the play-time and advert-revenue entry points,
/// which count in every scene. A runner object kept across scene loads drives its steps and disposes it when the
/// runtime ends.
/// </summary>
public sealed class AppScope : LifetimeScope
{
    private static readonly Core.State.RuntimeScoped<Holder> holder = new(static () => new Holder());

    /// <summary>The running application's scope, built on first use (the game builds it when it starts).</summary>
    public static AppScope Current
    {
        get
        {
            var h = holder.Value;
            if (h.Scope == null)
            {
                var runtime = GameRuntime.Current ?? throw new InvalidOperationException("The application scope needs a running game.");
                h.Scope = new AppScope();
                h.Scope.Build(runtime);
                var runner = runtime.CreateObject(nameof(AppScope)).AddComponent<AppScopeRunner>();
                runtime.Scenes.KeepAcrossLoads(runner.SceneObject);
                runner.Scope = h.Scope;
            }
            return h.Scope;
        }
    }

    protected override void Configure(ScopeBuilder builder)
    {
        builder.RegisterEntryPoint<PlaytimeMeasurer>();
        builder.RegisterEntryPoint<ApplovinRevenueListener>();
    }

    private sealed class Holder
    {
        public AppScope? Scope;
    }
}
