namespace Vesk.Services.Ads;

/// <summary>The SDK key and ad unit ids of one ad network on one platform. Plain data of the services configuration.</summary>
public sealed class AdsPlatformConfig
{
    public string appID = "";
    public string interstitialID = "";
    public string bannerID = "";
    public string rewardID = "";
}
