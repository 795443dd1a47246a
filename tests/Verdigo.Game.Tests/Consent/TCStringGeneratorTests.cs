/*
 * Checks how a consent record becomes a TC string: field values and widths, the AC section at the
 * end, the packing into URL-safe base64, and what bad input gives. Many tests start from
 * ConsentRecords.Dated(), change a few members, encode with TCStringGenerator and read the result
 * through TCStringDecoder. Failures are not thrown to the caller: the generator returns an empty
 * string and logs an error, so those tests capture the log before encoding. Bad dates and AC parts
 * give warnings, and encoding goes on.
 */
using Quillo.CMP;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.Consent;

public class TCStringGeneratorTests
{
    private readonly Log log = new() { WriteToConsole = false };

    [Fact]
    public void A_dated_record_with_nothing_consented_has_the_known_sizes_and_decodes_field_by_field()
    {
        using var capture = log.Capture();
        var data = ConsentRecords.Dated();
        data.acString = "1~";
        var generator = new TCStringGenerator(log);

        string bits = generator.BuildBits(data);
        string tc = generator.GenerateTCString(data);

        // 97 bits of header and dates, 3253 of maps, 8 of event status, 2 of cmpStatus, 16 of
        // listener id, 4 flags and 8 for the AC version make 3388. That is 423.5 bytes, so 424, or
        // 3392 bits, which take 566 characters of six bits.
        Assert.Equal(3388, bits.Length);
        Assert.Equal(424, TCStringDecoder.ToBits(tc).Length / 8);
        Assert.Equal(566, tc.Length);
        var d = TCStringDecoder.Decode(tc);
        Assert.Equal(4, d.PolicyVersion);
        Assert.Equal(421, d.CmpId);
        Assert.Equal(1, d.CmpVersion);
        Assert.False(d.GdprApplies);
        Assert.Equal(ConsentRecords.UnixSeconds(ConsentRecords.CreatedUtc), d.Created);
        Assert.Equal(ConsentRecords.UnixSeconds(ConsentRecords.UpdatedUtc), d.LastUpdated);
        Assert.Equal(new string('0', 11), d.Purposes);
        Assert.Equal("000", d.SpecialPurposes);
        Assert.Equal(new string('0', 3234), d.Vendors);
        Assert.Equal("00", d.SpecialFeatures);
        Assert.Equal("000", d.Features);
        Assert.Equal(0, d.EventStatus);
        Assert.Equal("00", d.CmpStatus);
        Assert.Equal(0, d.ListenerId);
        Assert.False(d.IsServiceSpecific || d.UseNonStandardTexts || d.PurposeOneTreatment || d.ConsentAll);
        // "1~" carries the version only; the empty part after "~" is reported and skipped.
        d.AssertAdditionalConsent("00000001");
        // The bits are built twice above, once directly and once for GenerateTCString, so the same
        // warning can appear more than once.
        Assert.Equal(new[] { "Invalid AC String number: " }, capture.Messages(LogLevel.Warning).Distinct());
        Assert.Equal(0, capture.Count(LogLevel.Error));
    }

    [Fact]
    public void Everything_consented_has_the_known_sizes_and_every_bit_set_where_an_id_exists()
    {
        using var t = new ConsentRuntime();
        CMP.TCData = ConsentRecords.EverythingConsented();
        CMP.GenerateACString();
        var generator = new TCStringGenerator(log);

        string bits = generator.BuildBits(CMP.TCData);
        CMP.GenerateTCString();
        string tc = CMP.TCData.tcString!;

        // The 3380 bits before the AC section are as for a dated record; its 33 numbers take 306
        // bits, since ids of 256 and more need 9 to 12 bits instead of 8. 3686 bits give 461 bytes
        // and 615 characters.
        Assert.Equal(3686, bits.Length);
        Assert.Equal(461, TCStringDecoder.ToBits(tc).Length / 8);
        Assert.Equal(615, tc.Length);
        var d = TCStringDecoder.Decode(tc);
        Assert.Equal(new string('1', 11), d.Purposes);
        Assert.Equal("111", d.SpecialPurposes);
        Assert.Equal("11", d.SpecialFeatures);
        Assert.Equal("111", d.Features);
        Assert.True(d.ConsentAll);
        var vendorIds = Enumerable.Range(1, 3234).Where(id => d.Vendors[id - 1] == '1');
        Assert.Equal(new Vendors().consents.Keys.Order(), vendorIds);
        // Expected order: version 1, the eleven purposes, then the vendor ids ascending, each with
        // at least eight bits.
        string acBits = string.Concat(
            new[] { 1 }.Concat(Enumerable.Range(1, 11)).Concat(new Vendors().consents.Keys.Order())
                .Select(n => Convert.ToString(n, 2).PadLeft(8, '0')));
        d.AssertAdditionalConsent(acBits);
    }

    [Fact]
    public void The_fields_carry_the_record_values()
    {
        var data = ConsentRecords.Dated();
        data.gdprApplies = true;
        data.listenerId = 0xBEEF;
        data.cmpStatus = "101";
        data.eventStatus = "7";
        data.purposes.consents[2] = true;
        data.specialPurposes.consents[3] = true;
        data.vendors.consents[ConsentIDs.Unity] = true;
        data.specialFeatures.consents[1] = true;
        data.features.consents[2] = true;
        data.acString = "1~2.3234";

        // The status "101" is copied as three bits, so the decoder is told 3 here.
        var d = TCStringDecoder.Decode(new TCStringGenerator(log).GenerateTCString(data), cmpStatusBits: 3);

        Assert.True(d.GdprApplies);
        Assert.Equal(0xBEEF, d.ListenerId);
        Assert.Equal("101", d.CmpStatus);
        Assert.Equal(7, d.EventStatus);
        Assert.Equal("01000000000", d.Purposes);
        Assert.Equal("001", d.SpecialPurposes);
        // This vendor has the highest id, 3234, so its bit is the last of the field; Single then
        // shows that no other vendor is set.
        Assert.Equal('1', d.Vendors[^1]);
        Assert.Single(d.Vendors, '1');
        Assert.Equal("10", d.SpecialFeatures);
        Assert.Equal("010", d.Features);
        // 3234 needs twelve bits and is written whole, right after the eight-bit 2, with no
        // separator between them.
        d.AssertAdditionalConsent("00000001" + "00000010" + "110010100010");
    }

    [Fact]
    public void The_ac_section_gives_each_number_eight_bits_or_more()
    {
        var generator = new TCStringGenerator(log);
        // The "~" and "." only separate the numbers: 1, 1 and 755 give 8 + 8 + 10 bits.
        Assert.Equal("00000001" + "00000001" + "1011110011", generator.GenerateACStringBinary("1~1.755"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_ac_string_gives_eight_zeros(string? ac)
    {
        Assert.Equal("00000000", new TCStringGenerator(log).GenerateACStringBinary(ac));
    }

    [Fact]
    public void A_record_without_dates_encodes_both_as_zeros_and_warns_twice()
    {
        using var capture = log.Capture();
        // A new record has no dates; each of the two fields still takes its 36 zero bits, so the
        // fields after them stay in place.
        var data = new TCData { acString = "1~1" };

        var d = TCStringDecoder.Decode(new TCStringGenerator(log).GenerateTCString(data));

        Assert.Equal(0, d.Created);
        Assert.Equal(0, d.LastUpdated);
        Assert.Equal(2, capture.Messages(LogLevel.Warning).Count(m => m.StartsWith("Invalid date format: ", StringComparison.Ordinal)));
        Assert.Equal(4, d.PolicyVersion);
    }

    [Fact]
    public void An_unparsable_date_is_warned_with_its_text_and_encoding_goes_on()
    {
        using var capture = log.Capture();
        var data = ConsentRecords.Dated();
        data.CreatedDate = "not a date";

        var d = TCStringDecoder.Decode(new TCStringGenerator(log).GenerateTCString(data));

        Assert.Equal(0, d.Created);
        Assert.Equal(ConsentRecords.UnixSeconds(ConsentRecords.UpdatedUtc), d.LastUpdated);
        Assert.Contains("Invalid date format: not a date", capture.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("0 1")]
    [InlineData("2")]
    public void A_cmp_status_with_other_characters_gives_the_empty_string(string status)
    {
        using var capture = log.Capture();
        var data = ConsentRecords.Dated();
        data.cmpStatus = status;

        // The status goes into the bits as text, so these characters are noticed only when the
        // bits are packed into bytes; hence the conversion error and not the generation error.
        Assert.Equal("", new TCStringGenerator(log).GenerateTCString(data));
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("Error converting binary string to bytes: ", StringComparison.Ordinal));
    }

    [Fact]
    public void No_record_gives_the_empty_string()
    {
        using var capture = log.Capture();
        Assert.Equal("", new TCStringGenerator(log).GenerateTCString(null));
        Assert.Contains("TCData is null. Cannot generate TC String.", capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Empty_bits_are_refused()
    {
        using var capture = log.Capture();
        Assert.Equal("", new TCStringGenerator(log).BinaryToBase64UrlSafe(""));
        Assert.Contains("Binary string is null or empty.", capture.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(0xBEEF)]
    [InlineData(-1)]
    [InlineData(65536)]
    [InlineData(70000)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_listener_id_is_always_sixteen_bits_so_the_fields_after_it_stay_in_place(int listenerId)
    {
        var generator = new TCStringGenerator(log);
        var data = ConsentRecords.Dated();
        data.consentAll = true;
        data.acString = "1~2.755";
        int expectedLength = generator.BuildBits(data).Length;
        data.listenerId = listenerId;

        Assert.Equal(expectedLength, generator.BuildBits(data).Length);
        var d = TCStringDecoder.Decode(generator.GenerateTCString(data));
        // The cast keeps the low sixteen bits: -1 gives 65535, 65536 gives 0 and 70000 gives 4464.
        Assert.Equal((ushort)listenerId, d.ListenerId);
        Assert.False(d.IsServiceSpecific || d.UseNonStandardTexts || d.PurposeOneTreatment);
        Assert.True(d.ConsentAll);
        d.AssertAdditionalConsent("00000001" + "00000010" + "1011110011");
    }

    [Fact]
    public void Any_failure_while_building_the_bits_gives_the_empty_string_with_the_generation_error()
    {
        using var capture = log.Capture();
        var data = ConsentRecords.Dated();
        data.purposes.consents = new ChangedWhileRead();

        Assert.Equal("", new TCStringGenerator(log).GenerateTCString(data));
        Assert.Contains("Error generating TC String: Collection was modified.", capture.Messages(LogLevel.Error));
    }

    /// <summary>A map that fails as a map changed under its reader does, with an exception that is not about an argument.</summary>
    private sealed class ChangedWhileRead : Dictionary<int, bool>, IEnumerable<KeyValuePair<int, bool>>
    {
        /// <summary>
        /// Replaces the enumerator of the interface alone. A foreach over a variable typed as
        /// Dictionary would use Dictionary's own GetEnumerator and not fail, so the test depends on
        /// the generator reading the map through IEnumerable, as LINQ does.
        /// </summary>
        IEnumerator<KeyValuePair<int, bool>> IEnumerable<KeyValuePair<int, bool>>.GetEnumerator() =>
            throw new InvalidOperationException("Collection was modified.");
    }

    [Fact]
    public void A_bad_id_in_a_map_gives_the_empty_string_with_the_generation_error()
    {
        using var capture = log.Capture();
        var data = ConsentRecords.Dated();
        // Bit id - 1 stands for an id, so ids start at 1 and -3 has no place in the field; the
        // whole string is given up, not just the one vendor.
        data.vendors.consents[-3] = true;

        Assert.Equal("", new TCStringGenerator(log).GenerateTCString(data));
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("Error generating TC String: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1", "gA")]
    [InlineData("11111011", "-w")]
    [InlineData("111111111111", "__A")]
    [InlineData("000000001111111011111110", "AP7-")]
    public void Packing_pads_the_last_byte_with_zero_bits_and_uses_the_url_safe_alphabet_without_padding(string bits, string expected)
    {
        // For "1" the byte becomes 10000000, base64 gives "gA==" and the padding is dropped.
        // "11111011" would be "+w==" in the standard alphabet and comes out as "-w".
        Assert.Equal(expected, new TCStringGenerator(log).BinaryToBase64UrlSafe(bits));
    }

    [Theory]
    [InlineData(5, 8, "00000101")]
    [InlineData(755, 8, "1011110011")]
    [InlineData(0, 1, "0")]
    [InlineData(421, 12, "000110100101")]
    public void Numbers_are_left_padded_and_never_cut(long value, int width, string expected)
    {
        // The width is a minimum: 421 grows from nine digits to twelve, while 755 keeps its ten
        // digits at width 8. Fixed-width fields therefore need values that fit.
        Assert.Equal(expected, TCStringGenerator.ConvertToBinary(value, width));
    }

    [Theory]
    [InlineData("useractioncomplete", "00000000")]
    [InlineData(null, "00000000")]
    [InlineData("2", "00000010")]
    public void The_event_status_field_is_a_number_or_zeros(string? status, string expected)
    {
        Assert.Equal(expected, TCStringGenerator.ConvertEventStatusToBinary(status));
    }
}
