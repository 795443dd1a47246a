namespace Quillo.CMP;

/// <summary>Purpose consents, ids 1 to 11.</summary>
public sealed class Purposes : ConsentMap
{
    public Purposes()
        : base(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11)
    {
    }
}
