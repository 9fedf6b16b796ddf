/*
 * Turns a string, number or flag token into a string and writes it back as quoted JSON text, so a
 * bare number becomes a quoted one on the next save. An object or a list in its place throws
 * JsonException.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Services.Data;

/// <summary>Text that also reads a number or a flag as it is written (1.50 as "1.50", true as "true"), as our readers always have.</summary>
internal sealed class LenientTextConverter : JsonConverter<string>
{
    /// <summary>
    /// A number is copied from its raw bytes, never parsed, so 1e3 stays "1e3"; those bytes are in
    /// ValueSequence when the token spans buffer segments.
    /// </summary>
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        _ => throw new JsonException("a text is expected, not " + reader.TokenType),
    };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);

    public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetString()!;

    public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WritePropertyName(value);
}
