using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Storage;

namespace Verdigo.Core.State;

/// <summary>
/// The whole game as one text code, to carry it to another machine: "VERDIGO-SAVE-&lt;version&gt;:" followed by the
/// base-64 of a JSON record (the save file's text, the stored settings, the consent record's text and the time it
/// was made), ":" and a checksum of that base-64. Identifiers of the advert and analytics services never travel.
/// A code read back is outside input: its size is bounded, its checksum and version checked, and its save must load
/// as cleanly as the save loader demands; a code that fails any of these is refused with a plain reason and
/// changes nothing. Replacing the game keeps the current save in the vault first, so the import can be undone.
/// </summary>
public static class SaveTransfer
{
    public const string Prefix = "VERDIGO-SAVE-";
    public const int Version = 1;

    /// <summary>The file in the data folder the last export is also written to.</summary>
    public const string ExportFile = "verdigo-save-code.txt";

    /// <summary>No code is longer: larger text (or a larger dropped file) is not read.</summary>
    public const int MaxCodeLength = 4 * 1024 * 1024;

    /// <summary>The stored setting that names the vault copy an import replaced.</summary>
    public const string UndoKey = "import_undo";

    // Identifiers of the outside services stay on the machine they belong to.
    private static readonly string[] PrivateKeys = { "attributionId", "messagingToken", "amazon_ad_response", "amazon_ad_error", UndoKey };

    /// <summary>
    /// The code of the game as it is now; also written to <see cref="ExportFile"/>, whose full path
    /// <paramref name="path"/> gives (null when the file could not be written).
    /// </summary>
    public static string Export(GameRuntime runtime, out string? path)
    {
        DataManager.Save();
        var storage = runtime.Storage;
        var settings = ParseObject(storage.ReadText(StoredSettings.FileName)) ?? new JObject();
        foreach (var key in PrivateKeys) settings.Remove(key);
        var record = new JObject
        {
            ["created"] = runtime.Time.UnixTimeSeconds,
            ["save"] = storage.ReadText(DataManager.RelativePath) ?? DataManager.Serialize(GameManager.GameData),
            ["settings"] = settings,
            ["consent"] = storage.ReadText(SavingSystem<TCData>.FileName),
        };
        string body = Convert.ToBase64String(Encoding.UTF8.GetBytes(record.ToString(Formatting.None)));
        string code = Prefix + Version.ToString(CultureInfo.InvariantCulture) + ":" + body + ":" + Checksum(body);
        path = storage.WriteText(ExportFile, code) ? storage.PathOf(ExportFile) : null;
        if (path == null) runtime.Log.Warning($"The save code could not be written to {ExportFile}; it is on the clipboard only.");
        return code;
    }

    /// <summary>The contents of a code, or null with the reason it is refused.</summary>
    public static SaveCodeContents? Read(string? text, out string? reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(text)) return Refuse("There is no save code to read.", out reason);
        if (text.Length > MaxCodeLength) return Refuse("The text is far too long to be a save code.", out reason);
        // Line breaks and spaces that mail or chat put into a long code are no part of it.
        var code = new StringBuilder(text.Length);
        foreach (char ch in text) if (!char.IsWhiteSpace(ch)) code.Append(ch);
        string s = code.ToString();
        if (!s.StartsWith(Prefix, StringComparison.Ordinal)) return Refuse("This is not a Verdigo save code.", out reason);
        var parts = s[Prefix.Length..].Split(':');
        if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int version)) return Refuse("The save code is damaged or cut short.", out reason);
        if (version > Version) return Refuse("The save code comes from a newer version of the game; update the game to import it.", out reason);
        if (version < 1) return Refuse("The save code is damaged or cut short.", out reason);
        string body = parts[1];
        if (!string.Equals(Checksum(body), parts[2], StringComparison.Ordinal)) return Refuse("The save code is damaged or cut short.", out reason);
        JObject? record;
        try
        {
            record = ParseObject(Encoding.UTF8.GetString(Convert.FromBase64String(body)));
        }
        catch (FormatException)
        {
            record = null;
        }
        if (record?["save"] is not JValue { Type: JTokenType.String } saveToken || saveToken.Value<string>() is not { } saveText) return Refuse("The save code holds no save.", out reason);
        var data = DataManager.ReadClean(saveText);
        if (data == null) return Refuse("The save in the code does not load.", out reason);
        var settings = record["settings"] as JObject ?? new JObject();
        foreach (var property in settings.Properties().ToList())
        {
            // Only the kinds the settings store keeps, and never another machine's identifiers.
            bool kept = property.Value is JValue { Type: JTokenType.Integer or JTokenType.Float or JTokenType.String } && !PrivateKeys.Contains(property.Name);
            if (!kept) property.Remove();
        }
        string? consent = record["consent"] is JValue { Type: JTokenType.String } c ? c.Value<string>() : null;
        if (consent != null && ParseObject(consent) == null) return Refuse("The consent record in the code does not read.", out reason);
        long created = record["created"] is JValue { Type: JTokenType.Integer } t ? t.Value<long>() : 0;
        return new SaveCodeContents(saveText, data, settings, consent, created);
    }

    /// <summary>"LEVEL 12 · PRESTIGE 1 · 3.2k DIAMONDS · 2027-01-05" for the confirmation.</summary>
    public static string Describe(SaveCodeContents contents)
    {
        var d = contents.Data;
        string date = contents.CreatedUnix > 0 ? DateTimeOffset.FromUnixTimeSeconds(contents.CreatedUnix).UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture) : "an unknown date";
        return string.Format(CultureInfo.InvariantCulture, "Level {0}, prestige {1}, {2} diamonds, saved {3}", d.Level + 1, d.PrestigeLevel, IdleUtils.FormatNumber(d.Diamonds, true), date);
    }

    /// <summary>
    /// Replaces the running game with <paramref name="contents"/>: the current save goes into the vault (its copy is
    /// kept for <see cref="Undo"/>), then the save, the settings (this machine's identifiers kept) and the consent
    /// record are written and read back. Returns false, changing nothing, when the current save could not be kept.
    /// The caller reloads the home scene.
    /// </summary>
    public static bool Replace(GameRuntime runtime, SaveCodeContents contents)
    {
        var storage = runtime.Storage;
        DataManager.Save();
        string current = storage.ReadText(DataManager.RelativePath) ?? DataManager.Serialize(GameManager.GameData);
        string? kept = SaveVault.Keep(runtime, current, runtime.Time.UnixTime);
        if (kept == null)
        {
            runtime.Log.Error("The current save could not be kept in the vault; the import is not made.");
            return false;
        }
        if (!WriteSave(runtime, contents.SaveText)) return false;
        var settings = (JObject)contents.Settings.DeepClone();
        foreach (var key in PrivateKeys)
        {
            if (runtime.Settings.GetJson(key) is { } json) settings[key] = JToken.Parse(json);
        }
        settings[UndoKey] = kept;
        storage.WriteText(StoredSettings.FileName, settings.ToString(Formatting.Indented));
        runtime.Settings.Reload();
        if (contents.ConsentText != null)
        {
            storage.WriteText(SavingSystem<TCData>.FileName, contents.ConsentText);
            CMP.LoadTCData();
        }
        AfterReplace(runtime);
        runtime.Log.Info($"A save code was imported; the replaced save is kept as {kept}.");
        return true;
    }

    /// <summary>The vault copy the last import replaced, while it is still there; null otherwise.</summary>
    public static string? UndoCopy(GameRuntime runtime) =>
        runtime.Settings.TryGetString(UndoKey, out var kept) && kept.StartsWith(SaveVault.RelativeFolder + "/", StringComparison.Ordinal) && runtime.Storage.Exists(kept) ? kept : null;

    /// <summary>Puts back the save the last import replaced (the settings stay as imported); false when there is none that loads.</summary>
    public static bool Undo(GameRuntime runtime)
    {
        if (UndoCopy(runtime) is not { } kept || runtime.Storage.ReadText(kept) is not { } text || DataManager.ReadClean(text) == null) return false;
        if (!WriteSave(runtime, text)) return false;
        runtime.Settings.DeleteKey(UndoKey);
        AfterReplace(runtime);
        runtime.Log.Info($"The import was undone from {kept}.");
        return true;
    }

    private static bool WriteSave(GameRuntime runtime, string text)
    {
        // The board stops saving first, so its last save cannot write the old game over the new one.
        GameManager.GameController?.StopSaving();
        if (!runtime.Storage.WriteText(DataManager.RelativePath, text, out string? failure))
        {
            runtime.Log.Error($"The save could not be written ({failure}); the import is not made.");
            return false;
        }
        GameManager.Reload();
        return true;
    }

    private static void AfterReplace(GameRuntime runtime)
    {
        NumberDisplay.Changed();
        PlayerPreferences.Apply(runtime);
    }

    private static SaveCodeContents? Refuse(string why, out string? reason)
    {
        reason = why;
        return null;
    }

    private static JObject? ParseObject(string? text)
    {
        if (text == null) return null;
        try
        {
            return JToken.Parse(text) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Checksum(string body) => Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(body)), 0, 8);
}
