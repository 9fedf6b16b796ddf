using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Sdks.Attribution;
using Vesk.Sdks.Social;

namespace Game.Tests.Support;

/// <summary>
/// What a new start of the game finds, set up in the test's own run: no registries, scene objects or
/// SDKs of an earlier start, no sounds, a data folder for preferences and analytics, SDK stand-ins that start at once on the given timers, the host's (an ad network
/// that fills nothing unless the test gives its own settings), and a seeded general random source.
/// </summary>
internal static class NewRun
{
    /// <summary>Sets the run up; returns the data folder (a new temporary one unless given).</summary>
    public static string Start(string tag, int randomSeed, TimeProvider timers, string? dataFolder = null, AdNetworkSettings? adNetwork = null)
    {
        dataFolder ??= Path.Combine(Path.GetTempPath(), "hoprace-" + tag + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        RunContext.Current.ForgetExtensions();
        Audio.Reset();
        Preferences.Open(dataFolder);
        Application.DataPath = dataFolder;
        SocialSdk.Instance = new SocialSdk(new SocialSdkSettings { appId = tag + "-test", initDelaySeconds = 0f }, dataFolder, timers);
        AttributionSdk.Instance = new AttributionSdk(new AttributionSdkSettings { initDelaySeconds = 0f }, dataFolder, timers);
        AdNetworkSdk.Instance = new AdNetworkSdk(adNetwork ?? new AdNetworkSettings { fillRate = 0f, initDelaySeconds = 0f, loadLatencySeconds = 0f }, randomSeed, timers);
        GlobalRandom.InitState(randomSeed);
        return dataFolder;
    }

    /// <summary>Once the host is gone (and its timers with it, so no SDK writes any more): runs what is still queued, deletes the data folder when asked.</summary>
    public static void End(string dataFolder, bool deleteFolder)
    {
        MainThread.Drain();
        if (deleteFolder) Directory.Delete(dataFolder, true);
    }
}
