using Newtonsoft.Json;
using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// A JSON file store for one record type: the file is the data folder joined with the type's full name
/// (for the consent record "Quillo.CMP.TCData"), no extension. Saves are indented and atomic. Loading creates
/// collections and nested records anew from the file (replace, not merge). A file that cannot be read or parsed
/// is moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" with an error line naming it, and a default record is
/// returned. Main thread.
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

    /// <summary>Writes the record (indented) over the file; false when nothing could be written (logged).</summary>
    public static bool SaveJsonData(T record)
    {
        var runtime = GameRuntime.Current;
        if (runtime == null) return false;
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
        string? text = storage.ReadText(FileName);
        if (text == null)
        {
            SaveFiles.KeepAside(runtime, FileName, "it could not be read");
            return new T();
        }
        runtime.Log.Info("Loaded: " + text);
        try
        {
            var record = JsonConvert.DeserializeObject<T>(text, ReadSettings);
            if (record != null) return record;
        }
        catch (Exception e) when (SaveFiles.IsFormatError(e))
        {
            SaveFiles.KeepAside(runtime, FileName, e.Message);
        }
        return new T();
    }
}
