/*
 * Passes plain values straight to Preferences and turns objects into JSON through the injected
 * service. GetObject reads that JSON back through StoredJson, and when the text cannot be read it
 * returns the caller's default and has KeepUnreadable set the text aside. The set of failed keys
 * lives as long as the instance and limits that copy and its log entry to one per key.
 */
using Vesk.Engine;

namespace Vesk.Services.Data;

/// <summary>
/// The normal store: plain values under plain keys in the platform preference store; bools as the ints
/// 1 and 0, objects as JSON strings. Created once by the services hub and kept for the process.
/// </summary>
public sealed class PlayerPrefsModule : IDataService
{
    private readonly IJsonService m_JsonService;
    /// <summary>
    /// A key stays here even when its copy could not be written, so a failed copy is not tried
    /// again.
    /// </summary>
    private readonly HashSet<string> m_Unreadable = new(StringComparer.Ordinal);

    public PlayerPrefsModule(IJsonService jsonService) => m_JsonService = jsonService;

    public void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    public void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public void SetString(string key, string value) => Preferences.SetString(key, value);

    public void SetObject(string key, object value) => SetString(key, m_JsonService.ToJson(value));

    public int GetInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public bool GetBool(string key, bool defaultValue)
    {
        // -1 stands for an absent key, so a stored -1 also gives the default; 0 is false and any
        // other number, such as 2, is true.
        var value = Preferences.GetInt(key, -1);
        return value == -1 ? defaultValue : value != 0;
    }

    public float GetFloat(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => Preferences.GetString(key, defaultValue);

    public T GetObject<T>(string key, T defaultValue)
    {
        var json = Preferences.GetString(key, "");
        if (json.Length == 0) return defaultValue;
        // JSON null reads without error but still gives the default, so a caller that passes a
        // non-null default gets a non-null result.
        if (StoredJson.TryRead<T>(m_JsonService, json, out var value, out var problem)) return value is null ? defaultValue : value;
        if (m_Unreadable.Add(key)) KeepUnreadable(key, json, problem);
        return defaultValue;
    }

    // Once per key: the text is kept before the next save can overwrite it.
    private static void KeepUnreadable(string key, string json, string problem)
    {
        // A file error here is only logged, so GetObject still returns its default.
        try
        {
            // SafeName turns a key such as "slot/1" into "slot_1", so a separator in the key adds
            // no folder to the path.
            var copy = Quarantine.WriteAside(Preferences.Store.Path + "." + StoredJson.SafeName(key), json);
            Log.Error("stored object under " + key + " could not be read (" + problem + "); its text is kept in " + copy);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("stored object under " + key + " could not be read (" + problem + ") nor kept: " + exception.Message);
        }
    }

    public void Save() => Preferences.Save();

    public void Load(Action<bool>? callback) { }

    public bool HasKey(string key) => Preferences.HasKey(key);
}
