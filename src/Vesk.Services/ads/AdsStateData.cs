using Vesk.Engine;

namespace Vesk.Services.Ads;

/// <summary>
/// The load state of one full-screen format inside an ad module: the waiting callbacks and the loading,
/// loaded and wait-to-show flags. Every result a module reports goes through <see cref="SafeInvoke(Action{AdsEventArgs}?, AdsEventArgs)"/>,
/// so callers hear it on the main thread: at once from the main thread, otherwise at the hub's next frame.
/// </summary>
public sealed class AdsStateData
{
    public Action<AdsEventArgs>? onLoad;
    public Action<AdsEventArgs>? onShow;
    public Action? onClick;
    public bool isLoading;
    public bool isLoaded;
    public bool isWaitToShow;

    public void Reset()
    {
        isLoading = false;
        isLoaded = false;
        isWaitToShow = false;
    }

    public static void SafeInvoke(Action<AdsEventArgs>? callback, AdsEventArgs args)
    {
        if (callback is not null) MainThread.Post(callback, args);
    }

    public static void SafeInvoke(Action? callback)
    {
        if (callback is not null) MainThread.Post(callback);
    }

    public static void DebugLog(string text) => Log.Info(text);
}
