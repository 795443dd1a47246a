using Newtonsoft.Json;
using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// Reads and writes the one save file, "data/verdigo.json" in the persistent data folder, as compact JSON of
/// <see cref="GameManager.GameData"/> with the serializer's default settings. Writes are atomic, so a crash
/// mid-save leaves the previous file whole, and good copies of earlier saves rotate in <see cref="SaveVault"/>.
/// Synchronous, on the main thread.
/// </summary>
public static class DataManager
{
    public const string FolderName = "data";
    public const string FileName = "verdigo.json";
    public const string RelativePath = FolderName + "/" + FileName;

    // The defaults of a plain JsonConvert call (which also rejects text after the record), isolated from any
    // process-wide JsonConvert.DefaultSettings.
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings { CheckAdditionalContent = true });

    private static readonly RuntimeScoped<Status> status = new(static () => new Status());

    // Members added after files were first written: a file without them is an older file, not a damaged one.
    private static readonly string[] LaterMembers = [nameof(GameData.OwedRewards)];

    /// <summary>
    /// Why progress is not being saved right now (the last save failed, or the save file may not be written in this
    /// run), for the main screen's notice; null while saving works. A successful save clears it.
    /// </summary>
    public static string? SaveProblem => GameRuntime.Current == null ? null : SaveFiles.BlockReason(RelativePath) ?? status.Value.Problem;

    /// <summary>
    /// The one way to save: writes the current record over the save file, with the live board's balls and running
    /// boosts copied in first while a home board is up (so no save writes a stale ball list).
    /// <see cref="Board.GameController.SaveGame"/> is a door onto this same path. Returns whether it was written:
    /// false when no record is loaded yet, or the write failed or was refused (<see cref="SaveProblem"/> says why).
    /// </summary>
    public static bool Save()
    {
        var data = GameManager.LoadedGameData;
        if (data == null) return false;
        GameManager.GameController?.WriteLiveStateInto(data);
        return Write(data);
    }

    /// <summary>
    /// The record from the save file. A missing file gives a default record, written at once (first launch).
    /// A file that cannot be read or parsed is kept aside and logged, and the newest good backup is loaded in its
    /// place (a default record when there is none) and written. A file that parses but lacks members the game
    /// always writes, or held bytes that were not UTF-8, is copied aside before anything overwrites it. Values that
    /// parse but cannot be right are repaired with a warning.
    /// </summary>
    public static GameData Load()
    {
        var runtime = GameRuntime.Current;
        var fresh = new GameData();
        if (runtime == null) return fresh;
        var storage = runtime.Storage;
        // A folder in the save file's place is no first launch: it is moved aside like an unreadable file and the
        // newest good backup is loaded.
        bool folder = storage.IsFolder(RelativePath);
        if (!folder && !storage.Exists(RelativePath))
        {
            Write(fresh);
            return fresh;
        }

        GameData? loaded = null;
        string? failure = null;
        bool validUtf8 = true;
        string? text = folder ? null : storage.ReadText(RelativePath, out validUtf8);
        if (folder) failure = "a folder stands in its place";
        else if (text == null) failure = "it could not be read";
        else loaded = Parse(text, out failure);

        if (loaded == null)
        {
            bool keptAside = SaveFiles.KeepAside(runtime, RelativePath, failure ?? "unknown") != null;
            var result = fresh;
            if (SaveVault.LoadNewestGood(runtime) is var (backup, from))
            {
                runtime.Log.Warning($"Loaded the backup {from} in place of the unreadable save file {RelativePath}.");
                result = Prepare(backup, runtime, out _);
            }
            else
            {
                int copies = SaveVault.NewestFirst(runtime).Count;
                string none = copies == 0 ? $"There is no backup in {SaveVault.RelativeFolder}" : $"None of the {copies} backups in {SaveVault.RelativeFolder} loads";
                runtime.Log.Warning($"{none}; the game starts anew in place of the unreadable save file {RelativePath}.");
            }
            // Only write once the unreadable file is safely out of the way.
            if (keptAside) Write(result);
            return result;
        }

        var missing = MissingMembers(text!, fresh);
        if (missing.Count > 0 || !validUtf8) SaveFiles.KeepRepairedCopy(runtime, RelativePath, missing, validUtf8);
        var prepared = Prepare(loaded, runtime, out int paid);
        // Rewards owed from the last session were just paid into the record: the file says so at once.
        if (paid > 0) Write(prepared);
        return prepared;
    }

    /// <summary>The record in a text that loads cleanly (parses, and lacks no member the game writes), else null.</summary>
    internal static GameData? ReadClean(string text)
    {
        var data = Parse(text, out _);
        if (data == null || MissingMembers(text, new GameData()).Count > 0) return null;
        return data;
    }

    private static List<string> MissingMembers(string text, GameData fresh)
    {
        var missing = SaveFiles.MissingMembers(text, fresh, Serializer);
        missing.RemoveAll(static m => LaterMembers.Contains(m));
        return missing;
    }

    private static GameData? Parse(string text, out string? failure)
    {
        failure = null;
        try
        {
            var data = Deserialize(text);
            if (data == null) failure = "it holds no record";
            return data;
        }
        catch (Exception e) when (SaveFiles.IsFormatError(e))
        {
            failure = e.Message;
            return null;
        }
    }

    private static GameData Prepare(GameData loaded, GameRuntime runtime, out int paid)
    {
        loaded.Money = new(loaded.Money.Mantissa, loaded.Money.Exponent);
        loaded.TotalMoney = new(loaded.TotalMoney.Mantissa, loaded.TotalMoney.Exponent);
        loaded.bossLevelsData ??= new BossLevelsData();
        GameDataRepair.Repair(loaded, runtime.Log);
        paid = loaded.OwedRewards.PayAtLoad(loaded, runtime.Log);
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

    private static bool Write(GameData data)
    {
        var runtime = GameRuntime.Current;
        if (runtime == null) return false;
        var state = status.Value;
        if (SaveFiles.IsBlocked(RelativePath))
        {
            if (!state.RefusalLogged) runtime.Log.Error($"Not saving {RelativePath}: {SaveFiles.BlockReason(RelativePath)}; the game must restart to save again.");
            state.RefusalLogged = true;
            return false;
        }
        SaveVault.BeforeOverwrite(runtime);
        // The same text as Serialize gives, built in the run's reused builder and written from it, so a periodic save
        // makes neither a string nor a byte copy of the record. The lock keeps a save from a stray thread from
        // writing into the builder while another is being written.
        var text = state.Text;
        lock (text)
        {
            text.Clear();
            using (var writer = new StringWriter(text, System.Globalization.CultureInfo.InvariantCulture)) Serializer.Serialize(writer, data);
            state.Problem = runtime.Storage.WriteText(RelativePath, text, out string? failure) ? null : failure ?? "the save file could not be written";
            return state.Problem == null;
        }
    }

    private sealed class Status
    {
        public readonly System.Text.StringBuilder Text = new(2048);
        public string? Problem;
        public bool RefusalLogged;
    }
}
