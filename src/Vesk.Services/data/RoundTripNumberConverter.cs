using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Services.Data;

/// <summary>
/// Floating-point numbers as our stored records have always held them: the shortest text that reads back
/// to the same value, with ".0" on whole numbers (1.0, not 1), and NaN and the infinities as the strings
/// "NaN", "Infinity" and "-Infinity". Reads numbers and those strings, and numbers written as text.
/// </summary>
internal sealed class RoundTripNumberConverter<T> : JsonConverter<T> where T : struct, IBinaryFloatingPointIeee754<T>
{
    private const NumberStyles FLOAT_STYLE = NumberStyles.Float | NumberStyles.AllowThousands;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number) return T.CreateTruncating(reader.GetDouble());
        if (reader.TokenType == JsonTokenType.String && double.TryParse(reader.GetString(), FLOAT_STYLE, CultureInfo.InvariantCulture, out var value)) return T.CreateTruncating(value);
        throw new JsonException("a number is expected, not " + reader.TokenType);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var real = double.CreateSaturating(value);
        if (!double.IsFinite(real))
        {
            writer.WriteStringValue(double.IsNaN(real) ? "NaN" : real > 0 ? "Infinity" : "-Infinity");
            return;
        }
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.AsSpan().IndexOfAny('.', 'E', 'e') < 0) text += ".0";
        writer.WriteRawValue(text, skipInputValidation: true);
    }
}
