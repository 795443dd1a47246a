using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Store;

/// <summary>One theme pack row: its price while not owned, an "owned" mark once it is.</summary>
public sealed class StoreThemeItem : StoreItem
{
    public static readonly Color4 CanPurchaseTint = new(0f, 0.9764706f, 0.03529412f, 1f);
    public static readonly Color4 CannotPurchaseTint = new(0.5f, 0.5f, 0.5f, 1f);

    public SceneObject? priceView;
    public SceneObject? purchasedView;
    public Button? button;
    public Image? buttonImg;

    /// <summary>The colour the button is drawn in while the pack can be bought.</summary>
    public Color4 canPurchaseColor = CanPurchaseTint;

    /// <summary>The caption on the button ("BUY" or "NEED MORE"), so affordability is not told by colour alone.</summary>
    public Label? buyCaption;

    public void TogglePurchased(bool owned)
    {
        purchasedView?.SetActive(owned);
        priceView?.SetActive(!owned);
        if (button != null) button.Interactable = !owned;
    }

    public void ToggleCanPurchase(bool can)
    {
        if (button != null) button.Interactable = can;
        if (buttonImg != null) buttonImg.Color = can ? canPurchaseColor : CannotPurchaseTint;
        if (buyCaption != null) buyCaption.Text = can ? "BUY" : "NEED MORE";
    }

    protected override void OnCreated()
    {
        if (button != null) button.OnClick += HandleClickEvent;
    }
}
