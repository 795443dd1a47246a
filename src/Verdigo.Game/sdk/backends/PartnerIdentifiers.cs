using System.Security.Cryptography;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Engine;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// The identifiers the local partner services keep for this player, in "partner-identifiers.json" in the data
/// folder: the attribution service's device id and the messaging registration token. Each is made the first time
/// its service may use it (the consent gate asks first) and kept, as the real services keep theirs; the player's
/// copy of their data lists them and deleting the data removes the file. An unreadable file is kept aside with a
/// log line and new identifiers are made. Main thread.
/// </summary>
public sealed class PartnerIdentifiers
{
    public const string FileName = "partner-identifiers.json";
    public const string AttributionIdKey = "attributionId";
    public const string MessagingTokenKey = "messagingToken";

    private readonly GameRuntime runtime;

    public PartnerIdentifiers(GameRuntime runtime) => this.runtime = runtime;

    public string AttributionId => GetOrMake(AttributionIdKey, static () => Guid.NewGuid().ToString("D"));

    public string MessagingToken => GetOrMake(MessagingTokenKey, static () => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant());

    /// <summary>The identifiers kept now, by name; makes none.</summary>
    public IReadOnlyDictionary<string, string> Kept()
    {
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in Read()) if (value?.Type == JTokenType.String) result[key] = (string)value!;
        return result;
    }

    private string GetOrMake(string key, Func<string> make)
    {
        var root = Read();
        if (root[key] is JValue { Type: JTokenType.String } kept && ((string?)kept.Value)?.Length > 0) return (string)kept.Value!;
        string made = make();
        root[key] = made;
        runtime.Storage.WriteText(FileName, root.ToString(Formatting.Indented));
        return made;
    }

    private JObject Read()
    {
        if (!runtime.Storage.Exists(FileName)) return new JObject();
        string? text = runtime.Storage.ReadText(FileName);
        try
        {
            if (text != null && JToken.Parse(text) is JObject root) return root;
        }
        catch (JsonException)
        {
        }
        string? aside = runtime.Storage.MoveAside(FileName, DateTime.UnixEpoch.AddSeconds(runtime.Time.UnixTime));
        runtime.Log.Warning($"Partner identifiers: {FileName} could not be read; kept aside as {aside ?? "(not moved)"}, new ones are made");
        return new JObject();
    }
}
