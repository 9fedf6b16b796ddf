using Vesk.Engine;

namespace Vesk;

/// <summary>Reads a stored JSON record; a damaged record is logged and read as the default so a bad save never stops the game.</summary>
internal static class StoredJson
{
    public static T Read<T>(IJsonService json, string key, string text, T defaultValue)
    {
        try
        {
            var value = json.FromJson<T>(text);
            return value is null ? defaultValue : value;
        }
        catch (Exception exception) when (exception is Newtonsoft.Json.JsonException or System.Text.Json.JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            Log.Error("stored object under " + key + " could not be read: " + exception.Message);
            return defaultValue;
        }
    }
}
