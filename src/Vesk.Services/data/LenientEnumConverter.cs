/*
 * Gives the serializer one registered factory for enum types: CanConvert claims the type,
 * CreateConverter closes Of<> over it, and that instance reads and writes the values. Since
 * numbers are what gets written, renaming a member leaves stored values readable, while
 * renumbering changes what they mean.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Services.Data;

/// <summary>Enums written as their numbers and read from a number or a name in any case, as our records have always held them.</summary>
internal sealed class LenientEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Of<>).MakeGenericType(typeToConvert))!;

    private sealed class Of<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // The number is not checked against the declared members, so 99 can come back as an
            // undefined value; 1.5 fails TryGetInt64 and ends at the throw.
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var number)) return (T)Enum.ToObject(typeof(T), number);
            if (reader.TokenType == JsonTokenType.String && Enum.TryParse<T>(reader.GetString(), ignoreCase: true, out var named)) return named;
            throw new JsonException("one of " + string.Join(", ", Enum.GetNames<T>()) + " is expected");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            // Convert.ToInt64 overflows on a ulong above long.MaxValue, so that underlying type
            // has its own branch.
            if (Enum.GetUnderlyingType(typeof(T)) == typeof(ulong)) writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
            else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
    }
}
