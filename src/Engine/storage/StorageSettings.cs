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
        if (!Assets.Exists(ASSET_PATH)) return new StorageSettings();
        var check = new ConfigCheck(ASSET_PATH);
        var settings = ConfigReader.Load<StorageSettings>(check);
        settings.prefsMaxBytes = check.Range(nameof(prefsMaxBytes), settings.prefsMaxBytes, MIN_PREFS_BYTES, MAX_PREFS_BYTES, new StorageSettings().prefsMaxBytes);
        return settings;
    }
}
