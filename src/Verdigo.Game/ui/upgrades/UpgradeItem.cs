using System.Globalization;
using Verdigo.Board.Lab;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Upgrades;

/// <summary>
/// One row of the upgrade screen: an item's price on its buy button, a lock text while the level is too low and
/// a bought badge once owned. The buy button reports the row's data to <see cref="OnPurchase"/>.
/// </summary>
public sealed class UpgradeItem : Component
{
    public const int GeneralFormLimit = 10_000;
    public const float PurchaseEffectY = 240f;
    public const float PurchaseEffectDuration = 0.5f;

    public UpgradeItemData Data = new();
    public Label? costLabel;
    public Label? lockLabel;
    public Button? purchaseButton;
    public SceneObject? purchasedObj;
    public SceneObject? unlocked;
    public SceneObject? locked;
    public SceneObject? purchaseEffect;

    /// <summary>The effect's local Y before it runs.</summary>
    public float purchaseEffectStartY = -PurchaseEffectY;

    /// <summary>Says in words what the button's look says: buy or not enough.</summary>
    public Label? buyCaption;

    public Action<UpgradeItemData>? OnPurchase;

    public bool CanPurchase { get; private set; }

    /// <summary>The price as the row shows it: the general text form below 10,000, the short format from it on.</summary>
    public static string CostText(BigValue price) => price >= GeneralFormLimit ? IdleUtils.FormatNumber(price, true) : price.ToString();

    /// <summary>
    /// The lock's text for an item that opens once the stored level reaches <paramref name="requiredLevel"/>; the
    /// stored level is one below the number the player reads, so the text names the level as the HUD shows it.
    /// </summary>
    public static string LockText(int requiredLevel) => string.Format(CultureInfo.InvariantCulture, "Reach level {0} to unlock", requiredLevel + 1);

    public void SetView(bool isPurchased, bool canPurchase, bool isLocked)
    {
        purchaseButton?.SceneObject.SetActive(!isPurchased);
        purchasedObj?.SetActive(isPurchased);
        unlocked?.SetActive(!isLocked);
        locked?.SetActive(isLocked);
        if (purchaseButton != null) UiBuild.SetEnabled(purchaseButton, canPurchase);
        if (buyCaption != null) buyCaption.Text = canPurchase ? "BUY" : "NEED MORE";
        CanPurchase = canPurchase;
    }

    public void HandlePurchaseClick() => OnPurchase?.Invoke(Data);

    /// <summary>A shine sweeps up across the row.</summary>
    public void AnimatePurchase()
    {
        if (purchaseEffect == null) return;
        purchaseEffect.SetActive(true);
        var t = purchaseEffect.Transform;
        Runtime.Tweens.Kill(t);
        t.LocalPosition = t.LocalPosition with { Y = purchaseEffectStartY };
        t.LocalMoveYTo(PurchaseEffectY, PurchaseEffectDuration).SetEase(Ease.Linear).SetUnscaled()
            .OnComplete(() => purchaseEffect.SetActive(false));
    }

    protected override void OnCreated()
    {
        if (costLabel != null) costLabel.Text = CostText(Data.cost);
        if (lockLabel != null) lockLabel.Text = LockText(Data.requiredLevel);
        if (purchaseButton != null) purchaseButton.OnClick += HandlePurchaseClick;
    }
}
