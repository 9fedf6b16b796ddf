using System.Collections;
using System.Net;
using System.Text;
using Vesk.Engine;

namespace _VeskModules;

/// <summary>
/// Downloads one sheet of an online spreadsheet as CSV and turns it into a table of strings (rows of
/// cells). The address and text operations are shared functions; the download runs as a timed routine
/// of this component (under the module root) and reports through two callbacks on the main thread.
/// The service's base address, the answer size cap and the time limit are settings.
/// </summary>
public sealed class GoogleSheetToCSV : Behaviour
{
    public const string StartDocIdSearch = "spreadsheets/d/";
    public const string EndDocIdSearch = "/";
    public const string SpreadSheetId = "gid";
    /// <summary>A comma outside quoted text: one followed by an even number of double quotes up to the end of the line.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";
    public static readonly char[] TRIM_CHARS = { '"' };

    /// <summary>The settings the downloads use; read from the configuration on first use unless set.</summary>
    public static DevToolsConfig Settings
    {
        get => RunContext.Current.Extension<DevToolsState>().Settings ??= DevToolsConfig.Load();
        set => RunContext.Current.Extension<DevToolsState>().Settings = value;
    }

    /// <summary>The spreadsheet service's document base address; it ends in "spreadsheets/d/".</summary>
    public static string BASE => Settings.sheetBaseAddress;

    public static string GetDocId(string url) => GetBetweenString(url, StartDocIdSearch, EndDocIdSearch);

    /// <summary>The text between the first start marker and the last end marker; empty when either is missing or they overlap.</summary>
    public static string GetBetweenString(string text, string start, string end)
    {
        var a = text.IndexOf(start, StringComparison.Ordinal);
        var z = text.LastIndexOf(end, StringComparison.Ordinal);
        if (a < 0 || z < 0) return "";
        var from = a + start.Length;
        return z >= from ? text.Substring(from, z - from) : "";
    }

    /// <summary>
    /// The "gid" query value of the address once "#" is read as "?", up to the next "?", "&amp;" or "#"; null when
    /// there is none or the address is not absolute.
    /// </summary>
    public static string? GetSheetId(string url)
    {
        if (!Uri.TryCreate(url.Replace('#', '?'), UriKind.Absolute, out var uri)) return null;
        var query = uri.Query;
        if (query.Length <= 1) return null;
        var pairs = query[1..].Split('&');
        for (var i = 0; i < pairs.Length; i++)
        {
            var pair = pairs[i];
            var equals = pair.IndexOf('=');
            var name = equals < 0 ? pair : pair[..equals];
            if (name != SpreadSheetId) continue;
            if (equals < 0) return "";
            // The id ends where another query or a fragment would begin.
            var value = pair[(equals + 1)..];
            var stop = value.AsSpan().IndexOfAny('?', '&', '#');
            return WebUtility.UrlDecode(stop < 0 ? value : value[..stop]);
        }
        return null;
    }

    public static string ParseGoogleSheetUrl(string url) => ParseGoogleSheetUrl(GetDocId(url), GetSheetId(url));

    /// <summary>The export address of a sheet; the ids are escaped, so they can only name a document and a sheet.</summary>
    public static string ParseGoogleSheetUrl(string docId, string? sheetId)
    {
        var address = BASE + Uri.EscapeDataString(docId) + "/export?format=csv";
        return string.IsNullOrEmpty(sheetId) ? address : address + "&gid=" + Uri.EscapeDataString(sheetId);
    }

    /// <summary>
    /// The table of a CSV text: lines split at any line break, cells at commas outside quotes, every row
    /// cut to the first line's width (a shorter row keeps its own), an empty line a row of one empty cell.
    /// </summary>
    public static List<List<string>> ParseCSV(string text, bool skipFirstLine) => new(ParseRows(text, skipFirstLine));

    /// <summary>
    /// The rows of <see cref="ParseCSV"/> one at a time, made as they are asked for, so a caller that writes
    /// each row out holds only the text and one row, however many rows there are.
    /// </summary>
    public static IEnumerable<List<string>> ParseRows(string text, bool skipFirstLine)
    {
        text = CleanReturnInCsvTexts(text);
        var start = 0;
        var end = LineEnd(text, 0, out var next);
        var width = CountCells(text, 0, end);
        var isFirst = true;
        while (true)
        {
            if (!isFirst || !skipFirstLine) yield return Row(text, start, end, width);
            isFirst = false;
            if (next < 0) yield break;
            start = next;
            end = LineEnd(text, start, out next);
        }
    }

    /// <summary>
    /// Protects quoted text: two double quotes become an apostrophe; then, when quotes are left, they are
    /// dropped and the line feeds and commas inside them become "&lt;br&gt;" and "&lt;c&gt;". A carriage
    /// return inside quotes is left as it is. The result holds no double quote.
    /// </summary>
    public static string CleanReturnInCsvTexts(string text)
    {
        text = text.Replace("\"\"", "'", StringComparison.Ordinal);
        if (text.IndexOf('"') < 0) return text;
        var builder = new StringBuilder(text.Length + 16);
        var isInsideQuotes = false;
        foreach (var c in text)
        {
            if (c == '"')
            {
                isInsideQuotes = !isInsideQuotes;
                continue;
            }
            if (isInsideQuotes && c == '\n') builder.Append("<br>");
            else if (isInsideQuotes && c == ',') builder.Append("<c>");
            else builder.Append(c);
        }
        return builder.ToString();
    }

    public static string DecodeSpecialCharsFromCSV(string value) =>
        value.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS)
            .Replace("\\", "", StringComparison.Ordinal)
            .Replace("<br>", "\n", StringComparison.Ordinal)
            .Replace("<c>", ",", StringComparison.Ordinal);

    /// <summary>Downloads the sheet named by a document address as a user copies it from the browser.</summary>
    public void DownLoadCsv(string url, bool skipFirstLine, Action<List<List<string>>>? onComplete, Action<string>? onError) =>
        StartRoutine(IEDownloadCsv(ParseGoogleSheetUrl(url), skipFirstLine, onComplete, onError));

    public void DownLoadCsv(string docId, string sheetId, bool skipFirstLine, Action<List<List<string>>>? onComplete, Action<string>? onError) =>
        StartRoutine(IEDownloadCsv(ParseGoogleSheetUrl(docId, sheetId), skipFirstLine, onComplete, onError));

    /// <summary>A check by hand: logs the ids of an example address, then downloads it and logs every cell.</summary>
    public void TestDownloadFromUrl()
    {
        const string EXAMPLE = "https://docs.google.com/spreadsheets/d/1hopRaceExampleSheetId/edit#gid=0";
        Log.Info("doc id " + GetDocId(EXAMPLE) + ", sheet id " + GetSheetId(EXAMPLE));
        DownLoadCsv(EXAMPLE, false, table =>
        {
            for (var r = 0; r < table.Count; r++)
            {
                for (var c = 0; c < table[r].Count; c++) Log.Info("row " + r + " cell " + c + ": " + table[r][c]);
            }
        }, error => Log.Info(error));
    }

    // The callbacks run after the guarded download and parse: a failure inside one is not an error of the download.
    private static IEnumerator IEDownloadCsv(string url, bool skipFirstLine, Action<List<List<string>>>? onComplete, Action<string>? onError)
    {
        var download = SheetDownload.Run(url, skipFirstLine, Settings);
        yield return download;
        var result = download.Result;
        if (result.Error is not null)
        {
            onError?.Invoke(result.Error);
            yield break;
        }
        if (result.Table is null)
        {
            onError?.Invoke("Unknown Error, null Data");
            yield break;
        }
        onComplete?.Invoke(result.Table);
    }

    // Lines end as LINE_SPLIT_RE splits them: the first line break, read as "\r\n", "\n\r", "\n" or "\r" in
    // that order of preference. The end of the line, and in next where the next line starts (-1: none).
    private static int LineEnd(string text, int start, out int next)
    {
        var at = text.AsSpan(start).IndexOfAny('\r', '\n');
        if (at < 0)
        {
            next = -1;
            return text.Length;
        }
        at += start;
        var isPair = at + 1 < text.Length && (text[at] == '\r' ? text[at + 1] == '\n' : text[at + 1] == '\r');
        next = at + (isPair ? 2 : 1);
        return at;
    }

    // No double quote is left after cleaning, so a comma outside quotes is every comma: splitting at
    // commas gives what SPLIT_RE gives, in time linear in the line (the expression looks ahead to the
    // line's end at every comma).
    private static int CountCells(string text, int start, int end) => text.AsSpan(start, end - start).Count(',') + 1;

    private static List<string> Row(string text, int start, int end, int width)
    {
        var count = Math.Min(width, CountCells(text, start, end));
        var row = new List<string>(count);
        var cellStart = start;
        for (var k = 0; k < count; k++)
        {
            var comma = text.AsSpan(cellStart, end - cellStart).IndexOf(',');
            var cellEnd = comma < 0 ? end : cellStart + comma;
            row.Add(DecodeSpecialCharsFromCSV(text.Substring(cellStart, cellEnd - cellStart)));
            cellStart = cellEnd + 1;
        }
        return row;
    }
}
