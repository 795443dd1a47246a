using Verdigo.Core.Economy;

namespace Verdigo.Board.Gifts;

/// <summary>
/// The text of a gift's or hoop's count. Counts go no higher than a few hundred and change on every hit, so their
/// texts are made once and kept, and a hit allocates nothing. Main thread only.
/// </summary>
public static class HitCountText
{
    public const int Cached = 1024;

    private static readonly string?[] texts = new string?[Cached];

    public static string For(uint count)
    {
        if (count >= Cached) return IdleUtils.FormatNumber((double)count);
        return texts[count] ??= IdleUtils.FormatNumber((double)count);
    }
}
