namespace Verdigo.Core.Boot;

/// <summary>The scenes of the application by build number.</summary>
public enum GameScene
{
    QuilloSDKScene = 0,
    Preloading = 1,
    Home = 2,
    BossFight = 3,
    BossFightIntro = 4,
}
