using Verdigo.Board.Balls;

namespace Verdigo.Board;

/// <summary>
/// The order in which balls are offered for merging: the balls of every level that has a pair, highest level
/// first, each level's balls in list order. A merge takes the first two entries. A ball that is still inside a
/// merge animation is not offered: merging it again would tear its running merge apart.
/// </summary>
internal static class MergeOrder
{
    /// <summary>
    /// Fills <paramref name="into"/> with indexes into <paramref name="levels"/>, leaving out the balls of
    /// <paramref name="balls"/> (index-aligned) that are merging; reuses <paramref name="counts"/>.
    /// </summary>
    public static void Fill(IReadOnlyList<int> levels, IReadOnlyList<IBall>? balls, List<int> into, ref int[] counts)
    {
        into.Clear();
        int max = Count(levels, balls, ref counts);
        for (int level = max; level >= 0; level--)
        {
            if (counts[level] < 2) continue;
            for (int i = 0; i < levels.Count; i++)
            {
                if (levels[i] == level && !IsMerging(balls, i)) into.Add(i);
            }
        }
    }

    /// <summary>Whether some level has two balls that are not merging: what <see cref="Fill"/> would find a merge in.</summary>
    public static bool HasPair(IReadOnlyList<int> levels, IReadOnlyList<IBall>? balls, ref int[] counts)
    {
        // Asked every frame by the merge button: one pass that stops at the first level seen twice, clearing the
        // counts only as far as the levels met so far reach.
        int cleared = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            int level = levels[i];
            if (level < 0 || IsMerging(balls, i)) continue;
            if (level >= cleared)
            {
                if (counts.Length <= level) Array.Resize(ref counts, Math.Max(level + 1, counts.Length * 2));
                Array.Clear(counts, cleared, level + 1 - cleared);
                cleared = level + 1;
            }
            if (++counts[level] >= 2) return true;
        }
        return false;
    }

    /// <summary>Counts the balls of each level that are not merging; returns the highest level (−1 for none).</summary>
    private static int Count(IReadOnlyList<int> levels, IReadOnlyList<IBall>? balls, ref int[] counts)
    {
        int max = -1;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] > max) max = levels[i];
        }
        if (max < 0) return max;
        if (counts.Length < max + 1) counts = new int[Math.Max(max + 1, counts.Length * 2)];
        Array.Clear(counts, 0, max + 1);
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] >= 0 && !IsMerging(balls, i)) counts[levels[i]]++;
        }
        return max;
    }

    private static bool IsMerging(IReadOnlyList<IBall>? balls, int i) => balls != null && i < balls.Count && balls[i].IsMerging;
}
