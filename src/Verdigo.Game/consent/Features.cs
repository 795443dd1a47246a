namespace Quillo.CMP;

/// <summary>Feature consents, ids 1 to 3.</summary>
public sealed class Features : ConsentMap
{
    public Features()
        : base(1, 2, 3)
    {
    }
}
