using System.Text;
using _VeskModules;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// The "sheet URL [--skip-first-line]" command: downloads one spreadsheet sheet and prints it as
/// tab-separated rows, one a line, written out as they are parsed. Tabs, line breaks and other control
/// characters inside cells are written as \t, \n, \r and \xHH (the cleaning has removed every backslash).
/// Any failure is one "hoprace: sheet: …" line on standard error and exit 1.
/// </summary>
public static class SheetCommand
{
    public const string PREFIX = "hoprace: sheet: ";

    // Rows are handed to the output in blocks of about this many characters.
    private const int FLUSH_CHARS = 64 * 1024;

    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var problems = new ErrorLogSink(error);
        Log.AddSink(problems);
        try
        {
            var url = options.SheetUrl ?? "";
            if (GoogleSheetToCSV.GetDocId(url).Length == 0)
            {
                error.WriteLine(PREFIX + "no document id in " + HttpRedirects.Printable(url) + " (expected an address with /" + GoogleSheetToCSV.StartDocIdSearch + "ID/ in it)");
                return ExitCodes.FAILED;
            }
            var result = SheetDownload.Fetch(GoogleSheetToCSV.ParseGoogleSheetUrl(url), GoogleSheetToCSV.Settings).GetAwaiter().GetResult();
            if (result.Text is null)
            {
                error.WriteLine(PREFIX + (result.Error ?? "Unknown Error, null Data"));
                return ExitCodes.FAILED;
            }
            Write(GoogleSheetToCSV.ParseRows(result.Text, options.SkipFirstLine), output);
            return ExitCodes.OK;
        }
        catch (Exception exception)
        {
            // A parse or write failure is told in one line; the stack trace is no help to whoever runs the command.
            error.WriteLine(PREFIX + HttpRedirects.Printable(exception.Message));
            return ExitCodes.FAILED;
        }
        finally
        {
            Log.RemoveSink(problems);
        }
    }

    public static void Write(IEnumerable<List<string>> rows, TextWriter output)
    {
        var block = new StringBuilder(FLUSH_CHARS + 1024);
        foreach (var row in rows)
        {
            for (var c = 0; c < row.Count; c++)
            {
                if (c > 0) block.Append('\t');
                AppendEscaped(block, row[c]);
            }
            block.Append('\n');
            if (block.Length < FLUSH_CHARS) continue;
            output.Write(block);
            block.Clear();
        }
        output.Write(block);
        output.Flush();
    }

    private static void AppendEscaped(StringBuilder line, string text)
    {
        foreach (var c in text) HttpRedirects.AppendPrintable(line, c, true);
    }

    // Settings problems are reported where the command's errors go.
    private sealed class ErrorLogSink : ILogSink
    {
        private readonly TextWriter m_Error;

        public ErrorLogSink(TextWriter error) => m_Error = error;

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Info) return;
            var line = new StringBuilder("hoprace: ");
            AppendEscaped(line, entry.Message);
            m_Error.WriteLine(line);
        }
    }
}
