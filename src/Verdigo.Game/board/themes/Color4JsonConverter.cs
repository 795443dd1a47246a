using Newtonsoft.Json;
using Verdigo.Engine;

namespace Verdigo.Board.Themes;

/// <summary>Reads and writes a <see cref="Color4"/> as "#RRGGBB" or "#RRGGBBAA"; an unreadable value becomes white.</summary>
public sealed class Color4JsonConverter : JsonConverter<Color4>
{
    public override void WriteJson(JsonWriter writer, Color4 value, JsonSerializer serializer)
    {
        string hex = value.ToHex();
        writer.WriteValue(hex.EndsWith("FF", StringComparison.Ordinal) ? hex[..7] : hex);
    }

    public override Color4 ReadJson(JsonReader reader, Type objectType, Color4 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.String && Color4.TryParseHex(((string?)reader.Value).AsSpan(), out var color)) return color;
        // Authored content must not stop the game: a bad colour shows as white rather than failing the asset.
        if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray) reader.Skip();
        return Color4.White;
    }
}
