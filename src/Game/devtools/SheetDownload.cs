using System.Globalization;
using System.Net.Http;
using System.Text;
using Vesk.Engine;

namespace _VeskModules;

/// <summary>
/// One sheet download off the main thread: an HTTP GET whose redirects are checked hop by hop (at most a
/// few, http or https only, another host only when the settings name it), the body read in pieces up to a
/// size cap (an answer that says or turns out to be larger is refused without being kept), refused when it
/// is empty or not UTF-8 text, then parsed. The task never faults: every failure comes back as the error
/// text the caller reports, with the server's own text in it made printable.
/// </summary>
public static class SheetDownload
{
    public const string ERROR_DOWNLOADING = "Error downloading: ";

    private const int CHUNK_BYTES = 64 * 1024;

    private static readonly UTF8Encoding s_StrictUtf8 = new(false, true);

    private static readonly HttpClient s_Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Downloads and parses the sheet at <paramref name="url"/>: the table, or the error.</summary>
    public static Task<SheetResult> Run(string url, bool skipFirstLine, DevToolsConfig settings) =>
        Task.Run(async () =>
        {
            var body = await FetchGuarded(url, settings).ConfigureAwait(false);
            if (body.Text is null) return body;
            try
            {
                return new SheetResult(GoogleSheetToCSV.ParseCSV(body.Text, skipFirstLine), null);
            }
            catch (Exception exception)
            {
                return SheetResult.Failed(exception.Message + "\n" + exception.StackTrace);
            }
        });

    /// <summary>Downloads the sheet at <paramref name="url"/>: its text, checked as above and not yet parsed, or the error.</summary>
    public static Task<SheetResult> Fetch(string url, DevToolsConfig settings) => Task.Run(() => FetchGuarded(url, settings));

    private static async Task<SheetResult> FetchGuarded(string url, DevToolsConfig settings)
    {
        try
        {
            return await FetchAsync(url, settings).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            // Nothing the server sends may fault the task; what was not foreseen is still a download error.
            return SheetResult.Failed(ERROR_DOWNLOADING + HttpRedirects.Printable(exception.Message));
        }
    }

    private static async Task<SheetResult> FetchAsync(string url, DevToolsConfig settings)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return SheetResult.Failed(ERROR_DOWNLOADING + "invalid address: " + HttpRedirects.Printable(url));
        }
        var maxBytes = settings.sheetMaxBytes;
        var timeout = settings.SheetTimeout;
        byte[] body;
        using (var cancel = new CancellationTokenSource(timeout))
        {
            try
            {
                var (answer, refusal) = await HttpRedirects.GetAsync(s_Client, uri, settings.IsRedirectHostAllowed, cancel.Token).ConfigureAwait(false);
                if (answer is null) return SheetResult.Failed(ERROR_DOWNLOADING + refusal);
                using var response = answer;
                if (!response.IsSuccessStatusCode)
                {
                    return SheetResult.Failed(ERROR_DOWNLOADING + "HTTP/1.1 " + (int)response.StatusCode + " " + HttpRedirects.Printable(response.ReasonPhrase ?? ""));
                }
                if (response.Content.Headers.ContentLength > maxBytes) return SheetResult.Failed(TooLarge(maxBytes));
                var read = await ReadCapped(response, maxBytes, cancel.Token).ConfigureAwait(false);
                if (read is null) return SheetResult.Failed(TooLarge(maxBytes));
                body = read;
            }
            catch (OperationCanceledException)
            {
                return SheetResult.Failed(ERROR_DOWNLOADING + "no answer within " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
            }
            catch (Exception exception) when (exception is HttpRequestException or IOException or InvalidOperationException)
            {
                return SheetResult.Failed(ERROR_DOWNLOADING + HttpRedirects.Printable(exception.Message));
            }
        }
        if (body.Length == 0) return SheetResult.Failed(ERROR_DOWNLOADING + "the answer is empty");
        // A NUL byte or bytes that are not UTF-8 (a compressed or binary answer) would only print as junk.
        if (Array.IndexOf(body, (byte)0) >= 0) return SheetResult.Failed(ERROR_DOWNLOADING + "the answer is not text: it holds a NUL byte");
        string text;
        try
        {
            text = s_StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            return SheetResult.Failed(ERROR_DOWNLOADING + "the answer is not text: it is not UTF-8");
        }
        if (text[0] == '\uFEFF') text = text[1..];
        if (text.Length == 0) return SheetResult.Failed(ERROR_DOWNLOADING + "the answer is empty");
        return new SheetResult(null, null, text);
    }

    private static string TooLarge(long maxBytes) =>
        ERROR_DOWNLOADING + "the answer is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes, the limit set by sheetMaxBytes";

    // Null once the body passes the cap: nothing beyond the cap is read or kept.
    private static async Task<byte[]?> ReadCapped(HttpResponseMessage response, long maxBytes, CancellationToken cancel)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[CHUNK_BYTES];
        while (true)
        {
            var count = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (count == 0) return kept.ToArray();
            if (kept.Length + count > maxBytes) return null;
            kept.Write(buffer, 0, count);
        }
    }
}
