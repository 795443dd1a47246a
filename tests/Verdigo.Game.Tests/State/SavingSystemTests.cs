/*
 * Covers SavingSystem, which keeps one JSON file per record type, with StoredRecord as the sample
 * type. The tests write the file through SaveJsonData or directly, call LoadJsonData, and check
 * the record, the file and the log. A file that is missing, holds null or is corrupt leads to a
 * default record, not to an exception.
 */
using Newtonsoft.Json;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.State;

internal sealed class StoredRecord
{
    public string name = "default";
    /// <summary>
    /// Starting with two entries shows whether loading replaces or appends: a saved [7] must come
    /// back as [7], not [1, 2, 7].
    /// </summary>
    public List<int> values = [1, 2];
    public Nested nested = new();

    public sealed class Nested
    {
        public int count = 9;
    }
}

public sealed class SavingSystemTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// FullName includes the namespace, so renaming or moving the type changes the file it is
    /// stored in.
    /// </summary>
    private string FilePath => Path.Combine(game.DataFolder, typeof(StoredRecord).FullName!);

    [Fact]
    public void TheFileIsNamedAfterTheFullTypeNameDirectlyInTheDataFolder()
    {
        Assert.Equal("Verdigo.Game.Tests.State.StoredRecord", SavingSystem<StoredRecord>.FileName);
        Assert.Equal(FilePath, SavingSystem<StoredRecord>.FilePath);
    }

    [Fact]
    public void SavesIndentedAndLoadsReplacingTheDefaultsCollections()
    {
        SavingSystem<StoredRecord>.SaveJsonData(new StoredRecord { name = "x", values = [7], nested = new() { count = 3 } });

        string text = File.ReadAllText(FilePath);
        Assert.Contains("\n  \"name\": \"x\"", text);

        var back = SavingSystem<StoredRecord>.LoadJsonData();
        Assert.Equal("x", back.name);
        Assert.Equal([7], back.values);
        Assert.Equal(3, back.nested.count);
        Assert.True(game.Capture.Contains(LogLevel.Information, "Loaded: " + text));
    }

    [Fact]
    public void AMissingFileGivesADefaultRecord()
    {
        var record = SavingSystem<StoredRecord>.LoadJsonData();

        Assert.Equal("default", record.name);
        Assert.Equal([1, 2], record.values);
        Assert.True(game.Capture.Contains(LogLevel.Information, "No save data to load"));
    }

    [Fact]
    public void AFileThatHoldsNothingGivesADefaultRecord()
    {
        // This is valid JSON that deserializes to no object, so the defaults must come without a
        // parse error to trigger them.
        File.WriteAllText(FilePath, "null");

        Assert.Equal("default", SavingSystem<StoredRecord>.LoadJsonData().name);
    }

    [Theory]
    [InlineData("{\"name\": \"x\", \"values\": [1,")]
    [InlineData("{\"values\": \"many\"}")]
    [InlineData("<xml/>")]
    public void ACorruptFileIsKeptAsideAndADefaultRecordReturned(string text)
    {
        File.WriteAllText(FilePath, text);

        var record = SavingSystem<StoredRecord>.LoadJsonData();

        // In the first case the name x stands before the point where the text breaks off; nothing
        // of it may reach the result.
        Assert.Equal("default", record.name);
        Assert.False(File.Exists(FilePath));
        string aside = FilePath + ".corrupt-20260101T000000Z";
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.True(game.Capture.Contains(LogLevel.Error, Path.GetFileName(aside)));
    }

    [Fact]
    public void AFailedRenameKeepsThePreviousFile()
    {
        SavingSystem<StoredRecord>.SaveJsonData(new StoredRecord { name = "first" });
        // Saving depends on a rename, so a failure there must leave the old file as it was and be
        // reported as false, not thrown.
        game.Runtime.Storage.Faults.FailNextRename = true;

        Assert.False(SavingSystem<StoredRecord>.SaveJsonData(new StoredRecord { name = "second" }));

        Assert.Equal("first", JsonConvert.DeserializeObject<StoredRecord>(File.ReadAllText(FilePath))!.name);
    }
}
