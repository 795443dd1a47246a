using Quillo.CMP;
using Verdigo.Engine;

namespace Verdigo.Sdk;

/// <summary>
/// Forwards each completed consent to the attribution service, once, 6 seconds after it (the record's strings are
/// published within that time). A completion is a consent event of version 2 whose status, read when the event
/// arrives, is "useractioncomplete"; the close of the privacy settings (version 1) repeats the last status and is
/// not a new completion. Completions that come during the wait are sent as one, with the record as it is then. The
/// SDK object starts this listener seconds after the first dialog completed, so at its start it forwards a
/// completion of this run that was not sent yet.
/// </summary>
public sealed class CMPListener : Component
{
    public const double ForwardDelay = 6.0;

    /// <summary>The completion count of the consent platform when the last forward was sent in this run.</summary>
    private static int forwardedCompletion;

    private TCData? pending;
    private bool listening;

    protected override void OnStart()
    {
        var settings = QuilloSDKSettings.Load();
        if (string.IsNullOrEmpty(settings.adjustConsentToken))
        {
            Runtime.DestroyComponent(this);
            return;
        }
        Runtime.Scenes.KeepAcrossLoads(SceneObject.Parent == null ? SceneObject : Root(SceneObject));
        CMP.AddEventListener(OnConsentEvent);
        listening = true;
        if (CMP.TCData.eventStatus == nameof(EventStatus.useractioncomplete) && CMP.CompletionCount > forwardedCompletion) Schedule(CMP.TCData);
    }

    protected override void OnDestroyed()
    {
        // The flag is set only after subscribing, so a component that left at the token check has
        // nothing to detach.
        if (listening) CMP.RemoveEventListener(OnConsentEvent);
    }

    /// <summary>Counts the calls of <see cref="DropPending"/>; a wait that began before one sends nothing.</summary>
    private static int dropped;

    /// <summary>Forgets what was sent, as at the start of a run (tests).</summary>
    internal static void Reset() => forwardedCompletion = 0;

    /// <summary>Sends none of the completions still waiting (the player deleted their data meanwhile).</summary>
    public static void DropPending() => dropped++;

    private void OnConsentEvent(int version, TCData record, bool success)
    {
        if (IsDestroyed || version != 2 || record?.eventStatus != nameof(EventStatus.useractioncomplete)) return;
        Schedule(record);
    }

    private void Schedule(TCData record)
    {
        bool waiting = pending != null;
        pending = record;
        if (waiting) return;
        int generation = dropped;
        Runtime.Scheduler.Run(this, async cancellation =>
        {
            await Runtime.Scheduler.DelayUnscaled(ForwardDelay, cancellation);
            var record = pending;
            pending = null;
            if (record == null || dropped != generation) return;
            forwardedCompletion = CMP.CompletionCount;
            QuilloSDK.SendConsentEventToAdjust(record);
        });
    }

    private static SceneObject Root(SceneObject obj)
    {
        while (obj.Parent != null) obj = obj.Parent;
        return obj;
    }
}
