/*
 * Turns the strings of a configuration asset into templates, materials and colours while
 * ConfigReader parses it. CanConvert claims the three types, and Read looks a name up in the
 * library or passes colour text to ParseColor. An unknown name is logged and yields null, which
 * ConfigAssets checks for in the references a race needs, whereas malformed values throw
 * FormatException.
 */
using System.Globalization;
using System.Text.Json;
using Vesk.Engine;

namespace HopRace.Scene;

// Reads template and material references by name through the library, and colours as "#RRGGBB" or "#RRGGBBAA".
internal sealed class LibraryReferenceConverter : IConfigConverter
{
    private readonly SceneLibrary m_Library;
    private readonly string m_AssetPath;

    public LibraryReferenceConverter(SceneLibrary library, string assetPath)
    {
        m_Library = library;
        m_AssetPath = assetPath;
    }

    public bool CanConvert(Type type) =>
        type == typeof(ObjectTemplate) || type == typeof(Material) || type == typeof(Color);

    public object? Read(JsonElement value, Type type, string path)
    {
        if (value.ValueKind != JsonValueKind.String) throw new FormatException(m_AssetPath + ": a name or colour text is expected at " + path);
        var text = value.GetString()!;
        if (type == typeof(Color)) return ParseColor(text, path);
        // Whatever is neither a colour nor a material is looked up as a template, so a type added
        // to CanConvert needs its own branch here.
        object? found = type == typeof(Material) ? m_Library.FindMaterial(text) : m_Library.FindTemplate(text);
        if (found is null) Log.Error(m_AssetPath + ": no " + (type == typeof(Material) ? "material" : "template") + " named '" + text + "' (at " + path + ")");
        return found;
    }

    private Color ParseColor(string text, string path)
    {
        var digits = text.StartsWith('#') ? text[1..] : text;
        if ((digits.Length == 6 || digits.Length == 8) && uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            // Without an alpha pair the colour is opaque: FF8000 becomes FF8000FF, split below
            // into 255, 128, 0 and 255.
            if (digits.Length == 6) value = (value << 8) | 0xFF;
            return Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        }
        throw new FormatException(m_AssetPath + ": '" + text + "' is not a colour like #RRGGBB (at " + path + ")");
    }
}
