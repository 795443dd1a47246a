/*
 * Gives names to fixed id numbers, so that code can say which partner or purpose it means without
 * a bare integer. The values are set once, when the type is initialised, and have no setter. A
 * number is unique only within its group: 1 is a purpose, a special purpose, a feature and a
 * special feature at once, so an id has to be looked up in the consent map of its own kind.
 */
namespace Quillo.CMP;

/// <summary>The ids of the partners, purposes, special purposes, features and special features by name.</summary>
public static class ConsentIDs
{
    // Vendor ids.
    public static int Adjust { get; } = 597;
    public static int Google { get; } = 755;
    public static int Applovin { get; } = 1301;
    public static int Facebook { get; } = 89;
    public static int Amazon { get; } = 793;
    /// <summary>
    /// The largest vendor id here. A consent bit field is as long as the largest id in its map, so
    /// a vendor map that holds 3234 gives 3234 characters, with this vendor's flag at index 3233.
    /// </summary>
    public static int Unity { get; } = 3234;
    public static int IronSource { get; } = 2878;
    public static int DigitalTurbine { get; } = 262;
    public static int Liftoff { get; } = 667;
    public static int Bidmachine { get; } = 736;
    public static int Chartboost { get; } = 2898;
    public static int Pangle { get; } = 986;
    public static int Inmobi { get; } = 333;
    public static int Smaato { get; } = 82;
    public static int Adcolony { get; } = 458;
    public static int Verve { get; } = 512;
    public static int Tappex { get; } = 628;
    public static int StartIO { get; } = 1216;
    public static int Mintegral { get; } = 867;
    public static int Ogury { get; } = 31;
    public static int Moloco { get; } = 807;
    public static int Mobilefuse { get; } = 909;

    // Purpose ids.
    public static int StoreAndAccessInformation { get; } = 1;
    public static int UseLimitedDataToSelectAds { get; } = 2;
    public static int CreateProfilesForPersonalizedAds { get; } = 3;
    public static int UseProfilesToSelectPersonalizedAds { get; } = 4;
    public static int CreateProfilesToPersonalizeContent { get; } = 5;
    public static int UseProfilesToSelectPersonalizedContent { get; } = 6;
    public static int MeasureAdvertisingPerformance { get; } = 7;
    public static int MeasureContentPerformance { get; } = 8;
    public static int UnderstandAudiencesThroughStatistics { get; } = 9;
    public static int DevelopAndImproveServices { get; } = 10;
    /// <summary>
    /// The highest purpose id: a purpose map holding ids 1 to 11 gives a field of 11 characters.
    /// </summary>
    public static int UseLimitedDataToSelectContent { get; } = 11;

    // Special-purpose ids.
    public static int EnsureSecurity { get; } = 1;
    public static int DeliverAndPresentAdvertisingAndContent { get; } = 2;
    public static int SaveAndCommunicatePrivacyChoices { get; } = 3;

    // Feature ids.
    public static int MatchAndCombineData { get; } = 1;
    public static int LinkDifferentDevices { get; } = 2;
    public static int IdentifyDevicesBasedOnInformation { get; } = 3;

    // Special-feature ids.
    public static int UsePreciseGeolocationData { get; } = 1;
    public static int ActivelyScanDeviceCharacteristicsForIdentification { get; } = 2;
}
