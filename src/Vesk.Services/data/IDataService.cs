namespace Vesk.Services.Data;

/// <summary>
/// Typed values and JSON objects stored by key on top of the platform preference store. Writes take
/// effect in memory at once and reach disk with <see cref="Save"/>. Created once by the services hub.
/// </summary>
public interface IDataService
{
    void SetInt(string key, int value);

    void SetBool(string key, bool value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void SetObject(string key, object value);

    int GetInt(string key, int defaultValue);

    bool GetBool(string key, bool defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);

    T GetObject<T>(string key, T defaultValue);

    void Save();

    /// <summary>Kept for remote stores; the local stores never call <paramref name="callback"/>.</summary>
    void Load(Action<bool>? callback);

    bool HasKey(string key);
}
