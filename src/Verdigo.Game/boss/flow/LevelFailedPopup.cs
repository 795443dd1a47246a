using Verdigo.Common.UI;
using Verdigo.Engine.UI;

namespace Verdigo.BossGameplay.UI;

/// <summary>The loss: the keys left, a new try for one of them, and the way home.</summary>
public sealed class LevelFailedPopup : PopupView
{
    // Settings, set by the scene.
    public Label keysLabel = null!;
    public CommonButton tryAgainButton = null!;
    public CommonButton returnButton = null!;
}
