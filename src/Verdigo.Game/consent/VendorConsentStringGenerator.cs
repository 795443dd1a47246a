namespace Quillo.CMP;

/// <summary>The vendor bit field of the record.</summary>
public static class VendorConsentStringGenerator
{
    /// <summary>The bit field of the vendors' consents; see <see cref="ConsentStringGenerator.CreateBinaryConsentString"/>.</summary>
    public static string CreateBinaryConsentString(Vendors vendors)
    {
        ArgumentNullException.ThrowIfNull(vendors);
        return ConsentStringGenerator.CreateBinaryConsentString(vendors.consents);
    }
}
