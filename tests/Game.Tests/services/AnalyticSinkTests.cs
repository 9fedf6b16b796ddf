/*
 * Checks how analytics events leave the game: a sink that holds events until its SDK is ready, one
 * that only logs, one that passes on ad views, and the stored counters. The two SDK sinks are
 * judged by the journal entries read back from the temporary folder, picked by SDK and entry type,
 * and the logging sink by the captured log. The SDKs become ready after a short real delay, so the
 * tests wait for them with a limit of ten seconds. Counters go through Preferences, which must be
 * saved before ReadBack can see them.
 */
using Game.Tests.Sdks;
using Vesk.Engine;
using Vesk.Sdks.Attribution;
using Vesk.Sdks.Social;
using Vesk.Services.Analytics;
using Vesk.Services.Data;
using Xunit;

namespace Game.Tests.Services;

public sealed class AnalyticSinkTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
        // The platform is static and changed by the attribution test, so it is put back for the
        // tests that follow.
        Application.Platform = RuntimePlatform.Desktop;
    }

    [Fact]
    public void SocialSinkHoldsEventsUntilItsSdkIsReadyThenSendsEachOnceUnchangedInOrder()
    {
        var sdk = new SocialSdk(new SocialSdkSettings { appId = "app", initDelaySeconds = 0.05f }, m_Folder.Path);
        var sink = new FBAnalyticEvent(sdk);

        sink.PushEvent("ab_test", 1f, new Dictionary<string, object> { ["version"] = "B" });
        sink.PushEvent("play_level", 4f, new Dictionary<string, object> { ["level"] = 4 });
        sink.PushEvent("show_full_ad", 1f, null);
        // Flushing before the SDK is ready must keep all three events, not drop them or send some.
        sink.PushCachedEvents();
        Assert.Equal(3, sink.CachedCount);
        Assert.Contains("Push Facebook Event Failed: ab_test", m_Log.Messages());

        using var ready = new ManualResetEventSlim();
        sdk.Init(ready.Set);
        // The test thread blocks here, so the ready callback has to arrive on another thread; the
        // time limit turns a missing callback into a failure instead of a hang.
        Assert.True(ready.Wait(TimeSpan.FromSeconds(10)));
        m_Log.Clear();
        sink.PushCachedEvents();
        // The second flush has nothing left to send. It must add no journal entry and no log line,
        // which the exact list and the single match below check.
        sink.PushCachedEvents();

        var sent = JournalReader.Of(m_Folder.AnalyticsFile, "social", "app_event");
        Assert.Equal(["ab_test", "play_level", "show_full_ad"], sent.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal("B", sent[0].GetProperty("parameters").GetProperty("version").GetString());
        Assert.Equal(4f, sent[1].GetProperty("valueToSum").GetSingle());
        Assert.Equal(4, sent[1].GetProperty("parameters").GetProperty("level").GetInt32());
        // Missing parameters are written as JSON null, not as an empty object.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, sent[2].GetProperty("parameters").ValueKind);
        Assert.Equal(0, sink.CachedCount);
        Assert.Single(m_Log.Messages(), m => m.StartsWith("Push Facebook CachedEvents: ", StringComparison.Ordinal));
        Assert.Contains("Push Facebook CachedEvents: 3", m_Log.Messages());
    }

    [Fact]
    public void LoggingSinkWritesTheNameAndEveryParameter()
    {
        var sink = new AnalyticEventMock();

        sink.PushEvent("play_level", 3f, new Dictionary<string, object> { ["level"] = 3 });
        sink.SetUserProperty("AB_Version", "hold_jump_large");

        // The whole log is compared, so the order of the lines counts and any extra line fails.
        Assert.Equal(
            ["AnalyticMockEvent: play_level", "Param key: level", "Param value: 3", "AnalyticMock SetUserProperty: AB_Version; hold_jump_large"],
            m_Log.Messages());
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "ko-android")]
    [InlineData(RuntimePlatform.IPhonePlayer, "ko-ios")]
    [InlineData(RuntimePlatform.Desktop, "ko-ios")]
    public void AttributionSinkTakesThePlatformsAppIdAndSendsOnlyAdViews(RuntimePlatform platform, string expectedId)
    {
        Application.Platform = platform;
        var sdk = new AttributionSdk(new AttributionSdkSettings { initDelaySeconds = 0.02f }, m_Folder.Path);
        var sink = new KochavaAnalyticModule("ko-android", "ko-ios", sdk);
        // Pushed before the SDK is ready. Unlike the social sink this one does not hold it back:
        // only one full-ad line and one AdView entry are expected at the end.
        sink.PushEventFullAd();

        // The test does not start the SDK itself, so the sink has to do it.
        Assert.True(SpinWait.SpinUntil(() => sdk.IsInitialized, TimeSpan.FromSeconds(10)));
        sink.PushEvent("play_level", 1f, null);
        sink.PushEventFullAd();
        sink.PushEventRewardAd();

        // Only Android takes the first id; the desktop row falls back to the second, as iOS does.
        Assert.Equal(expectedId, sdk.AppId);
        Assert.Equal(AttributionLogLevel.Info, sdk.LogLevel);
        Assert.True(sdk.IsAttributionRetrievalEnabled);
        var sent = JournalReader.Of(m_Folder.AnalyticsFile, "attribution", "event");
        // "play_level" must leave no entry, and a rewarded view is sent with the type Achievement.
        Assert.Equal(["AdView", "Achievement"], sent.Select(e => e.GetProperty("eventType").GetString()));
        Assert.Equal(["kochava show full ad", "kochava show reward ad"], m_Log.Messages().FindAll(m => m.StartsWith("kochava", StringComparison.Ordinal)));
    }

    [Fact]
    public void CountersStartAtZeroCountUpAndPersist()
    {
        var counts = new EventCountModule(new PlayerPrefsModule(new JsonDotNetModule()));

        Assert.Equal(0, counts.GetCount("show_full_ad"));
        Assert.Equal(1, counts.IncreaseCount("show_full_ad"));
        Assert.Equal(2, counts.IncreaseCount("show_full_ad"));
        Assert.Equal(1, counts.IncreaseCount("show_reward_ad"));
        Preferences.Save();

        // Reads the saved data back, with -1 as the sign of a missing key. The count is 2 although
        // three increases were made, because the third belongs to another name.
        Assert.Equal(2, m_Folder.ReadBack().GetInt("EventCount.show_full_ad", -1));
        counts.ResetCount("show_full_ad");
        Assert.Equal(0, counts.GetCount("show_full_ad"));
        Assert.Equal(1, counts.GetCount("show_reward_ad"));
    }

    [Fact]
    public void ACounterNamedAtCreationCountsInPlayWithoutMakingItsKey()
    {
        Preferences.SetInt("EventCount.show_full_ad", 3);
        // Every call once beforehand, so the measurement sees only the counting.
        new EventCountModule(new PlayerPrefsModule(new JsonDotNetModule()), "warm").IncreaseCount("warm");
        // The name given here lets the counter prepare its storage key in advance; joining prefix
        // and name on each count would allocate a string during play.
        var counts = new EventCountModule(new PlayerPrefsModule(new JsonDotNetModule()), "show_full_ad");

        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = counts.IncreaseCount("show_full_ad");
        // Taken before the assertions, so that their own allocations are not measured.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 3 stored plus 1 gives 4, so the prepared key is the same one the value was stored under.
        Assert.Equal(4, count);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(49, 50)]
    public void AStoredCountOutOfRangeCountsOnInRange(int stored, int next)
    {
        Preferences.SetInt("EventCount.show_full_ad", stored);
        var counts = new EventCountModule(new PlayerPrefsModule(new JsonDotNetModule()));

        // A negative count is treated as zero, so -5 becomes 1. The largest int stays where it is
        // instead of wrapping round to a negative number, and 49 to 50 is the ordinary step.
        Assert.Equal(next, counts.IncreaseCount("show_full_ad"));
        Preferences.Save();
        // The corrected count must also be what is stored, not just what the call returns.
        Assert.Equal(next, m_Folder.ReadBack().GetInt("EventCount.show_full_ad", 0));
    }
}
