using System.Globalization;
using Verdigo.BossSystem;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.UI.BossChallenges;

/// <summary>
/// The home screen's entry to boss mode: hidden before the first level is done, locked (showing the level it needs)
/// until idle level <see cref="BossManager.UnlockLevel"/> is reached, and then opening the boss list.
/// </summary>
public sealed class BossChallengeButton : Component
{
    public const string LockFormat = "Reach\n<size=22>Lv <size=24>{0}";

    // Settings, set by the scene.
    public Label lockLabel = null!;
    public ButtonWithLock buttonLock = null!;
    public BossChallengesPopup? popup;

    public bool IsUnlocked => GameManager.GameData.HighestLevel + 1 > BossManager.UnlockLevel - 1;

    public void UpdateView()
    {
        var data = GameManager.GameData;
        if (data.HighestLevel == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        lockLabel.Text = string.Format(CultureInfo.InvariantCulture, LockFormat, BossManager.UnlockLevel);
        buttonLock.Toggle(IsUnlocked);
        if (buttonLock.button != null) buttonLock.button.Interactable = IsUnlocked && popup != null;
    }

    protected override void OnCreated()
    {
        if (buttonLock.button != null) buttonLock.button.OnClick += Open;
        UpdateView();
    }

    private void Open()
    {
        if (popup == null || !IsUnlocked) return;
        Core.Audio.AudioManager.Instance.PlayButton();
        popup.Show();
    }
}
