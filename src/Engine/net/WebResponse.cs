using System.Text;

namespace Vesk.Engine;

/// <summary>
/// The outcome of one HTTP request: a network error (no answer: refused, timed out, bad address, too large),
/// an HTTP error status, or a body. Made once per request and never changed.
/// </summary>
public sealed class WebResponse
{
    private string? m_Text;

    internal WebResponse(WebFailure failure, int statusCode, string error, ReadOnlyMemory<byte> body)
    {
        Failure = failure;
        StatusCode = statusCode;
        Error = error;
        Body = body;
    }

    internal static WebResponse Failed(WebFailure failure, string error) => new(failure, 0, error, ReadOnlyMemory<byte>.Empty);

    public bool IsNetworkError => Failure != WebFailure.None;

    /// <summary>What kept an answer from coming; <see cref="WebFailure.None"/> when one came.</summary>
    public WebFailure Failure { get; }

    /// <summary>The status code; 0 after a network error.</summary>
    public int StatusCode { get; }

    public bool IsHttpError => !IsNetworkError && (StatusCode < 200 || StatusCode > 299);

    public bool IsSuccess => !IsNetworkError && !IsHttpError;

    /// <summary>What went wrong, empty on success; the server's own words in it are made printable.</summary>
    public string Error { get; }

    /// <summary>The response body as sent (also for an error status, when read); empty after a network error.</summary>
    public ReadOnlyMemory<byte> Body { get; }

    /// <summary>The body as UTF-8 text, bytes that are not UTF-8 replaced; decoded when first asked for.</summary>
    public string Text => m_Text ??= Body.IsEmpty ? "" : Encoding.UTF8.GetString(Body.Span);
}
