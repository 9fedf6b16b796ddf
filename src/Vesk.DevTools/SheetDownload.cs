using System.Globalization;
using System.Text;
using Vesk.Engine;

namespace _VeskModules;

/// <summary>
/// One sheet download off the main thread, over <see cref="WebRequest"/>: redirects are checked hop by hop (at
/// most a few, http or https only, another host only when the settings name it), the body read in pieces up
/// to a size cap (an answer that says or turns out to be larger is refused without being kept), refused when
/// it is empty or not UTF-8 text, then parsed. The task never faults: every failure comes back as the error
/// text the caller reports, with the server's own text in it made printable.
/// </summary>
public static class SheetDownload
{
    public const string ERROR_DOWNLOADING = "Error downloading: ";

    private static readonly UTF8Encoding s_StrictUtf8 = new(false, true);

    /// <summary>Downloads and parses the sheet at <paramref name="url"/>: the table, or the error.</summary>
    public static Task<SheetResult> Run(string url, bool skipFirstLine, DevToolsConfig settings) =>
        Task.Run(async () =>
        {
            var body = await FetchAsync(url, settings).ConfigureAwait(false);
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
    public static Task<SheetResult> Fetch(string url, DevToolsConfig settings) => Task.Run(() => FetchAsync(url, settings));

    private static async Task<SheetResult> FetchAsync(string url, DevToolsConfig settings)
    {
        var options = new WebRequestOptions
        {
            Timeout = settings.SheetTimeout,
            MaxBytes = settings.sheetMaxBytes,
            IsOtherHostAllowed = settings.IsRedirectHostAllowed,
            ReadsErrorBody = false,
        };
        var response = await WebRequest.Get(url, options).ConfigureAwait(false);
        return response.Failure switch
        {
            WebFailure.TimedOut => SheetResult.Failed(ERROR_DOWNLOADING + "no answer within " + settings.SheetTimeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s"),
            WebFailure.TooLarge => SheetResult.Failed(ERROR_DOWNLOADING + "the answer is larger than " + settings.sheetMaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes, the limit set by sheetMaxBytes"),
            _ when !response.IsSuccess => SheetResult.Failed(ERROR_DOWNLOADING + response.Error),
            _ => Checked(response.Body.Span),
        };
    }

    // A NUL byte or bytes that are not UTF-8 (a compressed or binary answer) would only print as junk.
    private static SheetResult Checked(ReadOnlySpan<byte> body)
    {
        if (body.IsEmpty) return SheetResult.Failed(ERROR_DOWNLOADING + "the answer is empty");
        if (body.IndexOf((byte)0) >= 0) return SheetResult.Failed(ERROR_DOWNLOADING + "the answer is not text: it holds a NUL byte");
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
}
