namespace Quillo.CMP;

/// <summary>The bit field of one consent map: one "0"/"1" character per id up to the largest id.</summary>
public static class ConsentStringGenerator
{
    /// <summary>
    /// The largest id this field accepts. Ids come from the record's file, and an id near the integer limit would
    /// otherwise ask for a field of billions of characters; real vendor ids fit in 16 bits.
    /// </summary>
    public const int MaxConsentId = 65_535;

    /// <summary>
    /// Characters as many as the largest id (none for an empty map), "1" at position id − 1 for every consented
    /// id. Throws <see cref="ArgumentNullException"/> for a null map and <see cref="ArgumentOutOfRangeException"/>
    /// for an id outside 1…<see cref="MaxConsentId"/>.
    /// </summary>
    public static string CreateBinaryConsentString(IReadOnlyDictionary<int, bool> consents)
    {
        ArgumentNullException.ThrowIfNull(consents);
        int length = 0;
        foreach (var (id, _) in consents)
        {
            if (id is < 1 or > MaxConsentId)
            {
                throw new ArgumentOutOfRangeException(nameof(consents), id, $"Consent id {id} is outside 1..{MaxConsentId}.");
            }
            if (id > length) length = id;
        }
        return string.Create(length, consents, static (chars, map) =>
        {
            chars.Fill('0');
            foreach (var (id, consented) in map)
            {
                if (consented) chars[id - 1] = '1';
            }
        });
    }
}
