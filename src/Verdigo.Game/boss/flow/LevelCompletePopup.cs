using Verdigo.Common.UI;
using Verdigo.Engine.UI;

namespace Verdigo.BossGameplay.UI;

/// <summary>The win: the diamonds the fight pays and the button that claims them and goes home.</summary>
public sealed class LevelCompletePopup : PopupView
{
    // Settings, set by the scene.
    public Label diamondsLabel = null!;
    public CommonButton continueButton = null!;
}
