using System.Numerics;
using Newtonsoft.Json;
using Verdigo.Board.Themes;
using Verdigo.Core.Economy;

namespace Verdigo.Board.Levels;

/// <summary>
/// One board layout as authored (asset "Levels/Level_{0}" with the layout number 1…45): the level's balance
/// values, its own colours, the name of the template that builds its level object, and the layout that
/// template builds from.
/// </summary>
public sealed class LevelData
{
    /// <summary>The asset name of a layout number (1-based).</summary>
    public static string AssetName(int layoutNumber) => $"Levels/Level_{layoutNumber}";

    /// <summary>A readable name of the design, for logs and tools.</summary>
    public string name = "";

    /// <summary>Cash to earn in the level; it is finished once the cash earned exceeds this.</summary>
    public BigValue targetMoney;

    /// <summary>The template that builds the level object (see <see cref="LevelTemplates"/>).</summary>
    public string levelTemplate = "";

    /// <summary>Base of the level-start diamond reward; also reported at level completion.</summary>
    public int diamondReward;

    /// <summary>Level-start Dark Matter reward after a prestige.</summary>
    public int darkMatterReward;

    /// <summary>Added to the pad price level.</summary>
    public int padPriceLevelOffset;

    /// <summary>The two sideways launch speeds (x or y, each half the time) for layouts without paths.</summary>
    [JsonConverter(typeof(Vector2JsonConverter))]
    public Vector2 launchVelocityRange;

    /// <summary>Use <see cref="levelMaterial"/> and <see cref="padMaterial"/> instead of the theme's colours.</summary>
    public bool overrideColor;

    public MaterialData? levelMaterial;

    public MaterialData? padMaterial;

    public LevelLayout layout = new();
}
