namespace Verdigo.Sdk.Backends;

/// <summary>A loaded advert as the network reports it.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue, string? Placement, WaterfallInfo? WaterfallInfo)
{
    public const string InterstitialFormat = "INTER";
    public const string RewardedFormat = "REWARDED";
    public const string BannerFormat = "BANNER";
}
