/*
 * Holds the tables of lab upgrades and one-time upgrade items and turns a single row into the JSON
 * object that describes it. The tables are plain static data, and LabAsset and UpgradeAsset read
 * only the row they are given, so they can be called in any order. The two tables count required
 * levels differently, so a level can't be copied from one to the other unchanged.
 */
using Newtonsoft.Json.Linq;

namespace Verdigo.LevelGen;

/// <summary>Lab upgrades (bought with Dark Matter) and one-time upgrade items (bought with diamonds).</summary>
internal static class Items
{
    /// <summary>
    /// Description is a composite format string whose decimals fit the step: 0.001 needs {0:0.###},
    /// as {0:0.#} would print it as 0.
    /// </summary>
    internal readonly record struct Lab(string Id, int Cost, float CostMultiplier, int RequiredLevel, int MaxLevel, string Description, float IncrementPerLevel);

    // Required levels are levels as the player sees them (HighestLevel + 1).
    internal static readonly Lab[] LabItems =
    {
        new("gravity", 1, 1.45f, 1, 20, "Balls fall {0:0}% faster", 10f),
        new("ball_myriad", 2, 1.5f, 2, 6, "{0:0}% chance of a bonus ball", 15f),
        new("merge", 2, 1.55f, 3, 15, "{0:0}% chance of a double merge", 3f),
        new("marvelous_bounce", 3, 1.6f, 5, 50, "{0:0.#}% chance of diamonds per bounce", 0.1f),
        new("recurrent_bounce", 3, 1.6f, 6, 100, "{0:0.#}% chance of a repeat bounce", 0.1f),
        new("attractive_merge", 5, 1.35f, 8, 500, "{0:0.###}% chance to merge on contact", 0.001f),
        new("somber_merge", 4, 1.6f, 10, 100, "{0:0.#}% chance of Dark Matter per merge", 0.1f),
    };

    /// <summary>
    /// PrecedingItem repeats the Id of another row, as earnings_2 names earnings_1, so renaming an
    /// Id means changing both rows.
    /// </summary>
    internal readonly record struct Upgrade(string Id, double Price, int RequiredLevel, string PrecedingItem, int Type);

    /// <summary>
    /// These numbers go into the JSON as "type", so renumbering them changes the output. The pads_
    /// rows share the Earnings type.
    /// </summary>
    private const int Earnings = 0, BallCapacity = 1, Utilities = 2;

    // Required levels are 0-based level indexes (the level shown on screen is one more).
    internal static readonly Upgrade[] UpgradeItems =
    {
        new("earnings_1", 100, 1, "", Earnings),
        new("earnings_2", 350, 3, "earnings_1", Earnings),
        new("earnings_3", 900, 6, "earnings_2", Earnings),
        new("earnings_4", 2_400, 10, "earnings_3", Earnings),
        new("earnings_5", 6_000, 15, "earnings_4", Earnings),
        new("pads_1", 150, 2, "", Earnings),
        new("pads_2", 500, 4, "pads_1", Earnings),
        new("pads_3", 1_300, 7, "pads_2", Earnings),
        new("pads_4", 3_200, 11, "pads_3", Earnings),
        new("pads_5", 7_500, 16, "pads_4", Earnings),
        new("pads_6", 16_000, 22, "pads_5", Earnings),
        new("diamonds_1", 250, 2, "", Utilities),
        new("diamonds_2", 1_100, 8, "diamonds_1", Utilities),
        new("diamonds_3", 3_800, 14, "diamonds_2", Utilities),
        new("ball_shield", 300, 3, "", Utilities),
        new("ballcap_1", 150, 2, "", BallCapacity),
        new("ballcap_2", 600, 5, "ballcap_1", BallCapacity),
        new("ballcap_3", 1_600, 9, "ballcap_2", BallCapacity),
        new("ballcap_4", 4_200, 14, "ballcap_3", BallCapacity),
    };

    /// <summary>
    /// The keys are literals, so renaming a record property leaves the JSON unchanged.
    /// </summary>
    public static JObject LabAsset(Lab l) => new()
    {
        ["id"] = l.Id,
        ["cost"] = l.Cost,
        ["costMultiplier"] = l.CostMultiplier,
        ["requiredLevel"] = l.RequiredLevel,
        ["maxLevel"] = l.MaxLevel,
        ["description"] = l.Description,
        ["incrementPerLevel"] = l.IncrementPerLevel,
    };

    /// <summary>
    /// The price is written twice, through Program.Big and as an int. The cast drops any fraction;
    /// the prices in the table are whole numbers, so 2_400 stays 2400.
    /// </summary>
    public static JObject UpgradeAsset(Upgrade u) => new()
    {
        ["id"] = u.Id,
        ["price"] = Program.Big(u.Price),
        ["costOld"] = (int)u.Price,
        ["requiredLevel"] = u.RequiredLevel,
        ["precedingItem"] = u.PrecedingItem,
        ["type"] = u.Type,
    };
}
