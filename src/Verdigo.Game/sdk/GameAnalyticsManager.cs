using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>Starts the game-analytics service when the SDK object becomes active, or removes itself when the service is off.</summary>
public sealed class GameAnalyticsManager : Component
{
    public const string ObjectName = "GameAnalytics";

    protected override void OnStart()
    {
        var settings = QuilloSDKSettings.Load();
        if (!settings.GameAnalytics)
        {
            Runtime.DestroyComponent(this);
            return;
        }
        var found = Runtime.FindFirst<GameAnalyticsComponent>();
        if (found == null)
        {
            var obj = Runtime.CreateObject(ObjectName);
            Runtime.Scenes.KeepAcrossLoads(obj);
            obj.AddComponent<GameAnalyticsComponent>();
            obj.SetActive(true);
        }
        else
        {
            found.SceneObject.Name = ObjectName;
        }
        // There is no tracking prompt off the phone, so the service starts at once.
        SdkBackends.Instance.GameAnalytics.Initialize();
    }
}
