using System.Runtime.Serialization;

namespace Quillo.CMP;

/// <summary>The legitimate interests of one vendor: the same eleven models for every vendor, none consented.</summary>
public sealed class VendorLegitimateInterests
{
    public string vendorName;
    public List<LegitimateInterestModel> legitimateInterests;

    public VendorLegitimateInterests(string vendorName)
    {
        this.vendorName = vendorName ?? "";
        legitimateInterests = CreateDefaults();
    }

    private static List<LegitimateInterestModel> CreateDefaults() =>
    [
        new("UseLimitedDataToSelectAds", 2, false),
        new("CreateProfilesForPersonalizedAds", 3, false),
        new("UseProfilesToSelectPersonalizedAds", 4, false),
        new("CreateProfilesToPersonalizeContent", 5, false),
        new("UseProfilesToSelectPersonalizedContent", 6, false),
        new("MeasureAdvertisingPerfomance", 7, false),
        new("MeasureContentPerfomance", 8, false),
        new("UnderstandAudiencesThroughStatistics", 9, false),
        new("DevelopAndImproveServices", 10, false),
        new("UseLimitedDataToSelectContent", 11, false),
        new("VendorLegitimateInterest", -1, false),
    ];

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        // Explicit nulls in a hand-edited file are treated as absent rather than left for the dialog to trip on.
        vendorName ??= "";
        if (legitimateInterests == null) legitimateInterests = CreateDefaults();
        else legitimateInterests.RemoveAll(static m => m == null);
    }
}
