namespace Verdigo.Board;

/// <summary>
/// The order in which balls are offered for merging: the balls of every level that has a pair, highest level
/// first, each level's balls in list order. A merge takes the first two entries.
/// </summary>
internal static class MergeOrder
{
    /// <summary>Fills <paramref name="into"/> with indexes into <paramref name="levels"/>; reuses <paramref name="counts"/>.</summary>
    public static void Fill(IReadOnlyList<int> levels, List<int> into, ref int[] counts)
    {
        into.Clear();
        int max = -1;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] > max) max = levels[i];
        }
        if (max < 0) return;
        if (counts.Length < max + 1) counts = new int[Math.Max(max + 1, counts.Length * 2)];
        Array.Clear(counts, 0, max + 1);
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] >= 0) counts[levels[i]]++;
        }
        for (int level = max; level >= 0; level--)
        {
            if (counts[level] < 2) continue;
            for (int i = 0; i < levels.Count; i++)
            {
                if (levels[i] == level) into.Add(i);
            }
        }
    }
}
