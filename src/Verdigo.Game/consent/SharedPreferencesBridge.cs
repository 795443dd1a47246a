using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Storage;

namespace Quillo.CMP;

/// <summary>
/// Key/value access to the application's default preferences store, where advertising partners look for the
/// IAB TCF keys. On the desktop the store is the JSON file "&lt;application id&gt;_preferences.json" in the
/// persistent data folder; values keep their type (text, boolean, integer). Every change is written through at
/// once, atomically. An unreadable file is kept aside and logged, and the store starts empty; entries of other types and
/// bytes that are not UTF-8 are not read, but the file as it was is copied aside with a warning before it is rewritten.
/// Main thread only.
/// </summary>
public sealed class SharedPreferencesBridge
{
    private readonly DataStorage storage;
    private readonly Log log;
    // Ordered, so the file lists the keys in the order they were last set.
    private readonly OrderedDictionary<string, JValue> values = new(StringComparer.Ordinal);

    /// <summary>The store of the running application (its data folder, log and application id).</summary>
    public SharedPreferencesBridge()
        : this(RequireRuntime())
    {
    }

    public SharedPreferencesBridge(GameRuntime runtime)
        : this(runtime.Storage, runtime.Log, runtime.Options.ApplicationId)
    {
    }

    public SharedPreferencesBridge(DataStorage storage, Log log, string applicationId)
    {
        this.storage = storage;
        this.log = log;
        if (!IsValidApplicationId(applicationId))
        {
            // The id names a file: anything that could leave the data folder or hide the file is refused.
            log.Error($"Application id '{applicationId}' is not usable as a preferences name; using '{RuntimeOptions.DefaultApplicationId}'.");
            applicationId = RuntimeOptions.DefaultApplicationId;
        }
        FileName = applicationId + "_preferences.json";
        Load();
    }

    /// <summary>The store's file, relative to the data folder.</summary>
    public string FileName { get; }

    public void SetString(string key, string? value)
    {
        log.Info("JavaBridge_SettingString");
        // As on the phone, putting a null text removes the key.
        if (value == null) Remove(key);
        else Put(key, new JValue(value));
    }

    public void SetBoolean(string key, bool value)
    {
        log.Info("JavaBridge_SettingBoolean");
        Put(key, new JValue(value));
    }

    public void SetInt(string key, int value)
    {
        log.Info("JavaBridge_SettingInt");
        Put(key, new JValue((long)value));
    }

    /// <summary>The text under the key, or the default when the key is missing or holds another type.</summary>
    public string? GetString(string key, string? defaultValue)
    {
        log.Info("JavaBridge_GettingString");
        return values.TryGetValue(key, out var v) && v.Type == JTokenType.String ? (string?)v.Value : defaultValue;
    }

    public bool GetBoolean(string key, bool defaultValue)
    {
        log.Info("JavaBridge_GettingBoolean");
        return values.TryGetValue(key, out var v) && v.Type == JTokenType.Boolean ? (bool)v.Value! : defaultValue;
    }

    public int GetInt(string key, int defaultValue)
    {
        log.Info("JavaBridge_GettingInt");
        return values.TryGetValue(key, out var v) && v.Type == JTokenType.Integer && v.Value is long n && n is >= int.MinValue and <= int.MaxValue
            ? (int)n
            : defaultValue;
    }

    /// <summary>The stored value under the key as it is (any type), or null; for the player's copy of their data.</summary>
    public JValue? ValueOf(string key) => values.TryGetValue(key, out var v) ? (JValue)v.DeepClone() : null;

    public void Remove(string key)
    {
        if (values.Remove(key)) Persist();
    }

    private static GameRuntime RequireRuntime() =>
        GameRuntime.Current ?? throw new InvalidOperationException("The preferences store needs a running application.");

    private static bool IsValidApplicationId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 200 && id[0] != '.' && id[0] != '-'
        && id.All(static c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '.' or '-');

    private void Put(string key, JValue value)
    {
        values[key] = value;
        Persist();
    }

    private void Load()
    {
        var entries = KeyValueFile.Read(storage, log, FileName, "Preferences", static v => v.Type is JTokenType.String or JTokenType.Boolean or JTokenType.Integer, DateTime.UtcNow);
        foreach (var (key, value) in entries) values[key] = value;
    }

    private void Persist()
    {
        var obj = new JObject();
        foreach (var (key, value) in values) obj[key] = value.DeepClone();
        storage.WriteText(FileName, obj.ToString(Formatting.Indented));
    }
}
