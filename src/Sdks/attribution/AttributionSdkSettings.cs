namespace HopRace.Sdks.Attribution;

/// <summary>The attribution SDK's own settings (section "attribution" of the SDK settings). Plain data.</summary>
public sealed class AttributionSdkSettings
{
    /// <summary>Seconds the tracker takes to start on its worker thread.</summary>
    public float initDelaySeconds = 0.3f;

    /// <summary>The attribution the stand-in reports once the tracker runs.</summary>
    public string attribution = "{\"attribution\":\"false\"}";
}
