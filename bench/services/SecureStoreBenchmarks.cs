using BenchmarkDotNet.Attributes;
using HopRace.Gameplay;
using Vesk.Engine;
using Vesk.Services.Data;

namespace HopRace.Bench;

/// <summary>
/// The encrypted store the player's record lives in: one write of the record (serialised, encrypted,
/// put in the preferences) and one read back (decrypted, deserialised), on a temporary data folder.
/// </summary>
[MemoryDiagnoser]
public class SecureStoreBenchmarks
{
    private readonly string m_DataFolder = Path.Combine(Path.GetTempPath(), "hoprace-bench-secure-" + Guid.NewGuid().ToString("N"));
    private SecurePlayerPrefsModule m_Store = null!;
    private readonly PlayerSecret m_Record = new() { level = 12, gold = 340 };

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(m_DataFolder);
        Preferences.Open(m_DataFolder);
        m_Store = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load() ?? throw new InvalidOperationException("no secure store settings"));
        m_Store.SetObject("PlayerData", m_Record);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_DataFolder, true);

    [Benchmark(Description = "secure store: write the player record")]
    public void Write() => m_Store.SetObject("PlayerData", m_Record);

    [Benchmark(Description = "secure store: read the player record")]
    public PlayerSecret Read() => m_Store.GetObject("PlayerData", m_Record);
}
