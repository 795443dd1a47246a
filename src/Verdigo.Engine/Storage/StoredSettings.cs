using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Storage;

/// <summary>
/// Integer, float and string settings by key, persisted in "settings.json" of the data folder. Every change
/// is written through at once (atomically), so a crash never loses a setting that was set before it.
/// An unreadable file is moved aside and logged; the settings start empty.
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
        string? text = storage.ReadText(FileName);
        if (text == null) return;
        try
        {
            // Strings that look like dates must come back as the same strings.
            var obj = JsonConvert.DeserializeObject<JObject>(text, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None })
                ?? throw new JsonException("empty");
            List<string>? ignored = null;
            foreach (var (key, value) in obj)
            {
                if (value is { Type: JTokenType.Integer or JTokenType.Float or JTokenType.String }) values[key] = value;
                else (ignored ??= new List<string>()).Add(key);
            }
            // The next change rewrites the file without them, so a copy of it as it was is kept first.
            if (ignored != null)
            {
                string? copy = storage.CopyAside(FileName, "unreadable-entries", DateTime.UtcNow);
                log.Warning($"Stored settings {string.Join(", ", ignored)} are no number or text and are ignored; the file as it was is kept as {copy ?? "(not copied)"}.");
            }
        }
        catch (JsonException e)
        {
            string? moved = storage.MoveAside(FileName, DateTime.UtcNow);
            log.Error($"Stored settings could not be read ({e.Message}); kept aside as {moved ?? "(not moved)"}.");
        }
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
