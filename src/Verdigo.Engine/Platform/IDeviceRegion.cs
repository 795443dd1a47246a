namespace Verdigo.Engine.Platform;

/// <summary>The region the user chose in the operating system's settings.</summary>
public interface IDeviceRegion
{
    /// <summary>Two-letter country code in upper case, or empty when unknown.</summary>
    string CountryCode { get; }
}
