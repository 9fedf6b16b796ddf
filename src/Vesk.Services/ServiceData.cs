namespace Vesk.Services;

/// <summary>The services' persisted record, JSON under "ServiceData" in the secure store; loaded with the hub's bindings and saved on pause and quit.</summary>
public sealed class ServiceData
{
    /// <summary>Show an interstitial when a rewarded video is asked for but none is loaded.</summary>
    public bool isInterFallbackForReward;
}
