/*
 * Checks how consent maps become strings of zeros and ones, where the character at index id - 1
 * holds the answer for that id and the length equals the largest id. The tests cover untouched
 * default maps, an empty map, a single consent, unordered keys and ids outside the accepted range.
 */
using Quillo.CMP;

namespace Verdigo.Game.Tests.Consent;

public class ConsentStringGeneratorTests
{
    public static TheoryData<ConsentMap, int> DefaultMaps => new()
    {
        { new Purposes(), 11 },
        { new SpecialPurposes(), 3 },
        { new Features(), 3 },
        { new SpecialFeatures(), 2 },
        { new Vendors(), 3234 },
    };

    [Theory]
    [MemberData(nameof(DefaultMaps))]
    public void A_default_map_gives_zeros_as_long_as_its_largest_id(ConsentMap map, int length)
    {
        Assert.Equal(new string('0', length), ConsentStringGenerator.CreateBinaryConsentString(map.consents));
    }

    [Fact]
    public void An_empty_map_gives_an_empty_field()
    {
        Assert.Equal("", ConsentStringGenerator.CreateBinaryConsentString(new Dictionary<int, bool>()));
    }

    [Fact]
    public void Consenting_only_vendor_31_sets_only_the_31st_character()
    {
        var vendors = new Vendors();
        vendors.consents[ConsentIDs.Ogury] = true;

        string field = VendorConsentStringGenerator.CreateBinaryConsentString(vendors);

        Assert.Equal(3234, field.Length);
        // The first and last '1' at the same index prove there is only one; id 31 lands at 31 - 1
        // = 30.
        Assert.Equal(30, field.IndexOf('1'));
        Assert.Equal(30, field.LastIndexOf('1'));
    }

    [Fact]
    public void Ids_are_placed_by_value_whatever_the_map_order()
    {
        var map = new Dictionary<int, bool> { [5] = true, [1] = true, [3] = false };
        // The largest id, 5, gives five characters: 1 and 5 are true, 3 is false, and 2 and 4 are
        // absent, which also reads as 0.
        Assert.Equal("10001", ConsentStringGenerator.CreateBinaryConsentString(map));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(ConsentStringGenerator.MaxConsentId + 1)]
    [InlineData(int.MaxValue)]
    public void An_id_outside_the_field_is_refused_rather_than_allocated(int id)
    {
        var map = new Dictionary<int, bool> { [1] = true, [id] = false };
        Assert.Throws<ArgumentOutOfRangeException>(() => ConsentStringGenerator.CreateBinaryConsentString(map));
    }
}
