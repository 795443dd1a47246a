using Verdigo.Engine;

namespace Verdigo.Board.Prizes;

/// <summary>The authored prizes, one asset per type ("AdPrizes/Balls" …), read once per runtime through the content cache.</summary>
public static class AdPrizeAssets
{
    public static string AssetName(AdPrizeType type) => $"AdPrizes/{type}";

    /// <summary>The prize of this type; a missing or unreadable asset gives the type with quantity 1 and a warning.</summary>
    public static AdPrize Load(GameRuntime runtime, AdPrizeType type)
    {
        var asset = runtime.Content.Load<AdPrize>(AssetName(type));
        if (asset != null && asset.Type == type) return new AdPrize { Type = asset.Type, Quantity = asset.Quantity };
        runtime.Log.Warning($"Prize asset '{AssetName(type)}' is missing or names another type; quantity 1 is used.");
        return new AdPrize { Type = type, Quantity = 1 };
    }
}
