namespace Verdigo.Board.Levels;

/// <summary>
/// Maps a level number to one of the authored layouts. The first layouts play in order; after them the
/// layouts repeat in a fixed, seeded order in which no layout comes back within five levels.
/// </summary>
public static class LevelPicker
{
    /// <summary>Number of authored layouts.</summary>
    public const int LayoutCount = 45;

    private const int NoRepeatWindow = 5;

    // A corrupt save could hold a huge level; past this many seeded levels the order wraps around instead of
    // computing (and keeping) billions of entries. No real player gets anywhere near it.
    private const int MaxSeededLevels = 1_000_000;

    // The order only ever grows and is the same on every run, so it is computed once and kept.
    private static readonly List<int> order = new();
    private static readonly object gate = new();

    /// <summary>The 0-based layout index for a 0-based level number; negative levels map to layout 0.</summary>
    public static int GetLevelFor(int level)
    {
        if (level < LayoutCount) return Math.Max(level, 0);
        int index = (level - LayoutCount) % MaxSeededLevels;
        lock (gate)
        {
            while (order.Count <= index)
            {
                var random = new SubtractiveRandom(LayoutCount + order.Count);
                int a;
                do
                {
                    a = random.Next(LayoutCount);
                }
                while (order.Count >= NoRepeatWindow && IsRecent(a));
                order.Add(a);
            }
            return order[index];
        }
    }

    private static bool IsRecent(int layout)
    {
        for (int i = order.Count - NoRepeatWindow; i < order.Count; i++)
        {
            if (order[i] == layout) return true;
        }
        return false;
    }
}
