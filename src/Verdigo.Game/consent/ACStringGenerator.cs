using System.Globalization;

namespace Quillo.CMP;

/// <summary>Builds an Additional Consent string: the version, "~", then the accepted ids joined with ".".</summary>
public sealed class ACStringGenerator
{
    public string version = "1";
    public List<int> acceptedPurposes = new();
    public List<int> acceptedVendors = new();

    public void AddPurpose(int id)
    {
        if (!acceptedPurposes.Contains(id)) acceptedPurposes.Add(id);
    }

    public void AddVendor(int id)
    {
        if (!acceptedVendors.Contains(id)) acceptedVendors.Add(id);
    }

    /// <summary>"1~1.2" for purposes 1 and 2; the version and "~" alone when nothing is accepted.</summary>
    public string GenerateACString()
    {
        string purposes = Join(acceptedPurposes);
        string vendors = Join(acceptedVendors);
        string result = version + "~" + purposes + "." + vendors;
        return result.EndsWith('.') ? result[..^1] : result;
    }

    private static string Join(List<int> ids)
    {
        var sorted = ids.ToArray();
        Array.Sort(sorted);
        return string.Join(".", sorted.Select(static id => id.ToString(CultureInfo.InvariantCulture)));
    }
}
