using Verdigo.Common.UI;
using Verdigo.Core.Boot;

namespace Verdigo.BossGameplay.UI;

/// <summary>Asks before leaving a fight: going home abandons it, and the key spent on it is not returned.</summary>
public sealed class BackHomePopup : PopupView
{
    // Settings, set by the scene.
    public CommonButton backButton = null!;
    public CommonButton? stayButton;

    protected override void OnCreated()
    {
        backButton.OnClickEvent += () =>
        {
            backButton.Clickable = false;
            SceneMaster.EnterScene(GameScene.Home);
        };
        if (stayButton != null) stayButton.OnClickEvent += Hide;
    }
}
