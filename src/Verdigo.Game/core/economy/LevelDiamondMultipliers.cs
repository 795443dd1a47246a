namespace Verdigo.Core.Economy;

/// <summary>From board level <see cref="level"/> on, the store's diamond offers are worth <see cref="multiplier"/> times their base.</summary>
public sealed class LevelDiamondMultipliers
{
    public float multiplier = 1f;

    public int level;
}
