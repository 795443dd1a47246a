namespace Verdigo.Sdk;

/// <summary>A named boolean default of the remote configuration.</summary>
public sealed class RemoteConfigBoolValue
{
    public string valueName = "";

    public bool defaultValue;
}
