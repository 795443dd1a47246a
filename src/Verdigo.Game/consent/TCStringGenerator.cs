using System.Globalization;
using System.Text;
using Verdigo.Engine.Logging;

namespace Quillo.CMP;

/// <summary>
/// Encodes the record as the TC string: a text of bits in a fixed field order, packed into bytes and written in
/// URL-safe Base64 without padding. Failures are logged and give the empty text, which is published like any
/// other string.
/// </summary>
public sealed class TCStringGenerator
{
    private const int TimestampBits = 36;

    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Log log;

    public TCStringGenerator(Log log) => this.log = log;

    public string GenerateTCString(TCData? data)
    {
        if (data == null)
        {
            log.Error("TCData is null. Cannot generate TC String.");
            return "";
        }
        string bits;
        try
        {
            bits = BuildBits(data);
        }
        catch (Exception e)
        {
            // Whatever the record holds, a bad field costs the string, never the consent flow.
            log.Error("Error generating TC String: " + e.Message);
            return "";
        }
        return BinaryToBase64UrlSafe(bits);
    }

    /// <summary>The bit text before packing, in field order.</summary>
    internal string BuildBits(TCData data)
    {
        var bits = new StringBuilder(4096);
        bits.Append(ConvertToBinary(data.tcfPolicyVersion, 6));
        bits.Append(ConvertToBinary(data.cmpId, 12));
        bits.Append(ConvertToBinary(data.cmpVersion, 6));
        bits.Append(ConvertToBinary(data.gdprApplies, 1));
        bits.Append(ConvertToTimestamp(data.CreatedDate));
        bits.Append(ConvertToTimestamp(data.LastUpdatedDate));
        bits.Append(ConsentStringGenerator.CreateBinaryConsentString(MapOf(data.purposes, nameof(data.purposes))));
        bits.Append(ConsentStringGenerator.CreateBinaryConsentString(MapOf(data.specialPurposes, nameof(data.specialPurposes))));
        bits.Append(ConsentStringGenerator.CreateBinaryConsentString(MapOf(data.vendors, nameof(data.vendors))));
        bits.Append(ConsentStringGenerator.CreateBinaryConsentString(MapOf(data.specialFeatures, nameof(data.specialFeatures))));
        bits.Append(ConsentStringGenerator.CreateBinaryConsentString(MapOf(data.features, nameof(data.features))));
        bits.Append(ConvertEventStatusToBinary(data.eventStatus));
        // The status text goes in as it is: only a text of "0" and "1" packs into bytes.
        bits.Append(data.cmpStatus ?? "00");
        // Exactly 16 bits whatever the stored value (its low 16 bits), so the fields after it stay where a reader looks.
        bits.Append(ConvertToBinary((ushort)data.listenerId, 16));
        bits.Append(ConvertToBinary(data.isServiceSpecific, 1));
        bits.Append(ConvertToBinary(data.useNonStandardTexts, 1));
        bits.Append(ConvertToBinary(data.purposeOneTreatment, 1));
        bits.Append(ConvertToBinary(data.consentAll, 1));
        bits.Append(GenerateACStringBinary(data.acString));
        return bits.ToString();
    }

    /// <summary>Base-2 digits left-padded to the width; a value that needs more digits keeps them all.</summary>
    internal static string ConvertToBinary(long value, int length) => Convert.ToString(value, 2).PadLeft(length, '0');

    internal static string ConvertToBinary(bool value, int length) => ConvertToBinary(value ? 1 : 0, length);

    /// <summary>Whole seconds since 1970 (UTC) of a local date-time text in the current culture, in 36 bits.</summary>
    internal string ConvertToTimestamp(string? dateText)
    {
        if (!DateTime.TryParse(dateText, CultureInfo.CurrentCulture, DateTimeStyles.None, out var local))
        {
            log.Warning("Invalid date format: " + dateText);
            return new string('0', TimestampBits);
        }
        long seconds = (local.ToUniversalTime() - UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
        return ConvertToBinary(seconds, TimestampBits);
    }

    /// <summary>The status as an 8-bit number; the record holds a member name, so this is zeros in practice.</summary>
    internal static string ConvertEventStatusToBinary(string? eventStatus) =>
        int.TryParse(eventStatus, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? ConvertToBinary(value, 8)
            : new string('0', 8);

    /// <summary>Every number of the AC string ("1~1.755") as an 8-bit field; larger numbers keep all their digits.</summary>
    internal string GenerateACStringBinary(string? acString)
    {
        if (string.IsNullOrEmpty(acString)) return new string('0', 8);
        var bits = new StringBuilder();
        foreach (string piece in acString.Split('~'))
        {
            foreach (string part in piece.Split('.'))
            {
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
                {
                    bits.Append(ConvertToBinary(number, 8));
                }
                else
                {
                    log.Warning("Invalid AC String number: " + part);
                }
            }
        }
        return bits.ToString();
    }

    /// <summary>Packs the bits into bytes (the last one padded with zero bits) and writes URL-safe Base64 without "=".</summary>
    internal string BinaryToBase64UrlSafe(string? bits)
    {
        if (string.IsNullOrEmpty(bits))
        {
            log.Error("Binary string is null or empty.");
            return "";
        }
        var bytes = new byte[(bits.Length + 7) / 8];
        for (int i = 0; i < bits.Length; i++)
        {
            char c = bits[i];
            if (c == '1')
            {
                bytes[i >> 3] |= (byte)(0x80 >> (i & 7));
            }
            else if (c != '0')
            {
                log.Error("Error converting binary string to bytes: " + $"'{c}' at bit {i} is not a base-2 digit.");
                return "";
            }
        }
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    private static IReadOnlyDictionary<int, bool> MapOf(ConsentMap? map, string name) =>
        map?.consents ?? throw new ArgumentNullException(name, $"The record has no {name} consents.");
}
