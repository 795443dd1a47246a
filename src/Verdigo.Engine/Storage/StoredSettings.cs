using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Storage;

/// <summary>
/// Integer, float and string settings by key, persisted in "settings.json" of the data folder. Every change
/// is written through at once (atomically), so a crash never loses a setting that was set before it.
/// An unreadable file is moved aside and logged, and the settings start empty; a file with entries that are no number
/// or text, or with bytes that are not UTF-8, is copied aside with a warning before it is rewritten.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    private readonly DataStorage storage;
    private readonly Log log;
    private readonly Dictionary<string, JToken> values = new(StringComparer.Ordinal);
    private bool unwritten;

    public StoredSettings(DataStorage storage, Log log)
    {
        this.storage = storage;
        this.log = log;
        Reload();
    }

    /// <summary>Re-reads the file (a new process would see this).</summary>
    public void Reload()
    {
        values.Clear();
        var entries = KeyValueFile.Read(storage, log, FileName, "Stored settings", static v => v.Type is JTokenType.Integer or JTokenType.Float or JTokenType.String, DateTime.UtcNow);
        foreach (var (key, value) in entries) values[key] = value;
    }

    /// <summary>The last write of the file failed: what is set here is not all on disk yet (the next set writes it all).</summary>
    public bool HasUnwrittenChanges => unwritten;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == JTokenType.Integer ? ClampToInt(v.Value<long>()) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type is JTokenType.Float or JTokenType.Integer ? v.Value<float>() : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == JTokenType.String ? v.Value<string>() ?? defaultValue : defaultValue;

    /// <summary>The text under the key; false when the key is missing or holds a number.</summary>
    public bool TryGetString(string key, out string value)
    {
        bool found = values.TryGetValue(key, out var v) && v.Type == JTokenType.String;
        value = found ? v!.Value<string>() ?? "" : "";
        return found;
    }

    /// <summary>The value under the key as JSON text (a text in quotes), or null when the key is missing.</summary>
    public string? GetJson(string key) => values.TryGetValue(key, out var v) ? v.ToString(Formatting.None) : null;

    public void SetInt(string key, int value) => Set(key, new JValue((long)value));

    public void SetFloat(string key, float value) => Set(key, new JValue((double)value));

    public void SetString(string key, string value) => Set(key, new JValue(value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Persist();
    }

    public void DeleteAll()
    {
        values.Clear();
        Persist();
    }

    private void Set(string key, JValue value)
    {
        // Setting what is already stored (a record saved again unchanged every few seconds) leaves the file as it
        // is, unless the last write failed: then every set tries again.
        if (!unwritten && values.TryGetValue(key, out var old) && old is JValue same && same.Type == value.Type && Equals(same.Value, value.Value)) return;
        // A float must stay a float in the file even when it is whole.
        values[key] = value;
        Persist();
    }

    private void Persist()
    {
        var obj = new JObject();
        foreach (var (k, v) in values) obj[k] = v.DeepClone();
        unwritten = !storage.WriteText(FileName, obj.ToString(Formatting.Indented));
    }

    private static int ClampToInt(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}
