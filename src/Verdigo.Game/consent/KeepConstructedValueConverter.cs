using Newtonsoft.Json;

namespace Quillo.CMP;

/// <summary>
/// Marks a member that the record fixes at construction: it is written as usual, and whatever the file holds
/// for it (even a value of the wrong type) is skipped on load, so the constructor's value stays.
/// </summary>
internal sealed class KeepConstructedValueConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => true;

    public override bool CanWrite => false;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        reader.Skip();
        return existingValue;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Written by the default serializer (CanWrite is false).");
}
