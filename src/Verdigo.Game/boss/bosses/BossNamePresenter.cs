using Verdigo.BossGameplay.Composition;
using Verdigo.Engine.UI;

namespace Verdigo.BossSystem;

/// <summary>Writes the boss's name into the fight's name label.</summary>
public sealed class BossNamePresenter : IInitializable
{
    private readonly Settings settings;
    private readonly BossConfig config;

    public BossNamePresenter(Settings settings, BossConfig config)
    {
        this.settings = settings;
        this.config = config;
    }

    public void Initialize() => settings.NameLabel.Text = config.Name;

    /// <summary>The label the name is written into.</summary>
    public sealed record Settings(Label NameLabel);
}
