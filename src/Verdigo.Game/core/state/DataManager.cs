using Newtonsoft.Json;
using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// Reads and writes the one save file, "data/verdigo.json" in the persistent data folder, as compact JSON of
/// <see cref="GameManager.GameData"/> with the serializer's default settings. Writes are atomic, so a crash
/// mid-save leaves the previous file whole. Synchronous, on the main thread.
/// </summary>
public static class DataManager
{
    public const string FolderName = "data";
    public const string FileName = "verdigo.json";
    public const string RelativePath = FolderName + "/" + FileName;

    // The defaults of a plain JsonConvert call (which also rejects text after the record), isolated from any
    // process-wide JsonConvert.DefaultSettings.
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings { CheckAdditionalContent = true });

    /// <summary>Writes the current record over the save file. Does nothing when no record is loaded yet.</summary>
    public static void Save()
    {
        var data = GameManager.LoadedGameData;
        if (data == null) return;
        Write(data);
    }

    /// <summary>
    /// The record from the save file. A missing file gives a default record, written at once (first launch).
    /// A file that cannot be read or parsed is kept aside and logged, and a default record is written and
    /// returned. Values that parse but cannot be right are repaired with a warning.
    /// </summary>
    public static GameData Load()
    {
        var runtime = GameRuntime.Current;
        var fresh = new GameData();
        if (runtime == null) return fresh;
        var storage = runtime.Storage;
        if (!storage.Exists(RelativePath))
        {
            Write(fresh);
            return fresh;
        }

        GameData? loaded = null;
        string? failure = null;
        string? text = storage.ReadText(RelativePath);
        if (text == null) failure = "it could not be read";
        else
        {
            try
            {
                loaded = Deserialize(text);
                if (loaded == null) failure = "it holds no record";
            }
            catch (Exception e) when (SaveFiles.IsFormatError(e))
            {
                failure = e.Message;
            }
        }

        if (loaded == null)
        {
            // Only write the defaults once the unreadable file is safely out of the way.
            if (SaveFiles.KeepAside(runtime, RelativePath, failure ?? "unknown") != null) Write(fresh);
            return fresh;
        }

        loaded.Money = new(loaded.Money.Mantissa, loaded.Money.Exponent);
        loaded.TotalMoney = new(loaded.TotalMoney.Mantissa, loaded.TotalMoney.Exponent);
        loaded.bossLevelsData ??= new BossLevelsData();
        GameDataRepair.Repair(loaded, runtime.Log);
        return loaded;
    }

    internal static string Serialize(GameData data)
    {
        using var writer = new StringWriter(new System.Text.StringBuilder(2048), System.Globalization.CultureInfo.InvariantCulture);
        Serializer.Serialize(writer, data);
        return writer.ToString();
    }

    internal static GameData? Deserialize(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        return Serializer.Deserialize<GameData>(reader);
    }

    private static void Write(GameData data)
    {
        var runtime = GameRuntime.Current;
        if (runtime == null) return;
        runtime.Storage.WriteText(RelativePath, Serialize(data));
    }
}
