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
    /// Stored settings as a player who has been through the guided first steps has them; false leaves the settings
    /// empty, as on a first start.
    /// </summary>
    public bool TutorialsDone { get; init; } = true;

    /// <summary>Game seconds between the last step and the picture.</summary>
    public double Settle { get; init; } = 1.5;

    /// <summary>Reaches the state with nothing more than loading the save.</summary>
    public static void AsLoaded(Stage stage)
    {
    }
}
