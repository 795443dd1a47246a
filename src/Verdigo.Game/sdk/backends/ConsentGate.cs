using Quillo.CMP;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// The one place that decides, from the consent record, which local services may write an event. Consent is
/// required where the region rule said the GDPR applies (the record's <c>gdprApplies</c>) or once the player has
/// completed the dialog (<c>IsAlreadyAsked</c>); where it is required, a service writes only while the record grants
/// every purpose and vendor of <see cref="Needs"/>. Where it is not required, every service writes.
///
/// Exempt from the gate, because it is how the partner learns of the choice: the consent signal sent to the
/// attribution service (the TC and AC strings with their date), written with <see cref="ConsentService.None"/>.
/// Nothing else the game writes is strictly necessary, so nothing else is exempt.
///
/// The purposes come from what the dialog's switches write: the purpose switches write purposes 2 to 10 together
/// (no switch writes 1 or 11, so no service waits for them), and each partner switch writes its vendor id. The game
/// analytics service has no vendor id in the record, so it depends on the purposes alone.
/// Main thread; <see cref="Refresh"/> runs after every save of the record.
/// </summary>
public static class ConsentGate
{
    /// <summary>What each service needs, in purpose and vendor ids of the record.</summary>
    public static readonly IReadOnlyDictionary<ConsentService, ConsentNeed> Needs = new Dictionary<ConsentService, ConsentNeed>
    {
        // General analytics (Firebase): content measurement, statistics, improving the game; Google's vendor id.
        [ConsentService.Analytics] = new([8, 9, 10], [ConsentIDs.Google]),
        // Game analytics: the same measurement purposes; it has no vendor id of its own.
        [ConsentService.GameAnalytics] = new([8, 9, 10], []),
        // Attribution (Adjust): advertising measurement and statistics.
        [ConsentService.Attribution] = new([7, 9], [ConsentIDs.Adjust]),
        // Social app events (Meta): advertising measurement and statistics.
        [ConsentService.Social] = new([7, 9], [ConsentIDs.Facebook]),
        // Advert revenue, whichever service counts it: advertising measurement by the mediation that reports it.
        [ConsentService.AdRevenue] = new([7], [ConsentIDs.Applovin]),
        // Push messaging (Firebase): improving the service; Google's vendor id.
        [ConsentService.Messaging] = new([10], [ConsentIDs.Google]),
    };

    private static ConsentService lastAllowed = All;

    /// <summary>Raised by <see cref="Refresh"/> with the services that were allowed and are not any more.</summary>
    public static event Action<ConsentService>? Refused;

    /// <summary>Raised by <see cref="Refresh"/> with the services that were stopped and may write again.</summary>
    public static event Action<ConsentService>? Granted;

    public static ConsentService All => ConsentService.Analytics | ConsentService.GameAnalytics | ConsentService.Attribution
        | ConsentService.Social | ConsentService.AdRevenue | ConsentService.Messaging;

    /// <summary>Whether the current record lets an event that needs <paramref name="services"/> be written.</summary>
    public static bool Allows(ConsentService services) => Allows(CMP.TCData, services);

    /// <summary>Whether <paramref name="record"/> lets an event that needs every one of <paramref name="services"/> be written.</summary>
    public static bool Allows(TCData? record, ConsentService services)
    {
        if (services == ConsentService.None || record == null || !IsConsentRequired(record)) return true;
        foreach (var (service, need) in Needs)
        {
            if ((services & service) != 0 && !need.IsGrantedBy(record)) return false;
        }
        return true;
    }

    public static bool IsConsentRequired(TCData record) => record.gdprApplies || record.IsAlreadyAsked;

    /// <summary>The services the current record allows.</summary>
    public static ConsentService Allowed()
    {
        var allowed = ConsentService.None;
        foreach (var service in Needs.Keys)
        {
            if (Allows(service)) allowed |= service;
        }
        return allowed;
    }

    /// <summary>Reads the record again and announces the services whose answer changed since the last time.</summary>
    public static void Refresh()
    {
        var now = Allowed();
        var refused = lastAllowed & ~now;
        var granted = now & ~lastAllowed;
        lastAllowed = now;
        if (refused != ConsentService.None) Refused?.Invoke(refused);
        if (granted != ConsentService.None) Granted?.Invoke(granted);
    }

    /// <summary>Forgets the listeners and the last answer, as at the start of a run (tests).</summary>
    internal static void Reset()
    {
        Refused = null;
        Granted = null;
        lastAllowed = All;
    }
}
