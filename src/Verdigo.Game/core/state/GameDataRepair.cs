/*
 * Corrects a loaded GameData in place, so that code using the record need not test each value for
 * null or range. Repair goes through the plain amounts and integers first, then the collections
 * and nested records, and assigns back what a small helper per kind of value returns. The list and
 * map helpers change the collection they are given and return that same object, or a new empty one
 * for null. The helpers keep no state of their own, and nothing is written to the save file here.
 */
using Verdigo.Core.Economy;
using Verdigo.Engine.Logging;

namespace Verdigo.Core.State;

/// <summary>
/// Brings a loaded record that parsed but holds impossible values back to the nearest sound ones, each repair
/// logged as a warning: non-finite or negative amounts, levels below their minimum, missing lists, maps and
/// nested records, null entries, negative ball levels and more balls than the board holds.
/// </summary>
internal static class GameDataRepair
{
    /// <summary>
    /// Each nested record is replaced when null before its members are read, so those blocks must
    /// keep that order. A sound value comes back unchanged and logs nothing, so a second pass over
    /// a repaired record changes nothing.
    /// </summary>
    public static void Repair(GameData d, Log log)
    {
        // A fresh record supplies the fallbacks, so they follow the initialisers in GameData.
        // Money that is not finite becomes 10, for example.
        var defaults = new GameData();
        d.Money = Amount(d.Money, defaults.Money, nameof(GameData.Money), log);
        d.TotalMoney = Amount(d.TotalMoney, defaults.TotalMoney, nameof(GameData.TotalMoney), log);
        d.AccumulatedMoney = Amount(d.AccumulatedMoney, defaults.AccumulatedMoney, nameof(GameData.AccumulatedMoney), log);
        d.DarkMatter = Amount(d.DarkMatter, defaults.DarkMatter, nameof(GameData.DarkMatter), log);
        d.AbsorbedMoney = Amount(d.AbsorbedMoney, defaults.AbsorbedMoney, nameof(GameData.AbsorbedMoney), log);
        d.ExtraDarkMatter = Amount(d.ExtraDarkMatter, defaults.ExtraDarkMatter, nameof(GameData.ExtraDarkMatter), log);
        d.Diamonds = Amount(d.Diamonds, defaults.Diamonds, nameof(GameData.Diamonds), log);
        d.SpentDiamonds = Amount(d.SpentDiamonds, defaults.SpentDiamonds, nameof(GameData.SpentDiamonds), log);

        d.Level = AtLeast(d.Level, 0, nameof(GameData.Level), log);
        // These three counters hold the number done plus one, so their lowest sound value is 1,
        // not 0.
        d.PadLevel = AtLeast(d.PadLevel, 1, nameof(GameData.PadLevel), log);
        d.BallLevel = AtLeast(d.BallLevel, 1, nameof(GameData.BallLevel), log);
        d.MergeLevel = AtLeast(d.MergeLevel, 1, nameof(GameData.MergeLevel), log);
        d.HighestLevel = AtLeast(d.HighestLevel, 0, nameof(GameData.HighestLevel), log);
        d.PrestigeLevel = AtLeast(d.PrestigeLevel, 0, nameof(GameData.PrestigeLevel), log);
        d.PadUpgradesLeft = AtLeast(d.PadUpgradesLeft, 0, nameof(GameData.PadUpgradesLeft), log);
        d.NextLevelToReview = AtLeast(d.NextLevelToReview, 0, nameof(GameData.NextLevelToReview), log);
        // The minimum is -1 because that value selects the default theme: -5 becomes -1, while -1
        // and 0 stay.
        d.ActiveTheme = AtLeast(d.ActiveTheme, -1, nameof(GameData.ActiveTheme), log);
        d.SkipIts = AtLeast(d.SkipIts, 0, nameof(GameData.SkipIts), log);

        d.Balls = Balls(d.Balls, log);
        d.PurchasedItems = Strings(d.PurchasedItems, nameof(GameData.PurchasedItems), log);
        d.NoticedItems = Strings(d.NoticedItems, nameof(GameData.NoticedItems), log);
        d.LoggedLevelEvents = Strings(d.LoggedLevelEvents, nameof(GameData.LoggedLevelEvents), log);

        if (d.NoticedLabItems == null)
        {
            Warn(log, nameof(GameData.NoticedLabItems), "null", "empty");
            d.NoticedLabItems = new();
        }
        // The keys are copied to a list first, so the loop does not enumerate the dictionary it
        // writes to.
        foreach (var key in d.NoticedLabItems.Keys.ToList())
        {
            // A price that is not finite becomes zero, but its key stays in the map.
            d.NoticedLabItems[key] = Amount(d.NoticedLabItems[key], BigValue.Zero, $"{nameof(GameData.NoticedLabItems)}[{key}]", log);
        }
        d.RVClickCounter = Counts(d.RVClickCounter, nameof(GameData.RVClickCounter), log);
        d.LabUpgrades = Counts(d.LabUpgrades, nameof(GameData.LabUpgrades), log);

        if (d.bossLevelsData == null)
        {
            Warn(log, nameof(GameData.bossLevelsData), "null", "default");
            d.bossLevelsData = new();
        }
        var boss = d.bossLevelsData;
        boss.OwnedKeys = AtLeast(boss.OwnedKeys, 0, "bossLevelsData.OwnedKeys", log);
        if (boss.CompletedLevels == null)
        {
            Warn(log, "bossLevelsData.CompletedLevels", "null", "empty");
            boss.CompletedLevels = new();
        }
        // Files written before wins were recorded once each hold a level per win; the set is what they mean.
        var distinct = boss.CompletedLevels.Distinct().ToList();
        // Entries 3, 3, 5 give two distinct levels out of three, so one repeat is logged and the
        // shorter list stored. Repeats are logged as information, not as a warning.
        if (distinct.Count < boss.CompletedLevels.Count)
        {
            log.Info($"Save file value bossLevelsData.CompletedLevels held {boss.CompletedLevels.Count - distinct.Count} repeated entries; each level is kept once.");
            boss.CompletedLevels = distinct;
        }

        // Replaced without a log line, unlike the other null members; entries of an existing
        // ledger are not examined here.
        d.OwedRewards ??= new RewardLedger();

        if (d.analyticsData == null)
        {
            Warn(log, nameof(GameData.analyticsData), "null", "default");
            d.analyticsData = new();
        }
        var a = d.analyticsData;
        a.totalPlaytime = Seconds(a.totalPlaytime, "analyticsData.totalPlaytime", log);
        a.firstSessionTime = Seconds(a.firstSessionTime, "analyticsData.firstSessionTime", log);
        a.totalRv = AtLeast(a.totalRv, 0, "analyticsData.totalRv", log);

        if (d.AdjustUniqueEventData == null)
        {
            Warn(log, nameof(GameData.AdjustUniqueEventData), "null", "default");
            d.AdjustUniqueEventData = new();
        }
        d.AdjustUniqueEventData.loggedEvents = Strings(d.AdjustUniqueEventData.loggedEvents, "AdjustUniqueEventData.loggedEvents", log);
    }

    /// <summary>
    /// Only a non-finite value takes the fallback; a negative one becomes zero. Money of -3
    /// therefore turns into 0, not the default 10. Finiteness is tested first, so the sign is read
    /// only from a finite value.
    /// </summary>
    private static BigValue Amount(BigValue value, BigValue fallback, string name, Log log)
    {
        if (!value.IsFinite)
        {
            Warn(log, name, value.ToString(), fallback.ToString());
            return fallback;
        }
        if (value.Sign < 0)
        {
            Warn(log, name, value.ToString(), "0");
            return BigValue.Zero;
        }
        return value;
    }

    /// <summary>
    /// Raises a value to its minimum and sets no upper limit.
    /// </summary>
    private static int AtLeast(int value, int min, string name, Log log)
    {
        if (value >= min) return value;
        Warn(log, name, value.ToString(System.Globalization.CultureInfo.InvariantCulture), min.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return min;
    }

    private static float Seconds(float value, string name, Log log)
    {
        // The finite test is needed beside the comparison because positive infinity also passes
        // value >= 0.
        if (float.IsFinite(value) && value >= 0) return value;
        Warn(log, name, value.ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
        return 0;
    }

    /// <summary>
    /// Negative levels are raised before the list is cut, so a ball beyond the limit can still be
    /// logged as repaired and then be dropped.
    /// </summary>
    private static List<int> Balls(List<int>? balls, Log log)
    {
        if (balls == null)
        {
            Warn(log, nameof(GameData.Balls), "null", "empty");
            return new();
        }
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i] < 0)
            {
                Warn(log, $"{nameof(GameData.Balls)}[{i}]", balls[i].ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
                balls[i] = 0;
            }
        }
        if (balls.Count > GameManager.MaxBalls)
        {
            Warn(log, nameof(GameData.Balls), $"{balls.Count} balls", $"the first {GameManager.MaxBalls}");
            // With a limit of 120, a list of 123 loses the 3 entries from index 120 on; the
            // earlier ones keep their order.
            balls.RemoveRange(GameManager.MaxBalls, balls.Count - GameManager.MaxBalls);
        }
        return balls;
    }

    /// <summary>
    /// Removes null entries in place and logs their number once. Empty and repeated strings stay.
    /// </summary>
    private static List<string> Strings(List<string>? list, string name, Log log)
    {
        if (list == null)
        {
            Warn(log, name, "null", "empty");
            return new();
        }
        int removed = list.RemoveAll(static s => s == null);
        if (removed > 0) Warn(log, name, $"{removed} null entries", "removed");
        return list;
    }

    /// <summary>
    /// A negative count becomes 0 and keeps its key. In LabUpgrades that means the same as a
    /// missing id, level 0.
    /// </summary>
    private static Dictionary<string, int> Counts(Dictionary<string, int>? map, string name, Log log)
    {
        if (map == null)
        {
            Warn(log, name, "null", "empty");
            return new();
        }
        foreach (var key in map.Keys.ToList())
        {
            if (map[key] < 0)
            {
                Warn(log, $"{name}[{key}]", map[key].ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
                map[key] = 0;
            }
        }
        return map;
    }

    /// <summary>
    /// Gives the repairs one wording, for example "Save file value Level was -2; repaired to 0."
    /// </summary>
    private static void Warn(Log log, string name, string was, string now) =>
        log.Warning($"Save file value {name} was {was}; repaired to {now}.");
}
