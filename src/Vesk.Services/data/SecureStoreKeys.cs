using System.Text.Json;
using Vesk.Engine;

namespace Vesk.Services.Data;

/// <summary>
/// The secure store's key material: the 8-byte derivation salt and the two 32-hex-digit pass phrases.
/// Read once at start from the build's settings; every build that must read another build's saves ships
/// the same values, since changing any of them makes every stored secure record unreadable.
/// </summary>
public sealed class SecureStoreKeys
{
    public const string ASSET_PATH = "config/secure_store.json";
    public const int SALT_BYTES = 8;
    public const int PASS_PHRASE_LENGTH = 32;

    private SecureStoreKeys(byte[] derivationSalt, string keyNamePassPhrase, string valuePassPhrase)
    {
        DerivationSalt = derivationSalt;
        KeyNamePassPhrase = keyNamePassPhrase;
        ValuePassPhrase = valuePassPhrase;
    }

    public byte[] DerivationSalt { get; }

    public string KeyNamePassPhrase { get; }

    public string ValuePassPhrase { get; }

    /// <summary>The build's key material, or null with an error in the log when the settings are missing or malformed.</summary>
    public static SecureStoreKeys? Load(string assetPath = ASSET_PATH)
    {
        var text = Assets.ReadText(assetPath);
        if (text is null) return null;
        try
        {
            return Parse(text);
        }
        catch (FormatException exception)
        {
            Log.Error("secure store settings " + assetPath + " are invalid: " + exception.Message);
            return null;
        }
    }

    /// <summary>Reads the settings JSON; throws <see cref="FormatException"/> naming the first bad item.</summary>
    public static SecureStoreKeys Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException)
        {
            throw new FormatException("not JSON: " + exception.Message, exception);
        }
        using (document)
        {
            var root = document.RootElement;
            try
            {
                var salt = ReadHex(root, "derivationSalt", SALT_BYTES * 2);
                var keyName = ReadHex(root, "keyNamePassPhrase", PASS_PHRASE_LENGTH);
                var value = ReadHex(root, "valuePassPhrase", PASS_PHRASE_LENGTH);
                return new SecureStoreKeys(Convert.FromHexString(salt), keyName, value);
            }
            catch (InvalidOperationException exception)
            {
                // A name or text that is not valid UTF-16.
                throw new FormatException("unreadable text: " + exception.Message, exception);
            }
        }
    }

    private static string ReadHex(JsonElement root, string name, int length)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.String)
        {
            throw new FormatException(name + " is missing");
        }
        var text = element.GetString() ?? "";
        if (text.Length != length) throw new FormatException(name + " must have " + length + " hexadecimal digits");
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsAsciiHexDigitLower(text[i]) && !char.IsAsciiDigit(text[i])) throw new FormatException(name + " must be lowercase hexadecimal");
        }
        return text;
    }
}
