namespace Verdigo.Sdk.Backends;

/// <summary>
/// The local services whose events the consent gate lets through or stops. A flag set: an event that two services
/// share (an advert's revenue counted by the analytics service) needs the consent of both.
/// </summary>
[Flags]
public enum ConsentService
{
    None = 0,
    Analytics = 1,
    GameAnalytics = 2,
    Attribution = 4,
    Social = 8,
    AdRevenue = 16,
    Messaging = 32,
}
