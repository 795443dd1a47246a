using System.Globalization;
using Verdigo.Board.Themes;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Sdk;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Ui.Store;

/// <summary>
/// The store: once per UTC day a level-dependent amount of diamonds for a rewarded advert (or a skip token), once
/// for free during the store tutorial, and the theme packs, of which only pack 0 is for sale (5000 diamonds).
/// While it is open the main screen's counters are drawn above it and the skip-token counter shows. Main thread only.
/// </summary>
public sealed class StoreModal : BasicModal
{
    public const string DailyProductId = "diamonds_0";
    public const string PackProductFormat = "themepack_{0}";
    public const string DailyPlacement = "daily_diamonds";
    public const string SchemeAsset = "DiamondPriceScheme";
    public const string SuccessModalName = "ThemePurchaseSuccessModal";
    public const int PackPrice = 5000;
    public const string PackPriceText = "5000";

    public StoreItemWithTimer? diamondRVItem;
    public List<StoreThemeItem> themePackItems = new();
    public DiamondPriceScheme? DiamondPriceScheme;
    public ThemeController? themeController;

    /// <summary>The scrolling list the rows sit in.</summary>
    public ScrollView? scrollRect;

    /// <summary>The amount of the daily offer, shown on its row.</summary>
    public Label? dailyAmountLabel;

    private bool bound;

    public static string PackProductId(int index) => string.Format(CultureInfo.InvariantCulture, PackProductFormat, index);

    /// <summary>The diamonds the daily offer is worth now.</summary>
    public BigValue DailyAmount => DiamondPriceScheme?.GetDiamondAmount(0, GameManager.GameData.HighestLevel) ?? BigValue.Zero;

    public void ToggleRVDiamondFree(bool free)
    {
        if (diamondRVItem != null) diamondRVItem.IsFree = free;
    }

    public override void Show()
    {
        if (willDismiss) return;
        base.Show();
        UpdateView();
        QuilloSDK.OpenInGameStore();
        AudioManager.Instance.PlayAudio("StoreEnter", AudioChannel.Default);
        if (Hud() is { } hud)
        {
            hud.ToggleCurrencyViewHighlight(true);
            hud.ToggleSkipsView(true);
        }
    }

    public override void Hide()
    {
        if (willDismiss) return;
        base.Hide();
        QuilloSDK.CloseInGameStore();
        if (Hud() is { } hud)
        {
            hud.ToggleCurrencyViewHighlight(false);
            hud.ToggleSkipsView(false);
        }
    }

    /// <summary>Redraws the daily row and every theme row from the save record.</summary>
    public void UpdateView()
    {
        var data = GameManager.GameData;
        var amount = DailyAmount;
        if (diamondRVItem != null)
        {
            diamondRVItem.SetCurrencyView(IdleUtils.FormatNumber(amount, true));
            diamondRVItem.SetEndTime(data.DiamondRVResetTime);
            diamondRVItem.Refresh();
        }
        if (dailyAmountLabel != null) dailyAmountLabel.Text = "+" + IdleUtils.FormatNumber(amount, true);
        string pack0 = PackProductId(0);
        foreach (var item in themePackItems)
        {
            bool isPack0 = item.ProductId == pack0;
            bool owned = !isPack0 || data.PurchasedItems.Contains(item.ProductId);
            item.TogglePurchased(owned);
            if (!isPack0) continue;
            item.SetView(PackPriceText);
            if (!owned) item.ToggleCanPurchase(data.Diamonds >= PackPrice);
        }
    }

    /// <summary>A press on the daily diamonds row.</summary>
    public void OnDailyClick(string productId)
    {
        if (productId != DailyProductId) return;
        if (diamondRVItem is { IsFree: true })
        {
            GrantDaily();
            return;
        }
        if (!TimeUtils.IsDue(GameManager.GameData.DiamondRVResetTime, TimeUtils.Now)) return;
        AdService.Instance.ShowRewardedAd(_ => GrantDaily(), DailyPlacement);
    }

    /// <summary>A press on a theme pack row: pack 0 is bought for 5000 diamonds when they are there.</summary>
    public void OnThemeClick(string productId)
    {
        if (productId != PackProductId(0)) return;
        var data = GameManager.GameData;
        if (data.Diamonds >= PackPrice && !data.PurchasedItems.Contains(productId))
        {
            data.PurchasedItems.Add(productId);
            data.ActiveTheme = 0;
            themeController?.LoadTheme();
            AlertManager.Instance.ShowModal<ThemePurchaseSuccessModal>(SuccessModalName)?.PrepareAndShow(0);
            data.Diamonds -= PackPrice;
            DataManager.Save();
        }
        UpdateView();
    }

    protected override void OnCreated() => Bind();

    /// <summary>Connects the rows' presses; safe to call more than once.</summary>
    public void Bind()
    {
        if (bound) return;
        bound = true;
        if (diamondRVItem != null) diamondRVItem.OnClick = OnDailyClick;
        foreach (var item in themePackItems) item.OnClick = OnThemeClick;
    }

    private void GrantDaily()
    {
        var data = GameManager.GameData;
        data.DiamondRVResetTime = TimeUtils.GetTimeUntilReset();
        var amount = DailyAmount;
        if (Hud() is not { } hud)
        {
            Log.Warning("Daily diamonds: no main screen to show them on; nothing credited.");
            return;
        }
        data.Diamonds += amount;
        DataManager.Save();
        hud.AnimateDiamondParticle(amount, amount, 0f);
        AudioManager.Instance.PlayAudio("DiamondPurchase", AudioChannel.Default);
        UpdateView();
    }

    private static GameCanvas? Hud() => UIManager.Instance.TryGetCanvas<GameCanvas>(out var hud) ? hud : null;
}
