using System.Globalization;
using Verdigo.BossGameplay.UI;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Utils;

namespace Verdigo.UI.BossChallenges;

/// <summary>
/// One boss level in the list: locked below its idle level (with the level it needs), completed once won, otherwise
/// a battle button that works while a key is left. Without a key the button says "NO KEYS", turns grey and shows the
/// time until the keys come back; while a free key can be had (an advert or a skip token) it offers that key instead,
/// so it never looks like FIGHT and does nothing. The reward shown is what a win pays this player.
/// </summary>
public sealed class BossListItem : Component
{
    public const string UnlockFormat = "Reach\n<size=24>Level {0}";
    public const string BattleText = "FIGHT";
    public const string NoKeyText = "NO KEYS";
    public const string FreeKeyText = "+1 KEY";
    public const string KeyCostText = "-1";

    // The advert's play mark before the offer, as on every advert button.
    private static readonly string FreeKeyCaption = $"<sprite name={SpriteNames.Play}> {FreeKeyText}";

    /// <summary>What the battle button offers.</summary>
    public enum BattleState
    {
        Fight,
        NoKeys,
        FreeKey,
    }

    // Settings, set by the scene.
    public BossLevelConfig targetLevelConfig = null!;
    public CommonButton battleButton = null!;
    public SceneObject lockedView = null!;
    public SceneObject completedView = null!;
    public Label unlockLevelLabel = null!;
    public Label? battleLabel;
    public Label? costLabel;
    public Label? rewardLabel;
    public Label? estimateLabel;
    public Color4 inReachColor = new(0.55f, 0.9f, 0.6f, 1f);
    public Color4 outOfReachColor = new(1f, 0.62f, 0.45f, 1f);
    public Color4 fightColor = new(0.86f, 0.24f, 0.32f, 1f);
    public Color4 noKeyColor = new(0.3f, 0.31f, 0.4f, 1f);
    public Color4 freeKeyColor = new(0.2f, 0.62f, 0.95f, 1f);

    private long shownWait = -1;

    /// <summary>Asks for the free key; set by the list.</summary>
    public Action? FreeKeyRequested { get; set; }

    public bool IsLocked => GameManager.GameData.HighestLevel + 1 < targetLevelConfig.RequiredLevel;

    public bool IsCompleted => BossManager.IsLevelComplete(targetLevelConfig.Index);

    public BattleState State { get; private set; }

    public void UpdateView()
    {
        bool locked = IsLocked;
        bool completed = !locked && IsCompleted;
        lockedView.SetActive(locked);
        completedView.SetActive(completed);
        battleButton.SceneObject.SetActive(!locked && !completed);
        if (locked) unlockLevelLabel.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, targetLevelConfig.RequiredLevel);
        ShowEstimate(locked || completed);
        if (rewardLabel != null) rewardLabel.Text = "<sprite=0> " + BossLevelRewardHandler.RewardOf(targetLevelConfig, GameManager.GameData).ToFormattedNumberString();
        ShowBattleState();
    }

    /// <summary>The fight as this player's upgrades would go, worked out when the list is shown.</summary>
    public BossFightEstimate Estimate { get; private set; }

    protected override void OnCreated() => battleButton.OnClickEvent += OnBattle;

    // A locked or won boss needs no estimate; the words, not only the colour, say whether the fight can be won.
    private void ShowEstimate(bool hidden)
    {
        if (estimateLabel == null) return;
        estimateLabel.SceneObject.SetActive(!hidden);
        if (hidden) return;
        Estimate = BossFightEstimate.For(targetLevelConfig, GameManager.GameData);
        estimateLabel.Text = Estimate.Text();
        estimateLabel.Color = Estimate.InReach ? inReachColor : outOfReachColor;
    }

    protected override void OnEnabled() => UpdateView();

    protected override void OnUpdate()
    {
        // An advert that loads, or a second that passes, changes what the button shows.
        if (battleButton.SceneObject.ActiveSelf && (State != CurrentState() || State != BattleState.Fight && BossManager.Instance.SecondsToRefill() != shownWait)) ShowBattleState();
    }

    private static BattleState CurrentState()
    {
        if (GameManager.GameData.bossLevelsData.OwnedKeys > 0) return BattleState.Fight;
        return AdService.Instance.IsRewardedVideoAvailable ? BattleState.FreeKey : BattleState.NoKeys;
    }

    private void ShowBattleState()
    {
        var state = CurrentState();
        State = state;
        battleButton.Clickable = state != BattleState.NoKeys;
        battleButton.image.Color = state switch
        {
            BattleState.Fight => fightColor,
            BattleState.FreeKey => freeKeyColor,
            _ => noKeyColor,
        };
        // The caption and the line under it tell the state, not the colour alone.
        if (battleLabel != null) battleLabel.Text = state switch
        {
            BattleState.Fight => BattleText,
            BattleState.FreeKey => FreeKeyCaption,
            _ => NoKeyText,
        };
        shownWait = state == BattleState.Fight ? -1 : BossManager.Instance.SecondsToRefill();
        if (costLabel != null) costLabel.Text = state == BattleState.Fight ? KeyCostText : BossManager.FormatWait(shownWait);
    }

    private void OnBattle()
    {
        if (State == BattleState.FreeKey)
        {
            FreeKeyRequested?.Invoke();
            return;
        }
        if (GameManager.GameData.bossLevelsData.OwnedKeys <= 0) return;
        BossManager.Instance.BattleBoss(targetLevelConfig.Index);
    }
}
