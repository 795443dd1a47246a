using System.Globalization;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.UI.BossChallenges;

/// <summary>
/// One boss level in the list: locked below its idle level (with the level it needs), completed once won, otherwise
/// a battle button that works while a key is left.
/// </summary>
public sealed class BossListItem : Component
{
    public const string UnlockFormat = "Reach\n<size=24>Level {0}";
    public const string BattleText = "FIGHT";
    public const string NoKeyText = "NO KEYS";

    // Settings, set by the scene.
    public BossLevelConfig targetLevelConfig = null!;
    public CommonButton battleButton = null!;
    public SceneObject lockedView = null!;
    public SceneObject completedView = null!;
    public Label unlockLevelLabel = null!;
    public Label? battleLabel;

    public bool IsLocked => GameManager.GameData.HighestLevel + 1 < targetLevelConfig.RequiredLevel;

    public bool IsCompleted => BossManager.IsLevelComplete(targetLevelConfig.Index);

    public void UpdateView()
    {
        bool locked = IsLocked;
        bool completed = !locked && IsCompleted;
        lockedView.SetActive(locked);
        completedView.SetActive(completed);
        battleButton.SceneObject.SetActive(!locked && !completed);
        if (locked) unlockLevelLabel.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, targetLevelConfig.RequiredLevel);
        bool hasKey = GameManager.GameData.bossLevelsData.OwnedKeys > 0;
        if (!locked && !completed) battleButton.Clickable = hasKey;
        // Without a key the button says so, not only by its colour.
        if (battleLabel != null) battleLabel.Text = hasKey ? BattleText : NoKeyText;
    }

    protected override void OnCreated() => battleButton.OnClickEvent += () => BossManager.Instance.BattleBoss(targetLevelConfig.Index);

    protected override void OnEnabled() => UpdateView();
}
