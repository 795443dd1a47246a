using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Store;

/// <summary>One row of the store: a product id, how it is paid, and the price text (or a loading mark in its place).</summary>
public class StoreItem : Component
{
    /// <summary>Receives <see cref="ProductId"/> when the row's button is pressed.</summary>
    public Action<string>? OnClick;

    public StorePurchaseType PurchaseType;

    public string ProductId = "";

    public Label? priceLabel;

    /// <summary>Shown instead of the price while the price cannot be offered yet.</summary>
    public SceneObject? loadingIcon;

    /// <summary>Hides the loading mark and shows <paramref name="text"/> as the price.</summary>
    public void SetView(string text)
    {
        loadingIcon?.SetActive(false);
        if (priceLabel == null) return;
        priceLabel.SceneObject.SetActive(true);
        priceLabel.Text = text;
    }

    public void HandleClickEvent() => OnClick?.Invoke(ProductId);
}
