using Vesk.Engine;

namespace Vesk.Sdks.Ads;

/// <summary>
/// Stand-in for the ad mediation SDK. Set the SDK key and start the initialisation, which completes on a
/// worker thread after the configured delay on its timers (the game's SDK waits on the run's clock, simulated
/// in simulated runs); then banners, interstitials and rewarded videos are loaded by
/// ad unit id (answered after the load latency, filled at the fill rate) and shown on the SDK's overlay above
/// the game. The ads' events are raised on the SDK's callback queue, never on the caller's thread. Load and show
/// calls may come from any thread; overlay work happens on the main thread, from the show calls and the
/// overlay's frames. One instance serves the run (<see cref="Instance"/>); tests install their own.
/// </summary>
public sealed partial class AdNetworkSdk
{
    public const float BANNER_HEIGHT_DP = 50f;
    public const float TABLET_BANNER_HEIGHT_DP = 90f;
    public const int OVERLAY_SORT_ORDER = 1000;
    private const int UNIT_CAPACITY = 4;

    private readonly object m_Lock = new();
    private readonly AdNetworkSettings m_Settings;
    private readonly SerialCallbackQueue<AdCallback> m_Callbacks;
    private readonly Random m_Random;
    // Sized when made: the first load, in play, grows nothing.
    private readonly Dictionary<string, AdUnitState> m_Interstitials = new(UNIT_CAPACITY, StringComparer.Ordinal);
    private readonly Dictionary<string, AdUnitState> m_Rewarded = new(UNIT_CAPACITY, StringComparer.Ordinal);
    private Action? m_OnSdkInitialized;
    private string m_SdkKey = "";
    private bool m_IsInitializing;
    private volatile bool m_IsInitialized;
    private volatile bool m_HasUserConsent;
    private AdOverlay? m_Overlay;

    /// <param name="timers">What the delays wait on and where the callbacks run; real time unless given.</param>
    public AdNetworkSdk(AdNetworkSettings settings, int? randomSeed = null, TimeProvider? timers = null)
    {
        m_Settings = settings;
        m_Random = randomSeed is { } seed ? new Random(seed) : new Random();
        m_Callbacks = new SerialCallbackQueue<AdCallback>(Run, timers);
    }

    private enum AdUnitState
    {
        Idle,
        Loading,
        Ready,
    }

    /// <summary>The current run's SDK; the services hub makes it from the services configuration when none is set. A replaced SDK falls silent: its pending loads and retries are dropped.</summary>
    public static AdNetworkSdk? Instance
    {
        get => RunContext.Current.Extension<RunInstance>().Sdk;
        set
        {
            var instances = RunContext.Current.Extension<RunInstance>();
            if (instances.Sdk is { } previous && previous != value) previous.m_Callbacks.Close();
            instances.Sdk = value;
        }
    }

    public AdNetworkSettings Settings => m_Settings;

    public bool IsInitialized => m_IsInitialized;

    public bool HasUserConsent => m_HasUserConsent;

    /// <summary>The overlay the ads are drawn on, once <see cref="PrepareOverlay"/> or a show has made it.</summary>
    public AdOverlay? Overlay => m_Overlay is { IsDestroyed: false } overlay ? overlay : null;

    /// <summary>What the overlay is showing over the game now.</summary>
    public FullScreenAdKind Showing => Overlay?.Kind ?? FullScreenAdKind.None;

    /// <summary>Raised once the initialisation has completed; a handler added later hears it at once, on the callback queue.</summary>
    public event Action? OnSdkInitializedEvent
    {
        add
        {
            if (value is null) return;
            bool isDone;
            lock (m_Lock)
            {
                m_OnSdkInitialized += value;
                isDone = m_IsInitialized;
            }
            if (isDone) m_Callbacks.Post(new AdCallback(AdCallbackKind.Handler, Handler: value));
        }
        remove
        {
            lock (m_Lock) m_OnSdkInitialized -= value;
        }
    }

    public void SetSdkKey(string sdkKey)
    {
        lock (m_Lock) m_SdkKey = sdkKey ?? "";
    }

    /// <summary>Starts the initialisation once; it fails (and can be started again) when no SDK key is set.</summary>
    public void InitializeSdk()
    {
        lock (m_Lock)
        {
            if (m_IsInitializing || m_IsInitialized) return;
            m_IsInitializing = true;
        }
        m_Callbacks.PostAfter(m_Settings.initDelaySeconds, new AdCallback(AdCallbackKind.CompleteInit));
    }

    /// <summary>
    /// Builds the overlay in the current world now, while the scene loads, so that the first banner or ad
    /// shown in play makes nothing; call on the main thread. Without a world it waits for the first show.
    /// </summary>
    public void PrepareOverlay() => EnsureOverlay();

    public void SetHasUserConsent(bool hasUserConsent) => m_HasUserConsent = hasUserConsent;

    public bool IsTablet() => m_Settings.isTablet;

    /// <summary>The banner's height in density-independent points, as this device gets it.</summary>
    public float BannerHeightDp => m_Settings.isTablet ? TABLET_BANNER_HEIGHT_DP : BANNER_HEIGHT_DP;

    public void LoadInterstitial(string adUnitId) => Load(m_Interstitials, FullScreenAdKind.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(m_Interstitials, adUnitId);

    /// <summary>Shows the ready interstitial of the unit on the overlay; call on the main thread.</summary>
    public void ShowInterstitial(string adUnitId) => Show(m_Interstitials, FullScreenAdKind.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(m_Rewarded, FullScreenAdKind.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(m_Rewarded, adUnitId);

    /// <summary>Shows the ready rewarded video of the unit on the overlay; call on the main thread.</summary>
    public void ShowRewardedAd(string adUnitId) => Show(m_Rewarded, FullScreenAdKind.Rewarded, adUnitId);

    /// <summary>The overlay's close button closed a full-screen ad: the game is told it was hidden.</summary>
    internal void OnFullScreenClosed(FullScreenAdKind kind, string adUnitId)
    {
        m_Callbacks.Post(new AdCallback(AdCallbackKind.Hidden, kind, adUnitId));
    }

    /// <summary>The overlay played a rewarded video to the end.</summary>
    internal void OnRewardEarned(string adUnitId)
    {
        m_Callbacks.Post(new AdCallback(AdCallbackKind.RewardReceived, FullScreenAdKind.Rewarded, adUnitId, m_Settings.rewardAmount, m_Settings.rewardLabel));
    }

    private void CompleteInit()
    {
        Action? handlers;
        lock (m_Lock)
        {
            m_IsInitializing = false;
            m_IsInitialized = m_SdkKey.Trim().Length > 0;
            handlers = m_IsInitialized ? m_OnSdkInitialized : null;
        }
        if (!m_IsInitialized)
        {
            Log.Error("ad network SDK: initialisation failed, no SDK key is set");
            return;
        }
        handlers?.Invoke();
    }

    private void Load(Dictionary<string, AdUnitState> units, FullScreenAdKind kind, string adUnitId)
    {
        lock (m_Lock)
        {
            if (!m_IsInitialized)
            {
                Log.Warning("ad network SDK: load of " + adUnitId + " before the SDK is initialised");
                PostLoadFailed(kind, adUnitId, AdErrorCode.NOT_INITIALIZED);
                return;
            }
            // One ad per unit: a load while one is on its way or ready adds nothing.
            if (units.TryGetValue(adUnitId, out var state) && state != AdUnitState.Idle) return;
            units[adUnitId] = AdUnitState.Loading;
        }
        m_Callbacks.PostAfter(m_Settings.loadLatencySeconds, new AdCallback(AdCallbackKind.CompleteLoad, kind, adUnitId));
    }

    private void CompleteLoad(FullScreenAdKind kind, string adUnitId)
    {
        var units = UnitsOf(kind);
        bool isFilled;
        lock (m_Lock)
        {
            isFilled = m_Random.NextDouble() < m_Settings.fillRate;
            units[adUnitId] = isFilled ? AdUnitState.Ready : AdUnitState.Idle;
        }
        if (!isFilled) PostLoadFailed(kind, adUnitId, AdErrorCode.NO_FILL);
        else if (kind == FullScreenAdKind.Interstitial) OnInterstitialLoadedEvent?.Invoke(adUnitId);
        else OnRewardedAdLoadedEvent?.Invoke(adUnitId);
    }

    private void PostLoadFailed(FullScreenAdKind kind, string adUnitId, int errorCode) =>
        m_Callbacks.Post(new AdCallback(AdCallbackKind.LoadFailed, kind, adUnitId, errorCode));

    private Dictionary<string, AdUnitState> UnitsOf(FullScreenAdKind kind) => kind == FullScreenAdKind.Interstitial ? m_Interstitials : m_Rewarded;

    // The queue's runner: raises what the callback stands for, on the queue's thread.
    private void Run(AdCallback callback)
    {
        var isInterstitial = callback.Format == FullScreenAdKind.Interstitial;
        var unit = callback.AdUnitId;
        switch (callback.Kind)
        {
            case AdCallbackKind.Handler:
                callback.Handler?.Invoke();
                break;
            case AdCallbackKind.CompleteInit:
                CompleteInit();
                break;
            case AdCallbackKind.CompleteLoad:
                CompleteLoad(callback.Format, unit);
                break;
            case AdCallbackKind.LoadFailed when isInterstitial:
                OnInterstitialLoadFailedEvent?.Invoke(unit, callback.Code);
                break;
            case AdCallbackKind.LoadFailed:
                OnRewardedAdLoadFailedEvent?.Invoke(unit, callback.Code);
                break;
            case AdCallbackKind.DisplayFailed when isInterstitial:
                OnInterstitialDisplayFailedEvent?.Invoke(unit, callback.Code);
                break;
            case AdCallbackKind.DisplayFailed:
                OnRewardedAdDisplayFailedEvent?.Invoke(unit, callback.Code);
                break;
            case AdCallbackKind.Displayed when isInterstitial:
                OnInterstitialDisplayedEvent?.Invoke(unit);
                break;
            case AdCallbackKind.Displayed:
                OnRewardedAdDisplayedEvent?.Invoke(unit);
                break;
            case AdCallbackKind.Hidden when isInterstitial:
                OnInterstitialHiddenEvent?.Invoke(unit);
                break;
            case AdCallbackKind.Hidden:
                OnRewardedAdHiddenEvent?.Invoke(unit);
                break;
            case AdCallbackKind.RewardReceived:
                OnRewardedAdReceivedRewardEvent?.Invoke(unit, callback.Label ?? "", callback.Code);
                break;
            case AdCallbackKind.BannerClicked:
                OnBannerAdClickedEvent?.Invoke(unit);
                OnBannerAdExpandedEvent?.Invoke(unit);
                OnBannerAdCollapsedEvent?.Invoke(unit);
                break;
            case AdCallbackKind.LoadBanner:
                LoadBanner(unit);
                break;
            case AdCallbackKind.CompleteBannerLoad:
                CompleteBannerLoad(unit);
                break;
            case AdCallbackKind.BannerLoadFailed:
                OnBannerAdLoadFailedEvent?.Invoke(unit, callback.Code);
                break;
        }
    }

    private bool IsReady(Dictionary<string, AdUnitState> units, string adUnitId)
    {
        lock (m_Lock) return units.TryGetValue(adUnitId, out var state) && state == AdUnitState.Ready;
    }

    private void Show(Dictionary<string, AdUnitState> units, FullScreenAdKind kind, string adUnitId)
    {
        var errorCode = 0;
        lock (m_Lock)
        {
            if (!units.TryGetValue(adUnitId, out var state) || state != AdUnitState.Ready) errorCode = AdErrorCode.AD_NOT_READY;
        }
        var overlay = errorCode == 0 ? EnsureOverlay() : null;
        if (errorCode == 0 && (overlay is null || overlay.Kind != FullScreenAdKind.None)) errorCode = AdErrorCode.DISPLAY_FAILED;
        if (errorCode != 0)
        {
            m_Callbacks.Post(new AdCallback(AdCallbackKind.DisplayFailed, kind, adUnitId, errorCode));
            return;
        }
        // A shown ad is used up; the unit loads a new one only when asked.
        lock (m_Lock) units[adUnitId] = AdUnitState.Idle;
        // Told before the overlay opens: a video with no length earns its reward in the opening itself.
        m_Callbacks.Post(new AdCallback(AdCallbackKind.Displayed, kind, adUnitId));
        overlay!.Open(kind, adUnitId);
    }

    // The overlay lives in the current world and survives its scene loads; a new world gets a new one.
    private AdOverlay? EnsureOverlay()
    {
        var world = World.Current;
        if (world is null) return null;
        if (m_Overlay is { IsDestroyed: false } overlay && overlay.GameObject.World == world) return overlay;
        var root = new GameObject(world, "AdNetworkOverlay");
        world.DontDestroyOnLoad(root);
        m_Overlay = root.AddComponent(new AdOverlay(this));
        m_Overlay.Build();
        return m_Overlay;
    }

    // The run's instance.
    private sealed class RunInstance
    {
        public AdNetworkSdk? Sdk;
    }
}
