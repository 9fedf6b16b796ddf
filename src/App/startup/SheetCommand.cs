using System.Text;
using _VeskModules;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// The "sheet URL [--skip-first-line]" command: downloads one spreadsheet sheet and prints it as
/// tab-separated rows, one a line, with tabs, line breaks and backslashes inside cells written as
/// \t, \n, \r and \\. Any failure goes to standard error and ends with exit 1.
/// </summary>
public static class SheetCommand
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var problems = new ErrorLogSink(error);
        Log.AddSink(problems);
        try
        {
            var url = options.SheetUrl ?? "";
            if (GoogleSheetToCSV.GetDocId(url).Length == 0)
            {
                error.WriteLine("hoprace: sheet: no document id in " + url + " (expected an address with /" + GoogleSheetToCSV.StartDocIdSearch + "ID/ in it)");
                return ExitCodes.FAILED;
            }
            var settings = GoogleSheetToCSV.Settings;
            var result = SheetDownload.Run(GoogleSheetToCSV.ParseGoogleSheetUrl(url), options.SkipFirstLine, settings.sheetMaxBytes, settings.SheetTimeout)
                .GetAwaiter().GetResult();
            if (result.Table is null)
            {
                error.WriteLine("hoprace: sheet: " + (result.Error ?? "Unknown Error, null Data"));
                return ExitCodes.FAILED;
            }
            Write(result.Table, output);
            return ExitCodes.OK;
        }
        finally
        {
            Log.RemoveSink(problems);
        }
    }

    public static void Write(List<List<string>> table, TextWriter output)
    {
        var line = new StringBuilder();
        for (var r = 0; r < table.Count; r++)
        {
            line.Clear();
            var row = table[r];
            for (var c = 0; c < row.Count; c++)
            {
                if (c > 0) line.Append('\t');
                AppendEscaped(line, row[c]);
            }
            output.Write(line.Append('\n'));
        }
        output.Flush();
    }

    private static void AppendEscaped(StringBuilder line, string cell)
    {
        foreach (var c in cell)
        {
            switch (c)
            {
                case '\t': line.Append("\\t"); break;
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\\': line.Append("\\\\"); break;
                default: line.Append(c); break;
            }
        }
    }

    // Settings problems are reported where the command's errors go.
    private sealed class ErrorLogSink : ILogSink
    {
        private readonly TextWriter m_Error;

        public ErrorLogSink(TextWriter error) => m_Error = error;

        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Info) m_Error.WriteLine("hoprace: " + entry.Message);
        }
    }
}
