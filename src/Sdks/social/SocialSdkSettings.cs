namespace HopRace.Sdks.Social;

/// <summary>The social SDK's own application settings (section "social" of the SDK settings). Plain data.</summary>
public sealed class SocialSdkSettings
{
    public string appId = "";

    public string clientToken = "";

    /// <summary>Seconds the initialisation takes on its worker thread.</summary>
    public float initDelaySeconds = 0.5f;
}
