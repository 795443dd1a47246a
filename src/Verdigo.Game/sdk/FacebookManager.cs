using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>Starts the social service when the SDK object is created, or removes itself when the service is off.</summary>
public sealed class FacebookManager : Component
{
    protected override void OnCreated()
    {
        var settings = QuilloSDKSettings.Load();
        if (!settings.Facebook)
        {
            Runtime.DestroyComponent(this);
            return;
        }
        var social = SdkBackends.Instance.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(() =>
        {
            if (social.IsInitialized) social.ActivateApp();
            else Log.Info("Failed to Initialize the Facebook SDK");
        }, OnHideUnity);
    }

    private void OnHideUnity(bool isGameShown)
    {
        if (!IsDestroyed) Time.TimeScale = isGameShown ? 1f : 0f;
    }
}
