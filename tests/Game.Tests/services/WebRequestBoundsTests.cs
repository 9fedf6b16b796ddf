/*
 * Checks the limits that WebRequest puts on an HTTP read: the size cap, the time-out, the handling
 * of error pages and redirects to another host. Each of these tests sets up a loopback server that
 * misbehaves in one way and then reads the failure, status, error text and body from the response.
 * The last tests follow the same limits upwards, through a location lookup driven by stepped
 * frames, the services hub that passes on configured values, and the default values themselves.
 */
using System.Diagnostics;
using System.Text;
using Tests.Shared.Http;
using Vesk.Engine;
using Vesk.Services;
using Vesk.Services.Data;
using Vesk.Services.Location;
using Vesk.Services.ServerTime;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Services;

/// <summary>Every HTTP read has a size cap and a timeout, so no answer can stall or swamp the game.</summary>
public sealed class WebRequestBoundsTests
{
    private readonly ITestOutputHelper m_Output;

    public WebRequestBoundsTests(ITestOutputHelper output) => m_Output = output;

    [Fact]
    public async Task AnAnswerOverTheCapIsRefusedFromItsStatedLength()
    {
        // Ten megabytes against a cap of 64 × 1024 = 65536 bytes, the number the error text has to
        // name.
        using var server = new LoopbackHttpServer(200, new string('x', 10 * 1024 * 1024));

        var response = await WebRequest.Get(server.BaseUrl + "/json/", TimeSpan.FromSeconds(10), 64 * 1024);

        Assert.True(response.IsNetworkError);
        Assert.Equal("answer larger than 65536 bytes refused", response.Error);
        Assert.Equal("", response.Text);
    }

    [Fact]
    public async Task AnEndlessAnswerIsCutOffSoonAfterTheCap()
    {
        // The answer comes in pieces of 16384 bytes with no end, so the client has to count as it
        // reads. Four pieces fill the cap exactly and the next one passes it.
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Endless(Encoding.ASCII.GetBytes(new string('x', 16 * 1024))));

        var response = await WebRequest.Get(server.BaseUrl + "/json/", TimeSpan.FromSeconds(20), 64 * 1024);

        Assert.True(response.IsNetworkError);
        Assert.Equal("answer larger than 65536 bytes refused", response.Error);
        // What the sockets buffered on the way, not the hundreds of megabytes on offer.
        m_Output.WriteLine(server.BytesSent + " bytes sent before the client hung up");
        // The bound is far above the cap because the server goes on filling socket buffers until
        // it notices that the client has gone.
        Assert.True(server.BytesSent < 32 * 1024 * 1024, server.BytesSent + " bytes were sent before the client hung up");
    }

    [Fact]
    public async Task AnAnswerUpToTheCapIsRead()
    {
        // Body and cap are both 1000 bytes: the cap itself is still allowed, and only a larger
        // answer is refused.
        using var server = new LoopbackHttpServer(200, new string('y', 1000));

        var response = await WebRequest.Get(server.BaseUrl, TimeSpan.FromSeconds(10), 1000);

        Assert.True(response.IsSuccess, response.Error);
        Assert.Equal(1000, response.Text.Length);
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOut()
    {
        using var server = LoopbackHttpServer.Silent();
        var clock = Stopwatch.StartNew();

        var response = await WebRequest.Get(server.BaseUrl, TimeSpan.FromSeconds(0.3));

        Assert.True(response.IsNetworkError);
        Assert.Equal("request timed out after 0.3 s", response.Error);
        // A loose bound that only rules out a hang; a tight one would fail on a busy machine.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// The same 5000-byte error page meets a cap of 1000 in both cases. Unread, it keeps its status
    /// 404 and counts as no failure, though Error holds the status line. Read, it breaks the cap,
    /// and the status is reported as 0.
    /// </summary>
    [Theory]
    [InlineData(true, 404, "HTTP/1.1 404 Not Found")]
    [InlineData(false, 0, "answer larger than 1000 bytes refused")]
    public async Task AnErrorPageOverTheCapIsStillItsStatusWhenItsBodyIsNotRead(bool skipsErrorBody, int status, string error)
    {
        using var server = new LoopbackHttpServer(404, new string('e', 5000));

        var response = await WebRequest.Get(server.BaseUrl, new WebRequestOptions { MaxBytes = 1000, ReadsErrorBody = !skipsErrorBody });

        Assert.Equal(status, response.StatusCode);
        Assert.Equal(error, response.Error);
        Assert.Equal(skipsErrorBody ? WebFailure.None : WebFailure.TooLarge, response.Failure);
        Assert.Equal("", response.Text);
    }

    [Fact]
    public async Task TheBodyComesBackAsSentAndItsTextReplacesWhatIsNotUtf8()
    {
        // 0xFF cannot occur in UTF-8, so the text shows U+FFFD in its place, while the zero byte
        // is valid and stays. Body keeps the four bytes as they were.
        byte[] body = [(byte)'a', 0xFF, 0x00, (byte)'b'];
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Http("200 OK", "", body));

        var response = await WebRequest.Get(server.BaseUrl);

        Assert.True(response.IsSuccess, response.Error);
        Assert.Equal(body, response.Body.ToArray());
        Assert.Equal("a\uFFFD\0b", response.Text);
    }

    /// <summary>
    /// Without a rule, or with one that allows only example.org, the redirect to localhost is
    /// refused. The third case allows exactly that host.
    /// </summary>
    [Theory]
    [InlineData(null, WebFailure.RedirectRefused)]
    [InlineData("example.org", WebFailure.RedirectRefused)]
    [InlineData("localhost", WebFailure.None)]
    public async Task ARedirectToAnotherHostIsFollowedOnlyWhereTheRequestAllowsIt(string? allowedHost, WebFailure failure)
    {
        using var target = new LoopbackHttpServer(200, "there");
        // The target runs on the same machine, but the name localhost differs from the host first
        // asked, and that makes it another host.
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Redirect("http://localhost:" + target.Port + "/moved"));
        Func<string, bool>? isAllowed = allowedHost is null ? null : host => host == allowedHost;

        var response = await WebRequest.Get(server.BaseUrl, new WebRequestOptions { IsOtherHostAllowed = isAllowed });

        Assert.Equal(failure, response.Failure);
        if (failure == WebFailure.None)
        {
            Assert.Equal("there", response.Text);
            Assert.Equal(["/moved"], target.Paths);
        }
        else
        {
            Assert.Equal("a redirect to another host, localhost, is not followed (http://localhost:" + target.Port + "/moved)", response.Error);
            // An empty list proves that the refusal came before a request was sent, not after
            // reading the answer.
            Assert.Empty(target.Paths);
        }
    }

    [Fact]
    public async Task AnAnswerThatComesAfterTheTimeoutIsATimeOut()
    {
        // The answer is due after 5 seconds and the client waits 0.25, so the time-out ends the
        // request first, by a wide margin.
        using var server = new LoopbackHttpServer(_ => LoopbackAnswer.Text(200, "late").After(TimeSpan.FromSeconds(5)));

        var response = await WebRequest.Get(server.BaseUrl, new WebRequestOptions { Timeout = TimeSpan.FromSeconds(0.25) });

        Assert.Equal(WebFailure.TimedOut, response.Failure);
        Assert.Equal("request timed out after 0.25 s", response.Error);
        // The request went out before the wait ended; under load the server may read it only later.
        Assert.True(server.WaitForRequests(1, TimeSpan.FromSeconds(10)), "the request never reached the server");
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void ALocationLookupOfTenMegabytesIsRefusedWhileTheFramesGoOn()
    {
        using var server = new LoopbackHttpServer(200, "{\"countryCode\":\"de\",\"pad\":\"" + new string('x', 10 * 1024 * 1024) + "\"}");
        using var routines = new RoutineHost();
        using var log = new LogCapture();
        // MaxResponseBytes is left alone here, so the error below also proves that the default cap
        // of 65536 applies to lookups.
        var location = new UserLocationIP(routines.Behaviour, new JsonDotNetModule(), server.BaseUrl);
        bool? answer = null;
        var longest = TimeSpan.Zero;
        var frames = 0;

        location.RequestInfo(ok => answer = ok);
        var clock = Stopwatch.StartNew();
        // Stepped by hand instead of with StepUntil, so that each frame can be timed. If the 20
        // seconds run out, answer is still null and the Assert.False below fails.
        while (answer is null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            var frame = Stopwatch.StartNew();
            routines.Host.Step();
            frames++;
            if (frame.Elapsed > longest) longest = frame.Elapsed;
            // Gives the network threads time to work between frames.
            Thread.Sleep(1);
        }

        // Measured, not asserted: the frames around the answer stay short.
        m_Output.WriteLine(frames + " frames, the longest " + longest.TotalMilliseconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        Assert.False(answer);
        Assert.Contains("Error get location info: answer larger than 65536 bytes refused", log.Messages(LogLevel.Error));
        // The padding of the body must not reach the log, not even as part of an error.
        Assert.DoesNotContain(log.Messages(), m => m.Contains("xxxx", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHubGivesEveryHttpServiceTheConfiguredCapAndTimeout()
    {
        using var folder = new TempDataFolder();
        // The values differ from the defaults of 10 seconds and 65536 bytes, so a service that
        // ignored the configuration would fail the checks.
        var hub = new ServicesController { config = ServicesConfig.Parse("{ \"httpTimeoutSeconds\": 2.5, \"httpMaxResponseBytes\": 4096 }") };

        var time = (TimeServerModule)hub.TimeServer();
        var location = (UserLocationIP)hub.Location();

        Assert.Equal(TimeSpan.FromSeconds(2.5), time.RequestTimeout);
        Assert.Equal(4096, time.MaxResponseBytes);
        Assert.Equal(TimeSpan.FromSeconds(2.5), location.RequestTimeout);
        Assert.Equal(4096, location.MaxResponseBytes);
    }

    [Fact]
    public void TheShippedLimitsAreSmall()
    {
        // The limits stand in two places, the configuration's defaults and the constants of
        // WebRequest. Checking both against the same numbers keeps them from drifting apart, so a
        // change to one needs the other and this test.
        var shipped = new ServicesConfig();

        Assert.Equal(10f, shipped.httpTimeoutSeconds);
        Assert.Equal(65536, shipped.httpMaxResponseBytes);
        Assert.Equal(TimeSpan.FromSeconds(10), WebRequest.DEFAULT_TIMEOUT);
        Assert.Equal(65536, WebRequest.DEFAULT_MAX_BYTES);
    }
}
