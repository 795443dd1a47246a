using Verdigo.Core.State;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Hud;

/// <summary>The level-complete dialog: its button moves the board to the next level.</summary>
public sealed class LevelUpModal : BasicModal
{
    public Button? nextLevelButton;
    public Button? closeButton;

    protected override void OnCreated()
    {
        if (nextLevelButton != null) nextLevelButton.OnClick += NextLevel;
        if (closeButton != null) closeButton.OnClick += Hide;
    }

    public void NextLevel() => GameManager.GameController?.NextLevel();
}
