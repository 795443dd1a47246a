using Verdigo.Core.State;

namespace Verdigo.Board.Lab;

/// <summary>
/// The board's multipliers from lab levels: each lab id's bought level and the value derived from it.
/// Every product is taken in 32-bit float arithmetic, factor by factor from the left, so values match
/// the tables exactly (level 5 gravity is exactly 60). All values start at 0 until <see cref="Sync"/> runs.
/// </summary>
public sealed class LabProperties
{
    /// <summary>Gravity without any lab level.</summary>
    public const float BaseGravity = GameManager.BaseGravity;

    public int GravityLevel { get; private set; }
    public float Gravity { get; private set; }

    /// <summary>The fight's bounce-speed factor from the gravity level: 1 + 0.0075 per level.</summary>
    public float BounceSpeedFactor { get; private set; }

    public int BallMergeLevel { get; private set; }
    public float ExtraMergeChance { get; private set; }

    public int BallAddLevel { get; private set; }
    public float BallAddChance { get; private set; }

    public int DiamondBounceLevel { get; private set; }
    public float DiamondBounceChance { get; private set; }

    public int BallHitMergeLevel { get; private set; }
    public float BallHitMergeChance { get; private set; }

    public int SomberMergeLevel { get; private set; }
    public float SomberMergeChance { get; private set; }

    public int RepeatBounceLevel { get; private set; }
    public float RepeatBounceChance { get; private set; }

    /// <summary>A record built from the lab levels of the save.</summary>
    public static LabProperties FromGameData(GameData data)
    {
        var p = new LabProperties();
        p.Sync(data);
        return p;
    }

    /// <summary>Re-reads every lab level (a missing id is level 0) and recomputes the derived values.</summary>
    public void Sync(GameData data) => Sync(data.LabUpgrades);

    public void Sync(IReadOnlyDictionary<string, int>? levels)
    {
        GravityLevel = LevelOf(levels, LabIds.Gravity);
        BallMergeLevel = LevelOf(levels, LabIds.Merge);
        BallAddLevel = LevelOf(levels, LabIds.BallMyriad);
        DiamondBounceLevel = LevelOf(levels, LabIds.MarvelousBounce);
        BallHitMergeLevel = LevelOf(levels, LabIds.AttractiveMerge);
        SomberMergeLevel = LevelOf(levels, LabIds.SomberMerge);
        RepeatBounceLevel = LevelOf(levels, LabIds.RecurrentBounce);

        Gravity = GravityFor(GravityLevel);
        BounceSpeedFactor = 1f + 0.0075f * GravityLevel;
        ExtraMergeChance = Times(BallMergeLevel, 0.03f);
        BallAddChance = Times(BallAddLevel, 0.15f);
        DiamondBounceChance = Times(DiamondBounceLevel, 0.001f);
        BallHitMergeChance = Times(BallHitMergeLevel, 0.00001f);
        SomberMergeChance = Times(SomberMergeLevel, 0.001f);
        RepeatBounceChance = Times(RepeatBounceLevel, 0.001f);
    }

    /// <summary>40 + n × 0.1 × 40: base gravity, +10 % of it per level.</summary>
    public static float GravityFor(int level)
    {
        float step = Times(level, 0.1f);
        float added = step * BaseGravity;
        return BaseGravity + added;
    }

    // Kept as separate statements so each product is rounded to a 32-bit float before the next one.
    private static float Times(int level, float factor)
    {
        float n = level;
        float product = n * factor;
        return product;
    }

    private static int LevelOf(IReadOnlyDictionary<string, int>? levels, string id) =>
        levels != null && levels.TryGetValue(id, out int level) ? level : 0;
}
