/*
 * Carries game amounts through Json.NET as a mantissa and exponent pair, so a size beyond the
 * range of a double survives saving and loading. Reading branches on the current token: a scalar
 * goes through ReadDouble alone, while an object is walked member by member, with ReadDouble and
 * ReadLong taking one half each. Both helpers look only at the token the reader already stands on
 * and never advance it. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Verdigo.Core.Economy;

/// <summary>
/// Writes a <see cref="BigValue"/> as {"Mantissa": m, "Exponent": e} and reads it back through the normalising
/// constructor. Missing members read as 0, unknown members are skipped, a bare number is accepted as its value;
/// anything else is a format error.
/// </summary>
internal sealed class BigValueJsonConverter : JsonConverter<BigValue>
{
    public override void WriteJson(JsonWriter writer, BigValue value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("Mantissa");
        writer.WriteValue(value.Mantissa);
        writer.WritePropertyName("Exponent");
        writer.WriteValue(value.Exponent);
        writer.WriteEndObject();
    }

    public override BigValue ReadJson(JsonReader reader, Type objectType, BigValue existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return BigValue.Zero;
            case JsonToken.Integer:
            case JsonToken.Float:
            case JsonToken.String:
                return new BigValue(ReadDouble(reader));
            case JsonToken.StartObject:
                break;
            default:
                throw new JsonSerializationException($"Unexpected token {reader.TokenType} for a number value.");
        }

        double mantissa = 0;
        long exponent = 0;
        // Members may come in either order, since the value is built only at the closing brace; if
        // a name repeats, the last one wins.
        while (reader.Read())
        {
            if (reader.TokenType == JsonToken.EndObject) return new BigValue(mantissa, exponent);
            if (reader.TokenType != JsonToken.PropertyName) continue;
            string name = (string)reader.Value!;
            if (!reader.Read()) break;
            if (string.Equals(name, "Mantissa", StringComparison.OrdinalIgnoreCase)) mantissa = ReadDouble(reader);
            else if (string.Equals(name, "Exponent", StringComparison.OrdinalIgnoreCase)) exponent = ReadLong(reader);
            else reader.Skip();
        }
        throw new JsonSerializationException("Unexpected end of a number value.");
    }

    private static double ReadDouble(JsonReader reader)
    {
        switch (reader.TokenType)
        {
            // Json.NET yields a BigInteger for integers beyond 64 bits. It does not implement
            // IConvertible, so this case must precede the Convert call below.
            case JsonToken.Integer when reader.Value is BigInteger big:
                return (double)big;
            case JsonToken.Integer:
            case JsonToken.Float:
                return Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture);
            case JsonToken.Null:
                return 0;
            case JsonToken.String:
                // Non-finite values are written as strings ("NaN", "Infinity"); the loader repairs them.
                if (double.TryParse((string)reader.Value!, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return d;
                break;
        }
        throw new JsonSerializationException($"Mantissa is not a number: {reader.Value}");
    }

    private static long ReadLong(JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Integer when reader.Value is not BigInteger && reader.Value != null:
                return Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture);
            // Accepts 3.0 as 3 but rejects 2.5. NaN fails the equality and infinity the bound,
            // which also keeps the cast within long.
            case JsonToken.Float when reader.Value is double d && Math.Truncate(d) == d && Math.Abs(d) < 9.2e18:
                return (long)d;
            case JsonToken.Null:
                return 0;
        }
        throw new JsonSerializationException($"Exponent is not a 64-bit whole number: {reader.Value}");
    }
}
