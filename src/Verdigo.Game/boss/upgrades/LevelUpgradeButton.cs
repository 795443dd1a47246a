using R3;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.Currencies;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.Common.UI;
using Verdigo.Core.Economy;
using Verdigo.Utils;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;

namespace Verdigo.BossGameplay.UI.UpgradeButtons;

/// <summary>
/// A purchase button of the fight for one level upgrade: its cost ("FREE" at 0, "MAX" at the top), clickable only
/// when the cash covers the cost and the upgrade can be bought, and an advert button beside it for the bigger advert
/// version. When it cannot be bought its stat icon turns into a padlock, so the state is not told by colour alone.
/// </summary>
public abstract class LevelUpgradeButton<TUpgrade> : CommonButton where TUpgrade : class, ILevelUpgrade
{
    public const string MaxText = "MAX";
    public const string FreeText = "FREE";

    // Settings, set by the scene.
    public Image statIcon = null!;
    public Image? currencyBackgroundImage;
    public string? enabledSprite;
    public new string? disabledSprite;
    public Color4 enabledColor = Color4.White;
    public Color4 disabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Label costLabel = null!;
    public CommonButton? rvButton;

    [Inject]
    protected TUpgrade upgrade = null!;

    [Inject]
    protected ICashCurrency cash = null!;

    private IDisposable? cashSubscription;
    private IDisposable? levelSubscription;

    /// <summary>The upgrade this button buys.</summary>
    public TUpgrade Upgrade => upgrade;

    /// <summary>Redraws the button for a cash amount.</summary>
    public void Refresh(BigValue c)
    {
        var cost = upgrade.GetUpgradeCost();
        bool max = upgrade.IsMaxLevel;
        bool purchasable = c >= cost && upgrade.CanUpgrade && !max;
        if (max)
        {
            costLabel.Text = MaxText;
            Clickable = false;
            statIcon.Sprite = enabledSprite;
            if (currencyBackgroundImage != null) currencyBackgroundImage.Color = disabledColor;
            return;
        }
        Clickable = purchasable;
        statIcon.Sprite = purchasable ? enabledSprite : disabledSprite;
        if (currencyBackgroundImage != null) currencyBackgroundImage.Color = purchasable ? enabledColor : disabledColor;
        costLabel.Text = cost.IsZero ? FreeText : "$ " + cost.ToFormattedNumberString();
    }

    protected override void OnStart()
    {
        cashSubscription = cash.Amount.Subscribe(this, static (c, self) => self.Refresh(c));
        levelSubscription = upgrade.Level.Subscribe(this, static (_, self) => self.Refresh(self.cash.Amount.CurrentValue));
        if (rvButton != null) rvButton.OnClickEvent += upgrade.UpgradeWithAd;
    }

    protected override void OnUpdate()
    {
        // The advert offer shows only while an advert (or a skip token) can pay for it; at the top it would grant a
        // level that shows nothing, so it is not offered there either.
        if (rvButton != null) rvButton.SceneObject.SetActive(!upgrade.IsMaxLevel && AdService.Instance.IsRewardedVideoAvailable);
    }

    protected override void OnClick()
    {
        Refresh(cash.Amount.CurrentValue);
        // The cash may have changed since the last redraw; a purchase the player cannot pay is not made.
        if (!Clickable) return;
        upgrade.Upgrade();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        cashSubscription?.Dispose();
        levelSubscription?.Dispose();
        if (rvButton != null && upgrade != null) rvButton.OnClickEvent -= upgrade.UpgradeWithAd;
    }
}
