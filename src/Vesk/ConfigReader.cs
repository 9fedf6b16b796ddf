using System.Text;
using System.Text.Json;
using Vesk.Engine;

namespace Vesk;

/// <summary>
/// Reads a configuration asset's JSON into its settings object one value at a time: a value of the wrong
/// type, a null or an unknown key is refused with an error naming the asset and the key, and that value
/// keeps its shipped default. Text that is not a JSON object at all gives null, with an error. Never throws.
/// Besides strict JSON it takes comments, trailing commas, single quotes, unquoted keys, NaN and Infinity.
/// </summary>
public static class ConfigReader
{
    private static readonly JsonDocumentOptions s_Document = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The settings read from <paramref name="text"/>, or null when it is not a JSON object.</summary>
    public static T? Parse<T>(string text, ConfigCheck check, params IConfigConverter[] converters) where T : class, new() =>
        Parse<T>(text, check, out _, converters);

    /// <summary>As <see cref="Parse{T}(string, ConfigCheck, IConfigConverter[])"/>; <paramref name="failure"/> says why a null came back.</summary>
    public static T? Parse<T>(string text, ConfigCheck check, out string failure, params IConfigConverter[] converters) where T : class, new()
    {
        JsonDocument document;
        try
        {
            // As bytes, so that a lone surrogate reads as the replacement character, as it would from a file.
            document = JsonDocument.Parse(Encoding.UTF8.GetBytes(LenientJson.ToStrict(text)), s_Document);
        }
        catch (JsonException exception)
        {
            failure = "is not valid JSON: " + exception.Message;
            Log.Error("configuration " + check.AssetPath + " " + failure);
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                failure = "is not a JSON object";
                Log.Error("configuration " + check.AssetPath + " " + failure);
                return null;
            }
            failure = "";
            return (T)new ConfigValueReader(check, converters).ReadObject(document.RootElement, typeof(T), "");
        }
    }

    /// <summary>What reading untrusted JSON can throw; everything else is a fault of the program.</summary>
    public static bool IsReadFailure(Exception exception) =>
        exception is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException or InvalidOperationException or NotSupportedException;
}
