using System.Text;
using Verdigo.Engine.Storage;

namespace Verdigo.Engine.Tests.Storage;

public class DataStorageTests
{
    public static TheoryData<string> Texts => new()
    {
        "",
        "{\"Level\":7}",
        // Pairs and lone halves of surrogates; a five-character unit puts pairs across the builder's chunk ends.
        string.Concat(Enumerable.Repeat("ab\U0001F389c", 900)) + string.Concat(Enumerable.Repeat("\u00e9\u2603\U0001F600", 300)),
        string.Concat(Enumerable.Repeat("x\uD83C", 700)) + "\uDF89" + "\uD83C",
    };

    /// <summary>
    /// Text written from a builder of many pieces lands as exactly the bytes the same text written as a string gives,
    /// also after a longer write left the reused buffer fuller.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_written_from_a_builder_is_byte_for_byte_the_text_written_as_a_string(string text)
    {
        using var t = new TestRuntime();
        var storage = t.Runtime.Storage;
        var builder = new StringBuilder(16);
        for (int i = 0; i < text.Length; i += 7) builder.Append(text, i, Math.Min(7, text.Length - i));
        Assert.Equal(text, builder.ToString());

        Assert.True(storage.WriteText("long.txt", new string('z', 20_000), out _));
        Assert.True(storage.WriteText("a/from-string.json", text, out _));
        Assert.True(storage.WriteText("a/from-builder.json", builder, out string? failure));

        Assert.Null(failure);
        byte[] expected = new UTF8Encoding(false).GetBytes(text);
        Assert.Equal(expected, File.ReadAllBytes(storage.PathOf("a/from-string.json")));
        Assert.Equal(expected, File.ReadAllBytes(storage.PathOf("a/from-builder.json")));
        Assert.Empty(Directory.GetFiles(storage.PathOf("a"), "*.tmp"));
    }

    [Fact]
    public void Temporary_files_left_by_killed_writes_are_removed_when_the_next_run_starts()
    {
        using var t = new TestRuntime();
        string backups = Path.Combine(t.DataFolder, "data", "backups");
        Directory.CreateDirectory(backups);
        File.WriteAllText(Path.Combine(backups, "verdigo-20260101T000000000Z.json.tmp"), "{\"Lev");
        File.WriteAllText(Path.Combine(t.DataFolder, "data", "verdigo.json.tmp"), "{");
        File.WriteAllText(Path.Combine(t.DataFolder, "settings.json.977-3.tmp"), "{");
        File.WriteAllText(Path.Combine(backups, "verdigo-20260101T000000000Z.json"), "{}");
        // Not a name the game gives its temporary files: a data folder chosen by hand may hold such a file.
        File.WriteAllText(Path.Combine(t.DataFolder, "notes.tmp"), "someone else's");

        t.Restart();

        Assert.Equal(new[] { "notes.tmp" }, Directory.GetFiles(t.DataFolder, "*.tmp", SearchOption.AllDirectories).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(backups, "verdigo-20260101T000000000Z.json")));
        Assert.True(t.Capture.Contains(Logging.LogLevel.Warning, "Removed 3 temporary files"));
    }

    /// <summary>
    /// Two writers of one file each write their own temporary file: one that is half-way through its write when the
    /// other renames keeps its own bytes and renames them whole.
    /// </summary>
    [Fact]
    public void Two_writes_of_one_file_never_share_a_temporary_file()
    {
        using var t = new TestRuntime();
        var storage = t.Runtime.Storage;
        string? otherTemp = null;
        string target = storage.PathOf("data/verdigo.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // A rival writer's half-written file, named as this process would name its own if names were not unique.
        using (var rival = new FileStream(target + ".tmp", FileMode.Create, FileAccess.Write, FileShare.ReadWrite))
        {
            rival.Write("{\"half"u8);
            Assert.True(storage.WriteText("data/verdigo.json", "{\"Level\":3}", out _));
            otherTemp = rival.Name;
        }

        Assert.Equal("{\"Level\":3}", File.ReadAllText(target));
        Assert.Equal("{\"half", File.ReadAllText(otherTemp));
    }

    public static TheoryData<Exception, string> Failures => new()
    {
        { new IOException("Device or resource busy : '/d/data/verdigo.json'", 16), "the file \"verdigo.json\" is in use by another program" },
        { new IOException("The process cannot access the file", unchecked((int)0x80070020)), "the file \"verdigo.json\" is in use by another program" },
        { new IOException("No space left on device : '/d/data/verdigo.json'", 28), "the disk is full" },
        { new IOException("Read-only file system : '/d/data/verdigo.json'", 30), "the data folder is read-only" },
        { new UnauthorizedAccessException("Access to the path '/d/data/verdigo.json' is denied."), "the data folder may not be written to" },
        { new IOException("Input/output error : '/d/data/verdigo.json'", 5), "the file \"verdigo.json\" could not be written (see the log)" },
    };

    /// <summary>What the player reads for a failed write is plain words, never the system's text with its paths.</summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_is_described_in_plain_words(Exception failure, string expected)
    {
        Assert.Equal(expected, DataStorage.DescribeFailure(failure, "/nonexistent-verdigo/data/verdigo.json"));
    }

    [Fact]
    public void A_folder_where_a_file_should_be_is_moved_aside_whole()
    {
        using var t = new TestRuntime();
        var storage = t.Runtime.Storage;
        Directory.CreateDirectory(storage.PathOf("data/verdigo.json/inner"));
        File.WriteAllText(storage.PathOf("data/verdigo.json/inner/keep.txt"), "mine");
        Assert.Equal("a folder stands where the file \"verdigo.json\" should be", DataStorage.DescribeFailure(new IOException("Is a directory", 21), storage.PathOf("data/verdigo.json")));

        string? moved = storage.MoveAside("data/verdigo.json", new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(Path.Combine("data", "verdigo.json.corrupt-20260101T000000Z"), moved);
        Assert.Equal("mine", File.ReadAllText(storage.PathOf("data/verdigo.json.corrupt-20260101T000000Z/inner/keep.txt")));
        Assert.True(storage.WriteText("data/verdigo.json", "{}"));
    }
}
