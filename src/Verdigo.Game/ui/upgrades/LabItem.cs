using System.Globalization;
using Verdigo.Board.Lab;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Upgrades;

/// <summary>
/// One row of the lab: a levelled upgrade with its level, a bar of the level towards the maximum, its description at
/// the current level and the price of the next level ("MAX" at the top). A row the player has not reached yet is
/// greyed and says from which level it is found. Main thread only.
/// </summary>
public sealed class LabItem : Component
{
    public const float FillDuration = 0.5f;
    public const string MaxText = "MAX";

    public LabItemData Data = new();
    public SceneObject? defaultView;
    public SceneObject? lockedView;
    public Label? levelLabel;
    public Label? costLabel;
    public Label? descLabel;
    public Button? purchaseButton;
    public Image? iconImage;
    public Image? upgradeFill;
    public UiParticleBurst? upgradeParticle;
    public UiEffect? grayscaleEffect;
    public Label? unlockReqLabel;
    public Color4 grayscaleColor = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>The price's currency mark, hidden while the row reads "MAX".</summary>
    public SceneObject? costIcon;

    /// <summary>The badge shown at the maximum level (its own text, so the state never rests on colour).</summary>
    public SceneObject? maxBadge;

    /// <summary>Says in words what the button's look says: buy, not enough, or done.</summary>
    public Label? buyCaption;

    public Action<LabItemData>? OnPurchaseClick;

    private float oldProgress = -1f;

    public bool CanPurchase { get; private set; }

    /// <summary>The fill last set (−1 before the row was first shown).</summary>
    public float OldProgress => oldProgress;

    public static string UnlockText(int requiredLevel) =>
        string.Format(CultureInfo.InvariantCulture, "Reach <color=yellow>Level {0}</color> to discover", requiredLevel);

    public void ToggleLocked(bool isLocked)
    {
        defaultView?.SetActive(!isLocked);
        lockedView?.SetActive(isLocked);
        if (isLocked && unlockReqLabel != null) unlockReqLabel.Text = UnlockText(Data.requiredLevel);
        if (iconImage != null) iconImage.Color = isLocked ? grayscaleColor : Color4.White;
        if (grayscaleEffect != null)
        {
            grayscaleEffect.Enabled = isLocked;
            grayscaleEffect.Grayscale = isLocked ? 1f : 0f;
        }
    }

    public void SetView(int level, BigValue cost, bool canPurchase)
    {
        CanPurchase = canPurchase;
        int max = Math.Max(1, Data.maxLevel);
        if (level <= 0)
        {
            if (levelLabel != null) levelLabel.Text = "";
            if (upgradeFill != null)
            {
                Runtime.Tweens.Kill(upgradeFill);
                upgradeFill.FillAmount = 0f;
            }
            oldProgress = 0f;
        }
        else
        {
            if (levelLabel != null) levelLabel.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", level);
            float target = (float)level / max;
            if (upgradeFill != null)
            {
                Runtime.Tweens.Kill(upgradeFill);
                if (oldProgress >= 0f)
                {
                    Runtime.Tweens.To(upgradeFill, static f => f.FillAmount, static (f, v) => f.FillAmount = v, target, FillDuration)
                        .SetEase(Ease.OutSine).SetUnscaled();
                }
                else upgradeFill.FillAmount = target;
            }
            oldProgress = target;
        }
        if (descLabel != null) descLabel.Text = Data.FormatDescription(level);
        bool atMax = level >= Data.maxLevel;
        if (costLabel != null) costLabel.Text = atMax ? MaxText : IdleUtils.FormatNumber(cost, false);
        costIcon?.SetActive(!atMax);
        maxBadge?.SetActive(atMax);
        if (purchaseButton != null) purchaseButton.Interactable = canPurchase;
        if (buyCaption != null) buyCaption.Text = atMax ? "MAXED" : canPurchase ? "BUY" : "NEED MORE";
    }

    public void HandlePurchaseClick()
    {
        upgradeParticle?.Play();
        OnPurchaseClick?.Invoke(Data);
    }

    protected override void OnCreated()
    {
        if (purchaseButton != null) purchaseButton.OnClick += HandlePurchaseClick;
    }
}
