using System.Security.Cryptography;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// Loads, on a worker while the main thread opens the window, the libraries that building the first
/// scene needs first: the configuration reader, the JSON serializer that reads the stored records, and
/// the secure store's cipher. Opening the window mostly waits on the graphics driver, so their loading
/// then costs the first frame nothing. Nothing depends on it having finished: whatever it has not
/// loaded yet is loaded at its first real use.
/// </summary>
internal static class StartupWarmUp
{
    private static readonly System.Text.Json.JsonSerializerOptions s_SettingsOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    public static void Begin()
    {
        // Compiled to native code ahead of time, there is nothing left to load or compile at first use.
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    private static void Run()
    {
        try
        {
            // The same reading path as a configuration asset, on a shape of its own: numbers, lists, nested objects.
            ConfigReader.Parse<Shape>("{\"number\":1.5,\"count\":2,\"name\":\"a\",\"isOn\":true,\"list\":[1,2],\"inner\":{\"number\":2}}", new ConfigCheck("warm-up"));
            // The JSON service reads the stored records with the serializer's own reflection.
            System.Text.Json.JsonSerializer.Deserialize<Shape>("{\"number\":1.5,\"list\":[1],\"inner\":{\"name\":\"b\"}}", s_SettingsOptions);
            using var aes = Aes.Create();
            aes.Key = Rfc2898DeriveBytes.Pbkdf2("warm-up", new byte[16], 1, HashAlgorithmName.SHA1, 32);
            aes.EncryptCbc(new byte[16], new byte[16], PaddingMode.PKCS7);
        }
        catch (Exception exception) when (exception is CryptographicException or PlatformNotSupportedException)
        {
            // A missing cipher library is reported where the store first needs it; loading ahead only saves time.
        }
    }

    private sealed class Shape
    {
        public float Number { get; set; }
        public int Count { get; set; }
        public string Name { get; set; } = "";
        public bool IsOn { get; set; }
        public List<int> List { get; set; } = new();
        public Shape? Inner { get; set; }
    }
}
