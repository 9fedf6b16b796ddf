namespace Vesk.Services.ServerTime;

/// <summary>
/// The server time: asks the maker's time endpoint for the current Unix time and keeps the moment of the
/// answer in UTC and local time; callers waiting for one request share its answer. Made once by the services hub.
/// </summary>
public interface ITimeServer
{
    /// <summary><paramref name="callback"/> is called once, later, on the main thread, with whether a time was received.</summary>
    void RequestTimeNow(Action<bool> callback);

    bool IsHaveTimeNow();

    DateTime GetTimeNowToLocal();

    DateTime GetTimeNow();

    void SetServerURL(string url);
}
