using System.Globalization;
using System.Net.Http;
using System.Text;

namespace Vesk.Engine;

/// <summary>
/// HTTP GET for timed routines: <see cref="Get"/> returns a task that always completes with a
/// <see cref="WebResponse"/> (never faults), so a routine can yield it and read the result on the main
/// thread. Every request is bounded: it ends as a network error after its timeout, and an answer longer
/// than its size cap is refused after reading at most the cap (a stated length over the cap is refused
/// before any of the body is read). Redirects are followed by hand, at most a few, to http or https on the
/// same host only (<see cref="HttpRedirects"/>). One shared client serves the process; the body is read off the caller's thread.
/// </summary>
public static class WebRequest
{
    /// <summary>Used when a request names no timeout of its own.</summary>
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(10);

    /// <summary>Used when a request names no size cap of its own: 64 KB.</summary>
    public const int DEFAULT_MAX_BYTES = 64 * 1024;

    private const int CHUNK_BYTES = 8 * 1024;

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
        SendGuarded(url, timeout ?? DEFAULT_TIMEOUT, maxBytes);

    // Whatever the server sends, the task completes with a response: a failure nobody foresaw is a network error too.
    private static async Task<WebResponse> SendGuarded(string url, TimeSpan timeout, int maxBytes)
    {
        try
        {
            return await Send(url, timeout, maxBytes).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            return new WebResponse(true, 0, HttpRedirects.Printable(exception.Message), "");
        }
    }

    private static async Task<WebResponse> Send(string url, TimeSpan timeout, int maxBytes)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return new WebResponse(true, 0, "invalid address: " + HttpRedirects.Printable(url), "");
        }
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            var (answer, refusal) = await HttpRedirects.GetAsync(Shared.Client, uri, s_NoOtherHost, cancel.Token).ConfigureAwait(false);
            if (answer is null) return new WebResponse(true, 0, refusal, "");
            using var response = answer;
            var status = (int)response.StatusCode;
            var length = response.Content.Headers.ContentLength;
            if (length > maxBytes) return TooLarge(maxBytes);
            var body = await ReadCapped(response.Content, maxBytes, cancel.Token).ConfigureAwait(false);
            if (body is null) return TooLarge(maxBytes);
            var error = response.IsSuccessStatusCode ? "" : "HTTP/1.1 " + status + " " + HttpRedirects.Printable(response.ReasonPhrase ?? "");
            return new WebResponse(false, status, error, body);
        }
        catch (OperationCanceledException)
        {
            return new WebResponse(true, 0, "request timed out after " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s", "");
        }
        catch (HttpRequestException exception)
        {
            return new WebResponse(true, 0, HttpRedirects.Printable(exception.Message), "");
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException or DecoderFallbackException)
        {
            return new WebResponse(true, 0, HttpRedirects.Printable(exception.Message), "");
        }
    }

    // The body as text, or null once it grows past the cap (the rest is never read).
    private static async Task<string?> ReadCapped(HttpContent content, int maxBytes, CancellationToken cancel)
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
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static WebResponse TooLarge(int maxBytes) =>
        new(true, 0, "answer larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes refused", "");
}
