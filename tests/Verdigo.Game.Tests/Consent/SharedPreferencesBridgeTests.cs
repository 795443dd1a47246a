/*
 * Exercises a key-value store that keeps strings, booleans and ints in one JSON file, named after
 * the application id, in the runtime's data folder. Tests write through one bridge and read back
 * through another built on the same runtime, so a value has to survive outside the instance that
 * set it. Where the state of the file at start-up matters, the file is written before the bridge
 * is constructed. Log capture is likewise opened before the action whose messages are counted.
 */
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.Consent;

public class SharedPreferencesBridgeTests
{
    [Fact]
    public void Values_keep_their_type_across_a_new_process()
    {
        using var t = new ConsentRuntime();
        var first = new SharedPreferencesBridge(t.Runtime);
        first.SetString("s", "CPxyz_-");
        first.SetBoolean("b", true);
        first.SetInt("i", -42);
        // Json.NET turns ISO date strings into date tokens by default when it parses, so this text
        // would come back reformatted if the store left that behaviour on.
        first.SetString("date-like", "2026-12-23T09:00:00");

        // Plays the part of the new process: nothing is handed over from the first instance, so
        // the values must come through the shared storage.
        var second = new SharedPreferencesBridge(t.Runtime);

        Assert.Equal("CPxyz_-", second.GetString("s", "none"));
        Assert.True(second.GetBoolean("b", false));
        Assert.Equal(-42, second.GetInt("i", 0));
        Assert.Equal("2026-12-23T09:00:00", second.GetString("date-like", null));
        // The token types are checked in the file itself, because a later typed read depends on
        // them: -42 has to be stored as a number, not as the text "-42".
        var file = JObject.Parse(File.ReadAllText(Path.Combine(t.DataFolder, "com.verdigo.idle_preferences.json")));
        Assert.Equal(JTokenType.String, file["s"]!.Type);
        Assert.Equal(JTokenType.Boolean, file["b"]!.Type);
        Assert.Equal(JTokenType.Integer, file["i"]!.Type);
    }

    [Fact]
    public void A_missing_key_or_a_value_of_another_type_reads_as_the_default()
    {
        using var t = new ConsentRuntime();
        var prefs = new SharedPreferencesBridge(t.Runtime);
        prefs.SetInt("n", 1);
        prefs.SetString("s", "true");

        // Nothing is converted between types: the int 1 reads neither as true nor as "1", and the
        // text "true" gives no int. The defaults differ from what a conversion would give, so a
        // conversion would show.
        Assert.False(prefs.GetBoolean("n", false));
        Assert.Equal("d", prefs.GetString("n", "d"));
        Assert.Equal(7, prefs.GetInt("s", 7));
        Assert.Null(prefs.GetString("absent", null));
    }

    [Fact]
    public void Remove_and_a_null_text_delete_the_key()
    {
        using var t = new ConsentRuntime();
        var prefs = new SharedPreferencesBridge(t.Runtime);
        prefs.SetString("a", "1");
        prefs.SetString("b", "2");
        prefs.Remove("a");
        // Setting null deletes the entry, so a later read returns the caller's default "gone"
        // rather than null.
        prefs.SetString("b", null);

        var reread = new SharedPreferencesBridge(t.Runtime);
        Assert.Equal("gone", reread.GetString("a", "gone"));
        Assert.Equal("gone", reread.GetString("b", "gone"));
    }

    [Fact]
    public void Every_operation_logs_its_fixed_text()
    {
        using var t = new ConsentRuntime();
        var prefs = new SharedPreferencesBridge(t.Runtime);
        // Opened after the bridge is built, so anything logged during construction stays out of
        // the exact list compared below.
        using var capture = t.Log.Capture();

        prefs.SetString("k", "v");
        prefs.SetBoolean("k2", true);
        prefs.SetInt("k3", 3);
        prefs.GetString("k", null);
        prefs.GetBoolean("k2", false);
        prefs.GetInt("k3", 0);

        // The comparison covers order and count as well as text: six calls give exactly six
        // messages, none of which carries a key or a value.
        Assert.Equal(
            new[]
            {
                "JavaBridge_SettingString", "JavaBridge_SettingBoolean", "JavaBridge_SettingInt",
                "JavaBridge_GettingString", "JavaBridge_GettingBoolean", "JavaBridge_GettingInt",
            },
            capture.Messages(LogLevel.Information));
    }

    [Fact]
    public void The_application_id_names_the_file()
    {
        using var t = new ConsentRuntime(applicationId: "org.example.game");
        var prefs = new SharedPreferencesBridge(t.Runtime);
        prefs.SetBoolean("x", true);

        Assert.Equal("org.example.game_preferences.json", prefs.FileName);
        Assert.True(File.Exists(Path.Combine(t.DataFolder, "org.example.game_preferences.json")));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData(".hidden")]
    [InlineData("a/b")]
    [InlineData("")]
    public void An_application_id_that_is_not_a_plain_name_falls_back_to_the_default(string id)
    {
        using var t = new ConsentRuntime();
        using var capture = t.Log.Capture();

        // This constructor takes the id directly, so the rejected name comes from the theory data
        // and not from the runtime's own application id.
        var prefs = new SharedPreferencesBridge(t.Runtime.Storage, t.Log, id);
        prefs.SetBoolean("x", true);

        Assert.Equal("com.verdigo.idle_preferences.json", prefs.FileName);
        // The listing must be exactly this one file, so a second file created under the rejected
        // id, such as one for ".hidden", would fail here.
        Assert.Equal(new[] { "com.verdigo.idle_preferences.json" }, Directory.GetFiles(t.DataFolder).Select(Path.GetFileName));
        Assert.Equal(1, capture.Count(LogLevel.Error));
    }

    /// <summary>
    /// The cases are broken JSON, valid JSON whose root is an array instead of an object, and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        using var t = new ConsentRuntime();
        string path = Path.Combine(t.DataFolder, "com.verdigo.idle_preferences.json");
        File.WriteAllText(path, content);
        using var capture = t.Log.Capture();

        var prefs = new SharedPreferencesBridge(t.Runtime);

        Assert.Equal("none", prefs.GetString("k", "none"));
        Assert.Equal(1, capture.Count(LogLevel.Error));
        // The old content is moved or copied to a name containing ".corrupt-" and must match the
        // input text, even when that text is empty.
        string aside = Assert.Single(Directory.GetFiles(t.DataFolder, "*.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The store has to remain usable after the failure: a new write must reach the file and be
        // readable by the next instance.
        prefs.SetString("k", "v");
        Assert.Equal("v", new SharedPreferencesBridge(t.Runtime).GetString("k", null));
    }

    [Fact]
    public void Values_of_other_json_types_in_the_file_are_ignored()
    {
        using var t = new ConsentRuntime();
        File.WriteAllText(Path.Combine(t.DataFolder, "com.verdigo.idle_preferences.json"),
            """{ "f": 1.5, "o": {}, "a": [], "n": null, "s": "kept" }""");

        var prefs = new SharedPreferencesBridge(t.Runtime);

        // 1.5 is not rounded or cut to an int, and a JSON null counts as absent, so both reads
        // give the default while "s" beside them is still read.
        Assert.Equal(9, prefs.GetInt("f", 9));
        Assert.Equal("d", prefs.GetString("n", "d"));
        Assert.Equal("kept", prefs.GetString("s", null));
    }

    [Fact]
    public void A_write_that_fails_before_its_rename_leaves_the_previous_file_whole()
    {
        using var t = new ConsentRuntime();
        var prefs = new SharedPreferencesBridge(t.Runtime);
        prefs.SetString("k", "old");

        // Makes the storage fail at the rename, the step that would put the new content in place
        // of the old. SetString must not throw, or the test would end there.
        t.Runtime.Storage.Faults.FailNextRename = true;
        prefs.SetString("k", "new");

        Assert.Equal("old", new SharedPreferencesBridge(t.Runtime).GetString("k", null));
    }

    /// <summary>
    /// Columns are the raw file bytes, the label expected in the copy's name, and a text the
    /// warning must contain. The last row is joined from byte arrays because 0xFF and 0xFE never
    /// occur in valid UTF-8 and so cannot come from a string literal.
    /// </summary>
    public static TheoryData<byte[], string, string> Damaged => new()
    {
        // Entries the store does not hold are not read, but the file keeps them until a copy exists.
        { """{ "f": 1.5, "o": {}, "IABTCF_TCString": "CQ" }"""u8.ToArray(), "unreadable-entries", "f, o are of a kind" },
        { """{ "n": null, "IABTCF_TCString": "CQ" }"""u8.ToArray(), "unreadable-entries", "n is of a kind" },
        // A text with bytes that are not UTF-8 would be stored back with replacement characters.
        { """{ "IABTCF_TCString": "CQ", "IABTCF_AddtlConsent": "2~"""u8.ToArray().Concat(new byte[] { 0xFF, 0xFE }).Concat("\" }"u8.ToArray()).ToArray(), "repaired", "not UTF-8 in IABTCF_AddtlConsent" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_whose_entries_cannot_all_be_read_as_written_is_copied_aside_with_a_warning_naming_them(byte[] content, string label, string named)
    {
        using var t = new ConsentRuntime();
        string path = Path.Combine(t.DataFolder, "com.verdigo.idle_preferences.json");
        File.WriteAllBytes(path, content);
        using var capture = t.Log.Capture();

        var prefs = new SharedPreferencesBridge(t.Runtime);
        // A write after loading replaces the file, so the byte comparison below passes only if the
        // copy holds the content from before this write.
        prefs.SetString("IABTCF_CmpSdkID", "1");

        Assert.Equal("CQ", prefs.GetString("IABTCF_TCString", null));
        // The trailing dot in the prefix leaves out the preferences file itself, whose name ends
        // at "json", and matches just the copies.
        string aside = Assert.Single(Directory.GetFiles(t.DataFolder), f => Path.GetFileName(f).StartsWith("com.verdigo.idle_preferences.json.", StringComparison.Ordinal));
        Assert.StartsWith($"com.verdigo.idle_preferences.json.{label}-", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.True(capture.Contains(LogLevel.Warning, named), string.Join("\n", capture.Entries.Select(e => e.Message)));
        Assert.True(capture.Contains(LogLevel.Warning, Path.GetFileName(aside)));
        // The readable entries were kept, so this case stays at warning level, unlike a file that
        // cannot be parsed, which logs one error.
        Assert.Equal(0, capture.Count(LogLevel.Error));
    }
}
