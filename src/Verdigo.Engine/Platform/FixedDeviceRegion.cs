/*
 * Holds a region code set by its creator, returned unchanged, without validation.
 */
namespace Verdigo.Engine.Platform;

public sealed class FixedDeviceRegion : IDeviceRegion
{
    public FixedDeviceRegion(string countryCode) => CountryCode = countryCode;

    public string CountryCode { get; set; }
}
