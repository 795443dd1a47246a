using System.Globalization;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Board.Lab;

/// <summary>
/// A lab upgrade as authored (asset "Lab/{id}"): its base Dark Matter cost and price exponent, the level
/// (as shown, HighestLevel + 1) from which it is offered, its maximum level and its description.
/// </summary>
public sealed class LabItemData
{
    public static string AssetName(string id) => $"Lab/{id}";

    public string id = "";

    /// <summary>The name the lab shows.</summary>
    public string title = "";

    public int cost;

    public float costMultiplier = 1f;

    public int requiredLevel;

    public int maxLevel = 1;

    /// <summary>A format whose "{0}" receives <see cref="incrementPerLevel"/> × level.</summary>
    public string description = "";

    public float incrementPerLevel;

    /// <summary>The Dark Matter price of the next level from a bought level: cost + GetLabUpgradeCost(level + 2, costMultiplier).</summary>
    public BigValue GetPrice(int boughtLevel) => new BigValue(cost) + IdleUtils.GetLabUpgradeCost(boughtLevel + 2, costMultiplier);

    /// <summary>The bought level of this item in the save (0 when absent).</summary>
    public int LevelIn(GameData data) => data.LabUpgrades.TryGetValue(id, out int level) ? level : 0;

    /// <summary>The item is locked while the highest level reached (0-based) + 1 is below <see cref="requiredLevel"/>.</summary>
    public bool IsLocked(int highestLevel) => highestLevel + 1 < requiredLevel;

    /// <summary>The description for a level; level 0 shows the first level's value. A bad format shows as written.</summary>
    public string FormatDescription(int level)
    {
        float a = level <= 0 ? 1 : level;
        float value = incrementPerLevel * a;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, description, value);
        }
        catch (FormatException)
        {
            return description;
        }
    }
}
