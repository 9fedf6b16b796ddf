using System.Globalization;
using System.Net.Http;
using System.Text;

namespace _VeskModules;

/// <summary>
/// One sheet download off the main thread: an HTTP GET, the body read in pieces up to a size cap (an
/// answer that says or turns out to be larger is refused without being kept), decoded as UTF-8 and
/// parsed. The task never faults: every failure comes back as the error text the caller reports.
/// </summary>
public static class SheetDownload
{
    public const string ERROR_DOWNLOADING = "Error downloading: ";

    private const int CHUNK_BYTES = 64 * 1024;

    private static readonly HttpClient s_Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static Task<SheetResult> Run(string url, bool skipFirstLine, long maxBytes, TimeSpan timeout) =>
        Task.Run(() => RunAsync(url, skipFirstLine, maxBytes, timeout));

    private static async Task<SheetResult> RunAsync(string url, bool skipFirstLine, long maxBytes, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return SheetResult.Failed(ERROR_DOWNLOADING + "invalid address: " + url);
        }
        byte[] body;
        using (var cancel = new CancellationTokenSource(timeout))
        {
            try
            {
                using var response = await s_Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    return SheetResult.Failed(ERROR_DOWNLOADING + "HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase);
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
                return SheetResult.Failed(ERROR_DOWNLOADING + exception.Message);
            }
        }
        try
        {
            var text = Encoding.UTF8.GetString(body);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            return new SheetResult(GoogleSheetToCSV.ParseCSV(text, skipFirstLine), null);
        }
        catch (Exception exception)
        {
            return SheetResult.Failed(exception.Message + "\n" + exception.StackTrace);
        }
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
