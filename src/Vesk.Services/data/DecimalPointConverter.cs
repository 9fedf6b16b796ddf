/*
 * Reads a decimal from a JSON number or a string and writes it as a number with a decimal point,
 * using the invariant culture so stored text does not vary with the device's locale.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Services.Data;

/// <summary>Decimals as our stored records have always held them: ".0" on whole numbers (1.0, not 1); numbers written as text read too.</summary>
internal sealed class DecimalPointConverter : JsonConverter<decimal>
{
    public override decimal Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetDecimal();
        // Text such as "1,234.5" gives 1234.5 and "1e3" gives 1000; text that does not parse falls
        // through to the exception.
        if (reader.TokenType == JsonTokenType.String && decimal.TryParse(reader.GetString(), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value)) return value;
        throw new JsonException("a number is expected, not " + reader.TokenType);
    }

    public override void Write(Utf8JsonWriter writer, decimal value, JsonSerializerOptions options)
    {
        // Decimal text has no exponent, so appending ".0" keeps it valid: 5 becomes 5.0, while
        // 1.50 stays as it is.
        var text = value.ToString(CultureInfo.InvariantCulture);
        writer.WriteRawValue(text.Contains('.', StringComparison.Ordinal) ? text : text + ".0", skipInputValidation: true);
    }
}
