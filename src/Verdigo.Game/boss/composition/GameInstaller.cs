using Verdigo.BossGameplay.Currencies;
using Verdigo.BossGameplay.LevelSystem;
using Verdigo.BossGameplay.UI;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;
using Verdigo.MessageEvents;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// The fight's game scope: the message brokers, the cash and its three upgrades, the ball registry and the ball
/// rules that outlive single balls, the level's configuration and its board, and merging.
/// </summary>
public sealed class GameInstaller : LifetimeScope
{
    public const int TargetFrameRate = 120;

    private readonly SceneSettings settings;

    public GameInstaller(SceneSettings settings) => this.settings = settings;

    /// <summary>The level being fought (set while the scope is configured).</summary>
    public BossLevelConfig? LevelConfig { get; private set; }

    protected override void Configure(ScopeBuilder builder)
    {
        var runtime = builder.Runtime;
        runtime.Platform.Display.TargetFrameRate = TargetFrameRate;
        var level = BossLevelSelection.Load(runtime, SceneMaster.Params)
            ?? throw new InvalidOperationException("No boss level can be loaded.");
        LevelConfig = level;

        builder.RegisterMessageBroker<BossDeathEvent>();
        builder.RegisterMessageBroker<BossTimerEndedEvent>();
        builder.RegisterMessageBroker<LevelFailedEvent>();
        builder.RegisterMessageBroker<TimeExtendEvent>();

        builder.RegisterInstance(new DamageTextController.Settings(settings.DamageTextTemplate));
        builder.RegisterEntryPoint<DamageTextController>();
        builder.Register<CashController>().As<ICashCurrency>();
        builder.Register<BallUpgradeHandler>();
        builder.Register<MergeUpgradeHandler>();
        builder.Register<PadUpgradeHandler>();
        builder.Register<CashRewardController>();
        builder.Register<BallRegistry>();
        builder.Register<BallDataProvider>();
        builder.RegisterInstance(new BallsLifecycleHandler.Settings(settings.BallDeathParticle));
        builder.RegisterEntryPoint<BallsLifecycleHandler>();
        builder.RegisterEntryPoint<BallLoopHandler>();
        builder.RegisterInstance(level);
        builder.RegisterInstance(level.TargetBoss);
        builder.RegisterEntryPoint<LevelManager>();
        builder.RegisterComponentFromTemplate<LevelView>(level.LevelTemplate, () => settings.BoardParent);
        builder.RegisterEntryPoint<BossLevelRewardHandler>();
        builder.RegisterInstance(new BallMergeController.Settings(settings.MergeParticle));
        builder.RegisterEntryPoint<BallMergeController>();
    }

    /// <param name="DamageTextTemplate">Template of a damage number.</param>
    /// <param name="BallDeathParticle">Template of the effect of a removed ball.</param>
    /// <param name="MergeParticle">The burst where merging balls meet.</param>
    /// <param name="BoardParent">Where the level's board is built.</param>
    public sealed record SceneSettings(string DamageTextTemplate, string? BallDeathParticle, ParticleEmitter? MergeParticle, SceneObject BoardParent);
}
