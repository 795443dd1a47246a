using Verdigo.Engine;

namespace Verdigo.Sdk;

/// <summary>
/// The SDK object: session timing, consent forwarding, the attribution, analytics, game-analytics and social
/// starts, and the advertisement manager with its three layers as children. Built inactive; activating it (the SDK
/// starter does) starts everything, and it survives scene changes.
/// </summary>
public static class QuilloSDKObject
{
    public const string Name = "QuilloSDK";
    public const int LayerCount = 3;

    /// <summary>The live SDK object of this run, or null.</summary>
    public static SceneObject? Find(GameRuntime runtime) =>
        runtime.RootObjects.FirstOrDefault(o => o.Name == Name && !o.IsDestroyed);

    /// <summary>Builds the SDK object, inactive, kept across scene loads.</summary>
    public static SceneObject Build(GameRuntime runtime)
    {
        var root = runtime.CreateObject(Name);
        root.SetActive(false);
        runtime.Scenes.KeepAcrossLoads(root);
        root.AddComponent<PlaytimeCalculator>();
        root.AddComponent<CMPListener>();
        root.AddComponent<AttributionStarter>();
        root.AddComponent<FirebaseManager>();
        root.AddComponent<GameAnalyticsManager>();
        root.AddComponent<FacebookManager>();
        var managerObject = runtime.CreateObject(nameof(AdvertisementManager), root);
        var manager = managerObject.AddComponent<AdvertisementManager>();
        string[] names = ["Default", "Medium", "High"];
        for (int i = 0; i < LayerCount; i++)
        {
            var layer = runtime.CreateObject("Applovin" + names[i], managerObject).AddComponent<ApplovinManager>();
            layer.advertisementManager = manager;
            layer.instanceIndex = i;
        }
        return root;
    }

    /// <summary>Builds and activates the SDK object unless one is running.</summary>
    public static SceneObject EnsureStarted(GameRuntime runtime)
    {
        var existing = Find(runtime);
        if (existing != null)
        {
            if (!existing.ActiveSelf) existing.SetActive(true);
            return existing;
        }
        var root = Build(runtime);
        root.SetActive(true);
        return root;
    }
}
