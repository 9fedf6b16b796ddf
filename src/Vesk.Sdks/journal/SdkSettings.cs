using System.Reflection;
using System.Text.Json;
using Vesk.Engine;

namespace Vesk.Sdks.Journal;

/// <summary>
/// The SDK stand-ins' own configuration ("config/sdks.json"): one section per SDK, read once when an
/// SDK is first made. Each value is read on its own: one of the wrong type, a null or an unknown key is
/// refused with an error naming the file and the key and keeps its default; a section that implements
/// <see cref="ISdkSettingsSection"/> then checks its ranges. A missing or unreadable file gives the defaults.
/// </summary>
public static class SdkSettings
{
    public const string ASSET_PATH = "config/sdks.json";

    private static readonly JsonSerializerOptions s_Options = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    /// <summary>The section <paramref name="name"/> read into a new T, or a default T.</summary>
    public static T Read<T>(string name) where T : new()
    {
        var text = Assets.Exists(ASSET_PATH) ? Assets.ReadText(ASSET_PATH) : null;
        if (text is null)
        {
            Log.Error("SDK settings " + ASSET_PATH + " not found; " + name + " uses its defaults");
            return new T();
        }
        return Parse<T>(text, name);
    }

    /// <summary>The section <paramref name="name"/> of the settings <paramref name="text"/>; never throws.</summary>
    public static T Parse<T>(string text, string name) where T : new()
    {
        var result = new T();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(name, out var section) && section.ValueKind == JsonValueKind.Object)
            {
                var check = new ConfigCheck(ASSET_PATH);
                ReadFields(section, name, result, check);
                if (result is ISdkSettingsSection checkedSection) checkedSection.Validate(check);
                return result;
            }
            Log.Error("SDK settings have no section " + name + "; it uses its defaults");
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or InvalidOperationException)
        {
            // The last two: text that is not even valid UTF-16.
            Log.Error("SDK settings " + ASSET_PATH + " are invalid: " + exception.Message);
        }
        return result;
    }

    private static void ReadFields<T>(JsonElement section, string name, T result, ConfigCheck check)
    {
        foreach (var property in section.EnumerateObject())
        {
            var key = name + "." + property.Name;
            var field = typeof(T).GetField(property.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (field is null)
            {
                check.Refuse(key, "is not a setting of this SDK");
                continue;
            }
            if (property.Value.ValueKind == JsonValueKind.Null)
            {
                check.Refuse(key, "is null");
                continue;
            }
            try
            {
                field.SetValue(result, property.Value.Deserialize(field.FieldType, s_Options));
            }
            catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
            {
                check.Refuse(key, "is refused: " + exception.Message);
            }
        }
    }
}
