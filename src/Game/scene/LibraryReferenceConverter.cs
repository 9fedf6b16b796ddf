using System.Globalization;
using Newtonsoft.Json;
using Vesk.Engine;

namespace HopRace.Scene;

// Reads template and material references by name through the library, and colours as "#RRGGBB" or "#RRGGBBAA".
internal sealed class LibraryReferenceConverter : JsonConverter
{
    private readonly SceneLibrary m_Library;
    private readonly string m_AssetPath;

    public LibraryReferenceConverter(SceneLibrary library, string assetPath)
    {
        m_Library = library;
        m_AssetPath = assetPath;
    }

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) =>
        objectType == typeof(ObjectTemplate) || objectType == typeof(Material) || objectType == typeof(Color);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return objectType == typeof(Color) ? Color.White : null;
        if (reader.TokenType != JsonToken.String) throw new JsonSerializationException(m_AssetPath + ": a name or colour text is expected at " + reader.Path);
        var text = (string)reader.Value!;
        if (objectType == typeof(Color)) return ParseColor(text, reader.Path);
        object? found = objectType == typeof(Material) ? m_Library.FindMaterial(text) : m_Library.FindTemplate(text);
        if (found is null) Log.Error(m_AssetPath + ": no " + (objectType == typeof(Material) ? "material" : "template") + " named '" + text + "' (at " + reader.Path + ")");
        return found;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();

    private Color ParseColor(string text, string path)
    {
        var digits = text.StartsWith('#') ? text[1..] : text;
        if ((digits.Length == 6 || digits.Length == 8) && uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            if (digits.Length == 6) value = (value << 8) | 0xFF;
            return Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        }
        throw new JsonSerializationException(m_AssetPath + ": '" + text + "' is not a colour like #RRGGBB (at " + path + ")");
    }
}
