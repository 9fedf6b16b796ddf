namespace Vesk.Engine;

/// <summary>
/// The current run's preference store, opened by the host in the data folder at start-up.
/// Used before a host opens one, it opens the store of <see cref="Application.DataPath"/>.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "prefs.json";

    private static PreferencesState State => RunContext.Current.Preferences;

    public static PreferenceStore Store => State.Store ??= Open(Application.DataPath);

    /// <summary>Opens (or reopens) the store of <paramref name="dataFolder"/>; a file over <paramref name="maxFileBytes"/> is set aside unread.</summary>
    public static PreferenceStore Open(string dataFolder, long maxFileBytes = PreferenceStore.DEFAULT_MAX_FILE_BYTES) =>
        State.Store = new PreferenceStore(System.IO.Path.Combine(dataFolder, FILE_NAME), maxFileBytes);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save() => Store.Save();
}
