namespace Verdigo.Sdk;

/// <summary>The kinds of advert; sent as text by member name.</summary>
public enum AdType
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    RewardedVideo = 3,
}
