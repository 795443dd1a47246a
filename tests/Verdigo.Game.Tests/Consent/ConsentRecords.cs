using System.Globalization;
using Quillo.CMP;

namespace Verdigo.Game.Tests.Consent;

/// <summary>Records in the states the tests need.</summary>
public static class ConsentRecords
{
    public static readonly DateTime CreatedUtc = new(2026, 6, 1, 12, 30, 15, DateTimeKind.Utc);
    public static readonly DateTime UpdatedUtc = new(2026, 7, 14, 8, 0, 59, DateTimeKind.Utc);

    /// <summary>The text a completed dialog stores for that moment: local time in the current culture's general form.</summary>
    public static string DateText(DateTime utc) => utc.ToLocalTime().ToString(CultureInfo.CurrentCulture);

    public static long UnixSeconds(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds();

    /// <summary>A default record with both dates set and nothing consented.</summary>
    public static TCData Dated() => new()
    {
        CreatedDate = DateText(CreatedUtc),
        LastUpdatedDate = DateText(UpdatedUtc),
        eventStatus = nameof(EventStatus.useractioncomplete),
    };

    /// <summary>Dates set, every consent map entry true and consentAll set.</summary>
    public static TCData EverythingConsented()
    {
        var data = Dated();
        data.consentAll = true;
        foreach (ConsentMap map in new ConsentMap[] { data.purposes, data.specialPurposes, data.features, data.specialFeatures, data.vendors })
        {
            foreach (int id in map.consents.Keys.ToList()) map.consents[id] = true;
        }
        return data;
    }
}
