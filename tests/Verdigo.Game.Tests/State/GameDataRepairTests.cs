/*
 * Writes a record to the save file, loads it through DataManager.Load and compares the two. Both
 * tests start from the record built by Sound and compare serialized forms, so a change to any
 * serialized member shows up without a check of its own. The log captured by GameTestRuntime is
 * the second result under test, next to the loaded values.
 */
using Newtonsoft.Json.Linq;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.State;

/// <summary>
/// The repair of a loaded record: a sound record is left exactly as it is, and each impossible value is brought
/// back on its own member only, with one warning naming it.
/// </summary>
public sealed class GameDataRepairTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Every member at a legal value away from its default, with the edge values a repair could mistake for damage.</summary>
    private static GameData Sound()
    {
        // Zero balls, zero lab levels and theme -1 are legal here; the cases of the second test go
        // one step or more below such limits, for instance to theme -2.
        var d = new GameData
        {
            Level = 12,
            Money = new BigValue(3.25, 40),
            TotalMoney = new BigValue(7.5, 41),
            AccumulatedMoney = new BigValue(2, 44),
            DarkMatter = new BigValue(450),
            AbsorbedMoney = new BigValue(1.5, 9),
            DiamondRewarded = false,
            DarkMatterRewarded = false,
            PadLevel = 3,
            BallLevel = 5,
            MergeLevel = 4,
            HighestLevel = 30,
            PrestigeLevel = 2,
            ExtraDarkMatter = BigValue.Zero,
            Balls = [0, 0, 7, 120],
            PurchasedItems = [Items.Earnings2, Items.Pads3],
            NoticedItems = [Items.Earnings2],
            Diamonds = new BigValue(1234),
            SpentDiamonds = BigValue.Zero,
            PadUpgradesLeft = 1,
            NextLevelToReview = 6,
            RVClickCounter = new() { ["merge_button"] = 3, ["add_ball_button"] = 0 },
            LabUpgrades = new() { ["gravity"] = 4, ["merge"] = 0 },
            LoggedLevelEvents = ["level_reach_0002"],
            ActiveTheme = -1,
            DiamondRVResetTime = 1_766_000_000,
            SkipIts = 2,
            VIPDailyRewardClaimTime = 1_766_500_000,
        };
        d.NoticedLabItems["gravity"] = new BigValue(125);
        d.bossLevelsData.OwnedKeys = 0;
        d.bossLevelsData.KeyResetTime = 1_766_600_000;
        // Levels 0 and 3 give CompletedLevels [0,3], which the bossLevelsData case below repeats
        // with the same KeyResetTime, so that only OwnedKeys differs.
        d.bossLevelsData.CompleteLevel(0);
        d.bossLevelsData.CompleteLevel(3);
        d.analyticsData.totalRv = 9;
        d.analyticsData.highestHourLogged = 4;
        d.analyticsData.totalPlaytime = 3600.5f;
        d.analyticsData.firstSessionTime = 0f;
        d.analyticsData.firstPlayTime = 1_765_000_000;
        d.AdjustUniqueEventData.loggedEvents.AddRange(["first_rv", "level_5"]);
        d.AdjustUniqueEventData.totalRewardedWatched = 7;
        return d;
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(3)]
    public void A_sound_save_loads_unchanged_and_without_a_warning(int activeTheme)
    {
        var sound = Sound();
        sound.ActiveTheme = activeTheme;
        string text = DataManager.Serialize(sound);
        game.WriteSaveText(text);

        var loaded = DataManager.Load();

        Assert.Equal(text, DataManager.Serialize(loaded));
        Assert.Equal(activeTheme, loaded.ActiveTheme);
        // Checked directly because a member left out of the serialized text would be missing on
        // both sides of the comparison above.
        Assert.Equal(["first_rv", "level_5"], loaded.AdjustUniqueEventData.loggedEvents);
        Assert.Equal(7, loaded.AdjustUniqueEventData.totalRewardedWatched);
        Assert.Empty(game.Capture.Messages(LogLevel.Warning));
        Assert.Empty(game.Capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each case gives a member, the bad JSON put in its place and the JSON expected back. Numbers
    /// that are too low rise to the lowest legal value: 1 for the pad, ball and merge levels, 0 for
    /// counts, -1 for the theme. A bad Money becomes mantissa 1 and exponent 1 instead of zero. In
    /// lists and maps just the bad entry changes: [2,-1,4] becomes [2,0,4], while a null item is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("Level", "-4", "0")]
    [InlineData("Money", "{\"Mantissa\":\"NaN\",\"Exponent\":0}", "{\"Mantissa\":1.0,\"Exponent\":1}")]
    [InlineData("Diamonds", "{\"Mantissa\":\"Infinity\",\"Exponent\":0}", "{\"Mantissa\":0.0,\"Exponent\":0}")]
    [InlineData("DarkMatter", "{\"Mantissa\":-3.0,\"Exponent\":2}", "{\"Mantissa\":0.0,\"Exponent\":0}")]
    [InlineData("PadLevel", "0", "1")]
    [InlineData("BallLevel", "-1", "1")]
    [InlineData("MergeLevel", "0", "1")]
    [InlineData("HighestLevel", "-2", "0")]
    [InlineData("PadUpgradesLeft", "-1", "0")]
    [InlineData("ActiveTheme", "-2", "-1")]
    [InlineData("SkipIts", "-5", "0")]
    [InlineData("Balls", "[2,-1,4]", "[2,0,4]")]
    [InlineData("PurchasedItems", "[\"pads_1\",null]", "[\"pads_1\"]")]
    [InlineData("NoticedItems", "null", "[]")]
    [InlineData("LabUpgrades", "{\"gravity\":-2,\"merge\":1}", "{\"gravity\":0,\"merge\":1}")]
    [InlineData("RVClickCounter", "null", "{}")]
    [InlineData("bossLevelsData", "{\"OwnedKeys\":-1,\"KeyResetTime\":1766600000,\"CompletedLevels\":[0,3]}", "{\"OwnedKeys\":0,\"KeyResetTime\":1766600000,\"CompletedLevels\":[0,3]}")]
    [InlineData("AdjustUniqueEventData", "{\"loggedEvents\":null,\"totalRewardedWatched\":7}", "{\"loggedEvents\":[],\"totalRewardedWatched\":7}")]
    public void Each_repair_changes_its_own_member_only_and_names_it_once(string member, string bad, string repaired)
    {
        var sound = JObject.Parse(DataManager.Serialize(Sound()));
        // A deep clone leaves sound intact as the reference for the comparison below.
        var damaged = (JObject)sound.DeepClone();
        damaged[member] = JToken.Parse(bad);
        game.WriteSaveText(damaged.ToString(Newtonsoft.Json.Formatting.None));

        var loaded = JObject.Parse(DataManager.Serialize(DataManager.Load()));

        foreach (var property in sound.Properties())
        {
            // DeepEquals also compares number types, so the expected text must write 1.0 for a
            // mantissa and 1 for an exponent. A member missing after loading gives null and fails
            // too.
            var expected = property.Name == member ? JToken.Parse(repaired) : property.Value;
            Assert.True(JToken.DeepEquals(expected, loaded[property.Name]), $"{property.Name}: expected {expected.ToString(Newtonsoft.Json.Formatting.None)}, loaded {loaded[property.Name]?.ToString(Newtonsoft.Json.Formatting.None)}");
        }
        // Single fails on no warning as well as on two, and the prefix ties the one found to the
        // damaged member.
        var warning = Assert.Single(game.Capture.Messages(LogLevel.Warning));
        Assert.StartsWith($"Save file value {member}", warning, StringComparison.Ordinal);
    }
}
