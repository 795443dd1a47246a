namespace Verdigo.Sdk;

/// <summary>A named text default of the remote configuration.</summary>
public sealed class RemoteConfigStringValue
{
    public string valueName = "";

    public string defaultValue = "";
}
