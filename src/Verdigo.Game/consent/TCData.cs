using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Quillo.CMP;

/// <summary>
/// The consent record. Its file is the indented JSON of these members in this order. The members marked as
/// kept are fixed when the record is made and are never taken from the file; every other member the file has
/// replaces the constructor's value (maps and lists entirely).
/// </summary>
public sealed class TCData
{
    /// <summary>The TC string of the last publication.</summary>
    public string? tcString;

    /// <summary>The AC string of the last publication.</summary>
    public string? acString;

    [JsonConverter(typeof(KeepConstructedValueConverter))]
    public readonly int tcfPolicyVersion = 4;

    [JsonConverter(typeof(KeepConstructedValueConverter))]
    public readonly int cmpId = 421;

    [JsonConverter(typeof(KeepConstructedValueConverter))]
    public readonly int cmpVersion = 1;

    public bool gdprApplies;

    /// <summary>The name of an <see cref="EventStatus"/> member.</summary>
    public string? eventStatus;

    public string? cmpStatus;

    public int listenerId;

    [JsonConverter(typeof(KeepConstructedValueConverter))]
    public readonly bool isServiceSpecific = false;

    [JsonConverter(typeof(KeepConstructedValueConverter))]
    public readonly bool useNonStandardTexts = false;

    /// <summary>Stored in the record only; the TC string does not carry it.</summary>
    [JsonConverter(typeof(KeepConstructedValueConverter))]
    public readonly string publisherCC = "IL";

    [JsonConverter(typeof(KeepConstructedValueConverter))]
    public readonly bool purposeOneTreatment = false;

    /// <summary>Set by the dialog's accept-all.</summary>
    public bool consentAll;

    /// <summary>Local date-time of the first completed dialog, in the current culture's general form.</summary>
    public string? CreatedDate;

    /// <summary>Local date-time of the last completed dialog, in the current culture's general form.</summary>
    public string? LastUpdatedDate;

    public Purposes purposes = new();
    public SpecialPurposes specialPurposes = new();
    public Features features = new();
    public SpecialFeatures specialFeatures = new();
    public Vendors vendors = new();
    public LegitimateInterests legitimateInterests = new();

    /// <summary>The user has completed the dialog once; it never goes back to false.</summary>
    public bool IsAlreadyAsked;

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        // A hand-edited file may null a nested record; treat that as absent so no reader meets a null.
        purposes ??= new Purposes();
        specialPurposes ??= new SpecialPurposes();
        features ??= new Features();
        specialFeatures ??= new SpecialFeatures();
        vendors ??= new Vendors();
        legitimateInterests ??= new LegitimateInterests();
    }
}
