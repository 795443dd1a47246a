namespace Quillo.CMP;

/// <summary>Special-purpose consents, ids 1 to 3.</summary>
public sealed class SpecialPurposes : ConsentMap
{
    public SpecialPurposes()
        : base(1, 2, 3)
    {
    }
}
