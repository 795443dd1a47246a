/*
 * Exercises SaveTransfer on game runtimes backed by stored files: a code is exported from one
 * game, parsed by Read, applied by Replace and taken back by Undo. Read yields contents or a
 * reason, and the game changes when Replace is given those contents. Played prepares a game whose
 * save, settings and consent file all differ from a new one, so that a lost part shows.
 * GameManager.GameData belongs to the runtime made last, so where two games exist, the one
 * receiving the import is created second.
 */
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Core.State;
using Verdigo.Engine.Storage;

namespace Verdigo.Game.Tests.State;

/// <summary>The whole game carried as a code: written, read back, refused when it is not sound, and undone.</summary>
public sealed class SaveTransferTests
{
    /// <summary>
    /// Builds a game with known progress, one ordinary setting, one identifier tied to the machine
    /// and a consent file, which are the parts a transfer treats differently. The caller disposes
    /// it.
    /// </summary>
    private static GameTestRuntime Played(int level, int diamonds)
    {
        var game = new GameTestRuntime();
        game.UseSave(new GameData { Level = level, HighestLevel = level, Diamonds = diamonds, PrestigeLevel = 2 });
        game.Runtime.Settings.SetInt("sfx", 0);
        game.Runtime.Settings.SetString("attributionId", "device-of-the-first-machine");
        game.Runtime.Storage.WriteText(SavingSystem<TCData>.FileName, "{\n  \"cmpVersion\": 3\n}");
        return game;
    }

    private static string Read(GameTestRuntime game, string relative) => game.Runtime.Storage.ReadText(relative)!;

    [Fact]
    public void An_exported_code_imported_elsewhere_gives_the_same_save_settings_and_consent()
    {
        using var source = Played(level: 11, diamonds: 3200);
        string code = SaveTransfer.Export(source.Runtime, out string? path);
        Assert.Equal(code, File.ReadAllText(path!));
        string save = Read(source, DataManager.RelativePath);
        string consent = Read(source, SavingSystem<TCData>.FileName);

        using var target = new GameTestRuntime();
        target.Runtime.Settings.SetString("attributionId", "device-of-the-second-machine");
        var contents = SaveTransfer.Read(code, out string? reason);
        Assert.Null(reason);
        Assert.True(SaveTransfer.Replace(target.Runtime, contents!));

        Assert.Equal(save, Read(target, DataManager.RelativePath));
        Assert.Equal(consent, Read(target, SavingSystem<TCData>.FileName));
        Assert.Equal(11, GameManager.GameData.Level);
        // The fallback is 1, so a result of 0 shows that the setting really came across.
        Assert.Equal(0, target.Runtime.Settings.GetInt("sfx", 1));
        // Identifiers stay with their machine.
        Assert.DoesNotContain("device-of-the-first-machine", code);
        Assert.Equal("device-of-the-second-machine", target.Runtime.Settings.GetString("attributionId"));
        // The description counts levels from one: the stored Level 11 is shown as level 12.
        Assert.Contains("Level 12, prestige 2", SaveTransfer.Describe(contents!));
    }

    /// <summary>
    /// Derives the bad codes from one good export, so each differs from it in a chosen way and has
    /// its own expected reason. The rows hold plain strings, so the source game can be disposed
    /// before they are used.
    /// </summary>
    public static TheoryData<string, string> BadCodes()
    {
        using var source = Played(level: 4, diamonds: 10);
        string good = SaveTransfer.Export(source.Runtime, out _);
        // The last colon separates the body from its checksum, so cutting there lets a row keep
        // the body and swap the sum.
        int cut = good.LastIndexOf(':');
        var body = good.ToCharArray();
        // Swaps the middle character for A, or for B if it was already A, so the code is sure to
        // change while its length and alphabet stay valid.
        body[good.Length / 2] = body[good.Length / 2] == 'A' ? 'B' : 'A';
        return new()
        {
            { "", "no save code" },
            { "hello", "not a Verdigo save code" },
            { good[..(good.Length / 2)], "damaged or cut short" },
            { new string(body), "damaged or cut short" },
            { good[..cut] + ":0000000000000000", "damaged or cut short" },
            { good.Replace(SaveTransfer.Prefix + "1:", SaveTransfer.Prefix + "2:"), "newer version" },
            { SaveTransfer.Prefix + "1:" + new string('A', SaveTransfer.MaxCodeLength), "far too long" },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_code_that_is_not_sound_is_refused_and_changes_nothing(string code, string why)
    {
        using var game = Played(level: 7, diamonds: 99);
        // Taken before the read, so the comparisons below cover the files on disk as well as the
        // loaded game.
        string save = Read(game, DataManager.RelativePath), settings = Read(game, StoredSettings.FileName);

        Assert.Null(SaveTransfer.Read(code, out string? reason));

        Assert.Contains(why, reason);
        Assert.Equal(save, Read(game, DataManager.RelativePath));
        Assert.Equal(settings, Read(game, StoredSettings.FileName));
        Assert.Equal(7, GameManager.GameData.Level);
    }

    [Fact]
    public void A_code_whose_save_would_not_load_is_refused()
    {
        using var game = new GameTestRuntime();
        // A well-formed record whose save has Level and none of the other members a real save
        // carries.
        var record = new JObject { ["created"] = 1L, ["save"] = "{\"Level\":3}", ["settings"] = new JObject(), ["consent"] = null };
        string body = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(record.ToString()));
        // The checksum is the first 8 bytes of the SHA-256 of the Base64 text, written as 16 hex
        // digits. It is computed correctly here, so the refusal has to come from the save inside
        // and not from a damaged code.
        string sum = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(body)), 0, 8);

        Assert.Null(SaveTransfer.Read(SaveTransfer.Prefix + "1:" + body + ":" + sum, out string? reason));
        Assert.Contains("does not load", reason);
    }

    [Fact]
    public void A_code_broken_over_lines_still_reads()
    {
        using var source = Played(level: 2, diamonds: 5);
        string code = SaveTransfer.Export(source.Runtime, out _);
        // Breaks the code into lines of 60 characters with a newline after the last, as a mail or
        // chat program might, so the line breaks fall inside the body too.
        string wrapped = string.Join("\n", code.Chunk(60).Select(c => new string(c))) + "\n";
        Assert.NotNull(SaveTransfer.Read(wrapped, out _));
    }

    [Fact]
    public void An_import_is_undone_from_the_vault()
    {
        using var source = Played(level: 20, diamonds: 1);
        string code = SaveTransfer.Export(source.Runtime, out _);
        using var game = Played(level: 3, diamonds: 42);
        string before = Read(game, DataManager.RelativePath);

        Assert.True(SaveTransfer.Replace(game.Runtime, SaveTransfer.Read(code, out _)!));
        Assert.Equal(20, GameManager.GameData.Level);
        // Replace has to leave a copy of the level 3 save behind, or Undo below would have nothing
        // to restore.
        Assert.NotNull(SaveTransfer.UndoCopy(game.Runtime));

        Assert.True(SaveTransfer.Undo(game.Runtime));
        Assert.Equal(before, Read(game, DataManager.RelativePath));
        Assert.Equal(3, GameManager.GameData.Level);
        // Undoing uses up the copy, so the same import cannot be undone twice.
        Assert.Null(SaveTransfer.UndoCopy(game.Runtime));
    }

    [Fact]
    public void An_undo_key_naming_a_path_outside_the_vault_is_not_followed()
    {
        using var game = Played(level: 3, diamonds: 42);
        // The file holds a save that would load, with level 30, so a refusal can rest on where the
        // file lies and not on what it contains.
        game.Runtime.Storage.WriteText("elsewhere.json", DataManager.Serialize(new GameData { Level = 30 }));
        game.Runtime.Settings.SetString(SaveTransfer.UndoKey, "elsewhere.json");
        Assert.False(SaveTransfer.Undo(game.Runtime));
        Assert.Equal(3, GameManager.GameData.Level);
    }
}
