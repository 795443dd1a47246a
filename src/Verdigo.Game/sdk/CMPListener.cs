/*
 * Relays a finished consent choice to the attribution service. On start the component removes
 * itself when no consent token is set; otherwise it keeps its whole object tree across scene loads
 * and subscribes. Consent events then start a delayed task that checks the status before
 * forwarding the record.
 */
using Quillo.CMP;
using Verdigo.Engine;

namespace Verdigo.Sdk;

/// <summary>Forwards a completed consent to the attribution service, 6 seconds after the consent event.</summary>
public sealed class CMPListener : Component
{
    public const double ForwardDelay = 6.0;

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
    }

    protected override void OnDestroyed()
    {
        // The flag is set only after subscribing, so a component that left at the token check has
        // nothing to detach.
        if (listening) CMP.RemoveEventListener(OnConsentEvent);
    }

    private void OnConsentEvent(int version, TCData record, bool success)
    {
        if (IsDestroyed) return;
        Runtime.Scheduler.Run(this, async cancellation =>
        {
            await Runtime.Scheduler.DelayUnscaled(ForwardDelay, cancellation);
            if (record?.eventStatus == nameof(EventStatus.useractioncomplete)) QuilloSDK.SendConsentEventToAdjust(record);
        });
    }

    private static SceneObject Root(SceneObject obj)
    {
        while (obj.Parent != null) obj = obj.Parent;
        return obj;
    }
}
