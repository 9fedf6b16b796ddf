using System.Collections;
using System.Globalization;
using Vesk.Engine;

namespace Vesk.Services.ServerTime;

/// <summary>
/// The server-time service. One request runs at a time in a timed routine on its host; every caller that
/// asks meanwhile (even from inside a callback of that answer) is answered in the same pass with the same
/// result. The held time is the moment of the answer and is invalid from a new request until its answer.
/// Made once by the services hub, which sets the URL at start.
/// </summary>
public sealed class TimeServerModule : ITimeServer
{
    public const string TIME_PATH = "/helper/get_time_utc";

    public string serverURL;

    private readonly Behaviour m_Coroutiner;
    private readonly List<Action<bool>> m_ListCallback = new();
    private bool m_IsHaveServerResult;
    private DateTime m_NowToLocal;
    private DateTime m_Now;
    private Routine? m_RequestCorou;
    private bool m_IsAnswering;

    public TimeServerModule(Behaviour coroutiner, string defaultHost)
    {
        m_Coroutiner = coroutiner;
        serverURL = defaultHost.TrimEnd('/') + TIME_PATH;
    }

    /// <summary>How long a request may take before it counts as a network error.</summary>
    public TimeSpan RequestTimeout { get; set; } = WebRequest.DEFAULT_TIMEOUT;

    /// <summary>The longest answer read, in bytes; a longer one counts as a network error.</summary>
    public int MaxResponseBytes { get; set; } = WebRequest.DEFAULT_MAX_BYTES;

    public void RequestTimeNow(Action<bool> callback)
    {
        m_ListCallback.Add(callback);
        if (m_IsAnswering || m_RequestCorou is { IsRunning: true }) return;
        m_IsHaveServerResult = false;
        if (!m_Coroutiner.IsActiveAndEnabled)
        {
            Log.Error("Error get time server: the request host is not active");
            CallBack(false);
            return;
        }
        m_RequestCorou = m_Coroutiner.StartRoutine(IERequestTime());
    }

    public bool IsHaveTimeNow() => m_IsHaveServerResult;

    public DateTime GetTimeNowToLocal() => m_IsHaveServerResult ? m_NowToLocal : DateTime.Now;

    public DateTime GetTimeNow() => m_IsHaveServerResult ? m_Now : DateTime.Now;

    public void SetServerURL(string url)
    {
        serverURL = url;
        Log.Info("Set server url:" + url);
    }

    private IEnumerator IERequestTime()
    {
        var start = Time.RealtimeSinceStartup;
        var request = WebRequest.Get(serverURL, RequestTimeout, MaxResponseBytes);
        yield return request;
        var response = request.Result;
        Log.Info("time run:" + (Time.RealtimeSinceStartup - start).ToString(CultureInfo.InvariantCulture));
        var result = false;
        if (!response.IsSuccess)
        {
            Log.Error("Error get time server: " + response.Error);
        }
        else
        {
            // The size, not the body: an answer is the server's text, not ours to copy into the log.
            Log.Info("TimeServer: status " + response.StatusCode + ", " + response.Text.Length + " characters");
            if (TryReadTime(response.Text, out m_NowToLocal))
            {
                m_Now = m_NowToLocal.ToUniversalTime();
                Log.Info("Time Server now:" + m_Now);
                Log.Info("Time Server to Local now:" + m_NowToLocal);
                m_IsHaveServerResult = true;
                result = true;
            }
            else
            {
                Log.Error("error to long");
            }
        }
        CallBack(result);
        m_RequestCorou = null;
    }

    /// <summary>
    /// The local time of an answer body: one whole number of Unix seconds, white space and a sign allowed
    /// around it; false for anything else, a number outside the calendar's range included. Never throws.
    /// </summary>
    public static bool TryReadTime(string body, out DateTime local)
    {
        local = default;
        if (!long.TryParse(body.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var unixSeconds)) return false;
        if (unixSeconds < DateTimeOffset.MinValue.ToUnixTimeSeconds() || unixSeconds > DateTimeOffset.MaxValue.ToUnixTimeSeconds()) return false;
        try
        {
            local = DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToLocalTime();
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    // Callers added while answering are served in this same pass.
    private void CallBack(bool result)
    {
        m_IsAnswering = true;
        for (var i = 0; i < m_ListCallback.Count; i++)
        {
            try
            {
                m_ListCallback[i](result);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "time server callback");
            }
        }
        m_ListCallback.Clear();
        m_IsAnswering = false;
    }
}
