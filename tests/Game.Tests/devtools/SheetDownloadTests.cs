/*
 * Checks the ordinary course of a sheet download: the export address built from a document
 * address, the table parsed from the body, and the errors for bad statuses, refused connections,
 * late answers and oversized bodies. Most tests create a SheetServer, which redirects the static
 * settings to itself until disposed, and then call SheetServer.Download. Tests that need another
 * kind of server set GoogleSheetToCSV.Settings themselves and restore it in a finally block. The
 * callback test steps its own host, since Download supplies callbacks that do not throw.
 */
using _VeskModules;
using Tests.Shared.Http;
using Xunit;

namespace Game.Tests.DevTools;

public sealed class SheetDownloadTests
{
    /// <summary>
    /// A constant, because the attribute arguments below are built from it and must be known at
    /// compile time.
    /// </summary>
    private const string DOC = "https://docs.google.com/spreadsheets/d/1AbC-d_9/edit";

    /// <summary>
    /// A gid straight after "/edit" is taken, whether "?" or "#" introduces it, and it ends at the
    /// next "&amp;", "#" or "?". In the third row usp=sharing comes first, and the expected request
    /// has no gid.
    /// </summary>
    [Theory]
    [InlineData(DOC + "#gid=42", "/spreadsheets/d/1AbC-d_9/export?format=csv&gid=42")]
    [InlineData(DOC, "/spreadsheets/d/1AbC-d_9/export?format=csv")]
    [InlineData(DOC + "?usp=sharing#gid=42", "/spreadsheets/d/1AbC-d_9/export?format=csv")]
    [InlineData(DOC + "?gid=7&usp=sharing", "/spreadsheets/d/1AbC-d_9/export?format=csv&gid=7")]
    [InlineData(DOC + "?gid=5#gid=5", "/spreadsheets/d/1AbC-d_9/export?format=csv&gid=5")]
    [InlineData(DOC + "#gid=8?usp=sharing", "/spreadsheets/d/1AbC-d_9/export?format=csv&gid=8")]
    public void TheDocumentAddressBecomesTheExportAddressOfItsSheet(string url, string expectedRequest)
    {
        // Must exist before the download starts, because its constructor is what sets the base
        // address.
        using var server = new SheetServer(200, "a,b");

        var (table, error) = SheetServer.Download(url, false);

        Assert.Null(error);
        Assert.NotNull(table);
        Assert.Equal(expectedRequest, Assert.Single(server.Requests));
    }

    /// <summary>
    /// The first row fixes the width: under "a,b", "1,2,3" is cut to two cells, while "4" is not
    /// padded. Inside quotes a line feed stays in the cell, but a lone carriage return ends the
    /// row. A doubled quote becomes an apostrophe, &lt;br&gt; a line feed, and a backslash
    /// disappears. Blank lines are kept as rows of one empty cell, so three line feeds give four
    /// rows.
    /// </summary>
    [Theory]
    [InlineData("a,\"x, y\nz\",b\n1,2,3", false, "a|x, y\nz|b;1|2|3")]
    [InlineData("a,b\n1,2\n", false, "a|b;1|2;")]
    [InlineData("a,b\n1,2,3\n4", false, "a|b;1|2;4")]
    [InlineData("a,\"\",b", false, "a|'|b")]
    [InlineData("a,\"x\ry\",b", false, "a|x;y|b")]
    [InlineData("h1,h2\r\nv1,v2\r\n\r\nw1,w2", true, "v1|v2;;w1|w2")]
    [InlineData("say \"\"hi\"\",<br>,back\\slash", false, "say 'hi'|\n|backslash")]
    [InlineData("\n\n\n", false, ";;;")]
    public void TheBodyComesBackAsATableOfCells(string body, bool skipFirstLine, string expected)
    {
        using var server = new SheetServer(200, body);

        var (table, error) = SheetServer.Download(DOC, skipFirstLine);

        Assert.Null(error);
        Assert.Equal(expected, Show(table!));
    }

    [Theory]
    [InlineData("no such sheet", DevToolsConfig.DEFAULT_SHEET_MAX_BYTES)]
    [InlineData("an error page longer than the cap", 10L)]
    public void ANotFoundAnswerIsAnErrorDownloading(string body, long cap)
    {
        // In the second row the body is longer than the 10-byte cap, and still the status has to
        // be reported, not the size.
        using var server = new SheetServer(404, body, cap);

        var (table, error) = SheetServer.Download(DOC, false);

        Assert.Null(table);
        Assert.Equal("Error downloading: HTTP/1.1 404 Not Found", error);
    }

    [Fact]
    public void ARefusedConnectionIsAnErrorDownloading()
    {
        using var refusing = new RefusingPort();
        var previous = GoogleSheetToCSV.Settings;
        GoogleSheetToCSV.Settings = new DevToolsConfig { sheetBaseAddress = refusing.BaseUrl + "/spreadsheets/d/" };
        try
        {
            var (table, error) = SheetServer.Download(DOC, false);

            Assert.Null(table);
            Assert.StartsWith("Error downloading: ", error);
            // Checks that some reason follows the prefix without fixing its wording.
            Assert.True(error!.Length > "Error downloading: ".Length);
        }
        finally
        {
            GoogleSheetToCSV.Settings = previous;
        }
    }

    [Fact]
    public void AnAnswerThatComesTooLateIsAnErrorDownloadingNamingTheTimeLimit()
    {
        // The answer is held back for 5 s against a limit of 0.25 s, a gap wide enough that a slow
        // machine does not change the outcome.
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Text(200, "a,b").After(TimeSpan.FromSeconds(5)));
        var previous = GoogleSheetToCSV.Settings;
        GoogleSheetToCSV.Settings = new DevToolsConfig { sheetBaseAddress = server.BaseUrl + "/spreadsheets/d/", sheetTimeoutSeconds = 0.25f };
        try
        {
            var (table, error) = SheetServer.Download(DOC, false);

            Assert.Null(table);
            Assert.Equal("Error downloading: no answer within 0.25 s", error);
            // The client may give up before the server has recorded the request, so the count is
            // read only after waiting for it. A count of one then shows no second attempt.
            Assert.True(server.WaitForRequests(1, TimeSpan.FromSeconds(10)), "the request never reached the server");
            Assert.Equal(1, server.RequestCount);
        }
        finally
        {
            GoogleSheetToCSV.Settings = previous;
        }
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass and 1001 do not. The letter x takes one byte in UTF-8,
    /// so the length of the single cell equals the size of the body.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, false)]
    public void ABodyOverTheCapIsRefused(int bodyBytes, long cap, bool isAccepted)
    {
        using var server = new SheetServer(200, new string('x', bodyBytes), cap);

        var (table, error) = SheetServer.Download(DOC, false);

        if (isAccepted)
        {
            Assert.Null(error);
            Assert.Equal(bodyBytes, table![0][0].Length);
        }
        else
        {
            Assert.Null(table);
            Assert.Equal("Error downloading: the answer is larger than 1000 bytes, the limit set by sheetMaxBytes", error);
        }
    }

    [Fact]
    public void AnEndlessBodyIsCutAtTheCapInsteadOfBeingKept()
    {
        // With isEndless set, the status and body given here are not used.
        using var server = new SheetServer(200, "", 1_000_000, isEndless: true);

        var (table, error) = SheetServer.Download(DOC, false);

        Assert.Null(table);
        Assert.StartsWith("Error downloading: the answer is larger than 1000000 bytes", error);
        // The reader stopped soon after the cap; the server could only push what the socket buffers took.
        Thread.Sleep(200);
        Assert.True(server.EndlessBytesSent < 64_000_000, server.EndlessBytesSent + " bytes were sent");
    }

    [Fact]
    public void AFailingCallbackIsNotReportedAsADownloadError()
    {
        using var server = new SheetServer(200, "a,b");
        using var host = Vesk.Engine.HeadlessHost.Simulated(1f / 60f);
        var downloader = new Vesk.Engine.GameObject(host.World, "sheet").AddComponent<GoogleSheetToCSV>();
        var completed = 0;
        string? error = null;

        downloader.DownLoadCsv(DOC, false, _ =>
        {
            // Counted before the throw, so the loop below sees that the callback ran even though
            // it failed.
            completed++;
            throw new InvalidOperationException("the caller's own fault");
        }, e => error = e);
        // The host's clock is simulated but the transfer is real, so the short sleep gives the
        // network time between steps. The bound of 2000 steps keeps a lost callback from hanging
        // the test.
        for (var i = 0; i < 2000 && completed == 0; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        // A few more frames, so that an error callback or a second completion arriving late would
        // still be noticed.
        host.Step(3);

        Assert.Equal(1, completed);
        Assert.Null(error);
    }

    // Rows joined by ";", cells by "|".
    private static string Show(List<List<string>> table) => string.Join(";", table.Select(row => string.Join("|", row)));
}
