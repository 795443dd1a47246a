/*
 * Checks what CMP.UpdateConsents writes to the preferences file: the IAB keys, their order, their
 * JSON types and their values. Each test sets up a ConsentRuntime before touching CMP's static
 * members, publishes, and reads the file back from that runtime's data folder or asks the
 * preferences bridge. The TC and AC strings are made during the call, so no test generates them
 * first.
 */
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.Consent;

public class UpdateConsentsTests
{
    private static JObject PreferencesFile(ConsentRuntime t) =>
        JObject.Parse(File.ReadAllText(Path.Combine(t.DataFolder, "com.verdigo.idle_preferences.json")));

    [Fact]
    public void Publishing_stores_the_strings_and_bit_fields_under_the_iab_keys_in_order()
    {
        using var t = new ConsentRuntime();
        CMP.TCData = ConsentRecords.Dated();
        CMP.TCData.purposes.consents[1] = true;
        CMP.TCData.vendors.consents[ConsentIDs.Facebook] = true;
        using var capture = t.Log.Capture();

        CMP.UpdateConsents();

        Assert.Equal("1~1.89", CMP.TCData.acString);
        var d = TCStringDecoder.Decode(CMP.TCData.tcString!);
        // The AC string lists the version, consented purpose 1 and vendor 89; as bits that is 1, 1
        // and 01011001.
        d.AssertAdditionalConsent("00000001" + "00000001" + "01011001");
        var file = PreferencesFile(t);
        Assert.Equal(
            new[]
            {
                "IABTCF_CmpSdkID", "IABTCF_CmpSdkVersion", "IABTCF_gdprApplies", "IABTCF_TCString", "IABTCF_AddtlConsent",
                "IABTCF_PurposeConsents", "IABTCF_VendorConsents", "IABTCF_UseNonStandardStacks",
            },
            file.Properties().Select(p => p.Name));
        Assert.Equal("421", (string?)file["IABTCF_CmpSdkID"]);
        Assert.Equal("1", (string?)file["IABTCF_CmpSdkVersion"]);
        Assert.Equal(JTokenType.Boolean, file["IABTCF_gdprApplies"]!.Type);
        // Dated() starts with gdprApplies false, yet the published flag is true, so this value is
        // not simply the one the record had.
        Assert.True((bool)file["IABTCF_gdprApplies"]!);
        Assert.Equal(CMP.TCData.tcString, (string?)file["IABTCF_TCString"]);
        Assert.Equal("1~1.89", (string?)file["IABTCF_AddtlConsent"]);
        Assert.Equal("10000000000", (string?)file["IABTCF_PurposeConsents"]);
        string vendors = (string)file["IABTCF_VendorConsents"]!;
        Assert.Equal(3234, vendors.Length);
        Assert.Equal(88, vendors.IndexOf('1'));
        Assert.False((bool)file["IABTCF_UseNonStandardStacks"]!);
        // One message for each key in the file, in the same order: the third and the last are the
        // two booleans.
        Assert.Equal(
            new[]
            {
                "JavaBridge_SettingString", "JavaBridge_SettingString", "JavaBridge_SettingBoolean", "JavaBridge_SettingString",
                "JavaBridge_SettingString", "JavaBridge_SettingString", "JavaBridge_SettingString", "JavaBridge_SettingBoolean",
            },
            capture.Messages(LogLevel.Information).Where(m => m.StartsWith("JavaBridge_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stale_values_of_the_two_flags_are_replaced_by_booleans()
    {
        using var t = new ConsentRuntime();
        var prefs = new SharedPreferencesBridge(t.Runtime);
        // An integer and a string lie under the two boolean keys before publishing, so the new
        // write has to replace the type as well as the value.
        prefs.SetInt(CMP.GdprAppliesKey, 0);
        prefs.SetString(CMP.UseNonStandardStacksKey, "1");
        CMP.sharedPreferencesBridge = prefs;

        CMP.UpdateConsents();

        // The defaults passed here are the opposite of what is expected, so a call that fell back
        // to its default would fail.
        Assert.True(prefs.GetBoolean(CMP.GdprAppliesKey, false));
        Assert.False(prefs.GetBoolean(CMP.UseNonStandardStacksKey, true));
        Assert.Equal(JTokenType.Boolean, PreferencesFile(t)[CMP.GdprAppliesKey]!.Type);
    }

    [Fact]
    public void A_bad_id_still_publishes_with_the_faults_logged()
    {
        using var t = new ConsentRuntime();
        CMP.TCData = ConsentRecords.Dated();
        // Id 0 has no bit, since id 1 takes the first. The TC string and the vendor field both
        // come out empty, while the purposes and flags are still written.
        CMP.TCData.vendors.consents[0] = true;
        using var capture = t.Log.Capture();

        CMP.UpdateConsents();

        var file = PreferencesFile(t);
        Assert.Equal("", (string?)file["IABTCF_TCString"]);
        Assert.Equal("", (string?)file["IABTCF_VendorConsents"]);
        Assert.Equal(new string('0', 11), (string?)file["IABTCF_PurposeConsents"]);
        Assert.True((bool)file["IABTCF_gdprApplies"]!);
        Assert.Equal(2, capture.Count(LogLevel.Error));
    }
}
