namespace Vesk.Sdks.Ads;

/// <summary>The error codes the ad network reports with failed loads and displays.</summary>
public static class AdErrorCode
{
    /// <summary>The network had no ad for the request.</summary>
    public const int NO_FILL = 204;

    /// <summary>A show was asked for while no ad of that unit was ready.</summary>
    public const int AD_NOT_READY = -24;

    /// <summary>A show was asked for while another full-screen ad was showing, or there is nowhere to show it.</summary>
    public const int DISPLAY_FAILED = -23;

    /// <summary>A load was asked for before the SDK was initialised.</summary>
    public const int NOT_INITIALIZED = -1;
}
