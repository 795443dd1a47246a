namespace Quillo.CMP;

/// <summary>The rule that decides whether the user's region gets the consent dialog.</summary>
public static class CheckGDPRCountry
{
    /// <summary>English country names of the GDPR area with their telephone codes, in a fixed order; only the names are used.</summary>
    public static readonly IReadOnlyDictionary<string, string> countryCodesMapping = new OrderedDictionary<string, string>(StringComparer.Ordinal)
    {
        ["Austria"] = "43", ["Belgium"] = "32", ["Bulgaria"] = "359", ["Croatia"] = "385", ["Cyprus"] = "357",
        ["Czechia"] = "420", ["Denmark"] = "45", ["Estonia"] = "372", ["Finland"] = "358", ["France"] = "33",
        ["Germany"] = "49", ["Greece"] = "30", ["Hungary"] = "36", ["Ireland"] = "353", ["Italy"] = "39",
        ["Latvia"] = "371", ["Lithuania"] = "370", ["Luxembourg"] = "352", ["Malta"] = "356", ["Netherlands"] = "31",
        ["Poland"] = "48", ["Portugal"] = "351", ["Romania"] = "40", ["Slovakia"] = "421", ["Slovenia"] = "386",
        ["Spain"] = "34", ["Sweden"] = "46", ["Switzerland"] = "41", ["United Kingdom"] = "44",
    };

    /// <summary>
    /// True when the identified region's English name is in the list (exact, case-sensitive). Asked before any
    /// identification, the region becomes "US" and stays so.
    /// </summary>
    public static bool CheckCountryForGDPR()
    {
        RegionIdentifier.region ??= CountryRegion.UnitedStates;
        return countryCodesMapping.ContainsKey(RegionIdentifier.region.EnglishName);
    }
}
