/*
 * Drives DataManager, SaveVault and SavingSystem through files that are damaged, missing, misnamed
 * or blocked, and checks what is loaded, kept aside and logged. A typical test puts backups in the
 * vault with SaveVault.Keep, writes a bad save, restarts the game and then reads
 * GameManager.GameData, which loads the save on first use. A save that parses but lacks something
 * is copied as .repaired- and still used; one that cannot be read is moved to .corrupt- and the
 * newest good backup takes its place. Times come from the manual clock, so file names can be
 * compared exactly.
 */
using System.Text;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;
using Verdigo.Game.Tests.Support;

namespace Verdigo.Game.Tests.State;

/// <summary>Damaged saves, the backups beside the save, and a save folder that cannot be written, all on real folders.</summary>
public sealed class SaveVaultTests : IDisposable
{
    // The manual clock starts at 2026-01-01 00:00:00 UTC.
    private const double Start = 1_767_225_600;
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own folders, clock
    /// and captured log.
    /// </summary>
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    private string SaveFolder => Path.GetDirectoryName(game.SavePath)!;

    /// <summary>
    /// Returns the bytes of a real save with one kind of damage. The names of the first two cases
    /// are also the member names expected in the warning.
    /// </summary>
    private static byte[] Damaged(string damage)
    {
        var data = new GameData { Level = 7, Money = 1234 };
        // Gives the invalid UTF-8 case a known word to spoil.
        data.PurchasedItems.Add("ball_shield");
        string text = DataManager.Serialize(data);
        // Renaming a key by one letter leaves valid JSON with a member missing. A string cannot
        // carry an invalid byte through the encoder, so the last case puts in the character U+0001
        // and then turns its byte into 0xFF, which never occurs in UTF-8.
        return damage switch
        {
            "Level" => Encoding.UTF8.GetBytes(text.Replace("\"Level\":", "\"Lfvel\":")),
            "bossLevelsData.OwnedKeys" => Encoding.UTF8.GetBytes(text.Replace("\"OwnedKeys\":", "\"OwnedKeyr\":")),
            _ => Encoding.UTF8.GetBytes(text.Replace("ball_shield", "ball\u0001shield")).Select(b => b == 1 ? (byte)0xFF : b).ToArray(),
        };
    }

    [Theory]
    [InlineData("Level")]
    [InlineData("bossLevelsData.OwnedKeys")]
    [InlineData("invalid UTF-8")]
    public void A_save_that_is_not_whole_is_copied_aside_before_anything_overwrites_it(string damage)
    {
        byte[] original = Damaged(damage);
        Directory.CreateDirectory(SaveFolder);
        File.WriteAllBytes(game.SavePath, original);

        // The first use of GameData loads the file, so the damaged bytes have to be on disk by
        // now. The changed money then makes the save that follows differ from them.
        var data = GameManager.GameData;
        data.Money = 5;
        DataManager.Save();

        string copy = Assert.Single(game.SaveFolderFiles(), f => f.StartsWith("verdigo.json.repaired-", StringComparison.Ordinal));
        Assert.Equal("verdigo.json.repaired-20260101T000000Z", copy);
        // Compared as bytes, because decoding would hide the invalid one.
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(SaveFolder, copy)));
        string warning = Assert.Single(game.Capture.Messages(LogLevel.Warning), m => m.Contains(copy, StringComparison.Ordinal));
        Assert.Contains(damage == "invalid UTF-8" ? "not UTF-8" : "lacks the member " + damage, warning);
        // A missing Level falls back to 0, while the other two kinds of damage leave the stored 7
        // readable.
        Assert.Equal(damage == "Level" ? 0 : 7, data.Level);
        // A file that did not load cleanly is never taken as a backup.
        Assert.Empty(SaveVault.NewestFirst(game.Runtime));
    }

    [Fact]
    public void A_save_the_game_wrote_loads_without_a_copy_or_a_warning()
    {
        GameManager.GameData.Level = 3;
        DataManager.Save();
        // Without the restart the level would be read from memory, and the file would not be
        // tested.
        game.Restart();

        Assert.Equal(3, GameManager.GameData.Level);
        Assert.Equal(["verdigo.json"], game.SaveFolderFiles());
        Assert.Equal(0, game.Capture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_file_the_consent_store_cannot_have_written_whole_is_copied_aside_too()
    {
        string path = Path.Combine(game.DataFolder, typeof(StoredRecord).FullName!);
        // The member is spelt valuez where the record has values, so the text parses but cannot be
        // a whole record of this type.
        File.WriteAllText(path, "{\"name\": \"x\", \"valuez\": [3], \"nested\": {\"count\": 2}}");

        var record = SavingSystem<StoredRecord>.LoadJsonData();
        // Overwrites the file, so the old text can be found afterwards in the copy alone.
        SavingSystem<StoredRecord>.SaveJsonData(record);

        Assert.Equal("x", record.name);
        string copy = Assert.Single(Directory.GetFiles(game.DataFolder), f => f.Contains(".repaired-", StringComparison.Ordinal));
        Assert.Contains("valuez", File.ReadAllText(copy));
        Assert.Contains(game.Capture.Messages(LogLevel.Warning), m => m.Contains("lacks the member values", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_keeps_the_file_it_replaces_as_a_backup_at_most_once_a_minute()
    {
        GameManager.GameData.Level = 1;
        DataManager.Save(); // First launch wrote the defaults; they become the first backup.
        for (int i = 2; i <= 5; i++)
        {
            game.Clock.AdvanceWallTime(10);
            GameManager.GameData.Level = i;
            DataManager.Save();
        }
        // The saves in the loop come 10, 20, 30 and 40 seconds after the first backup, all within
        // its minute.
        Assert.Single(SaveVault.NewestFirst(game.Runtime));

        // Brings the clock to 70 seconds after the first backup, so the next save may take
        // another, named 00:01:10.
        game.Clock.AdvanceWallTime(30);
        GameManager.GameData.Level = 6;
        DataManager.Save();

        var backups = SaveVault.NewestFirst(game.Runtime);
        Assert.Equal(2, backups.Count);
        Assert.Equal("data/backups/verdigo-20260101T000110000Z.json", backups[0].Relative);
        // A backup holds the file being replaced, not the one being written: level 5 is in it
        // although level 6 was just saved.
        Assert.Equal(5, DataManager.ReadClean(File.ReadAllText(Path.Combine(game.DataFolder, backups[0].Relative)))!.Level);
    }

    public static TheoryData<string, int> Unreadable => new()
    {
        { "{\"Level\":", 4 },
        { "not a save at all", 4 },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_kept_aside_and_the_newest_good_backup_loaded_instead(string text, int expectedLevel)
    {
        // The three copies differ in level and age, so the level loaded tells which one was
        // chosen: 3 is the older good copy, 4 the newer.
        SaveVault.Keep(game.Runtime, DataManager.Serialize(new GameData { Level = 3 }), Start - 2000);
        SaveVault.Keep(game.Runtime, DataManager.Serialize(new GameData { Level = 4 }), Start - 100);
        SaveVault.Keep(game.Runtime, "{\"Level\":5", Start - 50); // The newest copy is damaged and is passed over.
        game.WriteSaveText(text);

        game.Restart();

        Assert.Equal(expectedLevel, GameManager.GameData.Level);
        Assert.Contains(game.SaveFolderFiles(), f => f.StartsWith("verdigo.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(Path.Combine(SaveFolder, "verdigo.json.corrupt-20260101T000000Z")));
        // The copy was taken 100 seconds before midnight, hence 23:58:20 on the last day of 2025
        // in its name.
        Assert.Contains(game.Capture.Messages(LogLevel.Warning),
            m => m == "Loaded the backup data/backups/verdigo-20251231T235820000Z.json in place of the unreadable save file data/verdigo.json.");
        // The chosen backup is also written back as the save file, so the next start finds a
        // readable one.
        Assert.Equal(expectedLevel, DataManager.Deserialize(game.ReadSaveText()!)!.Level);
    }

    public static TheoryData<string, double, int> AheadOfTheClock => new()
    {
        // Named in year 9999, or a day ahead, by a file written now: passed over for the real newest copy.
        { "verdigo-99991231T235959000Z.json", Start, 4 },
        { "verdigo-20260102T000000000Z.json", Start, 4 },
        // Named as it was written, before the clock was set back a day: the newest real copy, loaded.
        { "verdigo-20260102T000000000Z.json", Start + 86_400, 9 },
    };

    [Theory]
    [MemberData(nameof(AheadOfTheClock))]
    public void A_backup_is_chosen_by_when_it_was_taken_and_one_named_ahead_of_its_own_file_is_passed_over(string name, double written, int expectedLevel)
    {
        SaveVault.Keep(game.Runtime, DataManager.Serialize(new GameData { Level = 4 }), Start - 100);
        string path = Path.Combine(game.DataFolder, SaveVault.RelativeFolder, name);
        File.WriteAllText(path, DataManager.Serialize(new GameData { Level = 9 }));
        // Writing the file stamps it with the machine's real time, so the time is set by hand to
        // contradict the name or to agree with it.
        File.SetLastWriteTimeUtc(path, DateTimeOffset.FromUnixTimeSeconds((long)written).UtcDateTime);
        game.WriteSaveText("{\"Level\":");

        game.Restart();

        Assert.Equal(expectedLevel, GameManager.GameData.Level);
        // Level 4 is the ordinary copy and level 9 the one named ahead, so the expected level also
        // tells whether a warning is due. In the last case the name is ahead of the clock but
        // matches the file's own time, and no warning may appear.
        bool passedOver = expectedLevel == 4;
        Assert.Equal(passedOver, game.Capture.Messages(LogLevel.Warning).Any(m => m.Contains($"{SaveVault.RelativeFolder}/{name}", StringComparison.Ordinal) && m.Contains("passed over", StringComparison.Ordinal)));
        // The copy stays for whoever wants to look at it.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_backup_named_ahead_of_the_clock_is_loaded_only_when_no_other_copy_loads()
    {
        string path = Path.Combine(game.DataFolder, SaveVault.RelativeFolder, "verdigo-99991231T235959000Z.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, DataManager.Serialize(new GameData { Level = 9 }));
        // The one other copy is cut short, which leaves the copy named ahead as the last resort.
        SaveVault.Keep(game.Runtime, "{\"Level\":5", Start - 50);
        game.WriteSaveText("{\"Level\":");

        game.Restart();

        Assert.Equal(9, GameManager.GameData.Level);
        Assert.Contains(game.Capture.Messages(LogLevel.Warning), m => m.Contains("passed over", StringComparison.Ordinal));
    }

    [Fact]
    public void A_backup_named_ahead_of_the_clock_never_pushes_the_real_copies_out_of_the_vault()
    {
        string path = Path.Combine(game.DataFolder, SaveVault.RelativeFolder, "verdigo-99991231T235959000Z.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{}");

        // Copies at 0, 60, 120, 180 and 240 seconds. If the file named in year 9999 counted as the
        // newest, thinning could drop the last of these, named 00:04:00.
        for (int i = 0; i < 5; i++) SaveVault.Keep(game.Runtime, "{}", Start + 60 * i);

        var names = SaveVault.NewestFirst(game.Runtime).Select(b => Path.GetFileName(b.Relative)).ToList();
        Assert.Contains("verdigo-20260101T000400000Z.json", names);
        Assert.Contains("verdigo-99991231T235959000Z.json", names);
    }

    [Fact]
    public void A_folder_in_place_of_the_save_file_is_moved_aside_and_the_newest_good_backup_loaded()
    {
        SaveVault.Keep(game.Runtime, DataManager.Serialize(new GameData { Level = 6 }), Start - 100);
        // Creating the inner folder also turns the save path itself into a folder.
        Directory.CreateDirectory(Path.Combine(game.SavePath, "inner"));
        File.WriteAllText(Path.Combine(game.SavePath, "inner", "note.txt"), "mine");

        game.Restart();

        Assert.Equal(6, GameManager.GameData.Level);
        // The whole folder is moved with its contents, so nothing the player put there is lost.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(SaveFolder, "verdigo.json.corrupt-20260101T000000Z", "inner", "note.txt")));
        Assert.Contains(game.Capture.Messages(LogLevel.Error), m => m.Contains("a folder stands in its place", StringComparison.Ordinal));
        Assert.Equal(6, DataManager.Deserialize(game.ReadSaveText()!)!.Level);
        Assert.Null(DataManager.SaveProblem);
    }

    [Theory]
    [InlineData(0, "There is no backup in data/backups; the game starts anew in place of the unreadable save file data/verdigo.json.")]
    [InlineData(2, "None of the 2 backups in data/backups loads; the game starts anew in place of the unreadable save file data/verdigo.json.")]
    public void An_unreadable_save_without_a_good_backup_says_in_the_log_that_the_game_starts_anew(int damagedCopies, string message)
    {
        // Spaces the copies 100 seconds apart so that they get different names. The text is an
        // array left open, which no load accepts.
        for (int i = 0; i < damagedCopies; i++) SaveVault.Keep(game.Runtime, "[1,2", Start - 100 * (i + 1));
        game.WriteSaveText("{\"Level\":");

        game.Restart();

        Assert.Equal(0, GameManager.GameData.Level);
        Assert.Contains(game.Capture.Messages(LogLevel.Warning), m => m == message);
        // The damaged copies stay where they are for whoever wants to look at them.
        Assert.Equal(damagedCopies, SaveVault.NewestFirst(game.Runtime).Count(b => File.ReadAllText(Path.Combine(game.DataFolder, b.Relative)) == "[1,2"));
    }

    [Fact]
    public void The_vault_always_holds_the_newest_copy_one_ten_minutes_old_and_one_a_day_old()
    {
        const double Step = 5 * 60, TenMinutes = 600, Day = 86_400;
        // Keeps a copy every five minutes for two and a half days and checks the vault after each
        // one, since the thinning has to hold at every step and not just at the end.
        for (double t = 0; t <= 2.5 * Day; t += Step)
        {
            SaveVault.Keep(game.Runtime, "{}", Start + t);
            var ages = SaveVault.NewestFirst(game.Runtime).Select(b => Start + t - b.Taken).ToList();

            Assert.True(ages.Count <= 5, $"{ages.Count} copies at {t} s");
            Assert.Equal(0, ages[0], 3);
            // A copy ages before the next can take over its role, so a range is allowed: 600 to
            // 1500 seconds here, and 86400 to 173100 for the day-old copy below. Before t reaches
            // the lower bound no copy can be that old.
            if (t >= TenMinutes) Assert.Contains(ages, a => a >= TenMinutes && a <= 2 * TenMinutes + Step);
            if (t >= Day) Assert.Contains(ages, a => a >= Day && a <= 2 * Day + Step);
        }
    }

    [ReadOnlyFolderFact]
    public void An_unreadable_save_that_cannot_be_kept_aside_is_never_overwritten_in_that_run()
    {
        game.WriteSaveText("{\"Level\":");
        // The folder is read-only just while the save is loaded. It can be written again when Save
        // is called, so the refusal rests on the failed move being remembered.
        using (ReadOnlyFolder.Make(SaveFolder))
        {
            Assert.Equal(0, GameManager.GameData.Level);
        }
        // Saved twice to show that the error is logged once and not at every attempt.
        DataManager.Save();
        DataManager.Save();

        Assert.Equal("{\"Level\":", game.ReadSaveText());
        Assert.Equal("The unreadable save file could not be kept aside", Capitalised(DataManager.SaveProblem));
        Assert.Single(game.Capture.Messages(LogLevel.Error), m => m.StartsWith("Not saving data/verdigo.json", StringComparison.Ordinal));

        // The next run can move it aside and saves again.
        game.Restart();
        Assert.Equal(0, GameManager.GameData.Level);
        Assert.Contains(game.SaveFolderFiles(), f => f.StartsWith("verdigo.json.corrupt-", StringComparison.Ordinal));
        Assert.Null(DataManager.SaveProblem);
    }

    [Fact]
    public void A_file_in_place_of_the_save_folder_is_reported_until_a_save_succeeds()
    {
        // Loads the game while the folder is still there, so the trouble that follows concerns
        // saving alone.
        GameManager.GameData.Level = 2;
        Directory.Delete(SaveFolder, true);
        File.WriteAllText(SaveFolder, "in the way");

        DataManager.Save();
        Assert.Equal("a file stands where the folder \"data\" should be", DataManager.SaveProblem);

        File.Delete(SaveFolder);
        DataManager.Save();
        Assert.Null(DataManager.SaveProblem);
        Assert.Equal(2, DataManager.Deserialize(game.ReadSaveText()!)!.Level);
    }

    /// <summary>
    /// Raises the first letter so that the comparison does not depend on its case. Null, meaning no
    /// problem, passes through.
    /// </summary>
    private static string? Capitalised(string? s) => s == null ? null : char.ToUpperInvariant(s[0]) + s[1..];
}
