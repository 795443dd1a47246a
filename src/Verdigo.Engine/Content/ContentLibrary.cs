using Newtonsoft.Json;
using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Content;

/// <summary>
/// Authored data by resource name ("Levels/Level_3" is content/Levels/Level_3.json). Loaded assets are cached
/// per name and type. A missing or unreadable asset returns null and logs a warning once; it never throws.
/// Assets can also be registered in memory (made by code, or by tests).
/// </summary>
public sealed class ContentLibrary
{
    private readonly Log log;
    private readonly Dictionary<(string, Type), object?> cache = new();
    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public ContentLibrary(string folder, Log log)
    {
        this.log = log;
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    public static JsonSerializerSettings SerializerSettings { get; } = new()
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    /// <summary>Registers an asset under a name; it wins over a file of the same name.</summary>
    public void Register(string name, object asset)
    {
        registered[name] = asset;
        foreach (var key in cache.Keys.Where(k => k.Item1 == name).ToList()) cache.Remove(key);
    }

    public bool Exists(string name) => registered.ContainsKey(name) || FileOf(name) is { } f && File.Exists(f);

    /// <summary>The asset of that name as T, or null.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (registered.TryGetValue(name, out var mem)) return mem as T;
        var key = (name, typeof(T));
        if (cache.TryGetValue(key, out var hit)) return (T?)hit;
        T? loaded = null;
        string? text = LoadText(name);
        if (text != null)
        {
            try
            {
                loaded = JsonConvert.DeserializeObject<T>(text, SerializerSettings);
            }
            catch (JsonException e)
            {
                Report(name, $"Asset '{name}' is not valid: {e.Message}");
            }
        }
        cache[key] = loaded;
        return loaded;
    }

    /// <summary>
    /// The names of the assets directly inside a resource folder ("AdjustEvents/Levels" lists
    /// "AdjustEvents/Levels/Level05Within1Day", ...): the folder's files and the registered assets, in ordinal order.
    /// A folder that does not exist, or a name that is not allowed, gives none.
    /// </summary>
    public IReadOnlyList<string> NamesIn(string folder)
    {
        string prefix = folder.TrimEnd('/') + "/";
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string name in registered.Keys)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.IndexOf('/', prefix.Length) < 0) names.Add(name);
        }
        if (FileOf(prefix + "x") is { } probe && Path.GetDirectoryName(probe) is { } directory)
        {
            try
            {
                if (Directory.Exists(directory))
                {
                    foreach (string file in Directory.GetFiles(directory, "*.json")) names.Add(prefix + Path.GetFileNameWithoutExtension(file));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report(prefix, $"Asset folder '{folder}' could not be listed: {e.Message}");
            }
        }
        return names.ToArray();
    }

    /// <summary>The raw text of an asset, or null.</summary>
    public string? LoadText(string name)
    {
        string? file = FileOf(name);
        if (file == null)
        {
            Report(name, $"Asset name '{name}' is not allowed.");
            return null;
        }
        try
        {
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(name, $"Asset '{name}' could not be read: {e.Message}");
            return null;
        }
        Report(name, $"Asset '{name}' not found.");
        return null;
    }

    /// <summary>Drops every cached asset (registered ones stay).</summary>
    public void ClearCache() => cache.Clear();

    private string? FileOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
        string path = Path.GetFullPath(Path.Combine(Folder, name + ".json"));
        return path.StartsWith(Folder, StringComparison.Ordinal) ? path : null;
    }

    private void Report(string name, string message)
    {
        if (reported.Add(name)) log.Warning(message);
    }
}
