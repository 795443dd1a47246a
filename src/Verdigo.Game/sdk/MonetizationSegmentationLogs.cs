/*
 * Composes advert log lines from an advert type, a layer number and load details. A layer outside
 * 0 to 2 yields an empty string instead of an exception, so callers can get a blank text back.
 */
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>The advert log's texts for loading, loaded and not-loaded adverts of a layer.</summary>
public static class MonetizationSegmentationLogs
{
    public static string PrintLoadingAdsLogs(AdType type, int layer)
    {
        // An advert type with no wording here blanks the whole line, whereas the other two methods
        // print the type's own name. Interstitial on layer 1 gives "Segmentation: Loading medium
        // interstitial".
        string kind = type switch
        {
            AdType.RewardedVideo => "rewarded video",
            AdType.Interstitial => "interstitial",
            _ => "",
        };
        string name = LowerName(layer);
        if (kind.Length == 0 || name.Length == 0) return "";
        return $"Segmentation: Loading {name} {kind}";
    }

    public static string PrintLoadedAdsLogs(AdType type, int layer, AdInfo adInfo)
    {
        string name = UpperName(layer);
        if (name.Length == 0) return "";
        // Invariant formatting keeps the revenue's decimal point independent of the device
        // language.
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "Segmentation: {0} {1} was loaded, type: {2}, {3}, Estimated Revenue: {4}",
            name, adInfo.AdUnitIdentifier, type, adInfo.NetworkName, adInfo.Revenue);
    }

    public static string PrintNotLoadedAdsLogs(AdType type, int layer, string adUnit, int attempt, double retryDelay)
    {
        string format = layer switch
        {
            0 => "Segmentation: Default {0} was not loaded, type: {1}, no fill, retrying in {2}, attempt #{3}",
            1 => "Segmentation: Medium {0} was not loaded, type: {1},  no fill, retrying in {2}, attempt #{3}",
            2 => "Segmentation: High {0} was not loaded, type: {1},  no fill, retrying in {2}, attempt #{3}",
            _ => "",
        };
        if (format.Length == 0) return "";
        // The delay goes before the attempt, the reverse of the parameter order, because {2} is
        // the delay and {3} the attempt number.
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, adUnit, type, retryDelay, attempt);
    }

    private static string UpperName(int layer) => layer switch { 0 => "Default", 1 => "Medium", 2 => "High", _ => "" };

    private static string LowerName(int layer) => layer switch { 0 => "default", 1 => "medium", 2 => "high", _ => "" };
}
