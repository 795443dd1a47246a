using Verdigo.BossGameplay.UI;
using Verdigo.BossSystem;
using Verdigo.Engine.UI;

namespace Verdigo.BossGameplay.Composition;

/// <summary>The fight's interface scope: the boss's name and the countdown.</summary>
public sealed class UIInstaller : LifetimeScope
{
    private readonly SceneSettings settings;

    public UIInstaller(SceneSettings settings) => this.settings = settings;

    protected override void Configure(ScopeBuilder builder)
    {
        builder.RegisterInstance(new BossNamePresenter.Settings(settings.BossNameLabel));
        builder.RegisterEntryPoint<BossNamePresenter>();
        builder.RegisterInstance(new BossTimerController.Settings(settings.TimerLabel));
        builder.RegisterEntryPoint<BossTimerController>();
    }

    /// <param name="BossNameLabel">The boss's name label.</param>
    /// <param name="TimerLabel">The countdown's label.</param>
    public sealed record SceneSettings(Label BossNameLabel, Label TimerLabel);
}
