using System.Globalization;
using Vesk.Engine;

namespace Vesk.Services.Data;

/// <summary>
/// The secure store: every entry under a hashed key name, every value encrypted with a digest that makes
/// edited, truncated or foreign records read as absent; such a record is reported once and its stored text
/// kept aside before anything overwrites it. Shares the platform preference store with the
/// normal store. Created once by the services hub; its key material is derived on first use and kept.
/// Editor runs use this same module, so saves made in the editor read on a device and the other way round.
/// </summary>
public sealed class SecurePlayerPrefsModule : IDataService
{
    private readonly IJsonService m_JsonService;
    private readonly SecureStoreKeys? m_Keys;
    // Records whose stored text was checked since the start (read or about to be overwritten).
    private readonly HashSet<string> m_Checked = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Unreadable = new(StringComparer.Ordinal);
    private SecureRecordCipher? m_Cipher;
    private bool m_IsMissingKeysLogged;

    /// <summary>Without key material (settings missing) every read gives its default and every write is refused with an error.</summary>
    public SecurePlayerPrefsModule(IJsonService jsonService, SecureStoreKeys? keys)
    {
        m_JsonService = jsonService;
        m_Keys = keys;
    }

    public void SetInt(string key, int value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public void SetFloat(string key, float value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Write(key, value);

    public void SetObject(string key, object value) => Write(key, m_JsonService.ToJson(value));

    public int GetInt(string key, int defaultValue)
    {
        var text = Read(key);
        return text.Length > 0 && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        var value = GetInt(key, -1);
        return value == -1 ? defaultValue : value != 0;
    }

    public float GetFloat(string key, float defaultValue)
    {
        var text = Read(key);
        return text.Length > 0 && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        var text = Read(key);
        return text.Length == 0 ? defaultValue : text;
    }

    public T GetObject<T>(string key, T defaultValue)
    {
        var text = Read(key);
        if (text.Length == 0) return defaultValue;
        if (StoredJson.TryRead<T>(m_JsonService, text, out var value, out _)) return value is null ? defaultValue : value;
        // Kept as stored, encrypted: the record's value never goes to disk or the log in clear.
        var storedKey = Cipher()!.StoredKeyName(key);
        if (m_Unreadable.Add(storedKey)) KeepRejected(key, storedKey, Preferences.GetString(storedKey, ""), "is not a readable record");
        return defaultValue;
    }

    public void Save() => Preferences.Save();

    public void Load(Action<bool>? callback) { }

    public bool HasKey(string key) => Read(key).Length > 0;

    /// <summary>The preference-store key under which <paramref name="key"/> is kept, or null without key material.</summary>
    public string? StoredKeyName(string key) => Cipher()?.StoredKeyName(key);

    private void Write(string key, string value)
    {
        var cipher = Cipher();
        if (cipher is null) return;
        var storedKey = cipher.StoredKeyName(key);
        // The first write over a record that was never read still checks it, so a damaged one is kept first.
        if (!m_Checked.Contains(storedKey)) Open(cipher, key, storedKey);
        Preferences.SetString(storedKey, cipher.Seal(value));
    }

    private string Read(string key)
    {
        var cipher = Cipher();
        return cipher is null ? "" : Open(cipher, key, cipher.StoredKeyName(key));
    }

    private string Open(SecureRecordCipher cipher, string key, string storedKey)
    {
        var stored = Preferences.GetString(storedKey, "");
        if (cipher.TryOpen(stored, out var value))
        {
            m_Checked.Add(storedKey);
            return value;
        }
        if (m_Checked.Add(storedKey)) KeepRejected(key, storedKey, stored, "failed its check");
        return "";
    }

    // Once per record: the log names the key only (never the value or key material) and where the text is kept.
    private static void KeepRejected(string key, string storedKey, string stored, string problem)
    {
        try
        {
            var copy = Quarantine.WriteAside(Preferences.Store.Path + "." + storedKey, stored);
            Log.Error("secure record " + key + " " + problem + " and reads as absent; its stored text is kept in " + copy);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("secure record " + key + " " + problem + " and reads as absent; its stored text could not be kept: " + exception.Message);
        }
    }

    private SecureRecordCipher? Cipher()
    {
        if (m_Cipher is not null) return m_Cipher;
        if (m_Keys is null)
        {
            if (!m_IsMissingKeysLogged) Log.Error("secure store has no key material; secure values are neither read nor written");
            m_IsMissingKeysLogged = true;
            return null;
        }
        return m_Cipher = new SecureRecordCipher(m_Keys);
    }
}
