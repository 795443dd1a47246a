using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// What the save stores share: which errors mean a bad file, how such a file is kept aside, how a file that lacks
/// members the game always writes is recognised, and which files must not be written again in this run because
/// the only copy of an unreadable original would be lost. Main thread.
/// </summary>
internal static class SaveFiles
{
    private static readonly RuntimeScoped<Dictionary<string, string>> blocked = new(static () => new Dictionary<string, string>(StringComparer.Ordinal));

    public static bool IsFormatError(Exception e) =>
        e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException;

    /// <summary>The wall-clock time of the running game, for the names of kept copies.</summary>
    public static DateTime UtcNow(GameRuntime runtime) =>
        DateTimeOffset.FromUnixTimeMilliseconds((long)(runtime.Time.UnixTime * 1000)).UtcDateTime;

    /// <summary>
    /// Moves the unreadable file aside (never overwritten) and logs an error that names the kept copy. When it cannot
    /// be moved, the path is not written again until the game restarts, so the only copy survives.
    /// </summary>
    public static string? KeepAside(GameRuntime runtime, string relative, string reason)
    {
        string? moved = runtime.Storage.MoveAside(relative, UtcNow(runtime));
        if (moved != null)
        {
            runtime.Log.Error($"Save file {relative} could not be loaded ({reason}); kept aside as {moved}.");
            return moved;
        }
        runtime.Log.Error($"Save file {relative} could not be loaded ({reason}) and could not be kept aside; it will not be written until the game restarts.");
        Block(relative, "the unreadable save file could not be kept aside");
        return null;
    }

    /// <summary>
    /// A file that parsed but is not one the game wrote whole (members missing, or bytes that were not UTF-8): keeps
    /// a copy beside it as "&lt;name&gt;.repaired-&lt;UTC time&gt;" before anything overwrites it and logs a warning
    /// naming what was wrong. When no copy can be made the path is not written again in this run.
    /// </summary>
    public static void KeepRepairedCopy(GameRuntime runtime, string relative, IReadOnlyList<string> missing, bool validUtf8)
    {
        var what = new List<string>();
        if (missing.Count > 0) what.Add((missing.Count == 1 ? "lacks the member " : "lacks the members ") + string.Join(", ", missing));
        if (!validUtf8) what.Add("held bytes that are not UTF-8");
        string problem = string.Join(" and ", what);
        string? copy = runtime.Storage.CopyAside(relative, "repaired", UtcNow(runtime));
        if (copy != null)
        {
            runtime.Log.Warning($"Save file {relative} {problem}; loaded with defaults in their place, the original kept as {copy}.");
            return;
        }
        runtime.Log.Error($"Save file {relative} {problem} and no copy of it could be kept; it will not be written until the game restarts.");
        Block(relative, "no copy of the damaged save file could be kept");
    }

    /// <summary>The path may not be written in this run (its unreadable or damaged original could not be kept).</summary>
    public static bool IsBlocked(string relative) => blocked.Value.ContainsKey(relative);

    /// <summary>Why the path may not be written, or null when it may.</summary>
    public static string? BlockReason(string relative) => blocked.Value.GetValueOrDefault(relative);

    public static void Block(string relative, string reason) => blocked.Value.TryAdd(relative, reason);

    /// <summary>
    /// The members (dotted paths) the serializer writes for a default record that the file's object lacks. Nested
    /// records are compared too; maps and lists, empty by default, are not. Names match as the reader matches them,
    /// ignoring case. Text that is not an object gives none.
    /// </summary>
    public static List<string> MissingMembers(string text, object defaults, JsonSerializer serializer)
    {
        var missing = new List<string>();
        JToken actual;
        try
        {
            actual = JToken.Parse(text);
        }
        catch (Exception e) when (IsFormatError(e))
        {
            return missing;
        }
        Compare(JToken.FromObject(defaults, serializer), actual, "", missing);
        return missing;
    }

    private static void Compare(JToken expected, JToken actual, string prefix, List<string> missing)
    {
        if (expected is not JObject wanted || actual is not JObject found) return;
        foreach (var property in wanted.Properties())
        {
            string name = prefix + property.Name;
            if (found.TryGetValue(property.Name, StringComparison.OrdinalIgnoreCase, out var value)) Compare(property.Value, value, name + ".", missing);
            else missing.Add(name);
        }
    }
}
