namespace Verdigo.Sdk;

/// <summary>A named number default of the remote configuration (a 32-bit float).</summary>
public sealed class RemoteConfigFloatValue
{
    public string valueName = "";

    public float defaultValue;
}
