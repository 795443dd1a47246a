namespace Verdigo.Sdk.Backends;

/// <summary>A loaded advert as the network reports it.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue, string? Placement, WaterfallInfo? WaterfallInfo)
{
    public const string InterstitialFormat = "INTER";
    public const string RewardedFormat = "REWARDED";
    public const string BannerFormat = "BANNER";

    /// <summary>The parameters of a paid impression's analytics events, the revenue in US dollars.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> ImpressionParameters() =>
    [
        new("ad_platform", "Applovin"),
        new("ad_unit_name", AdUnitIdentifier),
        new("ad_format", AdFormat),
        new("ad_source", NetworkName),
        new("currency", "USD"),
        new("value", Revenue),
    ];
}
