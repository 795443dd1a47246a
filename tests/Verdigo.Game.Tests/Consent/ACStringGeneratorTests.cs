/*
 * Checks the text form of the consented ids, first on the generator itself and then on the current
 * consent record. The generator takes purposes and vendors separately, sorts each group and drops
 * duplicates. CMP.GenerateACString reads the record in CMP.TCData and stores its result there, as
 * one ascending list.
 */
using Quillo.CMP;

namespace Verdigo.Game.Tests.Consent;

public class ACStringGeneratorTests
{
    [Theory]
    [InlineData(new int[0], new int[0], "1~")]
    [InlineData(new[] { 1, 2 }, new int[0], "1~1.2")]
    [InlineData(new[] { 10, 2, 2, 1 }, new int[0], "1~1.2.10")]
    [InlineData(new[] { 3 }, new[] { 755, 89, 89 }, "1~3.89.755")]
    [InlineData(new int[0], new[] { 89 }, "1~.89")]
    public void Ids_are_sorted_numerically_and_duplicates_dropped(int[] purposes, int[] vendors, string expected)
    {
        var generator = new ACStringGenerator();
        foreach (int id in purposes) generator.AddPurpose(id);
        foreach (int id in vendors) generator.AddVendor(id);

        Assert.Equal(expected, generator.GenerateACString());
    }

    [Fact]
    public void The_record_string_lists_consented_purposes_and_vendors_as_one_ascending_list()
    {
        using var t = new ConsentRuntime();
        CMP.GenerateACString();
        Assert.Equal("1~", CMP.TCData.acString);

        CMP.TCData.purposes.consents[1] = true;
        CMP.TCData.purposes.consents[2] = true;
        CMP.GenerateACString();
        Assert.Equal("1~1.2", CMP.TCData.acString);

        // A new record drops the purposes set above, leaving the two vendors and no leading dot.
        CMP.TCData = new TCData();
        CMP.TCData.vendors.consents[ConsentIDs.Google] = true;
        CMP.TCData.vendors.consents[ConsentIDs.Facebook] = true;
        CMP.GenerateACString();
        Assert.Equal("1~89.755", CMP.TCData.acString);

        CMP.TCData = ConsentRecords.EverythingConsented();
        CMP.GenerateACString();
        Assert.Equal("1~1.2.3.4.5.6.7.8.9.10.11.31.82.89.262.333.512.597.628.667.736.755.793.807.867.909.986.1216.1301.2878.2898.3234",
            CMP.TCData.acString);
    }
}
