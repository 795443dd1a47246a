/*
 * Checks that CheckGDPRCountry answers by looking up the English name of the current region in a
 * fixed table. Tests place a region in the static RegionIdentifier.region, ask, and compare the
 * answer. Because that field is shared, the constructor and Dispose both set it to null, and xUnit
 * builds a new instance for each test case, so no case here starts with the region of the one
 * before.
 */
using System.Globalization;
using Quillo.CMP;

namespace Verdigo.Game.Tests.Consent;

public class CheckGDPRCountryTests : IDisposable
{
    public CheckGDPRCountryTests() => RegionIdentifier.region = null;

    public void Dispose() => RegionIdentifier.region = null;

    private static readonly string[] Codes =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT",
        "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "CH", "GB",
    ];

    public static TheoryData<string> ListedCodes => new(Codes);

    [Fact]
    public void Asking_before_any_lookup_sets_the_region_to_us_and_answers_false()
    {
        // With the region still null, the call itself fills in the US as a side effect, which the
        // next two asserts read back.
        Assert.False(CheckGDPRCountry.CheckCountryForGDPR());
        Assert.Equal("US", RegionIdentifier.region!.TwoLetterCode);
        Assert.Equal("United States", RegionIdentifier.region.EnglishName);
    }

    [Theory]
    [MemberData(nameof(ListedCodes))]
    public void Every_listed_country_matches_by_its_english_name(string code)
    {
        Assert.True(CountryRegion.TryCreate(code, out var region, out _));
        RegionIdentifier.region = region;

        Assert.True(CheckGDPRCountry.CheckCountryForGDPR(), region!.EnglishName);
    }

    [Fact]
    public void The_list_covers_exactly_the_listed_countries()
    {
        var names = Codes.Select(code => { CountryRegion.TryCreate(code, out var r, out _); return r!.EnglishName; });
        // Both sides are sorted ordinally because the order of the mapping's keys carries no
        // meaning; a missing, extra or differently spelled name fails here.
        Assert.Equal(names.Order(StringComparer.Ordinal), CheckGDPRCountry.countryCodesMapping.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("NO", "Norway")]
    [InlineData("IS", "Iceland")]
    [InlineData("JP", "Japan")]
    [InlineData("BR", "Brazil")]
    public void Countries_outside_the_list_answer_false(string code, string name)
    {
        Assert.True(CountryRegion.TryCreate(code, out var region, out _));
        // Pins the name first, so the false answer below cannot come from an empty or misspelled
        // one.
        Assert.Equal(name, region!.EnglishName);
        RegionIdentifier.region = region;

        Assert.False(CheckGDPRCountry.CheckCountryForGDPR());
    }

    [Fact]
    public void The_platform_region_data_is_there()
    {
        // Countries outside the fixed table take their names from the platform; invariant globalization has none.
        Assert.Equal("Germany", new RegionInfo("DE").EnglishName);
        Assert.Equal("Japan", new RegionInfo("JP").EnglishName);
    }

    [Fact]
    public void The_names_are_compared_exactly()
    {
        Assert.False(CheckGDPRCountry.countryCodesMapping.ContainsKey("germany"));
        Assert.True(CheckGDPRCountry.countryCodesMapping.ContainsKey("Germany"));
    }
}
