using Newtonsoft.Json;
using Verdigo.Core.Economy;
using Verdigo.Engine.Content;
using Verdigo.Engine.Logging;

namespace Verdigo.BossSystem;

/// <summary>
/// One boss level (data asset "BossLevels/BossLevel_{n}" for level number n): its boss, its board, when it
/// unlocks, its reward, its time and its price offsets. The boss is named by the asset name of its
/// <see cref="BossConfig"/> and resolved when the level is loaded.
/// </summary>
public sealed class BossLevelConfig
{
    public const string PathFormat = "BossLevels/BossLevel_{0}";

    /// <summary>0-based position in the boss list; the level number is Index + 1.</summary>
    [JsonProperty("Index")]
    public int Index;

    /// <summary>Asset name of the level's boss.</summary>
    [JsonProperty("TargetBoss")]
    public string TargetBossAsset = "";

    [JsonIgnore]
    public BossConfig TargetBoss = new();

    /// <summary>Template of the board with its pads.</summary>
    [JsonProperty("LevelTemplate")]
    public string LevelTemplate = "";

    [JsonProperty("RequiredLevel")]
    public int RequiredLevel;

    [JsonProperty("DiamondReward")]
    public BigValue DiamondReward;

    /// <summary>Seconds of fight before the first time-out.</summary>
    [JsonProperty("Duration")]
    public float Duration = 120f;

    [JsonProperty("BackgroundTemplate")]
    public string BackgroundTemplate = "";

    /// <summary>Added to the pad upgrade level when pads are priced.</summary>
    [JsonProperty("PadCostOffset")]
    public int PadCostOffset;

    [JsonProperty("RewardedVideoCashAmount")]
    public int RewardedVideoCashAmount;

    public static string PathOf(int levelNumber) => string.Format(System.Globalization.CultureInfo.InvariantCulture, PathFormat, levelNumber);

    /// <summary>
    /// The level asset for a level number with its boss resolved, or null (logged) when the level or its boss
    /// asset is missing or unreadable.
    /// </summary>
    public static BossLevelConfig? Load(ContentLibrary content, Log log, int levelNumber)
    {
        var level = content.Load<BossLevelConfig>(PathOf(levelNumber));
        if (level == null)
        {
            log.Error($"Boss level {levelNumber} not found.");
            return null;
        }
        var boss = level.TargetBossAsset.Length > 0 ? content.Load<BossConfig>(level.TargetBossAsset) : null;
        if (boss == null)
        {
            log.Error($"Boss level {levelNumber} names the boss '{level.TargetBossAsset}', which is not found.");
            return null;
        }
        level.TargetBoss = boss;
        return level;
    }
}
