namespace Vesk.Engine;

/// <summary>
/// The outcome of one HTTP request: a network error (no answer: refused, timed out, bad address), an HTTP
/// error status, or a body. Made once per request and never changed.
/// </summary>
public sealed class WebResponse
{
    internal WebResponse(bool isNetworkError, int statusCode, string error, string text)
    {
        IsNetworkError = isNetworkError;
        StatusCode = statusCode;
        Error = error;
        Text = text;
    }

    public bool IsNetworkError { get; }

    /// <summary>The status code; 0 after a network error.</summary>
    public int StatusCode { get; }

    public bool IsHttpError => !IsNetworkError && (StatusCode < 200 || StatusCode > 299);

    public bool IsSuccess => !IsNetworkError && !IsHttpError;

    /// <summary>What went wrong, empty on success.</summary>
    public string Error { get; }

    /// <summary>The response body as text (also for an error status); empty after a network error.</summary>
    public string Text { get; }
}
