/*
 * Derives the country code from the current culture on each read, giving an empty string when no
 * region can be found.
 */
using System.Globalization;

namespace Verdigo.Engine.Platform;

/// <summary>The region of the current culture (on Linux, from LANG / LC_ALL).</summary>
public sealed class SystemDeviceRegion : IDeviceRegion
{
    public string CountryCode
    {
        get
        {
            try
            {
                var name = CultureInfo.CurrentCulture.Name;
                // The invariant culture has an empty name and no region.
                if (string.IsNullOrEmpty(name)) return "";
                return new RegionInfo(name).TwoLetterISORegionName.ToUpperInvariant();
            }
            catch (ArgumentException)
            {
                return "";
            }
        }
    }
}
