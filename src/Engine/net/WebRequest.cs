using System.Net.Http;

namespace Vesk.Engine;

/// <summary>
/// HTTP GET for timed routines: <see cref="Get"/> returns a task that always completes with a
/// <see cref="WebResponse"/> (never faults), so a routine can yield it and read the result on the main
/// thread. One shared client serves the process; a request with a timeout of its own cancels itself.
/// </summary>
public static class WebRequest
{
    private static readonly HttpClient s_Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Used when a request names no timeout of its own; the same as HttpClient's default.</summary>
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(100);

    public static Task<WebResponse> Get(string url, TimeSpan? timeout = null) => Send(url, timeout ?? DEFAULT_TIMEOUT);

    private static async Task<WebResponse> Send(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return new WebResponse(true, 0, "invalid address: " + url, "");
        }
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await s_Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode ? "" : "HTTP/1.1 " + status + " " + response.ReasonPhrase;
            return new WebResponse(false, status, error, text);
        }
        catch (OperationCanceledException)
        {
            return new WebResponse(true, 0, "request timed out after " + timeout.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s", "");
        }
        catch (HttpRequestException exception)
        {
            return new WebResponse(true, 0, exception.Message, "");
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException or System.Text.DecoderFallbackException)
        {
            return new WebResponse(true, 0, exception.Message, "");
        }
    }
}
