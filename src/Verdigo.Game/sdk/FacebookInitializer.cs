using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>A game-side start of the social service.</summary>
public sealed class FacebookInitializer : Component
{
    protected override void OnStart() => SdkBackends.Instance.Social.Init(() => Log.Info("[Facebook SDK] Init complete"));
}
