using System.Text.Json;
using Vesk.Engine;

namespace HopRace.Sdks;

/// <summary>
/// The SDK stand-ins' own configuration ("config/sdks.json"): one section per SDK, read once when an
/// SDK is first made. A missing or unreadable file gives the defaults with an error in the log.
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
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(name, out var section))
            {
                return section.Deserialize<T>(s_Options) ?? new T();
            }
            Log.Error("SDK settings have no section " + name + "; it uses its defaults");
        }
        catch (JsonException exception)
        {
            Log.Error("SDK settings " + ASSET_PATH + " are invalid: " + exception.Message);
        }
        return new T();
    }
}
