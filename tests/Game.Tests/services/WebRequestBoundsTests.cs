/*
 * Sends WebRequest.Get, and the services built over it, to loopback servers that answer too much,
 * without end or not at all. The request tests await a response and read its error and text, while
 * the location test steps frames by hand until its callback answers. The last two tests compare
 * the limits held by the config, by the hub's services and by WebRequest's own constants. Servers
 * are using locals, so each one lives until its test has read the result.
 */
using System.Diagnostics;
using Vesk;
using Vesk.Engine;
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
        // The body is 10 * 1024 * 1024 = 10,485,760 bytes, 160 times the 65,536 that the call
        // allows.
        using var server = new LoopbackHttpServer(200, new string('x', 10 * 1024 * 1024));

        var response = await WebRequest.Get(server.BaseUrl + "/json/", TimeSpan.FromSeconds(10), 64 * 1024);

        Assert.True(response.IsNetworkError);
        Assert.Equal("answer larger than 65536 bytes refused", response.Error);
        // A refused answer leaves an empty text, neither null nor the part that was already read.
        Assert.Equal("", response.Text);
    }

    [Fact]
    public async Task AnEndlessAnswerIsCutOffSoonAfterTheCap()
    {
        using var server = new EndlessHttpServer();

        // The timeout is long so that the cap ends the read; a timeout would give another error
        // text and fail the check below.
        var response = await WebRequest.Get(server.BaseUrl + "/json/", TimeSpan.FromSeconds(20), 64 * 1024);

        Assert.True(response.IsNetworkError);
        Assert.Equal("answer larger than 65536 bytes refused", response.Error);
        // What the sockets buffered on the way, not the hundreds of megabytes on offer.
        m_Output.WriteLine(server.BytesSent + " bytes sent before the client hung up");
        // The cap is worth four of the server's 16 KiB chunks. 32 MiB leaves room for socket
        // buffers and is still far under the 512 MiB at which the server stops by itself.
        Assert.True(server.BytesSent < 32 * 1024 * 1024, server.BytesSent + " bytes were sent before the client hung up");
    }

    [Fact]
    public async Task AnAnswerUpToTheCapIsRead()
    {
        // 1000 ASCII characters are 1000 bytes, exactly the cap, so the limit is inclusive.
        using var server = new LoopbackHttpServer(200, new string('y', 1000));

        var response = await WebRequest.Get(server.BaseUrl, TimeSpan.FromSeconds(10), 1000);

        Assert.True(response.IsSuccess, response.Error);
        Assert.Equal(1000, response.Text.Length);
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOut()
    {
        using var server = RawTcpServer.Silent();
        var clock = Stopwatch.StartNew();

        var response = await WebRequest.Get(server.BaseUrl, TimeSpan.FromSeconds(0.3));

        Assert.True(response.IsNetworkError);
        Assert.Equal("request timed out after 0.3 s", response.Error);
        // Loose on purpose: it shows that the wait ended, and a slow machine still passes.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void ALocationLookupOfTenMegabytesIsRefusedWhileTheFramesGoOn()
    {
        // Well-formed JSON that opens with the wanted country code, so only its size can make the
        // lookup fail.
        using var server = new LoopbackHttpServer(200, "{\"countryCode\":\"de\",\"pad\":\"" + new string('x', 10 * 1024 * 1024) + "\"}");
        using var routines = new RoutineHost();
        using var log = new LogCapture();
        var location = new UserLocationIP(routines.Behaviour, new JsonDotNetModule(), server.BaseUrl);
        bool? answer = null;
        var longest = TimeSpan.Zero;
        var frames = 0;

        location.RequestInfo(ok => answer = ok);
        var clock = Stopwatch.StartNew();
        while (answer is null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            var frame = Stopwatch.StartNew();
            routines.Host.Step();
            frames++;
            if (frame.Elapsed > longest) longest = frame.Elapsed;
            Thread.Sleep(1);
        }

        // Measured, not asserted: the frames around the answer stay short.
        m_Output.WriteLine(frames + " frames, the longest " + longest.TotalMilliseconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        // A null answer, meaning the loop ran out its 20 seconds, fails here as well as true.
        Assert.False(answer);
        Assert.Contains("Error get location info: answer larger than 65536 bytes refused", log.Messages(LogLevel.Error));
        Assert.DoesNotContain(log.Messages(), m => m.Contains("xxxx", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHubGivesEveryHttpServiceTheConfiguredCapAndTimeout()
    {
        using var folder = new TempDataFolder();
        // Both values differ from the shipped 10 seconds and 65,536 bytes, so a service that kept
        // its defaults would be noticed.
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
        var shipped = new ServicesConfig();

        Assert.Equal(10f, shipped.httpTimeoutSeconds);
        Assert.Equal(65536, shipped.httpMaxResponseBytes);
        // The limits are held twice, in the config and in WebRequest, and must be changed
        // together.
        Assert.Equal(TimeSpan.FromSeconds(10), WebRequest.DEFAULT_TIMEOUT);
        Assert.Equal(65536, WebRequest.DEFAULT_MAX_BYTES);
    }
}
