/*
 * Checks the sheet command from address to printed rows, exit code and error text, with a loopback
 * server giving the answers. The constructor points the static GoogleSheetToCSV.Settings at that
 * server, and Dispose puts the earlier settings back. A test first sets the status, body or
 * location fields, then runs the command and compares both outputs. Most tests call SheetCommand
 * through the Run helper; the last one runs a copy of the program with its own configuration file.
 */
using _VeskModules;
using HopRace.App;
using Tests.Shared.Http;
using Xunit;

namespace App.Tests.DevTools;

/// <summary>The sheet command run in-process against a real HTTP server on 127.0.0.1 standing in for the spreadsheet service.</summary>
public sealed class SheetCommandTests : IDisposable
{
    /// <summary>
    /// The key doc42 and the gid 3 must reappear in the export request; the host is replaced by
    /// sheetBaseAddress.
    /// </summary>
    private const string DOC = "https://docs.google.com/spreadsheets/d/doc42/edit#gid=3";

    private readonly LoopbackHttpServer m_Server;
    /// <summary>
    /// A field initializer runs before the constructor body, so this captures the settings before
    /// they are replaced.
    /// </summary>
    private readonly DevToolsConfig m_Previous = GoogleSheetToCSV.Settings;
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    private readonly string m_Base;
    private int m_Status = 200;
    private string m_Body = "";
    private string? m_Location;

    public SheetCommandTests()
    {
        // The lambda reads the fields at each request, so values set after construction still
        // count. The Location text brings its own line end.
        m_Server = new LoopbackHttpServer(_ => LoopbackAnswer.Text(m_Status, m_Body, m_Location is null ? "" : "Location: " + m_Location + "\r\n"));
        m_Base = m_Server.BaseUrl + "/";
        GoogleSheetToCSV.Settings = new DevToolsConfig { sheetBaseAddress = m_Base + "spreadsheets/d/", sheetTimeoutSeconds = 10f };
    }

    public void Dispose()
    {
        // The settings are static, so leaving them would point later tests at a stopped server.
        GoogleSheetToCSV.Settings = m_Previous;
        m_Server.Dispose();
    }

    [Theory]
    [InlineData(false, "name\tscore\nAda\t3\nBo, the \"second\"\t4\\n5\n")]
    [InlineData(true, "Ada\t3\nBo, the \"second\"\t4\\n5\n")]
    public void ATablePrintsAsTabSeparatedRowsAndExitsZero(bool skipFirstLine, string expected)
    {
        // The last row has a comma, doubled quotes and a real line break inside quoted cells. It
        // must still print as one line, with the break shown as a backslash and an n.
        m_Body = "name,score\nAda,3\n\"Bo, the \"\"second\"\"\",\"4\n5\"";

        var code = Run(skipFirstLine);

        Assert.Equal(0, code);
        // The command prints double quotes in a cell as single ones, so the expected text is
        // adapted: Bo, the 'second'.
        Assert.Equal(expected.Replace("\"second\"", "'second'"), m_Output.ToString());
        Assert.Equal("", m_Error.ToString());
        Assert.Equal("/spreadsheets/d/doc42/export?format=csv&gid=3", m_Server.Requests[^1]);
    }

    [Fact]
    public void AFailedDownloadWritesTheErrorToStandardErrorAndExitsOne()
    {
        m_Status = 404;

        var code = Run(false);

        Assert.Equal(1, code);
        Assert.Equal("", m_Output.ToString());
        Assert.Equal("hoprace: sheet: Error downloading: HTTP/1.1 404 Not Found" + Environment.NewLine, m_Error.ToString());
    }

    [Fact]
    public void AnAnswerOverTheCapFailsWithExitOne()
    {
        GoogleSheetToCSV.Settings = new DevToolsConfig { sheetBaseAddress = m_Base + "spreadsheets/d/", sheetMaxBytes = 10 };
        // Eleven bytes, one over the cap of 10.
        m_Body = "0123456789A";

        var code = Run(false);

        Assert.Equal(1, code);
        Assert.Contains("larger than 10 bytes", m_Error.ToString());
        Assert.Equal("", m_Output.ToString());
    }

    [Fact]
    public void ControlCharactersInCellsAreWrittenAsTheirCodes()
    {
        m_Body = "a\u001b[2Jb,c\u009bd\u0007\nx\\y,\"t\tz\"";

        var code = Run(false);

        Assert.Equal(0, code);
        // Real tabs and line breaks only separate cells and rows, so the tab inside t and z prints
        // as \t. ESC prints as \x1b, and \x9bd is the code 9b followed by the letter d. The
        // backslash of x\y is dropped.
        Assert.Equal("a\\x1b[2Jb\tc\\x9bd\\x07\nxy\tt\\tz\n", m_Output.ToString());
    }

    /// <summary>
    /// The cases are two redirects to other schemes, a 404 whose body must not reach the message,
    /// and a 200 that fails because its body is empty.
    /// </summary>
    [Theory]
    [InlineData(302, "file:///etc/passwd", "", "Error downloading: a redirect to file:///etc/passwd is not followed: only http and https addresses are")]
    [InlineData(302, "javascript:alert(1)", "", "Error downloading: a redirect to javascript:alert(1) is not followed: only http and https addresses are")]
    [InlineData(404, null, "gone", "Error downloading: HTTP/1.1 404 Not Found")]
    [InlineData(200, null, "", "Error downloading: the answer is empty")]
    public void TheProgramEndsAFailedDownloadWithOneLineAndExitOne(int status, string? location, string body, string message)
    {
        using var program = new ProgramCopy();
        // The program gets the server's address through its own configuration file, which must be
        // written before it runs.
        File.WriteAllText(program.AssetPath("config/devtools.json"), "{ \"cheatPassword\": \"x\", \"sheetBaseAddress\": \"" + m_Base + "spreadsheets/d/\", \"sheetTimeoutSeconds\": 10 }");
        m_Status = status;
        m_Location = location;
        m_Body = body;

        // The 60 second limit is well above the 10 second download timeout, so a stalled download
        // can end by itself first.
        var (code, output, error) = program.Run(TimeSpan.FromSeconds(60), "sheet", DOC);

        // Assert.True is used for its message, which shows the program's error text when the code
        // differs.
        Assert.True(code == 1, "exit " + code + "\n" + error);
        Assert.Equal("", output);
        Assert.Equal("hoprace: sheet: " + message + "\n", error);
    }

    /// <summary>
    /// Builds the options directly, so command-line parsing is covered only by the test that runs
    /// the program.
    /// </summary>
    private int Run(bool skipFirstLine) =>
        SheetCommand.Run(new CommandLineOptions { Command = AppCommand.Sheet, SheetUrl = DOC, SkipFirstLine = skipFirstLine }, m_Output, m_Error);
}
