using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Services.Data;

/// <summary>
/// Reads a value whose declared type is <see cref="object"/> as plain data: text, a date for a text in the
/// round-trip date form, long (or BigInteger beyond it), double, bool, null, a map of string to object for
/// an object and a list of object for a list. Never a type named by the text. Writes the value by its own type.
/// </summary>
internal sealed class PlainObjectConverter : JsonConverter<object>
{
    private const int SHORTEST_DATE = 19;

    public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var map = new Dictionary<string, object?>();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var name = reader.GetString()!;
                    reader.Read();
                    map[name] = Read(ref reader, typeToConvert, options);
                }
                return map;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(Read(ref reader, typeToConvert, options));
                return list;
            case JsonTokenType.String:
                return IsDateText(ref reader) && reader.TryGetDateTime(out var date) ? date : reader.GetString();
            case JsonTokenType.Number:
                if (reader.TryGetInt64(out var whole)) return whole;
                ReadOnlySpan<byte> digits = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
                var text = System.Text.Encoding.UTF8.GetString(digits);
                return BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big) ? big : reader.GetDouble();
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            case JsonTokenType.Null:
                return null;
            default:
                throw new JsonException("a value is expected, not " + reader.TokenType);
        }
    }

    public override void Write(Utf8JsonWriter writer, object value, JsonSerializerOptions options)
    {
        if (value.GetType() == typeof(object))
        {
            writer.WriteStartObject();
            writer.WriteEndObject();
            return;
        }
        JsonSerializer.Serialize(writer, value, value.GetType(), options);
    }

    // Only the full form "yyyy-MM-ddTHH:mm:ss..." becomes a date; a plain day or other text stays text.
    private static bool IsDateText(ref Utf8JsonReader reader)
    {
        ReadOnlySpan<byte> span = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
        return span.Length >= SHORTEST_DATE && char.IsAsciiDigit((char)span[0]) && span[4] == '-' && span[7] == '-' && span[10] == 'T' && span[13] == ':';
    }
}
