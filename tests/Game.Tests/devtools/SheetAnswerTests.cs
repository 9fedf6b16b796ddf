/*
 * Runs sheet downloads against loopback servers whose answers are awkward on purpose, and checks
 * the table or the error text that comes back. UseBase points the static GoogleSheetToCSV.Settings
 * at the server, then SheetServer.Download steps the real component until one of its callbacks has
 * fired. The servers record the paths asked for, which shows whether a redirect was really
 * followed and not just how it was reported. Because the settings are shared static state, the
 * class saves them on construction and restores them in Dispose.
 */
using System.Text;
using _VeskModules;
using Tests.Shared.Http;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.DevTools;

/// <summary>
/// Sheet downloads against a server on 127.0.0.1 that redirects, answers with bodies that are no text, or puts
/// control characters in what it sends: each ends as one error text (never a crash or a faulted task), and
/// redirects are followed only as far, to where and to whom the settings allow.
/// </summary>
public sealed class SheetAnswerTests : IDisposable
{
    /// <summary>
    /// Only the document part of this address matters to the request: the download puts
    /// sheetBaseAddress in front of it, so the loopback server is asked and not the host named
    /// here.
    /// </summary>
    private const string DOC = "https://docs.google.com/spreadsheets/d/doc7/edit";

    /// <summary>
    /// xUnit creates a new instance for each test case, so this holds the settings from just before
    /// the case. Without the restore in Dispose, later tests would download from a server that has
    /// already stopped.
    /// </summary>
    private readonly DevToolsConfig m_Previous = GoogleSheetToCSV.Settings;

    public void Dispose() => GoogleSheetToCSV.Settings = m_Previous;

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/csv,a,b")]
    [InlineData("unix:/var/run/docker.sock")]
    [InlineData("ftp://127.0.0.1/sheet.csv")]
    [InlineData("gopher://127.0.0.1:70/1")]
    public async Task ARedirectToAnythingButHttpOrHttpsIsNotFollowed(string location)
    {
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Redirect(location));
        UseBase(server.BaseUrl);

        var (table, error) = SheetServer.Download(DOC, false);

        Assert.Null(table);
        Assert.StartsWith("Error downloading: a redirect to ", error);
        Assert.Contains(location, error);
        // One recorded path means that the redirect led to no second request here.
        Assert.Single(server.Paths);
        // The engine's own request ends the same way, with a result: its task does not fault.
        var response = await WebRequest.Get(server.BaseUrl + "/time").WaitAsync(TimeSpan.FromSeconds(20));
        // Getting this far shows that the task neither faulted nor hung, since the await would
        // have thrown in both cases.
        Assert.True(response.IsNetworkError);
        Assert.Contains(location, response.Error);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void AtMostFiveRedirectsAreFollowed(int redirects, bool isFollowed)
    {
        using var server = new LoopbackHttpServer(path =>
        {
            // The first request is for the sheet and counts as hop 0; after that, path[5..] cuts
            // off "/hop/" and leaves the number. The server redirects from hop n to n + 1 until n
            // equals the number of redirects wanted.
            var hop = path.StartsWith("/hop/", StringComparison.Ordinal) ? int.Parse(path[5..]) : 0;
            return hop == redirects ? LoopbackAnswer.Http("200 OK", "", "a,b"u8.ToArray()) : LoopbackAnswer.Redirect("/hop/" + (hop + 1));
        });
        UseBase(server.BaseUrl);

        var (table, error) = SheetServer.Download(DOC, false);

        if (isFollowed)
        {
            Assert.Null(error);
            Assert.Equal(["a", "b"], Assert.Single(table!));
        }
        else
        {
            Assert.Null(table);
            Assert.Equal("Error downloading: more than 5 redirects, the last to /hop/6", error);
        }
        // Five redirects make six requests: the sheet and /hop/1 to /hop/5. With six redirects
        // there are six requests as well, because /hop/5 answers with the address /hop/6, which is
        // never asked for.
        Assert.Equal(isFollowed ? redirects + 1 : 6, server.Paths.Count);
    }

    [Theory]
    [InlineData("127.0.0.1", new string[0], true)]
    [InlineData("localhost", new string[0], false)]
    [InlineData("localhost", new[] { "LocalHost" }, true)]
    [InlineData("localhost", new[] { "*.localhost" }, false)]
    [InlineData("localhost", new[] { "example.org", "localhost" }, true)]
    public void ARedirectToAnotherHostIsFollowedOnlyWhenTheSettingsNameIt(string host, string[] redirectHosts, bool isFollowed)
    {
        using var target = new LoopbackHttpServer(_ => LoopbackAnswer.Http("200 OK", "", "x,y"u8.ToArray()));
        var elsewhere = "http://" + host + ":" + target.Port + "/sheet.csv";
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Redirect(elsewhere));
        UseBase(server.BaseUrl, redirectHosts);

        var (table, error) = SheetServer.Download(DOC, false);

        if (isFollowed)
        {
            Assert.Null(error);
            Assert.Equal(["x", "y"], Assert.Single(table!));
            Assert.Equal("/sheet.csv", Assert.Single(target.Paths));
        }
        else
        {
            Assert.Null(table);
            Assert.Equal("Error downloading: a redirect to another host, localhost, is not followed (" + elsewhere + ")", error);
            // The error text alone would not prove that nothing was sent, so the target must also
            // have seen no request.
            Assert.Empty(target.Paths);
        }
    }

    /// <summary>
    /// A byte order mark alone counts as empty. The gzip body is also invalid UTF-8, its second
    /// byte being 0x8B, yet the NUL byte is the reason expected, so that reason takes precedence
    /// when both apply.
    /// </summary>
    public static TheoryData<byte[], string> RefusedBodies => new()
    {
        { [], "the answer is empty" },
        { [0xEF, 0xBB, 0xBF], "the answer is empty" },
        { Gzip("name,score\nAda,3\n"), "the answer is not text: it holds a NUL byte" },
        { "a,b\0c"u8.ToArray(), "the answer is not text: it holds a NUL byte" },
        { [(byte)'a', 0xFF, 0xFE, (byte)',', (byte)'b'], "the answer is not text: it is not UTF-8" },
    };

    [Theory]
    [MemberData(nameof(RefusedBodies))]
    public void AnEmptyOrBinaryBodyIsRefused(byte[] body, string reason)
    {
        // The body is labelled text/csv throughout, so a refusal has to come from the bytes and
        // not from the declared type.
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Http("200 OK", "Content-Type: text/csv\r\n", body));
        UseBase(server.BaseUrl);

        var (table, error) = SheetServer.Download(DOC, false);

        Assert.Null(table);
        Assert.Equal("Error downloading: " + reason, error);
    }

    [Theory]
    [InlineData("500 Broken\u001b]0;owned\u0007 now", "")]
    [InlineData("302 Found", "Location: file:///\u001b[2J\u001b[31mred\r\n")]
    [InlineData("302 Found", "Location: javascript:\u009b31m\r\n")]
    public void ControlCharactersFromTheServerAreWrittenEscapedInTheError(string status, string headers)
    {
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Http(status, headers, "x"u8.ToArray()));
        UseBase(server.BaseUrl);

        var (table, error) = SheetServer.Download(DOC, false);

        Assert.Null(table);
        Assert.StartsWith("Error downloading: ", error);
        // Covers the control characters below the blank, line breaks included, and those from DEL
        // to U+009F. The U+009B row needs the upper range, as a check for ESC alone would miss it.
        Assert.DoesNotContain(error!, c => c < ' ' || (c >= '\u007f' && c <= '\u009f'));
    }

    [Fact]
    public void AnEscapeInTheReasonPhraseIsShownAsItsCode()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Http("503 Slow\u001b[5mDown", "", "x"u8.ToArray()));
        UseBase(server.BaseUrl);

        var (_, error) = SheetServer.Download(DOC, false);

        // Either the reason phrase itself, escaped, or the client's own words for a status line it will not read.
        Assert.True(error == "Error downloading: HTTP/1.1 503 Slow\\x1b[5mDown" || !error!.Contains("Slow", StringComparison.Ordinal), error);
    }

    /// <summary>
    /// Replaces the whole settings object, so whatever is not set here has the value a new
    /// DevToolsConfig gives it. With no hosts passed the list is empty, and redirects to another
    /// host are refused. The 10 s limit lies below the 20 s that Download waits, so a stalled
    /// answer ends as an error and not as two nulls.
    /// </summary>
    private static void UseBase(string baseUrl, params string[] redirectHosts) =>
        GoogleSheetToCSV.Settings = new DevToolsConfig
        {
            sheetBaseAddress = baseUrl + "/spreadsheets/d/",
            sheetTimeoutSeconds = 10f,
            sheetRedirectHosts = redirectHosts,
        };

    private static byte[] Gzip(string text)
    {
        using var packed = new MemoryStream();
        // The inner using must end before ToArray, because GZipStream writes its last block and
        // trailer only when disposed. That also closes the memory stream, whose ToArray still
        // works afterwards.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Optimal)) gzip.Write(Encoding.UTF8.GetBytes(text));
        return packed.ToArray();
    }
}
