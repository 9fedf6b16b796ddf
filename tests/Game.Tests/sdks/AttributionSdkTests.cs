/*
 * Runs the attribution SDK without a host's timers, so its start delay passes in real time and the
 * tests wait for IsInitialized or sleep. Make gives a 0.05 s delay and a fixed attribution text; a
 * test then sets the app id and retrieval as it needs them before StartTracker. Recorded events
 * are read back from the journal.
 */
using Game.Tests.Services;
using Vesk.Sdks.Attribution;
using Xunit;

namespace Game.Tests.Sdks;

public sealed class AttributionSdkTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    private AttributionSdk Make() => new(new AttributionSdkSettings { initDelaySeconds = 0.05f, attribution = "{\"attribution\":\"organic\"}" }, m_Folder.Path);

    [Fact]
    public void TheTrackerStartsAsynchronouslyAndThenRecordsStandardEvents()
    {
        var sdk = Make();
        sdk.SetAppId("ko-app");
        sdk.SetRetrieveAttribution(true);
        sdk.SendEvent(sdk.CreateEvent(AttributionEventType.AdView));

        sdk.StartTracker();
        Assert.True(SpinWait.SpinUntil(() => sdk.IsInitialized, TimeSpan.FromSeconds(10)));
        sdk.SendEvent(sdk.CreateEvent(AttributionEventType.Achievement));

        var events = JournalReader.Of(m_Folder.AnalyticsFile, "attribution", "event");
        // The AdView sent before the start is neither recorded nor held back for later, so one
        // event remains.
        var only = Assert.Single(events);
        Assert.Equal("Achievement", only.GetProperty("eventType").GetString());
        Assert.Equal("ko-app", only.GetProperty("appId").GetString());
        Assert.Equal("{\"attribution\":\"organic\"}", sdk.GetAttribution());
    }

    [Fact]
    public void WithoutAnAppIdTheTrackerNeverRuns()
    {
        var sdk = Make();
        sdk.StartTracker();
        // Four times the 0.05 s delay, enough for a start to have shown.
        Thread.Sleep(200);

        Assert.False(sdk.IsInitialized);
        Assert.Equal("", sdk.GetAttribution());
    }

    [Fact]
    public void AttributionStaysEmptyWhenRetrievalIsOff()
    {
        var sdk = Make();
        sdk.SetAppId("ko-app");
        sdk.StartTracker();

        Assert.True(SpinWait.SpinUntil(() => sdk.IsInitialized, TimeSpan.FromSeconds(10)));
        Assert.Equal("", sdk.GetAttribution());
    }
}
