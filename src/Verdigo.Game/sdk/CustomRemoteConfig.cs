namespace Verdigo.Sdk;

/// <summary>
/// The publisher's remote-configuration defaults in the SDK settings: text, boolean and number entries, registered
/// in that order after the SDK's own. The game's tuning keys are among the number and boolean entries.
/// </summary>
public sealed class CustomRemoteConfig
{
    public List<RemoteConfigStringValue> stringValues = new();

    public List<RemoteConfigBoolValue> boolValues = new();

    public List<RemoteConfigFloatValue> floatValues = new();
}
