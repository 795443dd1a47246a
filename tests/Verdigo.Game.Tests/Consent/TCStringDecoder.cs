/*
 * Turns a TC string back into bits and cuts them into fields, so tests can check an encoded record
 * one value at a time. ToBits undoes the URL-safe base64, Decode creates a reader over the bits,
 * and Text, Number and Flag each take the next bits and move position forward. The string carries
 * no widths for its maps, so the caller has to pass widths that match the encoded record.
 */
using System.Text;

namespace Verdigo.Game.Tests.Consent;

/// <summary>Reads a TC string back into its fields, given the widths of the variable fields.</summary>
public sealed class TCStringDecoder
{
    private readonly string bits;
    private int position;

    private TCStringDecoder(string bits) => this.bits = bits;

    public static string ToBits(string tcString)
    {
        Assert.DoesNotContain('=', tcString);
        Assert.DoesNotContain('+', tcString);
        Assert.DoesNotContain('/', tcString);
        string padded = tcString.Replace('-', '+').Replace('_', '/');
        // Convert.FromBase64String needs a length divisible by four: 566 characters get two "=",
        // and the outer % 4 keeps a length that already fits at none.
        padded += new string('=', (4 - padded.Length % 4) % 4);
        var bytes = Convert.FromBase64String(padded);
        var text = new StringBuilder(bytes.Length * 8);
        // Convert.ToString drops leading zeros, so byte 1 gives "1" and has to be padded to
        // "00000001" to keep later bits in place.
        foreach (byte b in bytes) text.Append(Convert.ToString(b, 2).PadLeft(8, '0'));
        return text.ToString();
    }

    public static Decoded Decode(string tcString, int purposeBits = 11, int specialPurposeBits = 3, int vendorBits = 3234,
        int specialFeatureBits = 2, int featureBits = 3, int cmpStatusBits = 2)
    {
        var d = new TCStringDecoder(ToBits(tcString));
        // C# evaluates these arguments in the order written, and each read moves position, so this
        // order is the field order of the string. Moving a line shifts the fields after it.
        return new Decoded(
            PolicyVersion: d.Number(6),
            CmpId: d.Number(12),
            CmpVersion: d.Number(6),
            GdprApplies: d.Flag(),
            Created: d.Number(36),
            LastUpdated: d.Number(36),
            Purposes: d.Text(purposeBits),
            SpecialPurposes: d.Text(specialPurposeBits),
            Vendors: d.Text(vendorBits),
            SpecialFeatures: d.Text(specialFeatureBits),
            Features: d.Text(featureBits),
            EventStatus: d.Number(8),
            CmpStatus: d.Text(cmpStatusBits),
            ListenerId: d.Number(16),
            IsServiceSpecific: d.Flag(),
            UseNonStandardTexts: d.Flag(),
            PurposeOneTreatment: d.Flag(),
            ConsentAll: d.Flag(),
            Rest: d.bits[d.position..]);
    }

    private string Text(int width)
    {
        string s = bits.Substring(position, width);
        position += width;
        return s;
    }

    private long Number(int width) => Convert.ToInt64(Text(width), 2);

    private bool Flag() => Text(1) == "1";

    /// <summary>The fields; <see cref="Rest"/> is the AC section followed by the zero bits that fill the last byte.</summary>
    public sealed record Decoded(
        long PolicyVersion, long CmpId, long CmpVersion, bool GdprApplies, long Created, long LastUpdated,
        string Purposes, string SpecialPurposes, string Vendors, string SpecialFeatures, string Features,
        long EventStatus, string CmpStatus, long ListenerId, bool IsServiceSpecific, bool UseNonStandardTexts,
        bool PurposeOneTreatment, bool ConsentAll, string Rest)
    {
        /// <summary>Asserts that the rest is exactly the given AC bits plus fewer than eight zero bits.</summary>
        public void AssertAdditionalConsent(string expectedBits)
        {
            // Checked before the slice below, which would throw if Rest were shorter than the
            // expected bits.
            Assert.StartsWith(expectedBits, Rest, StringComparison.Ordinal);
            string padding = Rest[expectedBits.Length..];
            Assert.True(padding.Length < 8, $"{padding.Length} bits after the AC section");
            Assert.All(padding, c => Assert.Equal('0', c));
        }
    }
}
