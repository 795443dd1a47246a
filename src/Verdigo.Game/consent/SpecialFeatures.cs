namespace Quillo.CMP;

/// <summary>Special-feature opt-ins, ids 1 and 2.</summary>
public sealed class SpecialFeatures : ConsentMap
{
    public SpecialFeatures()
        : base(1, 2)
    {
    }
}
