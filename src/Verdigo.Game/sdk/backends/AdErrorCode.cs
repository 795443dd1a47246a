namespace Verdigo.Sdk.Backends;

/// <summary>Why the advert network could not load or show an advert. Reported by name.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    InvalidAdUnit = -5001,
}
