namespace Verdigo.Sdk;

/// <summary>A partner's name as the consent dialog shows it, and the address of its privacy policy.</summary>
public sealed class PartnerLink
{
    public string name = "";
    public string url = "";
}
