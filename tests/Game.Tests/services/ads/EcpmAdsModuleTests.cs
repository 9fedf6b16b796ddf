/*
 * Checks the service that spreads full-screen ads over several ad units by eCPM: the order of the
 * units, the spacing of load requests, the choice made at a show, and the formats left to the
 * default service. Most tests use WaterfallAds, a recording service with a fixed eCPM, and step a
 * RoutineHost to move time forward. A format takes part only after SetUseEcpm, which the Waterfall
 * helper calls for interstitial and rewarded ads. The tests over real ad network modules share one
 * SDK between them and drain the main-thread dispatcher themselves, since no hub runs here.
 */
using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Services;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.Services.Ads;

public sealed class EcpmAdsModuleTests
{
    [Fact]
    public void WithoutAStoredOrderTheWaterfallSortsTheConfiguredUnitsByEcpmInPlace()
    {
        // The units are listed as 1, 3, 2 so that neither the given order nor its reverse is the
        // expected 3, 2, 1.
        var low = new EcpmAdConfig { Ecpm = 1 };
        var high = new EcpmAdConfig { Ecpm = 3 };
        var mid = new EcpmAdConfig { Ecpm = 2 };
        var config = new ServicesConfig { EcpmAds = [low, high, mid] };

        var order = config.GetEcpmAdsWaterfall();

        Assert.Equal([high, mid, low], order);
        // The very same list comes back, so asking for the waterfall also reorders EcpmAds for
        // other code that reads it.
        Assert.Same(config.EcpmAds, order);
        Assert.Same(order, config.GetEcpmAdsWaterfall());
        // A stored order is kept as it is.
        var stored = new ServicesConfig { EcpmAds = [high, low], EcpmAdsWaterfall = [low, high] };
        // The stored order runs from 1 up to 3, against the eCPM, and is still returned unsorted:
        // a stored order takes precedence over the values.
        Assert.Equal([low, high], stored.GetEcpmAdsWaterfall());
    }

    [Fact]
    public void TheShippedWaterfallRunsFromTheBestUnitDown()
    {
        var shipped = ServicesConfig.Load();

        // Pins the values of the shipped configuration, so changing its units or their eCPMs means
        // changing this line too.
        Assert.Equal([6.0, 3.0, 1.5], shipped.GetEcpmAdsWaterfall().Select(c => c.Ecpm));
    }

    [Fact]
    public void ALoadedFirstUnitEndsTheWaterfallAtOnceWithoutARequest()
    {
        using var rig = new RoutineHost();
        var first = new WaterfallAds("first", 5, isLoaded: true);
        var second = new WaterfallAds("second", 3);
        var module = Waterfall(rig, new WaterfallAds("default", 0), first, second);
        using var log = new LogCapture();

        // No frame is stepped afterwards: the loaded first unit is found inside Load, and
        // IsLoading is already false when the call returns.
        module.Load(AdsEnum.REWARD, null);

        Assert.Contains("REWARD Already Loaded ads ecpm: 5", log.Messages());
        Assert.Empty(first.Loads);
        Assert.Empty(second.Loads);
        Assert.False(module.IsLoading);
    }

    // Only a default that holds an ad stops the waterfall with its better eCPM; an empty one is no reason to ask nobody.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ADefaultWithABetterEcpmRequestsNothingOnlyWhenItsAdIsLoaded(bool isDefaultLoaded, int requests)
    {
        // The default's eCPM of 4 beats the unit's 2 in both cases; only whether it holds an ad
        // differs. The unit is asked inside Load itself, so its request is counted without
        // stepping a frame.
        using var rig = new RoutineHost();
        var unit = new WaterfallAds("unit", 2);
        var module = Waterfall(rig, new WaterfallAds("default", 4, isLoaded: isDefaultLoaded), unit);
        using var log = new LogCapture();

        module.Load(AdsEnum.INTERSTITIAL, null);

        Assert.Equal(isDefaultLoaded, log.Messages().Contains("INTERSTITIAL Already Loaded default ads better ecpm: 4"));
        Assert.Equal(requests, unit.Loads.Count);
    }

    // A full-screen ad stops the game's time (scale 0) while the waterfall goes on loading behind it.
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void UnitsThatNeverLoadAreAskedOneAfterAnother2Point5RealSecondsApartThenTheWaterfallEnds(float timeScale)
    {
        using var rig = new RoutineHost();
        var units = new[] { new WaterfallAds("a", 3), new WaterfallAds("b", 2), new WaterfallAds("c", 1) };
        var module = Waterfall(rig, new WaterfallAds("default", 0), units);
        var callbacks = 0;
        // Waiting in scaled time would break two of the cases: at 0.25 a pause of 2.5 s would last
        // 10 real seconds, and at 0 it would never end.
        Time.TimeScale = timeScale;
        try
        {
            module.Load(AdsEnum.REWARD, _ => callbacks++);
            // The third request comes at 5 s and its pause ends at 7.5 s, so ten seconds cover the
            // end of the waterfall as well.
            rig.Host.StepSeconds(10f);
        }
        finally
        {
            Time.TimeScale = 1f;
        }

        // Assert.Single also checks that no unit is asked twice.
        Assert.Equal([0f, 2.5f, 5f], units.Select(u => Assert.Single(u.Loads)));
        Assert.False(module.IsLoading);
        // Each unit answers its load with DONE, yet the caller's callback is not run: a load that
        // goes through the waterfall reports nothing, so callers have to ask IsLoaded.
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void AnEarlierUnitThatLoadedLateStopsTheWaterfallBeforeTheNextRequest()
    {
        using var rig = new RoutineHost();
        var first = new WaterfallAds("first", 3);
        var second = new WaterfallAds("second", 2);
        var module = Waterfall(rig, new WaterfallAds("default", 0), first, second);
        using var log = new LogCapture();

        module.Load(AdsEnum.REWARD, null);
        rig.Host.StepSeconds(1f);
        // The ad arrives at 1 s, inside the first unit's pause of 2.5 s. Stepping on to 3 s passes
        // the moment when the second unit would be asked, so its empty list shows that the earlier
        // units are checked again first.
        first.IsLoadedNow = true;
        rig.Host.StepSeconds(2f);

        Assert.Single(first.Loads);
        Assert.Empty(second.Loads);
        Assert.Contains("REWARD Already Loaded ads ecpm: 3", log.Messages());
    }

    // eCPMs of the default and two units, which are loaded → the one shown.
    [Theory]
    [InlineData(0, false, 2, true, 2, true, "first")]
    [InlineData(1, true, 2, true, 5, true, "second")]
    [InlineData(3, true, 2, true, 1, true, "default")]
    [InlineData(0, false, 2, false, 4, true, "second")]
    [InlineData(0, false, 0, false, 0, false, "default")]
    public void AShowPicksTheLoadedServiceWithTheHighestEcpmKeepingTheFirstOnATie(double defaultEcpm, bool isDefaultLoaded,
        double firstEcpm, bool isFirstLoaded, double secondEcpm, bool isSecondLoaded, string expected)
    {
        // The rows cover a tie at 2, which the earlier unit wins, a default that wins on eCPM, and
        // a better placed unit passed over because it is not loaded. In the last row nothing is
        // loaded and the show still goes to the default rather than being dropped.
        using var rig = new RoutineHost();
        var services = new[]
        {
            new WaterfallAds("default", defaultEcpm, isDefaultLoaded),
            new WaterfallAds("first", firstEcpm, isFirstLoaded),
            new WaterfallAds("second", secondEcpm, isSecondLoaded),
        };
        var module = Waterfall(rig, services[0], services[1], services[2]);

        module.Show(AdsEnum.REWARD, null);

        // Compares the names of all services that were shown, so a show sent to two of them would
        // fail as well.
        Assert.Equal([expected], services.Where(s => s.Shows.Count > 0).Select(s => s.Name));
    }

    [Fact]
    public void FormatsOutsideTheWaterfallGoToTheDefaultService()
    {
        using var rig = new RoutineHost();
        var fallback = new WaterfallAds("default", 0);
        var unit = new WaterfallAds("unit", 9, isLoaded: true);
        // Built without the Waterfall helper, because the helper would switch the formats on.
        // Until SetUseEcpm is called, the default gets the calls even though the unit has a loaded
        // ad with an eCPM of 9.
        var module = new EcpmAdsModule(rig.Behaviour, fallback, [unit]);
        AdsEventArgs? loaded = null;

        module.Load(AdsEnum.INTERSTITIAL, r => loaded = r);
        module.Show(AdsEnum.INTERSTITIAL, null);

        // The default's answer reaches the caller here, in contrast to a load that goes through
        // the waterfall.
        Assert.Same(AdsEventArgs.DONE, loaded);
        Assert.Single(fallback.Shows);
        Assert.Empty(unit.Shows);
        // Only the default is asked while the format is outside the waterfall, and it holds
        // nothing; once the format joins, the unit's loaded ad counts.
        Assert.False(module.IsLoaded(AdsEnum.INTERSTITIAL));
        module.SetUseEcpm(AdsEnum.INTERSTITIAL, true);
        Assert.True(module.IsLoaded(AdsEnum.INTERSTITIAL));
    }

    // Ad network modules report no eCPM: the default's ad when it has one, otherwise the first loaded unit's.
    [Theory]
    [InlineData(true, "default-unit")]
    [InlineData(false, "high-unit")]
    public void OverAdNetworkModulesTheDefaultWinsWhenLoadedElseTheFirstLoadedUnit(bool isDefaultLoaded, string expectedUnit)
    {
        using var rig = new RoutineHost();
        MainThread.Capture();
        var sdk = new AdNetworkSdk(new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0f });
        var fallback = Module(sdk, "default-unit");
        var high = Module(sdk, "high-unit");
        var low = Module(sdk, "low-unit");
        // With equal eCPMs the earliest candidate wins, so the position in this list decides
        // between the two units, and the default comes before both.
        var module = new EcpmAdsModule(rig.Behaviour, fallback, [high, low]);
        module.SetUseEcpm(AdsEnum.INTERSTITIAL, true);
        if (isDefaultLoaded) fallback.Load(AdsEnum.INTERSTITIAL, null);
        high.Load(AdsEnum.INTERSTITIAL, null);
        low.Load(AdsEnum.INTERSTITIAL, null);
        // The SDK's answers are run here as the hub runs them each frame; a stray post from another test's
        // SDK then cannot hold the wait.
        Assert.True(rig.StepUntil(() =>
        {
            MainThread.Drain();
            // The last comparison also holds the default to its empty state in the second case, so
            // the show starts from exactly the mix of loaded modules being tested.
            return high.IsLoaded(AdsEnum.INTERSTITIAL) && low.IsLoaded(AdsEnum.INTERSTITIAL) && fallback.IsLoaded(AdsEnum.INTERSTITIAL) == isDefaultLoaded;
        }));

        module.Show(AdsEnum.INTERSTITIAL, null);

        Assert.Equal(expectedUnit, sdk.Overlay!.AdUnitId);
        // The interstitial is never closed in this test, so the time it stopped has to be
        // restarted by hand for later tests.
        Time.TimeScale = 1f;
    }

    // Several ad network modules over one SDK: what is up and its moments are those of the module showing, told once.
    [Fact]
    public void OverAdNetworkModulesTheAdUpAndItsMomentsAreTheShowingModulesAlone()
    {
        using var rig = new RoutineHost();
        MainThread.Capture();
        var sdk = new AdNetworkSdk(new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0f, closeDelaySeconds = 0f });
        var fallback = Module(sdk, "default-unit");
        var high = Module(sdk, "high-unit");
        var low = Module(sdk, "low-unit");
        var module = new EcpmAdsModule(rig.Behaviour, fallback, [high, low]);
        module.SetUseEcpm(AdsEnum.INTERSTITIAL, true);
        var moments = new List<string>();
        module.FullScreenAdOpened += f => moments.Add("opened " + f);
        module.RewardEarned += f => moments.Add("earned " + f);
        module.FullScreenAdClosed += f => moments.Add("closed " + f);
        // Only the last unit gets an ad, so the show must pass over the default and the first
        // unit.
        low.Load(AdsEnum.INTERSTITIAL, null);
        Assert.True(rig.StepUntil(() => low.IsLoaded(AdsEnum.INTERSTITIAL)));

        module.Show(AdsEnum.INTERSTITIAL, null);
        // No hub here: the test drains the main-thread dispatcher itself.
        Assert.True(rig.StepUntil(() => Drained() && moments.Count == 1 && sdk.Overlay!.IsCloseShown));
        // Both readings are taken while the ad is up and compared after it has closed, when the
        // live state is already empty.
        var up = module.GetFullScreenAd();
        var eachUp = (fallback.GetFullScreenAd().IsShowing, high.GetFullScreenAd().IsShowing, low.GetFullScreenAd().IsShowing);
        sdk.Overlay!.CloseButton.Press();
        Assert.True(rig.StepUntil(() => Drained() && moments.Count == 2));
        // Leaves time for a repeated moment from one of the other two modules to arrive before the
        // list is checked for exactly two entries.
        Thread.Sleep(50);
        MainThread.Drain();

        Assert.Equal((AdsEnum.INTERSTITIAL, true), (up.Format, up.IsCloseShown));
        Assert.Equal((false, false, true), eachUp);
        Assert.Equal(FullScreenAd.NONE, module.GetFullScreenAd());
        Assert.Equal(["opened INTERSTITIAL", "closed INTERSTITIAL"], moments);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Returns true so that it can stand first in a wait condition: the queue is drained before the
    /// rest of the condition reads the moments, on each check.
    /// </summary>
    private static bool Drained()
    {
        MainThread.Drain();
        return true;
    }

    /// <summary>
    /// The units are asked in the order they are passed and are not sorted here, so tests list them
    /// from the highest eCPM down when the order matters.
    /// </summary>
    private static EcpmAdsModule Waterfall(RoutineHost rig, IAdsService fallback, params WaterfallAds[] units)
    {
        var module = new EcpmAdsModule(rig.Behaviour, fallback, [.. units]);
        foreach (var format in new[] { AdsEnum.INTERSTITIAL, AdsEnum.REWARD }) module.SetUseEcpm(format, true);
        return module;
    }

    /// <summary>
    /// Blocks without stepping frames or draining the dispatcher until the module reports itself
    /// initialised, and throws after ten seconds so that a stuck SDK shows up here and not as a
    /// puzzling failure later. Only the interstitial id is set, so the modules it returns suit
    /// interstitial tests alone.
    /// </summary>
    private static ApplovinModule Module(AdNetworkSdk sdk, string interstitialId)
    {
        var module = new ApplovinModule(sdk);
        module.Init(new AdsConfig { ios = new AdsPlatformConfig { appID = "key", interstitialID = interstitialId } }, true, false, null);
        if (!SpinWait.SpinUntil(() => module.IsInit, TimeSpan.FromSeconds(10))) throw new TimeoutException("the SDK never initialised");
        return module;
    }

    // A service with a fixed eCPM; notes when (in real seconds of the test's world) it was asked to load, and its shows.
    private sealed class WaterfallAds : IAdsService
    {
        private readonly double m_Ecpm;
        /// <summary>
        /// Taken at construction, so the recorded load times count from there. Tests create their
        /// units just before calling Load, without stepping in between, which makes the first
        /// request fall at 0.
        /// </summary>
        private readonly float m_Start = Time.RealtimeSinceStartup;

        public WaterfallAds(string name, double ecpm, bool isLoaded = false)
        {
            Name = name;
            m_Ecpm = ecpm;
            IsLoadedNow = isLoaded;
        }

        public string Name { get; }

        /// <summary>
        /// Settable, so that a test can let an ad arrive in the middle of a waterfall. Load does
        /// not change it: a unit that answered DONE still counts as empty until the test says
        /// otherwise.
        /// </summary>
        public bool IsLoadedNow { get; set; }

        public List<float> Loads { get; } = new();

        public List<AdsEnum> Shows { get; } = new();

        public string GetInfo(AdsEnum adsType) => Name;

        public bool IsAcceptGDPR() => true;

        public void Load(AdsEnum adsType, Action<AdsEventArgs>? loadCallback)
        {
            // Rounded to hundredths so that small drift from frame steps does not break exact
            // comparison: 2.503 s becomes 250.3, then 250, then 2.5.
            Loads.Add(MathF.Round((Time.RealtimeSinceStartup - m_Start) * 100f) / 100f);
            loadCallback?.Invoke(AdsEventArgs.DONE);
        }

        /// <summary>
        /// Only records the format; the callback is not run, so this service cannot be used to test
        /// what a show reports.
        /// </summary>
        public void Show(AdsEnum adsType, Action<AdsEventArgs>? showCallback) => Shows.Add(adsType);

        public void SetOnClick(AdsEnum adsType, Action? clickCallback) { }

        public bool IsLoaded(AdsEnum adsType) => IsLoadedNow;

        public void Hide(AdsEnum adsType) { }

        public double GetEcpm(AdsEnum adsType) => m_Ecpm;

        public float GetBannerHeight() => 0;

        public FullScreenAd GetFullScreenAd() => FullScreenAd.NONE;

        /// <summary>
        /// The empty accessors accept the module's subscriptions and discard them, so this service
        /// never raises a moment.
        /// </summary>
        public event Action<AdsEnum>? FullScreenAdOpened { add { } remove { } }

        public event Action<AdsEnum>? RewardEarned { add { } remove { } }

        public event Action<AdsEnum>? FullScreenAdClosed { add { } remove { } }
    }
}
