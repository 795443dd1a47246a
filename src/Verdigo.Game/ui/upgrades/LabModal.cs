using Verdigo.Board.Lab;
using Verdigo.Board.Prestige;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Ui.Upgrades;

/// <summary>
/// The lab: levelled upgrades bought with Dark Matter, and the prestige panel with the progress towards the next
/// Dark Matter and the ascend button. It dissolves in as it opens and out as it closes, silencing the board's
/// sounds meanwhile; a prestige that starts closes it. Main thread only.
/// </summary>
public sealed class LabModal : BasicModal, INewUpgradeSource
{
    public const int GeneralFormLimit = 10_000;
    public const string InfoPopupName = "PrestigeInfoPopup";
    public const string NeedText = "from 10 Dark Matter";
    public const string ReadyText = "Ready to ascend!";

    /// <summary>Said when the ascend button is pressed before the reward reaches 10.</summary>
    public const string NotYetText = "Ascending needs 10 Dark Matter";
    public const float OpenFadeDelay = 0.5f;
    public const float OpenDuration = 1f;

    public List<LabItem> labItems = new();
    public UiEffect? transitionEffect;
    public CanvasGroup? canvasGroup;
    public Label? darkMatterLabel;
    public PrestigeController? prestigeController;
    public GameCanvas? gameCanvas;
    public ScrollView? scrollRect;
    public Label? earnedDarkMatterLabel;
    public Label? warningModalDMLabel;
    public Image? prestigeProgressFill;
    public Button? prestigeButton;
    public SelectModal? warningModal;
    public Button? infoButton;

    /// <summary>Says in words whether the ascend button can be pressed.</summary>
    public Label? prestigeHint;

    /// <summary>The lock on the ascend button, shown while the reward is below 10.</summary>
    public SceneObject? prestigeLock;

    /// <summary>The ascend button's face and caption, greyed and moved aside for the lock while it cannot be used.</summary>
    public Image? prestigeFace;
    public UiRect? prestigeCaption;
    public Color4 prestigeReadyColor;
    public Color4 prestigeLockedColor;

    /// <summary>The reward is 10 or more, so the ascend button leads to the confirmation.</summary>
    public bool CanPrestige { get; private set; }
    public Button? closeButton;

    private bool closing;
    private string? shownWarningAmount;

    /// <summary>Some unlocked row below its maximum is affordable at a price above the one first noticed for it.</summary>
    public bool IsNewUpgradeAvailable
    {
        get
        {
            var data = GameManager.GameData;
            for (int i = 0; i < labItems.Count; i++)
            {
                var item = labItems[i].Data;
                if (item.LevelIn(data) >= item.maxLevel || item.IsLocked(data.HighestLevel)) continue;
                var cost = GetCost(data, item);
                var noticed = data.NoticedLabItems.TryGetValue(item.id, out var seen) ? seen : new BigValue(-1);
                if (data.DarkMatter >= cost && cost > noticed) return true;
            }
            return false;
        }
    }

    /// <summary>The Dark Matter price of an item's next level.</summary>
    public static BigValue GetCost(GameData data, LabItemData item) => item.GetPrice(item.LevelIn(data));

    /// <summary>The prestige panel: the whole reward, the progress to the next Dark Matter and whether one can ascend.</summary>
    public void UpdateDarkMatterProgress(float fill, string amountText, bool canPrestige)
    {
        if (earnedDarkMatterLabel != null && earnedDarkMatterLabel.Text != amountText) earnedDarkMatterLabel.Text = amountText;
        if (warningModalDMLabel != null && !ReferenceEquals(shownWarningAmount, amountText))
        {
            shownWarningAmount = amountText;
            warningModalDMLabel.Text = "You will claim <color=green>" + amountText + " Dark Matter";
        }
        if (prestigeProgressFill != null) prestigeProgressFill.FillAmount = fill;
        if (prestigeHint != null) prestigeHint.Text = canPrestige ? ReadyText : NeedText;
        CanPrestige = canPrestige;
        // The button stays pressable while locked, so a press can say what is missing.
        if (prestigeLock != null && prestigeLock.ActiveSelf == canPrestige) prestigeLock.SetActive(!canPrestige);
        if (prestigeFace != null) prestigeFace.Color = canPrestige ? prestigeReadyColor : prestigeLockedColor;
        prestigeCaption?.Stretch(left: canPrestige ? 0f : LockRoom);
    }

    /// <summary>Room on the ascend button's left for its lock.</summary>
    public const float LockRoom = 60f;

    /// <summary>Asks for confirmation, then starts the prestige; below 10 Dark Matter says so instead.</summary>
    public void Prestige()
    {
        if (!CanPrestige)
        {
            var at = prestigeButton?.SceneObject.GetComponent<UiRect>()?.CanvasCenter ?? Runtime.UI.PointerPosition;
            AlertManager.Instance.ShowTextPopup(NotYetText, at);
            return;
        }
        if (warningModal == null) return;
        warningModal.OnResult = result =>
        {
            if (result) prestigeController?.Prestige();
        };
        warningModal.Show();
    }

    public void ShowInfoPopup() => AlertManager.Instance.ShowModal<BasicModal>(InfoPopupName);

    public void ToggleScroll(bool enabled)
    {
        if (scrollRect != null) scrollRect.Enabled = enabled;
    }

    // The Dark Matter the rows were last drawn for: it can arrive while the lab is open (a level's reward, a somber
    // merge), and a row the player can now pay for must say so.
    private BigValue shownDarkMatter = new(double.NaN);

    /// <summary>Refreshes the Dark Matter label and every row, and notes the rows first seen affordable.</summary>
    public void UpdateView()
    {
        var data = GameManager.GameData;
        shownDarkMatter = data.DarkMatter;
        if (darkMatterLabel != null)
        {
            darkMatterLabel.Text = data.DarkMatter < GeneralFormLimit ? data.DarkMatter.ToString() : IdleUtils.FormatNumber(data.DarkMatter, false);
        }
        for (int i = 0; i < labItems.Count; i++)
        {
            var row = labItems[i];
            var item = row.Data;
            if (item.IsLocked(data.HighestLevel))
            {
                row.ToggleLocked(true);
                continue;
            }
            row.ToggleLocked(false);
            int level = item.LevelIn(data);
            var cost = GetCost(data, item);
            row.SetView(level, cost, data.DarkMatter >= cost && level < item.maxLevel);
        }
        for (int i = 0; i < labItems.Count; i++)
        {
            var row = labItems[i];
            if (row.CanPurchase && !data.NoticedLabItems.ContainsKey(row.Data.id)) data.NoticedLabItems[row.Data.id] = GetCost(data, row.Data);
        }
    }

    /// <summary>Buys the next level of an item, if the Dark Matter is there.</summary>
    public void OnPurchaseClick(LabItemData item)
    {
        var data = GameManager.GameData;
        int level = item.LevelIn(data);
        var cost = item.GetPrice(level);
        if (data.DarkMatter < cost) return;
        data.LabUpgrades.TryAdd(item.id, 0);
        data.LabUpgrades[item.id] += 1;
        data.DarkMatter -= cost;
        Analytics.Analytics.LogLabPurchase(item.id, level + 1);
        AudioManager.Instance.PlayAudio("LabUpgrade", AudioChannel.Prestige, 1f);
        AudioManager.Instance.Vibrate(VibrationType.Medium);
        DataManager.Save();
        UpdateView();
        GameManager.GameController?.SyncLabProperties();
    }

    public override void Show()
    {
        if (willDismiss || closing) return;
        base.Show();
        scrollRect?.ScrollToTop();
        DissolveTransition.Open(Runtime.Tweens, canvasGroup, transitionEffect, OpenDuration, OpenFadeDelay, OpenDuration, Ease.InOutSine);
        UpdateView();
    }

    public override void Hide()
    {
        if (!IsActive || willDismiss || closing) return;
        closing = true;
        // The board is back in reach as the close starts, not when its fade has ended.
        LetPressesThrough();
        DissolveTransition.Close(Runtime.Tweens, canvasGroup, transitionEffect, FinishHide);
    }

    protected override void OnUpdate()
    {
        if (!willDismiss && !closing && GameManager.GameData.DarkMatter != shownDarkMatter) UpdateView();
    }

    protected override void OnCreated()
    {
        for (int i = 0; i < labItems.Count; i++) labItems[i].OnPurchaseClick = OnPurchaseClick;
        if (prestigeController != null) prestigeController.OnPrestigeStarted = Hide;
        if (prestigeButton != null) prestigeButton.OnClick += Prestige;
        if (infoButton != null) infoButton.OnClick += ShowInfoPopup;
        if (closeButton != null) closeButton.OnClick += Hide;
    }

    private void FinishHide()
    {
        closing = false;
        if (IsDestroyed) return;
        base.Hide();
    }
}
