namespace Verdigo.Ui.Store;

/// <summary>How a store row is paid for.</summary>
public enum StorePurchaseType
{
    /// <summary>With a rewarded advert (or a skip token).</summary>
    RV = 0,

    /// <summary>With diamonds.</summary>
    Diamonds = 1,
}
