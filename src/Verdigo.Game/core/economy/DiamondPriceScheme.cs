using Verdigo.Engine;

namespace Verdigo.Core.Economy;

/// <summary>
/// Diamond amounts of the store's diamond offers (a data asset): a base amount per product index, scaled by the
/// multiplier of the highest level pair the player has reached.
/// </summary>
public sealed class DiamondPriceScheme
{
    public List<int> baseValues = new();

    public List<LevelDiamondMultipliers> levelDiamondPairs = new();

    /// <summary>
    /// multiplier × base as a 32-bit float (not rounded), or the base when no pair applies; 0 with the error
    /// "Product index is out of range!" for an index outside the base values.
    /// </summary>
    public BigValue GetDiamondAmount(int productIndex, int currentLevel)
    {
        if (productIndex < 0 || productIndex >= (baseValues?.Count ?? 0))
        {
            GameRuntime.Current?.Log.Error("Product index is out of range!");
            return BigValue.Zero;
        }
        int baseValue = baseValues![productIndex];
        LevelDiamondMultipliers? pair = null;
        if (levelDiamondPairs != null)
        {
            foreach (var p in levelDiamondPairs.Where(static p => p != null).OrderByDescending(static p => p.level))
            {
                if (p.level <= currentLevel)
                {
                    pair = p;
                    break;
                }
            }
        }
        if (pair == null) return baseValue;
        float amount = pair.multiplier * baseValue;
        return amount;
    }
}
