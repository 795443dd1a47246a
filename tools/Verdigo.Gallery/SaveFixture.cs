using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Core.State;

namespace Verdigo.Gallery;

/// <summary>
/// Checks a prepared save before a state starts from it. The game reads a member it does not know as nothing and a
/// missing one as its default, so a misspelt member would quietly picture a different state; here it is an error.
/// </summary>
public static class SaveFixture
{
    private static readonly HashSet<string> Members = typeof(GameData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Select(f => f.Name)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>What is wrong with the save text: not one JSON object, or members the record does not have.</summary>
    public static IReadOnlyList<string> Check(string json)
    {
        JObject record;
        try
        {
            record = JsonConvert.DeserializeObject<JToken>(json) as JObject ?? throw new JsonException("not an object");
        }
        catch (JsonException e)
        {
            return [$"not a save record: {e.Message}"];
        }
        return record.Properties()
            .Where(p => !Members.Contains(p.Name))
            .Select(p => $"'{p.Name}' is not a member of the save record")
            .ToList();
    }
}
