using System.Collections;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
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

    // Made at the first table read, so the regular-expression engine is not loaded with the scene.
    private static Regex? s_LineSplit;
    private static DevToolsConfig? s_Settings;

    /// <summary>The settings the downloads use; read from the configuration on first use unless set.</summary>
    public static DevToolsConfig Settings
    {
        get => s_Settings ??= DevToolsConfig.Load();
        set => s_Settings = value;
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

    /// <summary>The "gid" query value of the address once "#" is read as "?"; null when there is none or the address is not absolute.</summary>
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
            if (name == SpreadSheetId) return equals < 0 ? "" : WebUtility.UrlDecode(pair[(equals + 1)..]);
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
    public static List<List<string>> ParseCSV(string text, bool skipFirstLine)
    {
        text = CleanReturnInCsvTexts(text);
        s_LineSplit ??= new Regex(LINE_SPLIT_RE, RegexOptions.CultureInvariant);
        var lines = s_LineSplit.Split(text);
        var width = SplitCells(lines[0]).Length;
        var table = new List<List<string>>(lines.Length);
        for (var i = skipFirstLine ? 1 : 0; i < lines.Length; i++)
        {
            var cells = SplitCells(lines[i]);
            var count = Math.Min(width, cells.Length);
            var row = new List<string>(count);
            for (var k = 0; k < count; k++) row.Add(DecodeSpecialCharsFromCSV(cells[k]));
            table.Add(row);
        }
        return table;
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
        var settings = Settings;
        var download = SheetDownload.Run(url, skipFirstLine, settings.sheetMaxBytes, settings.SheetTimeout);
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

    // No double quote is left after cleaning, so a comma outside quotes is every comma: splitting at
    // commas gives what SPLIT_RE gives, in time linear in the line (the expression looks ahead to the
    // line's end at every comma).
    private static string[] SplitCells(string line) => line.Split(',');
}
