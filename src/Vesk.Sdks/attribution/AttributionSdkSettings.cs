using Vesk.Engine;
using Vesk.Sdks.Journal;

namespace Vesk.Sdks.Attribution;

/// <summary>The attribution SDK's own settings (section "attribution" of the SDK settings). Plain data.</summary>
public sealed class AttributionSdkSettings : ISdkSettingsSection
{
    /// <summary>Seconds the tracker takes to start on its worker thread.</summary>
    public float initDelaySeconds = 0.3f;

    /// <summary>The attribution the stand-in reports once the tracker runs.</summary>
    public string attribution = "{\"attribution\":\"false\"}";

    public void Validate(ConfigCheck check) =>
        initDelaySeconds = check.Range(AttributionSdk.SDK_NAME + "." + nameof(initDelaySeconds), initDelaySeconds, 0f, 60f, new AttributionSdkSettings().initDelaySeconds);
}
