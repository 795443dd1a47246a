/*
 * Builds one record per vendor name at construction and, after a load, repairs the list so that it
 * is not null and holds no null entries.
 */
using System.Runtime.Serialization;

namespace Quillo.CMP;

/// <summary>The legitimate interests of every vendor, one entry per vendor name in a fixed order.</summary>
public sealed class LegitimateInterests
{
    /// <summary>
    /// LearnMorePageController looks up "Quillo" by exact spelling, so that name must match its
    /// VendorName.
    /// </summary>
    private static readonly string[] VendorNames =
    [
        "Quillo", "Adjust", "Firebase", "Applovin", "Meta", "Mintegral", "Amazon", "Unity", "Ironsource",
        "DigitalTurbine", "Liftoff", "Bidmachine", "Chartboost", "Pangle", "Inmobi", "Smaato", "StartIO", "Tappex",
        "Adcolony", "Verve",
    ];

    public List<VendorLegitimateInterests> consents;

    public LegitimateInterests() => consents = CreateDefaults();

    private static List<VendorLegitimateInterests> CreateDefaults() =>
        VendorNames.Select(static name => new VendorLegitimateInterests(name)).ToList();

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        // A null list gets the full defaults; otherwise only null entries go, and vendors absent
        // from it are not added.
        if (consents == null) consents = CreateDefaults();
        else consents.RemoveAll(static v => v == null);
    }
}
