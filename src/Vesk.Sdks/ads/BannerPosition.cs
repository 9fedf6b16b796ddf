namespace Vesk.Sdks.Ads;

/// <summary>Where the ad network places a banner: centred on the top or the bottom edge.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
