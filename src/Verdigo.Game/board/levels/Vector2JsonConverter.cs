using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Verdigo.Board.Levels;

/// <summary>
/// Board-plane points in level assets are written as [x, y]. An object {"X": …, "Y": …} is read too;
/// anything else reads as (0, 0) so that one bad point does not lose the whole level.
/// </summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(Math.Round(value.X, 4));
        writer.WriteValue(Math.Round(value.Y, 4));
        writer.WriteEndArray();
    }

    public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        return token switch
        {
            JArray { Count: >= 2 } a when IsNumber(a[0]) && IsNumber(a[1]) => new Vector2(a[0].Value<float>(), a[1].Value<float>()),
            JObject o when IsNumber(o["X"] ?? o["x"]) && IsNumber(o["Y"] ?? o["y"]) =>
                new Vector2((o["X"] ?? o["x"])!.Value<float>(), (o["Y"] ?? o["y"])!.Value<float>()),
            _ => Vector2.Zero,
        };
    }

    private static bool IsNumber(JToken? t) => t is { Type: JTokenType.Float or JTokenType.Integer };
}
