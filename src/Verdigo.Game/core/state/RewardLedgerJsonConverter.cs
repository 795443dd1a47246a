using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Verdigo.Core.State;

/// <summary>
/// Writes the ledger as a plain array of its entries. Reads each entry on its own, so one damaged entry is dropped
/// (and noted for the load's warning) instead of failing the whole save file; a missing or null member is an
/// empty ledger, as in a file from before the ledger existed.
/// </summary>
internal sealed class RewardLedgerJsonConverter : JsonConverter<RewardLedger>
{
    public override void WriteJson(JsonWriter writer, RewardLedger? value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        if (value != null)
        {
            foreach (var entry in value.Entries) serializer.Serialize(writer, entry);
        }
        writer.WriteEndArray();
    }

    public override RewardLedger ReadJson(JsonReader reader, Type objectType, RewardLedger? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var ledger = new RewardLedger();
        var token = JToken.ReadFrom(reader);
        if (token.Type == JTokenType.Null) return ledger;
        if (token is not JArray array)
        {
            ledger.Dropped.Add($"The rewards owed in the save file are not a list ({token.Type}); they are dropped.");
            return ledger;
        }
        var ids = new HashSet<long>();
        foreach (var item in array)
        {
            string? fault;
            OwedReward? entry = null;
            try
            {
                entry = item.Type == JTokenType.Object ? item.ToObject<OwedReward>(serializer) : null;
                fault = entry == null ? "it is not a record" : entry.Fault();
            }
            catch (Exception e) when (e is JsonException or FormatException or OverflowException or ArgumentException or InvalidCastException)
            {
                fault = e.Message;
            }
            if (fault == null && !ids.Add(entry!.Id)) fault = "its id is taken by an earlier entry";
            if (fault != null)
            {
                ledger.Dropped.Add($"A damaged entry of the rewards owed is dropped ({fault}): {item.ToString(Formatting.None)}");
                continue;
            }
            ledger.Add(entry!);
        }
        return ledger;
    }
}
