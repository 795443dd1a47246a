using Newtonsoft.Json;

namespace Verdigo.Board.Themes;

/// <summary>Reads and writes <see cref="ColorRgba"/> as a hex string; an unreadable value becomes white.</summary>
public sealed class ColorRgbaJsonConverter : JsonConverter<ColorRgba>
{
    public override void WriteJson(JsonWriter writer, ColorRgba value, JsonSerializer serializer) => writer.WriteValue(value.ToHex());

    public override ColorRgba ReadJson(JsonReader reader, Type objectType, ColorRgba existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.String && ColorRgba.TryParse((string?)reader.Value, out var color)) return color;
        // Authored content must not stop the game: a bad colour shows as white rather than failing the asset.
        if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray) reader.Skip();
        return ColorRgba.White;
    }
}
