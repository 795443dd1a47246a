/*
 * Checks that HomeScene.Register alone creates no board templates and that they appear once the
 * home scene has been entered and built, on a runtime that uses the repository's content.
 */
using Verdigo.Board.Levels;
using Verdigo.Board.Themes;
using Verdigo.Core.Boot;

namespace Verdigo.Game.Tests.Core.Boot;

public sealed class HomeSceneRegistrationTests : IDisposable
{
    private readonly GameTestRuntime t = new(repositoryContent: true, frameSeconds: 0.02);

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_board_templates_are_registered_when_the_home_board_is_first_built_not_at_start()
    {
        HomeScene.Register(t.Runtime);
        // Registering the scenes at start reads no theme pack: the start-up scene needs none of them.
        Assert.False(t.Runtime.Templates.Exists(LevelTemplates.TemplateName(1)));

        SceneMaster.EnterScene(GameScene.Home);
        // EnterScene does not finish the scene at once; two frames pass before the board and its
        // templates are checked.
        t.Runtime.Tick();
        t.Runtime.Tick();

        Assert.True(t.Runtime.Templates.Exists(LevelTemplates.TemplateName(1)));
        var pack = t.Runtime.Content.Load<ThemePackData>(ThemeController.DefaultThemeAsset)!;
        Assert.True(t.Runtime.Templates.Exists(pack.backgroundTemplate));
        Assert.NotNull(t.Runtime.FindFirst<LevelController>());
    }
}
