using System.Security.Cryptography;
using System.Text;

namespace Vesk.Services.Data;

/// <summary>
/// The secure record format: MD5 key names with the key-name salt, payload plus its MD5 digest,
/// AES-256-CBC with PKCS#7 under one derived key and IV, Base64. Derives its material once when made and keeps it for the process.
/// </summary>
internal sealed class SecureRecordCipher
{
    public const int ITERATIONS = 1000;
    public const int DIGEST_LENGTH = 32;
    private const int KEY_BYTES = 32;
    private const int IV_BYTES = 16;
    private const int KEY_NAME_SALT_BYTES = 16;

    private readonly Aes m_Aes;
    private readonly byte[] m_Iv;

    public SecureRecordCipher(SecureStoreKeys keys)
    {
        var keyNameBytes = Rfc2898DeriveBytes.Pbkdf2(keys.KeyNamePassPhrase, keys.DerivationSalt, ITERATIONS, HashAlgorithmName.SHA1, KEY_NAME_SALT_BYTES);
        KeyNameSalt = Convert.ToBase64String(keyNameBytes);
        var material = Rfc2898DeriveBytes.Pbkdf2(keys.ValuePassPhrase, keys.DerivationSalt, ITERATIONS, HashAlgorithmName.SHA1, KEY_BYTES + IV_BYTES);
        m_Aes = Aes.Create();
        m_Aes.KeySize = KEY_BYTES * 8;
        m_Aes.BlockSize = IV_BYTES * 8;
        m_Aes.Key = material.AsSpan(0, KEY_BYTES).ToArray();
        m_Iv = material.AsSpan(KEY_BYTES, IV_BYTES).ToArray();
    }

    public string KeyNameSalt { get; }

    public string StoredKeyName(string key) => Md5Hex(key + KeyNameSalt);

    public string Seal(string value)
    {
        var payload = Encoding.UTF8.GetBytes(value + Md5Hex(value));
        return Convert.ToBase64String(m_Aes.EncryptCbc(payload, m_Iv, PaddingMode.PKCS7));
    }

    /// <summary>
    /// The value of a stored record: true with the value (the empty text for no record), or false when the
    /// record is not Base64, does not decrypt or fails its digest.
    /// </summary>
    public bool TryOpen(string stored, out string value)
    {
        value = "";
        if (stored.Length == 0) return true;
        string plain;
        try
        {
            var cipher = Convert.FromBase64String(stored);
            plain = Encoding.UTF8.GetString(m_Aes.DecryptCbc(cipher, m_Iv, PaddingMode.PKCS7));
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException)
        {
            return false;
        }
        if (plain.Length < DIGEST_LENGTH) return false;
        var text = plain[..^DIGEST_LENGTH];
        if (!string.Equals(Md5Hex(text), plain[^DIGEST_LENGTH..], StringComparison.Ordinal)) return false;
        value = text;
        return true;
    }

    public static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
