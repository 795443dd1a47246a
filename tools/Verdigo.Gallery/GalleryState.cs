using Verdigo.Core.Boot;

namespace Verdigo.Gallery;

/// <summary>
/// One picture of the gallery: its file name (what it shows, in lower-case words with hyphens), the prepared save it
/// starts from (a file in saves/ without ".json"), and the game operations that lead from the loaded scene to the
/// state. The picture is taken <see cref="Settle"/> seconds of game time after the last step, so entry animations
/// have ended.
/// </summary>
public sealed record GalleryState(string Name, string Save, Action<Stage> Reach)
{
    /// <summary>One line under the picture in the index page.</summary>
    public string Caption { get; init; } = "";

    /// <summary>The scene the game is started in.</summary>
    public int Scene { get; init; } = (int)GameScene.Home;

    /// <summary>
    /// Stored settings as a player has them who has had the guided first steps and the one-time reveals, so they do
    /// not cover the state; false leaves the settings empty, as on a first start.
    /// </summary>
    public bool FirstTimesDone { get; init; } = true;

    /// <summary>With <see cref="FirstTimesDone"/>: the one-time keys (of <see cref="StateRunner.FirstTimeKeys"/>) still to come.</summary>
    public string[] NotYetSeen { get; init; } = [];

    /// <summary>Stored settings (text values) written before the game starts, worked out when the state runs.</summary>
    public Func<IReadOnlyDictionary<string, string>>? StoredBeforeStart { get; init; }

    /// <summary>An error line of the game's log that belongs to the state (the text it contains); any other fails it.</summary>
    public string? ExpectedError { get; init; }

    /// <summary>The seed of the game's random generator, so a state is drawn the same on every run.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Game seconds between the last step and the picture.</summary>
    public double Settle { get; init; } = 1.5;

    /// <summary>Reaches the state with nothing more than loading the save.</summary>
    public static void AsLoaded(Stage stage)
    {
    }
}
