using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;

namespace Verdigo.BossSystem;

/// <summary>Builds the level's background under the background parent on the fight's first frame.</summary>
public sealed class BossBackgroundPresenter : IStartable
{
    private readonly Settings settings;
    private readonly BossLevelConfig config;
    private readonly LifetimeScope scope;

    public BossBackgroundPresenter(Settings settings, BossLevelConfig config, LifetimeScope scope)
    {
        this.settings = settings;
        this.config = config;
        this.scope = scope;
    }

    public void Start()
    {
        if (config.BackgroundTemplate.Length > 0) scope.Instantiate(config.BackgroundTemplate, settings.BackgroundParent);
    }

    /// <summary>Where the background is built.</summary>
    public sealed record Settings(SceneObject BackgroundParent);
}
