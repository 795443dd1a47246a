using Verdigo.BossGameplay.UI;
using Verdigo.BossSystem;
using Verdigo.Engine.UI;

namespace Verdigo.BossGameplay.Composition;

/// <summary>The fight's interface scope: the boss's name, the countdown and the flow of the fight on screen.</summary>
public sealed class UIInstaller : LifetimeScope
{
    private readonly SceneSettings settings;

    public UIInstaller(SceneSettings settings) => this.settings = settings;

    protected override void Configure(ScopeBuilder builder)
    {
        builder.RegisterInstance(new BossNamePresenter.Settings(settings.BossNameLabel));
        builder.RegisterEntryPoint<BossNamePresenter>();
        builder.RegisterInstance(new BossTimerController.Settings(settings.TimerLabel, settings.Screens.BackHomePopup));
        builder.RegisterEntryPoint<BossTimerController>();
        builder.RegisterEntryPoint<UIPresenter>();
        builder.Register<IntroPresenter>();
        builder.Register<TimeExtendPresenter>();
        builder.RegisterInstance(new EndOfGamePresenter.Settings(settings.Screens.LevelFailedPopup, settings.Screens.LevelCompletePopup,
            settings.Screens.BackHomeButton, settings.Screens.BackHomePopup));
        builder.Register<EndOfGamePresenter>();
        builder.RegisterInstance(new FreeCashButtonPresenter.Settings(settings.Screens.FreeCashButton, settings.Screens.FreeCashLabel));
        builder.RegisterEntryPoint<FreeCashButtonPresenter>();
        builder.RegisterInstance(settings.Screens.IntroView);
        builder.RegisterInstance(settings.Screens.TimeExtendView);
        builder.RegisterInstance(settings.Screens.BackHomePopup);
    }

    /// <param name="BossNameLabel">The boss's name label.</param>
    /// <param name="TimerLabel">The countdown's label.</param>
    /// <param name="Screens">The banner, the offers and the popups of the fight's flow.</param>
    public sealed record SceneSettings(Label BossNameLabel, Label TimerLabel, BossFlowScreens Screens);
}
