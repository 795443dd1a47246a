using Quillo.CMP;

namespace Verdigo.Sdk.Backends;

/// <summary>The purpose and vendor ids of the consent record that a service needs, every one granted.</summary>
public sealed record ConsentNeed(int[] Purposes, int[] Vendors)
{
    public bool IsGrantedBy(TCData record) =>
        Purposes.All(id => CMP.GetConsentStatus(record.purposes?.consents, id))
        && Vendors.All(id => CMP.GetConsentStatus(record.vendors?.consents, id));
}
