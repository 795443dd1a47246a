using System.Globalization;

namespace Quillo.CMP;

/// <summary>A country by its two-letter code, with its English name.</summary>
public sealed class CountryRegion
{
    // The names the GDPR rule compares against (and its default) are fixed here, so the rule does not depend on the
    // version of the platform's region data (older data says "Czech Republic" and the like).
    private static readonly Dictionary<string, string> FixedEnglishNames = new(StringComparer.Ordinal)
    {
        ["AT"] = "Austria", ["BE"] = "Belgium", ["BG"] = "Bulgaria", ["HR"] = "Croatia", ["CY"] = "Cyprus",
        ["CZ"] = "Czechia", ["DK"] = "Denmark", ["EE"] = "Estonia", ["FI"] = "Finland", ["FR"] = "France",
        ["DE"] = "Germany", ["GR"] = "Greece", ["HU"] = "Hungary", ["IE"] = "Ireland", ["IT"] = "Italy",
        ["LV"] = "Latvia", ["LT"] = "Lithuania", ["LU"] = "Luxembourg", ["MT"] = "Malta", ["NL"] = "Netherlands",
        ["PL"] = "Poland", ["PT"] = "Portugal", ["RO"] = "Romania", ["SK"] = "Slovakia", ["SI"] = "Slovenia",
        ["ES"] = "Spain", ["SE"] = "Sweden", ["CH"] = "Switzerland", ["GB"] = "United Kingdom",
        ["US"] = "United States",
    };

    /// <summary>The region the GDPR rule assumes when nothing identified one.</summary>
    public static CountryRegion UnitedStates { get; } = new("US", "United States");

    private CountryRegion(string code, string englishName)
    {
        TwoLetterCode = code;
        EnglishName = englishName;
    }

    /// <summary>The upper-case ISO 3166 code, e.g. "DE".</summary>
    public string TwoLetterCode { get; }

    /// <summary>The English name, e.g. "Germany".</summary>
    public string EnglishName { get; }

    /// <summary>
    /// The country of a two-letter code (any case, surrounding white space ignored). Anything else (longer codes,
    /// culture names, numeric areas, unknown codes) fails with a reason.
    /// </summary>
    public static bool TryCreate(string? text, out CountryRegion? region, out string failure)
    {
        region = null;
        string code = (text ?? "").Trim().ToUpperInvariant();
        if (code.Length != 2 || !char.IsAsciiLetterUpper(code[0]) || !char.IsAsciiLetterUpper(code[1]))
        {
            failure = $"'{Shorten(text)}' is not a two-letter country code.";
            return false;
        }
        if (FixedEnglishNames.TryGetValue(code, out string? fixedName))
        {
            region = new CountryRegion(code, fixedName);
            failure = "";
            return true;
        }
        try
        {
            var info = new RegionInfo(code);
            // "IV" is the placeholder region of the invariant culture, not a country.
            if (info.TwoLetterISORegionName != code || code == "IV")
            {
                failure = $"'{code}' is not a known country code.";
                return false;
            }
            region = new CountryRegion(code, info.EnglishName);
            failure = "";
            return true;
        }
        catch (ArgumentException)
        {
            failure = $"'{code}' is not a known country code.";
            return false;
        }
    }

    public override string ToString() => $"{TwoLetterCode} ({EnglishName})";

    private static string Shorten(string? text)
    {
        string s = text ?? "";
        return s.Length <= 16 ? s : s[..16] + "…";
    }
}
