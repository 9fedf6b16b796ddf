using System.Numerics;
using Vesk;
using Vesk.Engine;

namespace HopRace.Water;

/// <summary>
/// The designer's water values ("config/water.json"): the settings of both water controllers, where
/// the surfaces lie, their size and colour. Read once when the scene is built; the defaults below
/// are the shipped values and apply when the asset is missing or unreadable.
/// </summary>
public sealed class WaterSettings
{
    public const string ASSET_PATH = "config/water.json";

    /// <summary>Most vertices along either side of a surface.</summary>
    public const float MAX_GRID = 128f;

    /// <summary>Most octaves of the full surface's noise.</summary>
    public const float MAX_OCTAVES = 6f;

    /// <summary>Middle of both surfaces at rest, in the parent's space: under the course, below the pads.</summary>
    public Vector3 center = new(0f, -1.8f, -45f);

    // The full surface.
    public Vector3 unitSize = new(240f, 2.2f, 240f);
    public Vector2 meshSize = new(50f, 50f);
    public float octaves = 2.315f;
    public float offset = 0.245f;
    public float scale = 0.07f;
    public Vector2 timeMove = new(0.0006f, -0.0003f);
    public float frequency = 2f;
    public Color fullColor = new(0.10f, 0.46f, 0.58f);

    // The light surface: a flat grid lifted by the waves.
    public Vector2 wavesSize = new(240f, 240f);
    public int wavesColumns = 49;
    public int wavesRows = 49;
    public float waveHeight = 0.45f;
    public float speed = 1.1f;
    public float waveLength = 0.18f;
    public float randomHeight = 0.25f;
    public float randomSpeed = 2.5f;
    public float noiseOffset = 20f;
    public Color lightColor = new(0.12f, 0.50f, 0.60f);

    /// <summary>Shininess of both water materials.</summary>
    public float glossiness = 0.6f;

    /// <summary>The asset's values, or the defaults with an error in the log when it is missing or invalid; every value refused keeps its default.</summary>
    public static WaterSettings Load(string assetPath = ASSET_PATH)
    {
        var text = Assets.ReadText(assetPath);
        return text is null ? new WaterSettings() : Parse(text, assetPath);
    }

    /// <summary>The settings in <paramref name="text"/>, each value checked against its range.</summary>
    public static WaterSettings Parse(string text, string assetPath = ASSET_PATH)
    {
        var check = new ConfigCheck(assetPath);
        var settings = ConfigReader.Parse<WaterSettings>(text, check) ?? new WaterSettings();
        settings.Validate(check);
        return settings;
    }

    // The ranges keep a frame affordable (the full surface costs columns x rows x octaves noise samples) and the picture sane.
    private void Validate(ConfigCheck check)
    {
        var d = new WaterSettings();
        center = check.Range(nameof(center), center, new Vector3(-1000f), new Vector3(1000f), d.center);
        unitSize = check.Range(nameof(unitSize), unitSize, new Vector3(1f, 0f, 1f), new Vector3(2000f, 100f, 2000f), d.unitSize);
        meshSize = check.Range(nameof(meshSize), meshSize, new Vector2(2f), new Vector2(MAX_GRID), d.meshSize);
        octaves = check.Range(nameof(octaves), octaves, 0f, MAX_OCTAVES, d.octaves);
        offset = check.Range(nameof(offset), offset, -1000f, 1000f, d.offset);
        scale = check.Range(nameof(scale), scale, 0f, 10f, d.scale);
        timeMove = check.Range(nameof(timeMove), timeMove, new Vector2(-1f), new Vector2(1f), d.timeMove);
        frequency = check.Range(nameof(frequency), frequency, 0.01f, 32f, d.frequency);
        fullColor = check.Colour(nameof(fullColor), fullColor, d.fullColor);
        wavesSize = check.Range(nameof(wavesSize), wavesSize, new Vector2(1f), new Vector2(2000f), d.wavesSize);
        wavesColumns = check.Range(nameof(wavesColumns), wavesColumns, 2, (int)MAX_GRID, d.wavesColumns);
        wavesRows = check.Range(nameof(wavesRows), wavesRows, 2, (int)MAX_GRID, d.wavesRows);
        waveHeight = check.Range(nameof(waveHeight), waveHeight, 0f, 50f, d.waveHeight);
        speed = check.Range(nameof(speed), speed, -100f, 100f, d.speed);
        waveLength = check.Range(nameof(waveLength), waveLength, -100f, 100f, d.waveLength);
        randomHeight = check.Range(nameof(randomHeight), randomHeight, 0f, 10f, d.randomHeight);
        randomSpeed = check.Range(nameof(randomSpeed), randomSpeed, -100f, 100f, d.randomSpeed);
        noiseOffset = check.Range(nameof(noiseOffset), noiseOffset, -10000f, 10000f, d.noiseOffset);
        lightColor = check.Colour(nameof(lightColor), lightColor, d.lightColor);
        glossiness = check.Range(nameof(glossiness), glossiness, 0f, 1f, d.glossiness);
    }
}
