using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Storage;

/// <summary>
/// Reads a data-folder file that holds one JSON object of key → plain value (the stored settings, the preferences
/// store). Whatever the reader cannot take as it was written is kept, never silently lost: a file that is no object
/// (or a folder standing in its place) is moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" with an error; a file with entries of a kind the store
/// does not hold, or with bytes that are not UTF-8 (read as replacement characters), is copied aside before anything
/// rewrites it — as "&lt;name&gt;.unreadable-entries-&lt;UTC time&gt;" or "&lt;name&gt;.repaired-&lt;UTC time&gt;" —
/// with a warning naming the entries. Main thread.
/// </summary>
public static class KeyValueFile
{
    /// <summary>
    /// The entries of the file that <paramref name="accepts"/> takes, in file order; none when the file is missing,
    /// unreadable or kept aside. <paramref name="what"/> names the store in the log ("Stored settings").
    /// </summary>
    public static List<KeyValuePair<string, JValue>> Read(DataStorage storage, Log log, string fileName, string what, Func<JValue, bool> accepts, DateTime utcNow)
    {
        var entries = new List<KeyValuePair<string, JValue>>();
        if (storage.IsFolder(fileName))
        {
            // Nothing could ever be written in its place; moved aside, the store starts empty and writes again.
            string? movedFolder = storage.MoveAside(fileName, utcNow);
            log.Error($"{what}: a folder stands where the file {fileName} should be; kept aside as {movedFolder ?? "(not moved)"}.");
            return entries;
        }
        string? text = storage.ReadText(fileName, out bool validUtf8);
        if (text == null) return entries;
        JObject obj;
        try
        {
            // Texts that look like dates must come back as the same texts.
            obj = JsonConvert.DeserializeObject<JObject>(text, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None })
                ?? throw new JsonException("The file holds no object.");
        }
        catch (JsonException e)
        {
            string? moved = storage.MoveAside(fileName, utcNow);
            log.Error($"{what} could not be read ({e.Message}); kept aside as {moved ?? "(not moved)"}.");
            return entries;
        }

        List<string>? ignored = null;
        List<string>? replaced = null;
        foreach (var (key, token) in obj)
        {
            if (!validUtf8 && (key.Contains('\uFFFD') || token is JValue { Type: JTokenType.String, Value: string s } && s.Contains('\uFFFD'))) (replaced ??= new List<string>()).Add(key);
            if (token is JValue value && accepts(value)) entries.Add(new(key, value));
            else (ignored ??= new List<string>()).Add(key);
        }
        if (ignored == null && validUtf8) return entries;

        // The next change rewrites the file without what was lost, so a copy of it as it was is kept first.
        string? copy = storage.CopyAside(fileName, ignored != null ? "unreadable-entries" : "repaired", utcNow);
        var problems = new List<string>();
        if (ignored != null) problems.Add($"{string.Join(", ", ignored)} {(ignored.Count == 1 ? "is" : "are")} of a kind the store does not hold and ignored");
        if (!validUtf8)
        {
            string where = replaced == null ? "" : $" in {string.Join(", ", replaced)}";
            problems.Add($"bytes that are not UTF-8{where} were read as replacement characters");
        }
        string problem = string.Join("; ", problems);
        if (copy != null) log.Warning($"{what}: {problem}; the file as it was is kept as {copy}.");
        else log.Error($"{what}: {problem}, and no copy of the file as it was could be kept.");
        return entries;
    }
}
