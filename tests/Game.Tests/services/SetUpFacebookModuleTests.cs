/*
 * Checks how the Facebook set-up module starts its SDK, answers its callers and reports its state,
 * and how the placeholder differs. The SDK finishes in the background, so its answer waits in the
 * MainThread queue until DrainUntil runs it on the test's own thread. Answers collect in
 * m_Answers, whose length shows how many calls were answered.
 */
using Game.Tests.Sdks;
using Vesk;
using Vesk.Sdks.Social;
using Vesk.Services;
using Xunit;

namespace Game.Tests.Services;

public sealed class SetUpFacebookModuleTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();
    private readonly LogCapture m_Log = new();
    private readonly List<bool> m_Answers = new();

    /// <summary>
    /// Runs before each test, so the captured main thread is the one that later drains the queue.
    /// </summary>
    public SetUpFacebookModuleTests() => MainThread.Capture();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Drains on the calling thread before each check and returns false after ten seconds, so a
    /// lost answer fails the test instead of hanging it.
    /// </summary>
    private bool DrainUntil(Func<bool> isDone) => SpinWait.SpinUntil(() =>
    {
        MainThread.Drain();
        return isDone();
    }, TimeSpan.FromSeconds(10));

    [Fact]
    public void InitialisesOnceReportsActivationAndAnswersOnTheMainThread()
    {
        var settings = new SocialSdkSettings { appId = "app", initDelaySeconds = 0.1f };
        var setUp = new SetUpFacebookModule(new SocialSdk(settings, m_Folder.Path));

        setUp.Init(m_Answers.Add);
        // A call made while initialising is only logged; its callback is dropped, which is why one
        // answer arrives and not two.
        setUp.Init(m_Answers.Add);

        Assert.Equal(SdkState.Initializing, setUp.GetState());
        Assert.Contains("Call Init Facebook while initializing", m_Log.Messages());
        Assert.Empty(m_Answers);
        Assert.True(DrainUntil(() => m_Answers.Count > 0));
        Assert.Equal([true], m_Answers);
        Assert.Equal(SdkState.Initialized, setUp.GetState());
        Assert.True(setUp.IsReady());
        Assert.Contains("Facebook init done", m_Log.Messages());
        Assert.Single(JournalReader.Of(m_Folder.AnalyticsFile, "social", "activate_app"));

        setUp.Init(m_Answers.Add);
        MainThread.Drain();
        Assert.Contains("Call Init Facebook but initialized", m_Log.Messages());
        Assert.Single(m_Answers);
    }

    [Fact]
    public void AFailedInitialisationAnswersFalseAndALaterInitTriesAgain()
    {
        var settings = new SocialSdkSettings { appId = "", initDelaySeconds = 0.02f };
        var setUp = new SetUpFacebookModule(new SocialSdk(settings, m_Folder.Path));

        setUp.Init(m_Answers.Add);
        Assert.True(DrainUntil(() => m_Answers.Count == 1));
        Assert.Equal([false], m_Answers);
        // A failure goes back to NotInit, which is what lets a later Init start again.
        Assert.Equal(SdkState.NotInit, setUp.GetState());

        // The SDK was given this same settings object, so the change reaches it without building a
        // new one.
        settings.appId = "now-configured";
        setUp.Init(m_Answers.Add);
        Assert.True(DrainUntil(() => m_Answers.Count == 2));
        Assert.Equal([false, true], m_Answers);
        Assert.Equal(SdkState.Initialized, setUp.GetState());
    }

    [Fact]
    public void AnSdkAlreadyReadyIsTakenAtOnce()
    {
        var sdk = new SocialSdk(new SocialSdkSettings { appId = "app", initDelaySeconds = 0 }, m_Folder.Path);
        using (var ready = new ManualResetEventSlim())
        {
            sdk.Init(ready.Set);
            Assert.True(ready.Wait(TimeSpan.FromSeconds(10)));
        }
        var setUp = new SetUpFacebookModule(sdk);

        setUp.Init(m_Answers.Add);

        // No drain is needed: with the SDK ready, the answer comes inside Init itself.
        Assert.Equal([true], m_Answers);
        Assert.Equal(SdkState.Initialized, setUp.GetState());
    }

    [Fact]
    public void ThePlaceholderFailsAtOnceAndIsNeverReady()
    {
        var mock = new SetUpSdkMock();

        mock.Init(m_Answers.Add);

        Assert.Equal([false], m_Answers);
        // The placeholder stays at FailInit, whereas the real module returns to NotInit.
        Assert.Equal(SdkState.FailInit, mock.GetState());
        Assert.False(mock.IsReady());
    }
}
