using Verdigo.Engine.Content;
using Verdigo.Engine.Logging;

namespace Verdigo.BossSystem;

/// <summary>The boss levels in list order: BossLevel_1, BossLevel_2, … up to the first number without an asset.</summary>
public static class BossLevelCatalog
{
    /// <summary>More than any list will hold; stops a runaway scan.</summary>
    public const int MaxLevels = 200;

    public static IReadOnlyList<BossLevelConfig> Load(ContentLibrary content, Log log)
    {
        var levels = new List<BossLevelConfig>();
        for (int n = 1; n <= MaxLevels; n++)
        {
            if (!content.Exists(BossLevelConfig.PathOf(n))) break;
            var level = BossLevelConfig.Load(content, log, n);
            // A level whose boss is missing is logged and left out, the others still show.
            if (level != null) levels.Add(level);
        }
        return levels;
    }
}
