using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.Engine;

namespace Verdigo.BossGameplay.Composition;

/// <summary>The fight's boss scope: the boss built from its template, the watcher that announces its death, and the background.</summary>
public sealed class BossInstaller : LifetimeScope
{
    private readonly SceneSettings settings;

    public BossInstaller(SceneSettings settings) => this.settings = settings;

    protected override void Configure(ScopeBuilder builder)
    {
        var level = BossLevelSelection.Load(builder.Runtime, SceneMaster.Params)
            ?? throw new InvalidOperationException("No boss level can be loaded.");
        builder.RegisterComponentFromTemplate<BossBehaviour>(level.TargetBoss.Template, () => settings.BossParent)
            .As<IBossEntity>().As<ILiveEntity>().As<IDamageable>();
        builder.RegisterEntryPoint<BossHealthWatcher>();
        builder.RegisterInstance(new BossBackgroundPresenter.Settings(settings.BackgroundParent));
        builder.RegisterEntryPoint<BossBackgroundPresenter>();
    }

    /// <param name="BossParent">Where the boss is built.</param>
    /// <param name="BackgroundParent">Where the level's background is built.</param>
    public sealed record SceneSettings(SceneObject BossParent, SceneObject BackgroundParent);
}
