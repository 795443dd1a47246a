namespace Verdigo.Sdk;

/// <summary>The ad units of one segmentation layer (its position in the list: 0 default, 1 medium, 2 high).</summary>
public sealed class MonetizationSegmentation
{
    public string applovinInterstitialAndroidAdUnit = "";

    public string applovinRewardedVideoAndroidAdUnit = "";

    public string applovinBannerAndroidAdUnit = "";

    public string applovinInterstitialIOSAdUnit = "";

    public string applovinRewardedVideoIOSAdUnit = "";

    public string applovinBannerIOSAdUnit = "";
}
