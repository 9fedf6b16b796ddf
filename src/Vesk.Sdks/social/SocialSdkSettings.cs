using Vesk.Engine;
using Vesk.Sdks.Journal;

namespace Vesk.Sdks.Social;

/// <summary>The social SDK's own application settings (section "social" of the SDK settings). Plain data.</summary>
public sealed class SocialSdkSettings : ISdkSettingsSection
{
    public string appId = "";

    public string clientToken = "";

    /// <summary>Seconds the initialisation takes on its worker thread.</summary>
    public float initDelaySeconds = 0.5f;

    public void Validate(ConfigCheck check) =>
        initDelaySeconds = check.Range(SocialSdk.SDK_NAME + "." + nameof(initDelaySeconds), initDelaySeconds, 0f, 60f, new SocialSdkSettings().initDelaySeconds);
}
