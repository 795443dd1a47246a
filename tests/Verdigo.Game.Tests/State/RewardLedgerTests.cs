/*
 * Checks how rewards that were owed but not yet paid survive in the save file and what a load does
 * with them. Most tests serialize a GameData, sometimes edit the text to imitate an old or damaged
 * file, write it as the save and call DataManager.Load. A load pays the entries it can settle at
 * once, empties them from the ledger and writes the file back, while a timed boost stays owed.
 * Damage in the ledger costs the damaged part, not the rest of the record.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.State;

/// <summary>The rewards owed as the save file holds them: an old file, damaged entries, and what a load pays.</summary>
public sealed class RewardLedgerTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Parses the text without DataManager.Load, so a test sees what the file itself holds.
    /// </summary>
    private static GameData Read(string text) => DataManager.Deserialize(text)!;

    [Fact]
    public void A_file_from_before_the_ledger_loads_with_an_empty_one_and_is_not_treated_as_damaged()
    {
        // Cuts the ledger out of a current save. The check that follows catches the case where the
        // serialized form has changed and the replacement found nothing.
        string text = DataManager.Serialize(new GameData { Level = 3, Diamonds = 12 }).Replace(",\"OwedRewards\":[]", "");
        Assert.DoesNotContain("OwedRewards", text);
        game.WriteSaveText(text);

        var data = DataManager.Load();

        Assert.Equal(3, data.Level);
        Assert.Empty(data.OwedRewards.Entries);
        // A single file means that no copy was set aside as corrupt.
        Assert.Equal(["verdigo.json"], game.SaveFolderFiles());
        Assert.Empty(game.Capture.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The entries cover an unknown kind, an amount that is not a number, a negative amount and
    /// count, NaN seconds, a missing id, an id already used by the good entry, and list items that
    /// are not objects.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\":7,\"Kind\":\"Jackpot\",\"Amount\":{\"Mantissa\":1.0,\"Exponent\":0}}")]
    [InlineData("{\"Id\":7,\"Kind\":\"Cash\",\"Amount\":\"lots\"}")]
    [InlineData("{\"Id\":7,\"Kind\":\"Cash\",\"Amount\":{\"Mantissa\":-5.0,\"Exponent\":0}}")]
    [InlineData("{\"Id\":7,\"Kind\":\"Balls\",\"Count\":-3}")]
    [InlineData("{\"Id\":7,\"Kind\":\"SpeedUp\",\"Seconds\":\"NaN\"}")]
    [InlineData("{\"Kind\":\"Cash\",\"Amount\":{\"Mantissa\":1.0,\"Exponent\":0}}")]
    [InlineData("{\"Id\":1,\"Kind\":\"Diamonds\",\"Amount\":{\"Mantissa\":9.0,\"Exponent\":0}}")]
    [InlineData("42")]
    [InlineData("[1]")]
    public void A_damaged_entry_is_dropped_with_a_warning_and_the_whole_entries_are_still_paid(string damaged)
    {
        string good = "{\"Id\":1,\"Kind\":\"Diamonds\",\"Amount\":{\"Mantissa\":5.0,\"Exponent\":0}}";
        string text = DataManager.Serialize(new GameData { Diamonds = 10 }).Replace("\"OwedRewards\":[]", $"\"OwedRewards\":[{good},{damaged}]");
        game.WriteSaveText(text);

        var data = DataManager.Load();

        // The saved 10 plus the good entry's 5. Paying the entry with the repeated id as well
        // would add another 9.
        Assert.Equal(new BigValue(15), data.Diamonds);
        Assert.Empty(data.OwedRewards.Entries);
        Assert.Contains(game.Capture.Messages(LogLevel.Warning), m => m.Contains("damaged entry of the rewards owed", StringComparison.Ordinal));
        Assert.DoesNotContain(game.SaveFolderFiles(), f => f.Contains("corrupt", StringComparison.Ordinal));
    }

    /// <summary>
    /// The ledger can be an object, a string or null instead of a list; level 6 shows that the
    /// record around it was still read.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("\"owed\"")]
    [InlineData("null")]
    public void A_ledger_that_is_not_a_list_is_dropped_without_losing_the_record(string ledger)
    {
        string text = DataManager.Serialize(new GameData { Level = 6 }).Replace("\"OwedRewards\":[]", $"\"OwedRewards\":{ledger}");
        game.WriteSaveText(text);

        var data = DataManager.Load();

        Assert.Equal(6, data.Level);
        Assert.Empty(data.OwedRewards.Entries);
    }

    /// <summary>
    /// Pairs a kind with the fields it pays into and their value after a load. Cash is added to the
    /// 10 a new record starts with, a boss win pays diamonds and also marks level 2 as completed,
    /// and owed balls go behind the two 6s already saved.
    /// </summary>
    public static TheoryData<OwedRewardKind, Func<GameData, object>, object> Payments => new()
    {
        { OwedRewardKind.Cash, d => d.Money, new BigValue(10 + 250) },
        { OwedRewardKind.Diamonds, d => d.Diamonds, new BigValue(250) },
        { OwedRewardKind.DarkMatter, d => d.DarkMatter, new BigValue(250) },
        { OwedRewardKind.BossWin, d => (d.Diamonds, string.Join(",", d.bossLevelsData.CompletedLevels)), (new BigValue(250), "2") },
        { OwedRewardKind.Balls, d => string.Join(",", d.Balls), "6,6,3,3,3" },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_reward_owed_at_load_is_paid_once_and_the_file_says_so_at_once(OwedRewardKind kind, Func<GameData, object> paid, object expected)
    {
        var save = new GameData { Balls = [6, 6] };
        // The same call serves all the kinds; those that have no use for the count or the level
        // still pay as expected with them set.
        save.OwedRewards.Owe(kind, 250, count: 3, level: 2);
        game.WriteSaveText(DataManager.Serialize(save));

        var data = DataManager.Load();

        Assert.Equal(expected, paid(data));
        Assert.Empty(data.OwedRewards.Entries);
        Assert.Equal([kind], RewardLedger.KeptFromLastTime.Select(e => e.Kind));
        // The file must already show both the payment and the empty ledger, or a crash after
        // loading would pay again. The last check loads once more: a second payment of cash would
        // give 510 instead of 260.
        var written = Read(game.ReadSaveText()!);
        Assert.Equal(expected, paid(written));
        Assert.Empty(written.OwedRewards.Entries);
        Assert.Equal(expected, paid(DataManager.Load()));
    }

    [Fact]
    public void Owed_balls_fill_the_board_only_up_to_the_most_it_holds()
    {
        // The 118 saved and 20 owed balls would make 138; the load must stop at
        // GameManager.MaxBalls.
        var save = new GameData { Balls = Enumerable.Repeat(4, 118).ToList() };
        save.OwedRewards.Owe(OwedRewardKind.Balls, count: 20);
        game.WriteSaveText(DataManager.Serialize(save));

        Assert.Equal(GameManager.MaxBalls, DataManager.Load().Balls.Count);
    }

    [Fact]
    public void A_boost_stays_owed_through_a_load_for_the_board_to_run_it_on()
    {
        var save = new GameData();
        save.OwedRewards.Owe(OwedRewardKind.DoubleEarnings, seconds: 42.5f);
        game.WriteSaveText(DataManager.Serialize(save));

        var data = DataManager.Load();

        // A boost needs running time, so the load leaves its entry and seconds in place and does
        // not report it in KeptFromLastTime.
        var boost = Assert.Single(data.OwedRewards.Entries);
        Assert.Equal((OwedRewardKind.DoubleEarnings, 42.5f), (boost.Kind, boost.Seconds));
        Assert.Empty(RewardLedger.KeptFromLastTime);
    }

    [Fact]
    public void An_entry_paid_and_gone_never_lends_its_id_to_a_later_reward()
    {
        var ledger = new RewardLedger();
        var first = ledger.Owe(OwedRewardKind.Cash, 1);
        // Take succeeds once per entry. If the next reward reused the freed id, a late second Take
        // for the first reward would remove the wrong entry.
        Assert.True(ledger.Take(first.Id));
        var second = ledger.Owe(OwedRewardKind.Cash, 2);

        Assert.NotEqual(first.Id, second.Id);
        Assert.False(ledger.Take(first.Id));
        Assert.True(ledger.Take(second.Id));
    }

    [Fact]
    public void A_save_with_a_boss_level_won_many_times_loads_as_each_level_once_and_a_new_win_adds_none()
    {
        var save = new GameData();
        save.bossLevelsData.CompletedLevels = [0, 1, 0, 0, 2, 1];
        game.WriteSaveText(DataManager.Serialize(save));

        var data = DataManager.Load();
        data.bossLevelsData.CompleteLevel(1);
        data.bossLevelsData.CompleteLevel(3);

        // Loading keeps the first occurrence of each level, giving 0, 1, 2. Winning 1 again
        // changes nothing, and 3 is appended.
        Assert.Equal([0, 1, 2, 3], data.bossLevelsData.CompletedLevels);
    }
}
