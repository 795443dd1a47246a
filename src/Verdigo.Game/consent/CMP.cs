using System.Globalization;
using Verdigo.Engine;
using Verdigo.Engine.Logging;

namespace Quillo.CMP;

/// <summary>
/// The consent platform's static side: the current record, the preferences store of the IAB TCF keys, and the
/// step that regenerates and publishes the TC and AC strings. Uses the running application's log and data
/// folder. Main thread only.
/// </summary>
public static class CMP
{
    public const string CmpSdkIdKey = "IABTCF_CmpSdkID";
    public const string CmpSdkVersionKey = "IABTCF_CmpSdkVersion";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string TCStringKey = "IABTCF_TCString";
    public const string AddtlConsentKey = "IABTCF_AddtlConsent";
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";
    public const string VendorConsentsKey = "IABTCF_VendorConsents";
    public const string UseNonStandardStacksKey = "IABTCF_UseNonStandardStacks";

    /// <summary>The current record; a default record until one is loaded.</summary>
    public static TCData TCData { get; set; } = new();

    /// <summary>The preferences store; made on first use from the running application when nothing set it.</summary>
    public static SharedPreferencesBridge? sharedPreferencesBridge;

    private static event Action<int, TCData, bool>? eventHandler;

    /// <summary>Subscribes to the consent event (version, record, success), raised at every change of the consent flow.</summary>
    public static void AddEventListener(Action<int, TCData, bool> listener) => eventHandler += listener;

    public static void RemoveEventListener(Action<int, TCData, bool> listener) => eventHandler -= listener;

    /// <summary>Announces a change of the consent flow to every listener.</summary>
    public static void RaiseConsentEvent(int version, TCData record, bool success) => eventHandler?.Invoke(version, record, success);

    private static Log Log => (GameRuntime.Current ?? throw new InvalidOperationException("The consent platform needs a running application.")).Log;

    private static SharedPreferencesBridge Preferences => sharedPreferencesBridge ??= new SharedPreferencesBridge();

    /// <summary>Sets the record's AC string from its consented purposes and vendors, all as one ascending id list.</summary>
    public static void GenerateACString()
    {
        var generator = new ACStringGenerator();
        // Vendors go in as purposes too, which is what puts every id in one ascending list.
        foreach (var (id, consented) in TCData.purposes?.consents ?? [])
        {
            if (consented) generator.AddPurpose(id);
        }
        foreach (var (id, consented) in TCData.vendors?.consents ?? [])
        {
            if (consented) generator.AddPurpose(id);
        }
        TCData.acString = generator.GenerateACString();
    }

    /// <summary>Sets the record's TC string from the record as it is now (including its AC string).</summary>
    public static void GenerateTCString() => TCData.tcString = new TCStringGenerator(Log).GenerateTCString(TCData);

    /// <summary>Regenerates both strings and publishes them and the two bit fields under the IAB TCF keys.</summary>
    public static void UpdateConsents()
    {
        string vendorField = BitFieldOf(TCData.vendors);
        string purposeField = BitFieldOf(TCData.purposes);
        GenerateACString();
        GenerateTCString();

        var preferences = Preferences;
        preferences.Remove(GdprAppliesKey);
        preferences.Remove(UseNonStandardStacksKey);
        preferences.SetString(CmpSdkIdKey, TCData.cmpId.ToString(CultureInfo.InvariantCulture));
        preferences.SetString(CmpSdkVersionKey, TCData.cmpVersion.ToString(CultureInfo.InvariantCulture));
        preferences.SetBoolean(GdprAppliesKey, true);
        preferences.SetString(TCStringKey, TCData.tcString);
        preferences.SetString(AddtlConsentKey, TCData.acString);
        preferences.SetString(PurposeConsentsKey, purposeField);
        preferences.SetString(VendorConsentsKey, vendorField);
        preferences.SetBoolean(UseNonStandardStacksKey, false);
    }

    /// <summary>Back to a default record and no preferences store, as at the start of a run (tests).</summary>
    internal static void Reset()
    {
        TCData = new TCData();
        sharedPreferencesBridge = null;
        eventHandler = null;
    }

    private static string BitFieldOf(ConsentMap? map)
    {
        try
        {
            return ConsentStringGenerator.CreateBinaryConsentString(map?.consents ?? new Dictionary<int, bool>());
        }
        catch (ArgumentException e)
        {
            // Publishing goes on: the TC string reports the same fault and is published empty.
            Log.Error("Error generating consent bit field: " + e.Message);
            return "";
        }
    }
}
