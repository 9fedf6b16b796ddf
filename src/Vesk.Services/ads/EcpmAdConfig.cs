namespace Vesk.Services.Ads;

/// <summary>One ad network set-up of the waterfall: its ad units per platform and their expected revenue per thousand impressions. Plain data of the services configuration.</summary>
public sealed class EcpmAdConfig
{
    public AdsConfig Config = new();
    public double Ecpm;
}
