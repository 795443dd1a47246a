using Newtonsoft.Json.Linq;

namespace Verdigo.Core.State;

/// <summary>What a save code holds, read and checked: the save with its record, the stored settings and the consent record.</summary>
public sealed record SaveCodeContents(string SaveText, GameData Data, JObject Settings, string? ConsentText, long CreatedUnix);
