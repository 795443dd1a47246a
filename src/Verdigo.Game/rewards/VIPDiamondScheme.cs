using Verdigo.Core.Economy;

namespace Verdigo.Rewards;

/// <summary>Sizes the daily VIP diamonds (a data asset): a base amount scaled by the multiplier of the highest level pair reached.</summary>
public sealed class VIPDiamondScheme
{
    public int baseValue;

    public List<LevelDiamondMultipliers> levelDiamondPairs = new();

    /// <summary>multiplier × base as a 32-bit float product, not rounded; the base when no pair's level is reached.</summary>
    public BigValue GetDiamondAmount(int level)
    {
        if (levelDiamondPairs != null)
        {
            foreach (var p in levelDiamondPairs.Where(static p => p != null).OrderByDescending(static p => p.level))
            {
                if (p.level > level) continue;
                float amount = p.multiplier * baseValue;
                return amount;
            }
        }
        return baseValue;
    }
}
