using System.Text;
using System.Text.Json;

namespace Vesk.Engine;

/// <summary>
/// The one reader of every configuration asset. It reads the JSON into a settings object one value at a time:
/// a value of the wrong type, a null or an unknown key is refused with an error naming the asset and the key,
/// and that value keeps its shipped default while the others are still read. Text that is not a JSON object
/// at all gives null (or, for the loading and section forms, the defaults), with an error. Never throws.
/// Besides strict JSON it takes a byte order mark, comments, trailing commas, single quotes, unquoted keys,
/// NaN and Infinity. Ranges are the settings' own: they check them with the same <see cref="ConfigCheck"/>.
/// </summary>
public static class ConfigReader
{
    private const char BYTE_ORDER_MARK = '\uFEFF';

    private static readonly JsonDocumentOptions s_Document = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The settings read from <paramref name="text"/>, or null when it is not a JSON object.</summary>
    public static T? Parse<T>(string text, ConfigCheck check, params IConfigConverter[] converters) where T : class, new() =>
        Parse<T>(text, check, out _, converters);

    /// <summary>As <see cref="Parse{T}(string, ConfigCheck, IConfigConverter[])"/>; <paramref name="failure"/> says why a null came back.</summary>
    public static T? Parse<T>(string text, ConfigCheck check, out string failure, params IConfigConverter[] converters) where T : class, new()
    {
        using var document = Open(text, check, out failure);
        if (document is null) return null;
        return (T)new ConfigValueReader(check, converters).ReadObject(document.RootElement, typeof(T), "");
    }

    /// <summary>
    /// The object <paramref name="section"/> of <paramref name="text"/> read into a new T, its keys named
    /// "section.key"; the defaults, with an error, when the text or the section cannot give one.
    /// </summary>
    public static T ParseSection<T>(string text, string section, ConfigCheck check, params IConfigConverter[] converters) where T : class, new()
    {
        using var document = Open(text, check, out _);
        if (document is null) return new T();
        if (!document.RootElement.TryGetProperty(section, out var value))
        {
            check.Refuse(section, "is missing");
            return new T();
        }
        var read = new ConfigValueReader(check, converters).ReadSection(value, typeof(T), section);
        return read is null ? new T() : (T)read;
    }

    /// <summary>The asset <see cref="ConfigCheck.AssetPath"/> read whole; the defaults, with an error, when it is missing or no JSON object.</summary>
    public static T Load<T>(ConfigCheck check, params IConfigConverter[] converters) where T : class, new()
    {
        var text = ReadAsset(check.AssetPath);
        return text is null ? new T() : Parse<T>(text, check, converters) ?? new T();
    }

    /// <summary>The object <paramref name="section"/> of the asset <see cref="ConfigCheck.AssetPath"/>, as <see cref="ParseSection{T}"/>.</summary>
    public static T LoadSection<T>(string section, ConfigCheck check, params IConfigConverter[] converters) where T : class, new()
    {
        var text = ReadAsset(check.AssetPath);
        return text is null ? new T() : ParseSection<T>(text, section, check, converters);
    }

    /// <summary>What reading untrusted JSON can throw; everything else is a fault of the program.</summary>
    public static bool IsReadFailure(Exception exception) =>
        exception is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException or InvalidOperationException or NotSupportedException;

    private static string? ReadAsset(string assetPath)
    {
        if (!Assets.Exists(assetPath))
        {
            Log.Error("configuration " + assetPath + " is missing; the defaults are used");
            return null;
        }
        // An asset that is there but cannot be read is reported by the asset reader itself.
        return Assets.ReadText(assetPath);
    }

    // The document when the text is one JSON object; otherwise null, with the reason logged.
    private static JsonDocument? Open(string text, ConfigCheck check, out string failure)
    {
        JsonDocument document;
        try
        {
            // A mark left by an editor that saved the text with one; files read through the assets have none.
            var start = text.Length > 0 && text[0] == BYTE_ORDER_MARK ? 1 : 0;
            // As bytes, so that a lone surrogate reads as the replacement character, as it would from a file.
            document = JsonDocument.Parse(Encoding.UTF8.GetBytes(LenientJson.ToStrict(start == 0 ? text : text[start..])), s_Document);
        }
        catch (JsonException exception)
        {
            failure = "is not valid JSON: " + exception.Message;
            Log.Error("configuration " + check.AssetPath + " " + failure);
            return null;
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            failure = "is not a JSON object";
            Log.Error("configuration " + check.AssetPath + " " + failure);
            return null;
        }
        failure = "";
        return document;
    }
}
