/*
 * Checks how the water settings are read from JSON: the shipped asset, a file with some values
 * given, and missing or broken files. The constructor makes a temporary folder and adds a log sink
 * before any load, and Dispose undoes both. Load falls back to defaults instead of throwing, so
 * the tests count logged errors to tell a good load from a failed one.
 */
using System.Numerics;
using HopRace.Water;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Water;

public sealed class WaterSettingsTests : IDisposable
{
    private readonly RingLogSink m_Log = new(64);
    /// <summary>
    /// The Guid gives each test instance its own folder, so Write can reuse one file name.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "water-settings-" + Guid.NewGuid().ToString("N"));

    public WaterSettingsTests()
    {
        Directory.CreateDirectory(m_Folder);
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        Directory.Delete(m_Folder, true);
    }

    [Fact]
    public void TheShippedAssetLoadsWithoutErrors()
    {
        // Checked first, because a missing asset would also return usable settings.
        Assert.True(Assets.Exists(WaterSettings.ASSET_PATH));

        var settings = WaterSettings.Load();

        Assert.Equal(0, ErrorCount());
        Assert.Equal(1f, settings.fullColor.A);
        Assert.Equal(1f, settings.lightColor.A);
        Assert.True(settings.meshSize.X >= 2f && settings.meshSize.Y >= 2f);
    }

    [Fact]
    public void ReadsTheDesignersValues()
    {
        // The keys left out, such as waveHeight, must keep their defaults without an error.
        var path = Write("""{ "unitSize": { "x": 10, "y": 2, "z": 30 }, "octaves": 3.5, "fullColor": { "r": 0.1, "g": 0.2, "b": 0.3, "a": 1 } }""");

        var settings = WaterSettings.Load(path);

        Assert.Equal(new Vector3(10f, 2f, 30f), settings.unitSize);
        Assert.Equal(3.5f, settings.octaves);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), settings.fullColor);
        Assert.Equal(new WaterSettings().waveHeight, settings.waveHeight);
        Assert.Equal(0, ErrorCount());
    }

    /// <summary>
    /// null stands for a file that does not exist; the others are JSON cut off mid-value and valid
    /// JSON whose root is an array.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"octaves\": ")]
    [InlineData("[1, 2]")]
    public void AMissingOrBrokenAssetGivesTheDefaultsAndAnError(string? text)
    {
        var path = text is null ? Path.Combine(m_Folder, "missing.json") : Write(text);

        var settings = WaterSettings.Load(path);

        Assert.Equal(new WaterSettings().unitSize, settings.unitSize);
        Assert.Equal(new WaterSettings().octaves, settings.octaves);
        // Exactly one error: a silent fallback fails here, and so does reporting the same failure
        // twice.
        Assert.Equal(1, ErrorCount());
    }

    private string Write(string text)
    {
        var path = Path.Combine(m_Folder, "water.json");
        File.WriteAllText(path, text);
        return path;
    }

    private int ErrorCount()
    {
        var entries = new List<LogEntry>();
        m_Log.CopyTo(entries);
        return entries.FindAll(entry => entry.Level == LogLevel.Error).Count;
    }
}
