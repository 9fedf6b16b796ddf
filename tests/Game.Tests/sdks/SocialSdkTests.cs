/*
 * Checks the social SDK's start-up and its event records, then the journal under several writers
 * at once. Make passes no timers, so the start delay runs in real time, and the tests block on an
 * event that the Init callback sets, with a 10 s limit. An event logged before initialisation is
 * lost, so callers need the callback first. Recorded events are read back from the analytics file.
 */
using Game.Tests.Services;
using Vesk.Sdks.Journal;
using Vesk.Sdks.Social;
using Xunit;

namespace Game.Tests.Sdks;

public sealed class SocialSdkTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    private SocialSdk Make(string appId, float delay = 0.05f) => new(new SocialSdkSettings { appId = appId, initDelaySeconds = delay }, m_Folder.Path);

    [Fact]
    public void InitialisesOnAWorkerThreadAfterTheDelayAndThenRecordsEvents()
    {
        var sdk = Make("app", 0.15f);
        var testThread = Environment.CurrentManagedThreadId;
        var handlerThread = 0;
        using var done = new ManualResetEventSlim();

        sdk.LogAppEvent("too_early", 1f, null);
        sdk.Init(() =>
        {
            handlerThread = Environment.CurrentManagedThreadId;
            done.Set();
        });
        Assert.False(sdk.IsInitialized);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        // The flag has to be set by the time the handler signals, since the test reads it straight
        // after the wait.
        Assert.True(sdk.IsInitialized);
        Assert.NotEqual(testThread, handlerThread);

        sdk.LogAppEvent("play_level", 3f, new Dictionary<string, object> { ["level"] = 3 });

        var events = JournalReader.Of(m_Folder.AnalyticsFile, "social", "app_event");
        var only = Assert.Single(events);
        Assert.Equal("play_level", only.GetProperty("name").GetString());
        Assert.Equal(3f, only.GetProperty("valueToSum").GetSingle());
        Assert.Equal(3, only.GetProperty("parameters").GetProperty("level").GetInt32());
    }

    // Parameters handed over by value are recorded exactly as the same map would be.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ParametersByValueAreRecordedLikeTheSameMap(int count)
    {
        var sdk = Make("app", 0f);
        using var done = new ManualResetEventSlim();
        sdk.Init(done.Set);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        var (values, map) = count switch
        {
            0 => (default(AppEventParameters), new Dictionary<string, object>()),
            1 => (new AppEventParameters("level", 12), new Dictionary<string, object> { ["level"] = 12 }),
            _ => (new AppEventParameters("level", 7, "place", 3), new Dictionary<string, object> { ["level"] = 7, ["place"] = 3 }),
        };

        // The by-value call comes first, so events[0] is its record and events[1] the map's.
        sdk.LogAppEvent("earn_gold", 30f, values);
        sdk.LogAppEvent("earn_gold", 30f, map);

        var events = JournalReader.Of(m_Folder.AnalyticsFile, "social", "app_event");
        Assert.Equal(2, events.Count);
        Assert.Equal(events[1].GetProperty("parameters").GetRawText(), events[0].GetProperty("parameters").GetRawText());
        // Raw text is compared, so key order and spacing count too: level 7 and place 3 must give
        // exactly {"level":7,"place":3}.
        Assert.Equal(count == 2 ? """{"level":7,"place":3}""" : count == 1 ? """{"level":12}""" : "{}", events[0].GetProperty("parameters").GetRawText());
        Assert.Equal(30f, events[0].GetProperty("valueToSum").GetSingle());
    }

    [Fact]
    public void WithoutAnAppIdInitialisationFailsButStillReportsBack()
    {
        var sdk = Make("");
        using var done = new ManualResetEventSlim();

        sdk.Init(done.Set);

        // The callback means that start-up has ended, not that it worked, so callers must check
        // IsInitialized.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.False(sdk.IsInitialized);
        sdk.ActivateApp();
        Assert.False(File.Exists(m_Folder.AnalyticsFile));
    }

    [Fact]
    public void ASecondInitWhileInitialisingWaitsForTheSameCompletion()
    {
        var sdk = Make("app", 0.1f);
        var calls = 0;
        using var both = new CountdownEvent(2);

        // The count goes up before Signal, which throws once the countdown is at zero, so a third
        // call would still be counted.
        sdk.Init(() => { Interlocked.Increment(ref calls); both.Signal(); });
        sdk.Init(() => { Interlocked.Increment(ref calls); both.Signal(); });

        Assert.True(both.Wait(TimeSpan.FromSeconds(10)));
        // Longer than the 0.1 s delay, leaving time for a second start to call the handlers again.
        Thread.Sleep(150);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ConcurrentWritersLeaveWholeLines()
    {
        var journal = new AnalyticsJournal(m_Folder.Path);
        const int WRITERS = 8;
        const int EACH = 200;

        Parallel.For(0, WRITERS, writer =>
        {
            // The padding makes records over 300 bytes long, and the names run from w0_0 to
            // w7_199, so lost, doubled or mixed lines show up in parsing or in the two counts of
            // 1600.
            for (var i = 0; i < EACH; i++) journal.Append("social", "app_event", [new("name", "w" + writer + "_" + i), new("pad", new string('x', 300))]);
        });

        var records = JournalReader.Read(journal.Path);
        Assert.Equal(WRITERS * EACH, records.Count);
        Assert.Equal(WRITERS * EACH, records.Select(r => r.GetProperty("name").GetString()).Distinct().Count());
    }
}
