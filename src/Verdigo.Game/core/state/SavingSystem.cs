using Newtonsoft.Json;
using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// A JSON file store for one record type: the file is the data folder joined with the type's full name
/// (for the consent record "Quillo.CMP.TCData"), no extension. Saves are indented and atomic. Loading creates
/// collections and nested records anew from the file (replace, not merge). A file that cannot be read or parsed
/// is moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" with an error line naming it, and a default record is
/// returned; one that parses but lacks members a save always writes (or held bytes that were not UTF-8) is copied
/// aside as "&lt;name&gt;.repaired-&lt;UTC time&gt;" with a warning. Main thread.
/// </summary>
public static class SavingSystem<T> where T : class, new()
{
    private static readonly JsonSerializerSettings ReadSettings = new()
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    private static readonly JsonSerializerSettings WriteSettings = new()
    {
        Formatting = Formatting.Indented,
    };

    /// <summary>The file name inside the data folder, fixed by the type.</summary>
    public static string FileName { get; } = typeof(T).FullName ?? typeof(T).Name;

    /// <summary>The absolute path of the file for the current runtime, or null without one.</summary>
    public static string? FilePath => GameRuntime.Current?.Storage.PathOf(FileName);

    /// <summary>
    /// Writes the record (indented) over the file; false when nothing could be written (logged), or when the file
    /// may not be written in this run because its unreadable original could not be kept.
    /// </summary>
    public static bool SaveJsonData(T record)
    {
        var runtime = GameRuntime.Current;
        if (runtime == null) return false;
        if (SaveFiles.IsBlocked(FileName))
        {
            runtime.Log.Error($"Not saving {FileName}: {SaveFiles.BlockReason(FileName)}.");
            return false;
        }
        string text = JsonConvert.SerializeObject(record, WriteSettings);
        return runtime.Storage.WriteText(FileName, text);
    }

    /// <summary>The stored record, or a new default one when there is none or it is unreadable.</summary>
    public static T LoadJsonData()
    {
        var runtime = GameRuntime.Current;
        if (runtime == null) return new T();
        var storage = runtime.Storage;
        if (!storage.Exists(FileName))
        {
            runtime.Log.Info("No save data to load");
            return new T();
        }
        string? text = storage.ReadText(FileName, out bool validUtf8);
        if (text == null)
        {
            SaveFiles.KeepAside(runtime, FileName, "it could not be read");
            return new T();
        }
        runtime.Log.Info("Loaded: " + text);
        try
        {
            var record = JsonConvert.DeserializeObject<T>(text, ReadSettings);
            if (record != null)
            {
                var missing = SaveFiles.MissingMembers(text, new T(), JsonSerializer.CreateDefault());
                if (missing.Count > 0 || !validUtf8) SaveFiles.KeepRepairedCopy(runtime, FileName, missing, validUtf8);
                return record;
            }
        }
        catch (Exception e) when (SaveFiles.IsFormatError(e))
        {
            SaveFiles.KeepAside(runtime, FileName, e.Message);
        }
        return new T();
    }
}
