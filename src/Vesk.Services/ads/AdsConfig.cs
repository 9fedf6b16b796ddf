namespace Vesk.Services.Ads;

/// <summary>One ad network's ids per platform. Plain data of the services configuration.</summary>
public sealed class AdsConfig
{
    public AdsPlatformConfig android = new();
    public AdsPlatformConfig ios = new();
}
