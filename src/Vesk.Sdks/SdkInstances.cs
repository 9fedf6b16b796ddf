using Vesk.Sdks.Ads;
using Vesk.Sdks.Attribution;
using Vesk.Sdks.Social;

namespace Vesk.Sdks;

/// <summary>One run's SDK stand-ins, behind their <c>Instance</c> properties.</summary>
internal sealed class SdkInstances
{
    public AdNetworkSdk? AdNetwork { get; set; }

    public SocialSdk? Social { get; set; }

    public AttributionSdk? Attribution { get; set; }
}
