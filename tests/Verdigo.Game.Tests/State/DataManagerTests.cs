/*
 * Checks how the player's record is written, read, repaired and protected against damage, using
 * real files in the test runtime's save folder. A file ends in one of three ways when loaded: it
 * is accepted with defaults for what is missing, repaired value by value with warnings, or set
 * aside as corrupt and replaced by a new record. Save takes no argument and writes the record held
 * by GameManager, so the tests change GameManager.GameData and then save.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.State;

public sealed class DataManagerTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The expected text of a new record is kept in the repository. Adding, renaming or reordering
    /// a saved member breaks the tests that compare with it, so such a change has to be made in
    /// both places.
    /// </summary>
    private static string Golden() =>
        File.ReadAllText(Path.Combine(GameTestRuntime.RepositoryRoot, "tests", "Verdigo.Game.Tests", "State", "Fixtures", "NewRecord.json"));

    [Fact]
    public void FirstLaunchWritesTheDefaultRecordWithExactMembersAndOrder()
    {
        // Not even the folder exists at first, so Load must create it along with the file.
        Assert.False(Directory.Exists(Path.GetDirectoryName(game.SavePath)));

        var data = DataManager.Load();

        Assert.Equal(Golden(), game.ReadSaveText());
        Assert.Equal(new BigValue(10), data.Money);
        Assert.Equal((1, 1, 1, 2, -1), (data.PadLevel, data.BallLevel, data.MergeLevel, data.PadUpgradesLeft, data.ActiveTheme));
        Assert.True(data.DiamondRewarded && data.DarkMatterRewarded);
        Assert.Equal(4, data.bossLevelsData.OwnedKeys);
    }

    /// <summary>
    /// The file a save writes is byte for byte the record's serialised text in UTF-8 without a mark, for a full record
    /// with text beyond ASCII and then, in the same run, for a smaller one (nothing of the longer save is left over).
    /// </summary>
    [Fact]
    public void SavedBytesAreTheSerialisedRecordEachTimeAlsoWhenItShrinks()
    {
        var data = GameManager.GameData;
        data.Level = 37;
        data.Money = new BigValue(3.14159, 21);
        for (int i = 0; i < GameManager.MaxBalls; i++) data.Balls.Add(i % 17);
        for (int i = 0; i < 40; i++)
        {
            // The names mix characters of one, two and four bytes in UTF-8, and the event name
            // below adds one of three, so a length counted in characters instead of bytes would
            // cut the file short.
            data.LabUpgrades[$"lab_\u00e9l\u00e9ment_{i}_\U0001F389"] = i * 3;
            data.NoticedLabItems[$"lab_item_{i}"] = new BigValue(1.5 + i, i + 2);
        }
        data.AdjustUniqueEventData.loggedEvents.Add("niveau_atteint_\u2603");

        DataManager.Save();
        byte[] full = File.ReadAllBytes(game.SavePath);
        // The comparison is byte for byte, so a leading byte order mark in the file would fail it.
        Assert.Equal(new System.Text.UTF8Encoding(false).GetBytes(DataManager.Serialize(data)), full);

        data.Balls.Clear();
        data.LabUpgrades.Clear();
        DataManager.Save();
        byte[] small = File.ReadAllBytes(game.SavePath);
        // Makes sure the second save really is shorter; otherwise bytes left over from the first
        // could not show up.
        Assert.True(small.Length < full.Length);
        Assert.Equal(new System.Text.UTF8Encoding(false).GetBytes(DataManager.Serialize(data)), small);
        Assert.Empty(DataManager.Load().Balls);
    }

    [Fact]
    public void SaveWritesTheCurrentRecordCompactlyAndLoadReadsItBack()
    {
        var data = GameManager.GameData;
        data.Level = 7;
        data.Money = new BigValue(1.5, 30);
        data.Balls.AddRange([0, 3, 3]);
        data.LabUpgrades["gravity"] = 2;
        data.NoticedLabItems["gravity"] = new BigValue(125);
        data.bossLevelsData.CompleteLevel(2);
        data.analyticsData.IncreasePlaytime(12.5f);
        DataManager.Save();

        string text = game.ReadSaveText()!;
        Assert.DoesNotContain("\n", text);
        Assert.Contains("\"Money\":{\"Mantissa\":1.5,\"Exponent\":30}", text);

        var back = DataManager.Load();
        Assert.Equal(7, back.Level);
        Assert.Equal(new BigValue(1.5, 30), back.Money);
        Assert.Equal([0, 3, 3], back.Balls);
        Assert.Equal(2, back.LabUpgrades["gravity"]);
        Assert.Equal(new BigValue(125), back.NoticedLabItems["gravity"]);
        Assert.True(back.bossLevelsData.IsLevelComplete(2));
        Assert.Equal(12.5f, back.analyticsData.totalPlaytime);
    }

    /// <summary>
    /// A missing member and an explicit null both end as defaults: bossLevelsData is null in the
    /// file, PadUpgradesLeft is absent, and each gets its starting value.
    /// </summary>
    [Fact]
    public void AnOlderFileKeepsDefaultsForMissingMembersAndIgnoresUnknownOnes()
    {
        game.WriteSaveText("{\"Level\":3,\"Money\":{\"Mantissa\":25.0,\"Exponent\":0},\"TotalMoney\":{\"Mantissa\":0.5,\"Exponent\":3},\"bossLevelsData\":null,\"RetiredMember\":[1,2]}");

        var data = DataManager.Load();

        Assert.Equal(3, data.Level);
        // Amounts are normalised on loading to a mantissa from 1 up to 10: 25 with exponent 0
        // becomes 2.5 with exponent 1, and 0.5 with exponent 3 becomes 500.
        Assert.Equal(2.5, data.Money.Mantissa);
        Assert.Equal(1, data.Money.Exponent);
        Assert.Equal(new BigValue(500), data.TotalMoney);
        Assert.Equal(4, data.bossLevelsData.OwnedKeys);
        Assert.NotNull(data.analyticsData);
        Assert.Equal(2, data.PadUpgradesLeft);
        Assert.True(data.DarkMatterRewarded);
        // An older file is a normal case, so it must not be reported as an error.
        Assert.Equal(0, game.Capture.Count(LogLevel.Error));
    }

    /// <summary>
    /// Covers text that does not parse, valid JSON of the wrong type or shape, numbers too large
    /// for their member, and a second record after the first. All must end the same way, without an
    /// exception reaching the caller.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\"Level\":3,\"Money\":{\"Mant")]
    [InlineData("not json", "this is not a save file")]
    [InlineData("wrong type", "{\"Level\":\"three\"}")]
    [InlineData("wrong shape", "[1,2,3]")]
    [InlineData("huge exponent", "{\"Money\":{\"Mantissa\":1.0,\"Exponent\":1e400}}")]
    [InlineData("huge integer", "{\"Level\":99999999999999999999999}")]
    [InlineData("empty", "")]
    [InlineData("null", "null")]
    [InlineData("text after the record", "{\"Level\":1} {\"Level\":2}")]
    public void ACorruptFileIsKeptAsideLoggedAndReplacedByDefaults(string why, string text)
    {
        // The label just names the case in the test report.
        _ = why;
        game.WriteSaveText(text);

        var data = DataManager.Load();

        Assert.Equal(0, data.Level);
        Assert.Equal(new BigValue(10), data.Money);
        var files = game.SaveFolderFiles();
        string aside = Assert.Single(files, f => f.StartsWith("verdigo.json.corrupt-", StringComparison.Ordinal));
        // The suffix is the time of the test clock in compact UTC form; it can be predicted
        // because the clock has not moved.
        Assert.Equal("verdigo.json.corrupt-20260101T000000Z", aside);
        // The damaged text is kept unchanged, so it can still be examined or rescued by hand.
        Assert.Equal(text, File.ReadAllText(Path.Combine(Path.GetDirectoryName(game.SavePath)!, aside)));
        // The defaults are written to disk during the load itself, without waiting for the next
        // save.
        Assert.Equal(Golden(), game.ReadSaveText());
        Assert.Contains(game.Capture.Messages(LogLevel.Error), m => m.Contains(aside, StringComparison.Ordinal));
    }

    /// <summary>
    /// The clock stands still between the two loads, so both files would get the same time suffix;
    /// the second needs a different name or it would replace the first.
    /// </summary>
    [Fact]
    public void TwoCorruptFilesInTheSameSecondAreBothKept()
    {
        game.WriteSaveText("{");
        DataManager.Load();
        game.WriteSaveText("}");
        DataManager.Load();

        Assert.Equal(2, game.SaveFolderFiles().Count(f => f.Contains(".corrupt-", StringComparison.Ordinal)));
    }

    [Fact]
    public void ValuesThatCannotBeRightAreRepairedWithAWarning()
    {
        // NaN and Infinity are quoted because JSON has no number for them. DarkMatter is -3 with
        // exponent 2, which the warning reports as -300.
        game.WriteSaveText(
            "{\"Level\":-4,\"Money\":{\"Mantissa\":\"NaN\",\"Exponent\":0},\"Diamonds\":{\"Mantissa\":\"Infinity\",\"Exponent\":0}," +
            "\"DarkMatter\":{\"Mantissa\":-3.0,\"Exponent\":2},\"PadLevel\":0,\"Balls\":[2,-1,4],\"PurchasedItems\":[\"pads_1\",null]," +
            "\"NoticedItems\":null,\"LabUpgrades\":null,\"analyticsData\":null,\"AdjustUniqueEventData\":{\"loggedEvents\":null}}");

        var data = DataManager.Load();

        Assert.Equal(0, data.Level);
        Assert.Equal(new BigValue(10), data.Money);
        Assert.Equal(BigValue.Zero, data.Diamonds);
        Assert.Equal(BigValue.Zero, data.DarkMatter);
        Assert.Equal(1, data.PadLevel);
        // A negative ball level becomes 0 in its place, so the number of balls stays the same,
        // whereas a null purchase is removed from its list.
        Assert.Equal([2, 0, 4], data.Balls);
        Assert.Equal(["pads_1"], data.PurchasedItems);
        Assert.Empty(data.NoticedItems);
        Assert.Empty(data.LabUpgrades);
        Assert.NotNull(data.analyticsData);
        Assert.Empty(data.AdjustUniqueEventData.loggedEvents);
        // One warning per repaired value, each naming the member, what it was and what it became.
        Assert.Equal(
            [
                "Save file value Money was NaN; repaired to 10.",
                "Save file value DarkMatter was -300; repaired to 0.",
                "Save file value Diamonds was Infinity; repaired to 0.",
                "Save file value Level was -4; repaired to 0.",
                "Save file value PadLevel was 0; repaired to 1.",
                "Save file value Balls[1] was -1; repaired to 0.",
                "Save file value PurchasedItems was 1 null entries; repaired to removed.",
                "Save file value NoticedItems was null; repaired to empty.",
                "Save file value LabUpgrades was null; repaired to empty.",
                "Save file value analyticsData was null; repaired to default.",
                "Save file value AdjustUniqueEventData.loggedEvents was null; repaired to empty.",
            ],
            game.Capture.Messages(LogLevel.Warning).Where(m => m.StartsWith("Save file value ", StringComparison.Ordinal)));
        // Repairable values do not make the file corrupt: nothing is set aside, and the good
        // values beside them are kept.
        Assert.DoesNotContain(game.SaveFolderFiles(), f => f.Contains(".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void MoreBallsThanTheBoardHoldsAreCutToTheMaximum()
    {
        var data = new GameData();
        data.Balls.AddRange(Enumerable.Repeat(1, GameManager.MaxBalls + 30));
        // UseSave returns the record as loaded from the file, so the cut seen here was made on
        // loading.
        var loaded = game.UseSave(data);

        Assert.Equal(GameManager.MaxBalls, loaded.Balls.Count);
    }

    [Fact]
    public void AFailedRenameMidSaveKeepsThePreviousFile()
    {
        GameManager.GameData.Level = 4;
        DataManager.Save();
        string before = game.ReadSaveText()!;

        GameManager.GameData.Level = 5;
        // Save writes a temporary file and then renames it over the real one. Failing the rename
        // shows that the old file stays whole until that last step.
        game.Runtime.Storage.Faults.FailNextRename = true;
        DataManager.Save();

        Assert.Equal(before, game.ReadSaveText());
        Assert.Equal(4, DataManager.Load().Level);
        // The temporary file is removed after the failure, and Save itself does not throw.
        Assert.DoesNotContain(game.SaveFolderFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void SaveWithoutALoadedRecordWritesNothing()
    {
        // Nothing has loaded a record yet, so Save has nothing to write; creating a file here
        // could put an empty record over a player's progress.
        DataManager.Save();

        Assert.Null(game.ReadSaveText());
    }
}
