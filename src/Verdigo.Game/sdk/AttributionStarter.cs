using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>The attribution service's own start: with the app token of the settings when it is on, otherwise it removes itself.</summary>
public sealed class AttributionStarter : Component
{
    protected override void OnStart()
    {
        var settings = QuilloSDKSettings.Load();
        if (!settings.AdjustBasic)
        {
            Runtime.DestroyComponent(this);
            return;
        }
        SdkBackends.Instance.Attribution.Start(settings.adjustToken);
    }
}
