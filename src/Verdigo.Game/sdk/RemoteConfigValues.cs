/*
 * Each static property reads and writes one field of a single Values object, reached through a
 * runtime-scoped slot, so code that sets a pacing value and code that reads it later in the same
 * run meet in the same record.
 */
using Verdigo.Core.State;

namespace Verdigo.Sdk;

/// <summary>
/// The advert pacing values, overwritten when remote values arrive. Belong to the running application (a new
/// runtime starts from the defaults). Main thread.
/// </summary>
public static class RemoteConfigValues
{
    /// <summary>
    /// The factory builds the record with its defaults; keep the values behind this slot, since
    /// plain static fields would carry one run's remote values into the next.
    /// </summary>
    private static readonly RuntimeScoped<Values> slot = new(static () => new Values());

    public static double int_sessions_grace { get => slot.Value.SessionsGrace; set => slot.Value.SessionsGrace = value; }

    public static double int_grace_time { get => slot.Value.GraceTime; set => slot.Value.GraceTime = value; }

    public static long int_grace_level { get => slot.Value.GraceLevel; set => slot.Value.GraceLevel = value; }

    public static double cooldown_between_INTs { get => slot.Value.BetweenInterstitials; set => slot.Value.BetweenInterstitials = value; }

    public static double cooldown_after_RVs { get => slot.Value.AfterRewarded; set => slot.Value.AfterRewarded = value; }

    public static bool show_int_if_fail { get => slot.Value.ShowIfFail; set => slot.Value.ShowIfFail = value; }

    public static bool int_in_stage { get => slot.Value.InStage; set => slot.Value.InStage = value; }

    /// <summary>
    /// These initial values hold until a property is set; fields without one start at 0 or false.
    /// </summary>
    private sealed class Values
    {
        public double SessionsGrace;
        public double GraceTime = 120;
        public long GraceLevel;
        public double BetweenInterstitials = 150;
        public double AfterRewarded = 60;
        public bool ShowIfFail;
        public bool InStage;
    }
}
