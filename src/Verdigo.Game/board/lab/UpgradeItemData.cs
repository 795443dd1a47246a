using Verdigo.Core.Economy;

namespace Verdigo.Board.Lab;

/// <summary>
/// A one-time upgrade item as authored (asset "Upgrades/{id}", id an <c>Items</c> constant): its diamond price,
/// the 0-based level from which it can be bought, the item that must be owned first, and its kind.
/// </summary>
public sealed class UpgradeItemData
{
    public static string AssetName(string id) => $"Upgrades/{id}";

    public string id = "";

    /// <summary>The name the upgrade screen shows.</summary>
    public string title = "";

    /// <summary>What the item does: a format whose "{0}" receives <see cref="increment"/>.</summary>
    public string description = "";

    /// <summary>The item's effect as a number, for the description only.</summary>
    public float increment;

    public BigValue price;

    /// <summary>Retired; kept in the assets and not read.</summary>
    public int costOld;

    public int requiredLevel;

    /// <summary>Empty, or the id of the item that must be bought first.</summary>
    public string precedingItem = "";

    public UpgradeItemType type;

    /// <summary>The diamond price.</summary>
    public BigValue cost => price;

    /// <summary>The description with its increment; a bad format shows as written.</summary>
    public string FormatDescription()
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, description, increment);
        }
        catch (FormatException)
        {
            return description;
        }
    }

    /// <summary>Buyable only from this 0-based level on.</summary>
    public bool IsLocked(int level) => level < requiredLevel;
}
