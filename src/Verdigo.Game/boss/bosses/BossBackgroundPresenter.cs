using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;

namespace Verdigo.BossSystem;

/// <summary>
/// Builds the level's background under the background parent on the fight's first frame. The background's halo (its
/// object named <see cref="HaloName"/>, if it has one) follows the boss, so a boss that moves or jumps never leaves
/// it glowing behind nothing.
/// </summary>
public sealed class BossBackgroundPresenter : IStartable
{
    public const string HaloName = "Moon";

    private readonly Settings settings;
    private readonly BossLevelConfig config;
    private readonly LifetimeScope scope;
    private readonly BossBehaviour boss;

    public BossBackgroundPresenter(Settings settings, BossLevelConfig config, LifetimeScope scope, BossBehaviour boss)
    {
        this.settings = settings;
        this.config = config;
        this.scope = scope;
        this.boss = boss;
    }

    public void Start()
    {
        if (config.BackgroundTemplate.Length == 0) return;
        var background = scope.Instantiate(config.BackgroundTemplate, settings.BackgroundParent);
        if (background?.Find(HaloName) is { } halo) halo.AddComponent<BossHalo>().Follow(boss.Transform);
    }

    /// <summary>Where the background is built.</summary>
    public sealed record Settings(SceneObject BackgroundParent);
}
