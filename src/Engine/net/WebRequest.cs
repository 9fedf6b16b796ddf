using System.Globalization;
using System.Net.Http;
using System.Text;

namespace Vesk.Engine;

/// <summary>
/// HTTP GET, the one client path of the process: <see cref="Get(string, WebRequestOptions)"/> returns a task
/// that always completes with a <see cref="WebResponse"/> (never faults), so a timed routine can yield it and
/// read the result on the main thread. Every request is bounded: it ends as a network error after its
/// time-out, and an answer longer than its size cap is refused after reading at most the cap (a stated
/// length over the cap is refused before any of the body is read). Redirects are followed by hand, at most a
/// few, to http or https, on the same host unless the request allows another (<see cref="HttpRedirects"/>).
/// One shared client serves the process; the body is read off the caller's thread.
/// </summary>
public static class WebRequest
{
    /// <summary>Used when a request names no timeout of its own.</summary>
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(10);

    /// <summary>Used when a request names no size cap of its own: 64 KB.</summary>
    public const int DEFAULT_MAX_BYTES = 64 * 1024;

    private const int CHUNK_BYTES = 16 * 1024;

    private static readonly Func<string, bool> s_NoOtherHost = _ => false;

    // Made at the first request, not when the class is first named: the HTTP stack is not loaded at start-up.
    private static class Shared
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public static Task<WebResponse> Get(string url, TimeSpan? timeout = null, int maxBytes = DEFAULT_MAX_BYTES) =>
        Get(url, new WebRequestOptions { Timeout = timeout ?? DEFAULT_TIMEOUT, MaxBytes = maxBytes });

    public static Task<WebResponse> Get(string url, WebRequestOptions options) => SendGuarded(url, options);

    // Whatever the server sends, the task completes with a response: a failure nobody foresaw is a network error too.
    private static async Task<WebResponse> SendGuarded(string url, WebRequestOptions options)
    {
        try
        {
            return await Send(url, options).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            return WebResponse.Failed(WebFailure.Network, HttpRedirects.Printable(exception.Message));
        }
    }

    private static async Task<WebResponse> Send(string url, WebRequestOptions options)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return WebResponse.Failed(WebFailure.InvalidAddress, "invalid address: " + HttpRedirects.Printable(url));
        }
        var maxBytes = options.MaxBytes;
        using var cancel = new CancellationTokenSource(options.Timeout);
        try
        {
            var isOtherHostAllowed = options.IsOtherHostAllowed ?? s_NoOtherHost;
            var (answer, refusal) = await HttpRedirects.GetAsync(Shared.Client, uri, isOtherHostAllowed, cancel.Token).ConfigureAwait(false);
            if (answer is null) return WebResponse.Failed(WebFailure.RedirectRefused, refusal);
            using var response = answer;
            var status = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode ? "" : "HTTP/1.1 " + status + " " + HttpRedirects.Printable(response.ReasonPhrase ?? "");
            if (!response.IsSuccessStatusCode && !options.ReadsErrorBody) return new WebResponse(WebFailure.None, status, error, ReadOnlyMemory<byte>.Empty);
            if (response.Content.Headers.ContentLength > maxBytes) return TooLarge(maxBytes);
            var body = await ReadCapped(response.Content, maxBytes, cancel.Token).ConfigureAwait(false);
            if (body is not { } read) return TooLarge(maxBytes);
            return new WebResponse(WebFailure.None, status, error, read);
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failed(WebFailure.TimedOut, "request timed out after " + Seconds(options.Timeout) + " s");
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or InvalidOperationException or DecoderFallbackException)
        {
            return WebResponse.Failed(WebFailure.Network, HttpRedirects.Printable(exception.Message));
        }
    }

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    // The body as sent, or null once it grows past the cap (the rest is never read).
    private static async Task<ReadOnlyMemory<byte>?> ReadCapped(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[CHUNK_BYTES];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return new ReadOnlyMemory<byte>(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static WebResponse TooLarge(long maxBytes) =>
        WebResponse.Failed(WebFailure.TooLarge, "answer larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes refused");
}
