/*
 * Checks that stored settings come back after a restart and that failed writes or damaged files
 * lose nothing unnoticed. Each test has its own TestRuntime with a data folder, and either changes
 * settings through the runtime or plants a file in that folder. Restart then makes a fresh runtime
 * load what is on disk, so a planted file takes effect only after it. Assertions look at the
 * reloaded settings, at the copies put aside next to the settings file, and at the captured log.
 */
using Verdigo.Engine.Logging;
using Verdigo.Engine.Storage;

namespace Verdigo.Engine.Tests.Storage;

public class StoredSettingsTests
{
    [Fact]
    public void Settings_survive_a_restart()
    {
        using var t = new TestRuntime();
        var s = t.Runtime.Settings;
        s.SetInt("sfx", 0);
        s.SetFloat("volume", 1f);
        s.SetString("stamp", "2026-12-23T09:00:00");
        s.SetInt("gone", 5);
        s.DeleteKey("gone");

        var again = t.Restart().Settings;
        Assert.True(again.HasKey("sfx"));
        // The fallback differs from the stored 0, so a lost entry would show up as 1. A stored
        // zero must not be treated as absent.
        Assert.Equal(0, again.GetInt("sfx", 1));
        Assert.Equal(1f, again.GetFloat("volume"));
        Assert.Equal("2026-12-23T09:00:00", again.GetString("stamp"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("missing", 7));
    }

    [Fact]
    public void A_crash_while_writing_keeps_the_old_file_whole()
    {
        using var t = new TestRuntime();
        t.Runtime.Settings.SetInt("Reviewed", 1);
        // The new text goes to a ".tmp" file that is renamed over the real one. Failing that
        // rename stops the second write at its last step, so the file must still hold 1.
        t.Runtime.Storage.Faults.FailNextRename = true;
        t.Runtime.Settings.SetInt("Reviewed", 2);

        var again = t.Restart().Settings;
        Assert.Equal(1, again.GetInt("Reviewed"));
        Assert.False(File.Exists(Path.Combine(t.DataFolder, StoredSettings.FileName + ".tmp")));
        Assert.True(t.Capture.Contains(LogLevel.Error, "Could not write"));
    }

    [Fact]
    public void Setting_what_is_stored_leaves_the_file_alone_unless_the_last_write_failed()
    {
        using var t = new TestRuntime();
        var s = t.Runtime.Settings;
        string file = Path.Combine(t.DataFolder, StoredSettings.FileName);
        s.SetString("stats", "{\"days\":3}");
        s.SetInt("volume", 1);
        // Marks the file, so a rewrite shows.
        File.WriteAllText(file, File.ReadAllText(file) + " ");

        // Both values equal the stored ones, so no write happens and the trailing space survives.
        s.SetString("stats", "{\"days\":3}");
        s.SetInt("volume", 1);
        Assert.EndsWith(" ", File.ReadAllText(file));

        // The same number as a float is a change of kind, written as such.
        s.SetFloat("volume", 1f);
        Assert.DoesNotMatch(" $", File.ReadAllText(file));
        // The decimal point keeps a float apart from an integer in the file, so the change from 1
        // to 1f has to reach the disk.
        Assert.Contains("1.0", File.ReadAllText(file));

        t.Runtime.Storage.Faults.FailNextRename = true;
        s.SetString("stats", "{\"days\":4}");
        // The rename failed, so the reloaded store shows the last value that was written, 3 and
        // not 4.
        Assert.Equal("{\"days\":3}", t.Restart().Settings.GetString("stats"));
        // Restart has replaced the runtime, so the settings are fetched again; the old reference
        // belongs to the runtime before it.
        s = t.Runtime.Settings;
        t.Runtime.Storage.Faults.FailNextRename = true;
        s.SetString("stats", "{\"days\":4}");
        // The first call fails and uses up the fault. The second passes the same value, which must
        // still be written because the file does not hold it yet.
        s.SetString("stats", "{\"days\":4}");
        Assert.Equal("{\"days\":4}", t.Restart().Settings.GetString("stats"));
    }

    /// <summary>
    /// The rows are an object cut short, text that is no JSON, and valid JSON whose root is an
    /// array. All three count as corrupt as a whole, so even the readable "sfx" in the first is not
    /// picked out.
    /// </summary>
    [Theory]
    [InlineData("{ \"sfx\": 1, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void A_corrupt_file_is_kept_aside_and_the_settings_start_empty(string content)
    {
        using var t = new TestRuntime();
        File.WriteAllText(Path.Combine(t.DataFolder, StoredSettings.FileName), content);
        var s = t.Restart().Settings;
        Assert.False(s.HasKey("sfx"));
        var aside = Directory.GetFiles(t.DataFolder, StoredSettings.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.True(t.Capture.Contains(LogLevel.Error, "kept aside"));
        // Setting the bad file aside must leave the store writable, which a further restart
        // proves.
        s.SetInt("sfx", 1);
        Assert.Equal(1, t.Restart().Settings.GetInt("sfx"));
    }

    [Fact]
    public void Entries_that_are_no_number_or_text_are_ignored_logged_and_the_file_copied_aside_before_it_is_rewritten()
    {
        using var t = new TestRuntime();
        const string content = "{\"sfx\": 1, \"TutorialComplete\": [1], \"sound\": null, \"volume\": {\"a\": 2}}";
        File.WriteAllText(Path.Combine(t.DataFolder, StoredSettings.FileName), content);
        var s = t.Restart().Settings;

        Assert.Equal(1, s.GetInt("sfx"));
        Assert.False(s.HasKey("TutorialComplete"));
        // One warning lists the rejected keys in file order: an array, a null and an object. The
        // good "sfx" does not stop them from being reported.
        Assert.True(t.Capture.Contains(LogLevel.Warning, "TutorialComplete, sound, volume"));
        // The copy is looked for before any setting changes, since the next write drops the
        // rejected entries from the main file.
        var aside = Directory.GetFiles(t.DataFolder, StoredSettings.FileName + ".unreadable-entries-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        // The next change writes the good entries back; the copy stays.
        s.SetInt("sfx", 0);
        Assert.Equal(0, t.Restart().Settings.GetInt("sfx", 1));
        Assert.Single(Directory.GetFiles(t.DataFolder, StoredSettings.FileName + ".unreadable-entries-*"));
    }

    /// <summary>
    /// The rows climb out of the folder, start at the root, or name no file. PathOf throws for each
    /// instead of returning a path.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Paths_outside_the_data_folder_are_refused(string relative)
    {
        using var t = new TestRuntime();
        Assert.Throws<ArgumentException>(() => t.Runtime.Storage.PathOf(relative));
    }

    /// <summary>
    /// Each row pairs the raw file content with the key the warning must name. The content is
    /// joined from bytes because text written from a string would come out as valid UTF-8. In the
    /// second row the damage is in the key itself, so the expected name ends in the replacement
    /// character.
    /// </summary>
    public static TheoryData<byte[], string> NotUtf8 => new()
    {
        // A lone continuation byte inside a value, a cut two-byte letter inside a key, an overlong encoding.
        { "{\"sfx\": 1, \"stats\": \"{\\\"days\\\":"u8.ToArray().Concat(new byte[] { 0x80 }).Concat("3}\"}"u8.ToArray()).ToArray(), "stats" },
        { "{\"caf"u8.ToArray().Concat(new byte[] { 0xC3 }).Concat("\": \"x\", \"sfx\": 1}"u8.ToArray()).ToArray(), "caf\uFFFD" },
        { "{\"sfx\": 1, \"name\": \""u8.ToArray().Concat(new byte[] { 0xC0, 0xAF }).Concat("\"}"u8.ToArray()).ToArray(), "name" },
    };

    /// <summary>
    /// Bytes that are not UTF-8 are read as replacement characters, so the next write would store those instead of what
    /// was there: the file as it was is copied aside first, and the warning names the entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void A_file_with_bytes_that_are_not_utf8_is_copied_aside_before_it_is_rewritten(byte[] content, string entry)
    {
        using var t = new TestRuntime();
        File.WriteAllBytes(Path.Combine(t.DataFolder, StoredSettings.FileName), content);
        var s = t.Restart().Settings;

        Assert.Equal(1, s.GetInt("sfx"));
        string aside = Assert.Single(Directory.GetFiles(t.DataFolder, StoredSettings.FileName + ".repaired-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        var warning = Assert.Single(t.Capture.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("not UTF-8 in " + entry, warning.Message);
        Assert.Contains(Path.GetFileName(aside), warning.Message);

        s.SetInt("sfx", 0);
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The wide pattern matches copies of every kind, so this also rules out a second copy
        // under another suffix.
        Assert.Single(Directory.GetFiles(t.DataFolder, StoredSettings.FileName + ".*-*"));
    }

    [Fact]
    public void A_file_that_reads_cleanly_is_never_copied()
    {
        using var t = new TestRuntime();
        // The file holds a properly encoded replacement character. Finding that character in the
        // text is therefore no proof of damage; only invalid bytes are.
        File.WriteAllText(Path.Combine(t.DataFolder, StoredSettings.FileName), "{\"sfx\": 1, \"name\": \"caf\u00e9 \ufffd\"}");
        var s = t.Restart().Settings;

        Assert.Equal("caf\u00e9 \ufffd", s.GetString("name"));
        Assert.Equal(new[] { StoredSettings.FileName }, Directory.GetFiles(t.DataFolder).Select(Path.GetFileName));
        Assert.Equal(0, t.Capture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_settings_are_written_again()
    {
        using var t = new TestRuntime();
        string path = Path.Combine(t.DataFolder, StoredSettings.FileName);
        // The folder has content, so the move has to carry a nested file along with it.
        Directory.CreateDirectory(Path.Combine(path, "inner"));
        File.WriteAllText(Path.Combine(path, "inner", "note.txt"), "mine");

        var s = t.Restart().Settings;
        s.SetInt("sfx", 1);

        // No pending change means the write got through to the path the folder had blocked.
        Assert.False(s.HasUnwrittenChanges);
        Assert.Equal(1, t.Restart().Settings.GetInt("sfx"));
        string aside = Assert.Single(Directory.GetDirectories(t.DataFolder, StoredSettings.FileName + ".corrupt-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "inner", "note.txt")));
        Assert.True(t.Capture.Contains(LogLevel.Error, "a folder stands where the file settings.json should be"));
    }
}
