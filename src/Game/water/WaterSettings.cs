using System.Numerics;
using Newtonsoft.Json;
using Vesk.Engine;

namespace Vesk;

/// <summary>
/// The designer's water values ("config/water.json"): the settings of both water controllers, where
/// the surfaces lie, their size and colour. Read once when the scene is built; the defaults below
/// are the shipped values and apply when the asset is missing or unreadable.
/// </summary>
public sealed class WaterSettings
{
    public const string ASSET_PATH = "config/water.json";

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

    /// <summary>The asset's values, or the defaults with an error in the log when it is missing or invalid.</summary>
    public static WaterSettings Load(string assetPath = ASSET_PATH)
    {
        var text = Assets.ReadText(assetPath);
        if (text is null) return new WaterSettings();
        try
        {
            return JsonConvert.DeserializeObject<WaterSettings>(text) ?? new WaterSettings();
        }
        catch (JsonException exception)
        {
            Log.Error("water settings " + assetPath + " are invalid: " + exception.Message);
            return new WaterSettings();
        }
    }
}
