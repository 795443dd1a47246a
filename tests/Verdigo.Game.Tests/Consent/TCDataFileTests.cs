/*
 * Checks what the consent record becomes when it is written to JSON and read back, and which edits
 * to that file reach the encoded TC string. Saved writes a record and parses the file, and
 * EditedAndLoaded changes that JSON on disk before loading it. The tests then compare the loaded
 * record's members, or encode it with TcStringOf and read the bits through TCStringDecoder. The
 * save and load calls are static and take no folder, so a ConsentRuntime has to exist before them
 * and stay undisposed until the test ends.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.Consent;

/// <summary>The consent record in its file "Quillo.CMP.TCData", through the game's JSON record store.</summary>
public class TCDataFileTests
{
    private static string FilePath(ConsentRuntime t) => Path.Combine(t.DataFolder, "Quillo.CMP.TCData");

    private static JObject Saved(ConsentRuntime t, TCData data)
    {
        // The assertion on the save result comes first, so a refused write is reported here and
        // not as a parse error or a read of an older file.
        Assert.True(SavingSystem<TCData>.SaveJsonData(data));
        return JObject.Parse(File.ReadAllText(FilePath(t)));
    }

    /// <summary>Saves the record, lets the test edit the file's JSON, and loads it back.</summary>
    private static TCData EditedAndLoaded(ConsentRuntime t, TCData data, Action<JObject> edit)
    {
        var json = Saved(t, data);
        edit(json);
        File.WriteAllText(FilePath(t), json.ToString());
        return SavingSystem<TCData>.LoadJsonData();
    }

    private static string TcStringOf(ConsentRuntime t, TCData data) => new TCStringGenerator(t.Log).GenerateTCString(data);

    [Fact]
    public void The_file_is_indented_json_with_the_members_in_order_and_ids_as_decimal_keys()
    {
        using var t = new ConsentRuntime();

        var json = Saved(t, new TCData());

        Assert.Equal(
            new[]
            {
                "tcString", "acString", "tcfPolicyVersion", "cmpId", "cmpVersion", "gdprApplies", "eventStatus", "cmpStatus",
                "listenerId", "isServiceSpecific", "useNonStandardTexts", "publisherCC", "purposeOneTreatment", "consentAll",
                "CreatedDate", "LastUpdatedDate", "purposes", "specialPurposes", "features", "specialFeatures", "vendors",
                "legitimateInterests", "IsAlreadyAsked",
            },
            json.Properties().Select(p => p.Name));
        Assert.Contains("\n  \"tcString\": null,", File.ReadAllText(FilePath(t)).Replace("\r\n", "\n"));
        Assert.Equal(421, (int)json["cmpId"]!);
        Assert.Equal("IL", (string?)json["publisherCC"]);
        Assert.Equal(Enumerable.Range(1, 11).Select(i => i.ToString(CultureInfo.InvariantCulture)),
            ((JObject)json["purposes"]!["consents"]!).Properties().Select(p => p.Name));
        // JSON object keys keep the order in which the map was enumerated, so this list pins the
        // default map's own order, which is not numeric.
        Assert.Equal(
            new[] { "597", "755", "1301", "89", "793", "3234", "2878", "262", "667", "736", "2898", "986", "333", "82", "512", "628", "1216", "867", "31", "807", "909" },
            ((JObject)json["vendors"]!["consents"]!).Properties().Select(p => p.Name));
        Assert.All(((JObject)json["vendors"]!["consents"]!).Properties(), p => Assert.False((bool)p.Value));
        var interests = (JArray)json["legitimateInterests"]!["consents"]!;
        Assert.Equal(20, interests.Count);
        Assert.Equal("Quillo", (string?)interests[0]["vendorName"]);
        Assert.Equal("Verve", (string?)interests[19]["vendorName"]);
        var first = (JObject)interests[0]["legitimateInterests"]![0]!;
        Assert.Equal(new[] { "legitimateInterestName", "purposeID", "isConsented" }, first.Properties().Select(p => p.Name));
        Assert.Equal(11, ((JArray)interests[0]["legitimateInterests"]!).Count);
        Assert.Equal(-1, (int)interests[0]["legitimateInterests"]![10]!["purposeID"]!);
    }

    [Fact]
    public void A_saved_record_loads_back_to_the_same_strings()
    {
        using var t = new ConsentRuntime();
        CMP.TCData = ConsentRecords.EverythingConsented();
        CMP.TCData.legitimateInterests.consents[3].legitimateInterests[5].isConsented = true;
        // The AC string has to be made before the TC string, because the TC string ends with the
        // bits of acString.
        CMP.GenerateACString();
        CMP.GenerateTCString();
        string expected = CMP.TCData.tcString!;

        SavingSystem<TCData>.SaveJsonData(CMP.TCData);
        var loaded = SavingSystem<TCData>.LoadJsonData();

        Assert.Equal(expected, loaded.tcString);
        // The stored string could survive merely as text; encoding the loaded record again shows
        // that the members behind it survived too.
        Assert.Equal(expected, TcStringOf(t, loaded));
        Assert.True(loaded.legitimateInterests.consents[3].legitimateInterests[5].isConsented);
        Assert.Equal("Applovin", loaded.legitimateInterests.consents[3].vendorName);
    }

    [Theory]
    [InlineData("gdprApplies", "true")]
    [InlineData("listenerId", "77")]
    [InlineData("cmpStatus", "\"1\"")]
    [InlineData("consentAll", "true")]
    public void Changing_a_writable_member_in_the_file_changes_the_tc_string(string member, string value)
    {
        using var t = new ConsentRuntime();
        var data = ConsentRecords.Dated();
        string before = TcStringOf(t, data);

        var loaded = EditedAndLoaded(t, data, json => json[member] = JToken.Parse(value));

        Assert.NotEqual(before, TcStringOf(t, loaded));
    }

    [Fact]
    public void The_edited_values_are_the_ones_encoded()
    {
        using var t = new ConsentRuntime();

        var loaded = EditedAndLoaded(t, ConsentRecords.Dated(), json =>
        {
            json["gdprApplies"] = true;
            json["listenerId"] = 77;
            json["cmpStatus"] = "1";
        });

        // cmpStatus is written as its own characters, so "1" takes one bit; reading with the
        // default width of 2 would swallow the first bit of the listener id and shift the rest.
        var d = TCStringDecoder.Decode(TcStringOf(t, loaded), cmpStatusBits: 1);
        Assert.True(d.GdprApplies);
        Assert.Equal(77, d.ListenerId);
        Assert.Equal("1", d.CmpStatus);
    }

    [Fact]
    public void Members_fixed_at_construction_are_not_taken_from_the_file_even_with_the_wrong_type()
    {
        using var t = new ConsentRuntime();
        var data = ConsentRecords.Dated();
        string before = TcStringOf(t, data);

        var loaded = EditedAndLoaded(t, data, json =>
        {
            json["cmpId"] = 999;
            // A text, an object and an array stand where the record has numbers and a flag; a
            // loader that tried to convert them could fail, and the error count below would show
            // it.
            json["tcfPolicyVersion"] = "five";
            json["cmpVersion"] = new JObject { ["x"] = 1 };
            json["isServiceSpecific"] = true;
            json["useNonStandardTexts"] = true;
            json["publisherCC"] = "DE";
            json["purposeOneTreatment"] = new JArray(1, 2);
        });

        Assert.Equal(421, loaded.cmpId);
        Assert.Equal(4, loaded.tcfPolicyVersion);
        Assert.Equal(1, loaded.cmpVersion);
        Assert.False(loaded.isServiceSpecific || loaded.useNonStandardTexts || loaded.purposeOneTreatment);
        Assert.Equal("IL", loaded.publisherCC);
        Assert.Equal(before, TcStringOf(t, loaded));
        Assert.Equal(0, t.Capture.Count(LogLevel.Error));
    }

    [Fact]
    public void A_map_from_the_file_replaces_the_default_so_missing_ids_stay_absent()
    {
        using var t = new ConsentRuntime();

        var loaded = EditedAndLoaded(t, ConsentRecords.Dated(), json =>
        {
            json["vendors"]!["consents"] = new JObject { ["89"] = true, ["755"] = false };
            json["purposes"]!["consents"] = new JObject { ["3"] = true };
        });

        Assert.Equal(new[] { 89, 755 }, loaded.vendors.consents.Keys.Order());
        Assert.Equal(new[] { 3 }, loaded.purposes.consents.Keys);
        // The width of a map's field follows its highest id, so these maps give 3 and 755 bits in
        // place of 11 and 3234. Absent ids read as 0: purpose 3 alone gives "001".
        var d = TCStringDecoder.Decode(TcStringOf(t, loaded), purposeBits: 3, vendorBits: 755);
        Assert.Equal("001", d.Purposes);
        // Id n sits at index n - 1, so vendor 89 is found at 88.
        Assert.Equal(88, d.Vendors.IndexOf('1'));
        Assert.Equal(4, d.PolicyVersion);
    }

    [Fact]
    public void Nulls_in_the_file_count_as_absent_members()
    {
        using var t = new ConsentRuntime();

        var loaded = EditedAndLoaded(t, ConsentRecords.Dated(), json =>
        {
            // Nulls are placed at four depths: a member, a map inside a member, a list inside a
            // list entry, and an extra list entry.
            json["vendors"] = null;
            json["purposes"]!["consents"] = null;
            json["legitimateInterests"]!["consents"]![0]!["legitimateInterests"] = null;
            ((JArray)json["legitimateInterests"]!["consents"]!).Add(JValue.CreateNull());
        });

        // The defaults come back for the two maps and the inner list, and the appended null entry
        // is dropped, which keeps the outer list at 20.
        Assert.Equal(21, loaded.vendors.consents.Count);
        Assert.Equal(11, loaded.purposes.consents.Count);
        Assert.Equal(20, loaded.legitimateInterests.consents.Count);
        Assert.Equal(11, loaded.legitimateInterests.consents[0].legitimateInterests.Count);
        // 3388 bits fill 424 bytes, and 424 bytes need 566 base64 characters, the same as for an
        // untouched dated record.
        Assert.Equal(566, TcStringOf(t, loaded).Length);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    [InlineData("ja-JP")]
    public void Dates_written_in_the_current_culture_survive_the_file_and_encode_to_the_same_second(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        // Set before the record is built, because its date texts are written in the current
        // culture and the encoder has to read them in the same one.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var t = new ConsentRuntime();
            var data = ConsentRecords.Dated();

            SavingSystem<TCData>.SaveJsonData(data);
            var loaded = SavingSystem<TCData>.LoadJsonData();

            Assert.Equal(data.CreatedDate, loaded.CreatedDate);
            var d = TCStringDecoder.Decode(TcStringOf(t, loaded));
            Assert.Equal(ConsentRecords.UnixSeconds(ConsentRecords.CreatedUtc), d.Created);
            Assert.Equal(ConsentRecords.UnixSeconds(ConsentRecords.UpdatedUtc), d.LastUpdated);
        }
        finally
        {
            // Restored even when an assertion throws, or later tests on this thread could run
            // under the changed culture.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
