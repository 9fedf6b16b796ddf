using System.Text.Json;

namespace Vesk.Engine;

/// <summary>
/// The data folder's limits, from the asset "config/storage.json": <c>prefsMaxBytes</c>, the largest
/// preference file read (a larger one is set aside unread). A missing asset gives the defaults; a value out of
/// range is refused with an error and its default used. Read once by the host at start-up.
/// </summary>
public sealed class StorageSettings
{
    public const string ASSET_PATH = "config/storage.json";
    public const int MIN_PREFS_BYTES = 1024;
    public const int MAX_PREFS_BYTES = 256 * 1024 * 1024;

    public int prefsMaxBytes = (int)PreferenceStore.DEFAULT_MAX_FILE_BYTES;

    public static StorageSettings Load()
    {
        var settings = new StorageSettings();
        if (!Assets.Exists(ASSET_PATH)) return settings;
        var text = Assets.ReadText(ASSET_PATH);
        if (text is null) return settings;
        var check = new ConfigCheck(ASSET_PATH);
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) check.Refuse("the root", "is not an object");
            else if (document.RootElement.TryGetProperty("prefsMaxBytes", out var value))
            {
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var bytes)) settings.prefsMaxBytes = check.Range("prefsMaxBytes", bytes, MIN_PREFS_BYTES, MAX_PREFS_BYTES, settings.prefsMaxBytes);
                else check.Refuse("prefsMaxBytes", "is not a whole number of bytes");
            }
        }
        catch (JsonException exception)
        {
            check.Refuse("the file", "is not valid JSON (" + exception.Message + ")");
        }
        return settings;
    }
}
