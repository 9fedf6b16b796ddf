using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Services.ABTest;
using Vesk.Services.Ads;
using Vesk.Services.Missions;

namespace Vesk.Services;

/// <summary>
/// The services configuration asset ("config/services.json"): A/B tests, analytics and ad switches, ad and
/// attribution ids, endpoint hosts, mission definitions. Read once by the services hub; the cheat panel may
/// flip <see cref="IsNoAds"/> at run time.
/// </summary>
public sealed class ServicesConfig
{
    public const string ASSET_PATH = "config/services.json";

    public int bundleVersion;
    public ABTestConfig[] abTestConfigs = [];
    public bool IsTestNoAnalytic;
    public bool IsNoAds;
    public bool IsEditorAdsLoaded;
    public AdsConfig ApplovinConfig = new();
    public EcpmAdConfig[] EcpmAds = [];
    public EcpmAdConfig[] EcpmAdsWaterfall = [];

    /// <summary>How the ad network stand-in behaves: fill rate, load latency, video length, tablet flag.</summary>
    public AdNetworkSettings adNetwork = new();
    public PlatformConfig kochavaConfig = new();
    public string GDPR_KEY = "Gdpr";
    public RemoteConfigData[] remoteConfigs = [];
    public DailyMissionConfig[] dailyMissionConfigs = [];

    /// <summary>The maker's API host that answers "/helper/get_time_utc".</summary>
    public string timeServerHost = "";

    /// <summary>The IP-geolocation host that answers "/json/".</summary>
    public string locationHost = "";

    /// <summary>Seconds an HTTP request of a service may take before it counts as a network error.</summary>
    public float httpTimeoutSeconds = 10f;

    /// <summary>Largest HTTP answer a service reads, in bytes; a longer one is refused unread.</summary>
    public int httpMaxResponseBytes = 64 * 1024;

    public TimeSpan HttpTimeout => TimeSpan.FromSeconds(httpTimeoutSeconds);

    /// <summary>The configuration asset, or the defaults with an error in the log when it is missing or unreadable; every value refused keeps its default.</summary>
    public static ServicesConfig Load(string assetPath = ASSET_PATH)
    {
        var text = Assets.ReadText(assetPath);
        return text is null ? new ServicesConfig() : Parse(text, assetPath);
    }

    public static ServicesConfig Parse(string text, string assetPath = ASSET_PATH)
    {
        var check = new ConfigCheck(assetPath);
        var config = ConfigReader.Parse<ServicesConfig>(text, check) ?? new ServicesConfig();
        var shipped = new ServicesConfig();
        config.bundleVersion = check.Range(nameof(bundleVersion), config.bundleVersion, 0, int.MaxValue, shipped.bundleVersion);
        config.httpTimeoutSeconds = check.Range(nameof(httpTimeoutSeconds), config.httpTimeoutSeconds, 0.5f, 120f, shipped.httpTimeoutSeconds);
        config.httpMaxResponseBytes = check.Range(nameof(httpMaxResponseBytes), config.httpMaxResponseBytes, 1024, 16 * 1024 * 1024, shipped.httpMaxResponseBytes);
        for (var i = 0; i < config.abTestConfigs.Length; i++) config.abTestConfigs[i].Origin = assetPath + " " + nameof(abTestConfigs) + "[" + i + "]";
        config.adNetwork ??= new AdNetworkSettings();
        config.adNetwork.Check(check, nameof(adNetwork));
        return config;
    }

    /// <summary>
    /// The waterfall's ad set-ups, highest expected eCPM first. Without a stored order it sorts
    /// <see cref="EcpmAds"/> itself in place and keeps that same array as the order from then on.
    /// </summary>
    public EcpmAdConfig[] GetEcpmAdsWaterfall()
    {
        if (EcpmAdsWaterfall is { Length: > 0 }) return EcpmAdsWaterfall;
        EcpmAdsWaterfall = EcpmAds ?? [];
        var list = EcpmAdsWaterfall;
        for (var i = 0; i < list.Length - 1; i++)
        {
            for (var j = i + 1; j < list.Length; j++)
            {
                if (list[i].Ecpm < list[j].Ecpm) (list[i], list[j]) = (list[j], list[i]);
            }
        }
        return list;
    }

    /// <summary>An identifier per platform.</summary>
    public sealed class PlatformConfig
    {
        public string androidID = "";
        public string iosID = "";
    }
}
