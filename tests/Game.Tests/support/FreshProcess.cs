using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Sdks.Attribution;
using Vesk.Sdks.Social;
using Vesk.Services;

namespace Game.Tests.Support;

/// <summary>
/// Puts the process-wide state back where a new run of the game finds it: an empty data folder
/// for preferences and analytics, empty framework registries, the silent audio backend, SDK
/// stand-ins that start at once on the given timers, the host's (an ad network that fills nothing
/// unless the test gives its own settings), and a seeded general random source.
/// </summary>
internal static class FreshProcess
{
    /// <summary>Resets the state; returns the data folder (a new temporary one unless given).</summary>
    public static string Start(string tag, int randomSeed, TimeProvider timers, string? dataFolder = null, AdNetworkSettings? adNetwork = null)
    {
        dataFolder ??= Path.Combine(Path.GetTempPath(), "hoprace-" + tag + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Preferences.Open(dataFolder);
        Application.DataPath = dataFolder;
        Controllers.Clear();
        Pool.Clear();
        EventController.ResetStatics();
        Audio.Reset();
        SocialSdk.Instance = new SocialSdk(new SocialSdkSettings { appId = tag + "-test", initDelaySeconds = 0f }, dataFolder, timers);
        AttributionSdk.Instance = new AttributionSdk(new AttributionSdkSettings { initDelaySeconds = 0f }, dataFolder, timers);
        AdNetworkSdk.Instance = new AdNetworkSdk(adNetwork ?? new AdNetworkSettings { fillRate = 0f, initDelaySeconds = 0f, loadLatencySeconds = 0f }, randomSeed, timers);
        GlobalRandom.InitState(randomSeed);
        return dataFolder;
    }

    /// <summary>Clears what <see cref="Start"/> set up, once the host is gone (and its timers with it, so no SDK writes any more); deletes the data folder when asked.</summary>
    public static void End(string dataFolder, bool deleteFolder)
    {
        EventController.ResetStatics();
        MainThread.Drain();
        SocialSdk.Instance = null!;
        AttributionSdk.Instance = null!;
        AdNetworkSdk.Instance = null;
        Controllers.Clear();
        Pool.Clear();
        Audio.Reset();
        Log.Filter = LogFilter.All;
        if (!deleteFolder) return;
        Directory.Delete(dataFolder, true);
    }
}
