/*
 * Tests the encrypted preference store from outside: the exact record it writes, what survives a
 * reopening, and how it answers when a record or the key material is unusable. A record lies under
 * a hashed name and holds the value followed by its MD5 text, encrypted and Base64 encoded.
 * Several tests go round the store and write to Preferences directly under StoredKeyName, to plant
 * altered or foreign text. Expected results are rebuilt with the helpers at the end, so changing
 * the format means changing them too.
 */
using System.Security.Cryptography;
using System.Text;
using Vesk.Engine;
using Vesk.Services;
using Vesk.Services.Data;
using Xunit;

namespace Game.Tests.Services;

public sealed class SecurePlayerPrefsModuleTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();
    /// <summary>
    /// Load can return null, and the store then works without writing anything. Failing here gives
    /// one clear message in place of many puzzling assertion failures.
    /// </summary>
    private readonly SecureStoreKeys m_Keys = SecureStoreKeys.Load() ?? throw new InvalidOperationException("the build's secure store settings must load");
    private readonly SecurePlayerPrefsModule m_Secure;

    public SecurePlayerPrefsModuleTests() => m_Secure = new SecurePlayerPrefsModule(new JsonDotNetModule(), m_Keys);

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData("PlayerData", "{\"level\":3,\"gold\":120}")]
    [InlineData("ServerUrl", "https://time.example/helper/get_time_utc")]
    [InlineData("ключ", "значение ✓")]
    public void StoredRecordMatchesTheRecordFormatComputedIndependently(string key, string value)
    {
        m_Secure.SetString(key, value);

        // The entry name is the MD5 of the key with this derived text appended. Sixteen derived
        // bytes make 24 Base64 characters, which is the length checked below.
        var keyNameSalt = Convert.ToBase64String(Pbkdf2HmacSha1(m_Keys.KeyNamePassPhrase, m_Keys.DerivationSalt, 1000, 16));
        var expectedName = Md5Hex(key + keyNameSalt);
        // One derivation of 48 bytes serves two purposes: the first 32 are the AES key and the
        // last 16 the initialisation vector.
        var material = Pbkdf2HmacSha1(m_Keys.ValuePassPhrase, m_Keys.DerivationSalt, 1000, 48);
        using var aes = Aes.Create();
        aes.Key = material[..32];
        // The 32 hex digits of the value's MD5 are appended before encryption, and a reader uses
        // them to tell an intact record from a damaged one.
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(value + Md5Hex(value)), material[32..48], PaddingMode.PKCS7);

        Assert.Equal(24, keyNameSalt.Length);
        Assert.Matches("^[0-9a-f]{32}$", expectedName);
        Assert.Equal(expectedName, m_Secure.StoredKeyName(key));
        // Comparing exact text is possible because key and vector come from fixed settings, so the
        // same value encrypts to the same record each time.
        Assert.Equal(Convert.ToBase64String(cipher), Preferences.GetString(expectedName, "<absent>"));
        Assert.False(Preferences.HasKey(key));
        Assert.Equal(1, Preferences.Store.Count);
    }

    [Fact]
    public void ValuesSurviveASaveAndAFreshStoreOnTheSameFolder()
    {
        m_Secure.SetInt("coins", -42);
        m_Secure.SetFloat("volume", 0.75f);
        m_Secure.SetBool("muted", true);
        m_Secure.SetString("name", "Ada");
        m_Secure.SetObject("ServiceData", new ServiceData { isInterFallbackForReward = true });
        m_Secure.Save();

        m_Folder.Open();
        // Loads the keys afresh as well, so the reading store shares no object with the writing
        // one.
        var reopened = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load());

        Assert.Equal(-42, reopened.GetInt("coins", 0));
        Assert.Equal(0.75f, reopened.GetFloat("volume", 0f));
        Assert.True(reopened.GetBool("muted", false));
        Assert.Equal("Ada", reopened.GetString("name", ""));
        Assert.True(reopened.GetObject("ServiceData", new ServiceData()).isInterFallbackForReward);
        // An object is stored as its JSON text, so it can also be read as a string.
        Assert.Equal("{\"isInterFallbackForReward\":true}", reopened.GetString("ServiceData", ""));
    }

    /// <summary>
    /// Positions from the start of the stored text, or from its end when negative.
    /// </summary>
    public static TheoryData<int> EditPositions => new() { 0, 5, 20, 30, -3 };

    [Theory]
    [MemberData(nameof(EditPositions))]
    public void OneCharacterEditOfAStoredValueReadsAsAbsent(int position)
    {
        m_Secure.SetString("PlayerData", "{\"level\":12,\"gold\":3400,\"name\":\"runner\"}");
        var name = m_Secure.StoredKeyName("PlayerData")!;
        var stored = Preferences.GetString(name, "");
        // Negative positions count back from the last character before the "=" padding. Here the
        // value's 40 characters plus the 32 of the digest are padded to 80 bytes, which gives 108
        // Base64 characters with one "=", so -3 is index 104.
        var index = position >= 0 ? position : stored.TrimEnd('=').Length + position;
        // Writes A, or B where an A already stands, so the edit always changes the text, keeps its
        // length and stays within the Base64 alphabet.
        var edited = stored[..index] + (stored[index] == 'A' ? 'B' : 'A') + stored[(index + 1)..];
        Assert.Equal(stored.Length, edited.Length);
        Preferences.SetString(name, edited);

        Assert.Equal("fallback", m_Secure.GetString("PlayerData", "fallback"));
        Assert.False(m_Secure.HasKey("PlayerData"));
        Assert.Equal(7, m_Secure.GetObject("PlayerData", 7));
    }

    public static TheoryData<string, string> ForeignRecords()
    {
        // Loads the keys itself, since this static method has no access to the instance's m_Keys.
        var material = Pbkdf2HmacSha1(SecureStoreKeys.Load()!.ValuePassPhrase, SecureStoreKeys.Load()!.DerivationSalt, 1000, 48);
        using var aes = Aes.Create();
        aes.Key = material[..32];
        // Encrypted with the right key and vector, so it decrypts without error; but its 9 bytes
        // cannot hold a 32-character digest.
        var shortPlain = aes.EncryptCbc("no digest"u8.ToArray(), material[32..48], PaddingMode.PKCS7);
        // Long enough at 40 characters, but the last 32 are not the MD5 of the 8 before them, so
        // only the digest comparison can reject it.
        var noDigest = aes.EncryptCbc(Encoding.UTF8.GetBytes(new string('x', 40)), material[32..48], PaddingMode.PKCS7);
        return new TheoryData<string, string>
        {
            { "not Base64", "this is *not* base64!" },
            { "length not a whole block", Convert.ToBase64String(new byte[21]) },
            { "random blocks", Convert.ToBase64String(RandomNumberGenerator.GetBytes(48)) },
            { "shorter than a digest", Convert.ToBase64String(shortPlain) },
            { "digest missing", Convert.ToBase64String(noDigest) },
        };
    }

    [Theory]
    [MemberData(nameof(ForeignRecords))]
    public void RecordsThatAreNotOursReadAsAbsent(string what, string stored)
    {
        // Places the raw text under the name the store will look up, skipping its encryption.
        Preferences.SetString(m_Secure.StoredKeyName("coins")!, stored);

        Assert.False(m_Secure.HasKey("coins"), what);
        Assert.Equal(5, m_Secure.GetInt("coins", 5));
        Assert.Equal("d", m_Secure.GetString("coins", "d"));
    }

    [Fact]
    public void NormalAndSecureStoresNameDifferentEntriesForOneKey()
    {
        var normal = new PlayerPrefsModule(new JsonDotNetModule());
        normal.SetInt("coins", 5);
        m_Secure.SetInt("coins", 9);

        // Two entries for one key show that neither store overwrites the other; the plain store
        // uses the key itself as the name.
        Assert.Equal(2, Preferences.Store.Count);
        Assert.Equal(5, Preferences.GetInt("coins", 0));
        Assert.Equal(5, normal.GetInt("coins", 0));
        Assert.Equal(9, m_Secure.GetInt("coins", 0));
        Assert.NotEqual("coins", m_Secure.StoredKeyName("coins"));
    }

    [Fact]
    public void AStoredEmptyStringReadsAsTheDefault()
    {
        m_Secure.SetString("name", "");

        Assert.Equal("x", m_Secure.GetString("name", "x"));
        Assert.False(m_Secure.HasKey("name"));
    }

    [Theory]
    [InlineData("12a")]
    [InlineData("")]
    [InlineData("9999999999999")]
    public void TextThatIsNotANumberGivesTheNumberDefaults(string text)
    {
        m_Secure.SetString("coins", text);

        Assert.Equal(7, m_Secure.GetInt("coins", 7));
        // Thirteen digits overflow an int, so GetInt gives its default of 7, yet the same text is
        // a valid float. The length check picks out that row; the others fall back to 1.5.
        Assert.Equal(text.Length == 13 ? 9999999999999f : 1.5f, m_Secure.GetFloat("coins", 1.5f));
    }

    [Fact]
    public void WithoutKeyMaterialNothingIsWrittenAndEveryReadIsItsDefault()
    {
        using var log = new LogCapture();
        var store = new SecurePlayerPrefsModule(new JsonDotNetModule(), null);

        store.SetString("PlayerData", "secret");
        store.SetInt("coins", 3);

        Assert.Equal(0, Preferences.Store.Count);
        Assert.Equal("d", store.GetString("PlayerData", "d"));
        Assert.Equal(1, store.GetInt("coins", 1));
        // Two writes and two reads were attempted, but the missing keys are reported only once.
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("no key material", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows fail in turn for text that is not JSON, a missing salt, a salt of 14 hex digits
    /// where accepted settings have more, upper-case hex digits, and characters that are not hex.
    /// All give a FormatException.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"keyNamePassPhrase\":\"0123456789abcdef0123456789abcdef\",\"valuePassPhrase\":\"fedcba9876543210fedcba9876543210\"}")]
    [InlineData("{\"derivationSalt\":\"00112233445566\",\"keyNamePassPhrase\":\"0123456789abcdef0123456789abcdef\",\"valuePassPhrase\":\"fedcba9876543210fedcba9876543210\"}")]
    [InlineData("{\"derivationSalt\":\"0011223344556677\",\"keyNamePassPhrase\":\"0123456789ABCDEF0123456789ABCDEF\",\"valuePassPhrase\":\"fedcba9876543210fedcba9876543210\"}")]
    [InlineData("{\"derivationSalt\":\"0011223344556677\",\"keyNamePassPhrase\":\"0123456789abcdef0123456789abcdef\",\"valuePassPhrase\":\"zzdcba9876543210fedcba9876543210\"}")]
    public void MalformedKeyMaterialIsRejected(string json) => Assert.Throws<FormatException>(() => SecureStoreKeys.Parse(json));

    // PBKDF2 (RFC 8018) with HMAC-SHA1 written out, so the test does not lean on the derivation the store uses.
    private static byte[] Pbkdf2HmacSha1(string password, byte[] salt, int iterations, int length)
    {
        using var hmac = new HMACSHA1(Encoding.UTF8.GetBytes(password));
        var output = new byte[length];
        // Each round yields the 20 bytes of a SHA-1 hash, so 48 bytes take three rounds of 20, 20
        // and 8. Block numbers start at 1, as the standard requires.
        for (int block = 1, offset = 0; offset < length; block++)
        {
            var first = new byte[salt.Length + 4];
            salt.CopyTo(first, 0);
            // The block number follows the salt as four bytes, highest first; another byte order
            // would change every derived byte.
            first[^4] = (byte)(block >> 24);
            first[^3] = (byte)(block >> 16);
            first[^2] = (byte)(block >> 8);
            first[^1] = (byte)block;
            var u = hmac.ComputeHash(first);
            var t = (byte[])u.Clone();
            // Starts at 1 because the hash computed above already counts as the first iteration.
            for (var i = 1; i < iterations; i++)
            {
                // Each hash feeds the next, and all of them are combined by XOR into t.
                u = hmac.ComputeHash(u);
                for (var j = 0; j < t.Length; j++) t[j] ^= u[j];
            }
            // Cuts the last block to what is still missing, such as 8 of its 20 bytes for a length
            // of 48.
            var count = Math.Min(t.Length, length - offset);
            Array.Copy(t, 0, output, offset, count);
            offset += count;
        }
        return output;
    }

    private static string Md5Hex(string text)
    {
        var builder = new StringBuilder(32);
        // The x2 format gives two lower-case digits per byte and keeps leading zeros, so 10
        // becomes "0a" and the result is 32 characters long.
        foreach (var b in MD5.HashData(Encoding.UTF8.GetBytes(text))) builder.Append(b.ToString("x2"));
        return builder.ToString();
    }
}
