using Vesk.Engine;

namespace Vesk.Sdks.Ads;

/// <summary>
/// How the ad network stand-in behaves: how long its initialisation and each load take, how often a load
/// is filled, how long a rewarded video plays, when an interstitial may be closed, and whether the device
/// counts as a tablet. Plain data, read from the services configuration.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds the initialisation takes on its worker thread.</summary>
    public float initDelaySeconds = 0.5f;

    /// <summary>Share of load requests that get an ad, 0 to 1.</summary>
    public float fillRate = 1f;

    /// <summary>Seconds between a load request and its answer.</summary>
    public float loadLatencySeconds = 0.4f;

    /// <summary>Seconds a rewarded video plays before its reward is earned.</summary>
    public float videoSeconds = 5f;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float closeDelaySeconds = 2f;

    /// <summary>Seconds before a banner that got no ad asks again.</summary>
    public float bannerRetrySeconds = 10f;

    /// <summary>The device counts as a tablet (taller banners).</summary>
    public bool isTablet;

    /// <summary>What a watched rewarded video reports as earned.</summary>
    public string rewardLabel = "reward";

    public int rewardAmount = 1;

    /// <summary>Puts every value outside its range back to its default, with the refusal in the log.</summary>
    public void Check(ConfigCheck check, string section)
    {
        var shipped = new AdNetworkSettings();
        initDelaySeconds = check.Range(section + "." + nameof(initDelaySeconds), initDelaySeconds, 0f, 30f, shipped.initDelaySeconds);
        fillRate = check.Range(section + "." + nameof(fillRate), fillRate, 0f, 1f, shipped.fillRate);
        loadLatencySeconds = check.Range(section + "." + nameof(loadLatencySeconds), loadLatencySeconds, 0f, 30f, shipped.loadLatencySeconds);
        videoSeconds = check.Range(section + "." + nameof(videoSeconds), videoSeconds, 0f, 120f, shipped.videoSeconds);
        closeDelaySeconds = check.Range(section + "." + nameof(closeDelaySeconds), closeDelaySeconds, 0f, 30f, shipped.closeDelaySeconds);
        bannerRetrySeconds = check.Range(section + "." + nameof(bannerRetrySeconds), bannerRetrySeconds, 0.5f, 600f, shipped.bannerRetrySeconds);
        rewardLabel = check.Text(section + "." + nameof(rewardLabel), rewardLabel, shipped.rewardLabel);
        rewardAmount = check.Range(section + "." + nameof(rewardAmount), rewardAmount, 0, int.MaxValue, shipped.rewardAmount);
    }
}
