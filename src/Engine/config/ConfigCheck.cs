using System.Globalization;
using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// Range checks for the values of one configuration asset. A value outside its range (NaN and the
/// infinities included) is refused with an error naming the asset and the key, and the shipped default
/// takes its place; the program goes on with it. Made for one read of one asset, then dropped.
/// </summary>
public sealed class ConfigCheck
{
    public ConfigCheck(string assetPath) => AssetPath = assetPath;

    public string AssetPath { get; }

    /// <summary>How many values were refused.</summary>
    public int RefusedCount { get; private set; }

    /// <summary>Reports a refused value (wrong type, null, not in the asset's form) under <paramref name="key"/>.</summary>
    public void Refuse(string key, string reason)
    {
        RefusedCount++;
        Log.Error("configuration " + AssetPath + ": " + key + " " + reason + "; the default is used");
    }

    public float Range(string key, float value, float min, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        RefuseRange(key, Text(value), Text(min), Text(max), Text(fallback));
        return fallback;
    }

    public int Range(string key, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return value;
        RefuseRange(key, Text(value), Text(min), Text(max), Text(fallback));
        return fallback;
    }

    public Vector2 Range(string key, Vector2 value, Vector2 min, Vector2 max, Vector2 fallback) =>
        new(Range(key + ".x", value.X, min.X, max.X, fallback.X), Range(key + ".y", value.Y, min.Y, max.Y, fallback.Y));

    public Vector3 Range(string key, Vector3 value, Vector3 min, Vector3 max, Vector3 fallback) => new(
        Range(key + ".x", value.X, min.X, max.X, fallback.X),
        Range(key + ".y", value.Y, min.Y, max.Y, fallback.Y),
        Range(key + ".z", value.Z, min.Z, max.Z, fallback.Z));

    /// <summary>Every component in [0, 1].</summary>
    public Color Colour(string key, Color value, Color fallback) => new(
        Range(key + ".r", value.R, 0f, 1f, fallback.R),
        Range(key + ".g", value.G, 0f, 1f, fallback.G),
        Range(key + ".b", value.B, 0f, 1f, fallback.B),
        Range(key + ".a", value.A, 0f, 1f, fallback.A));

    /// <summary>A text that must be there: null gives the default.</summary>
    public string Text(string key, string? value, string fallback)
    {
        if (value is not null) return value;
        Refuse(key, "is null");
        return fallback;
    }

    private void RefuseRange(string key, string value, string min, string max, string fallback)
    {
        RefusedCount++;
        Log.Error("configuration " + AssetPath + ": " + key + " = " + value + " is outside " + min + " to " + max + "; the default " + fallback + " is used");
    }

    private static string Text(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
