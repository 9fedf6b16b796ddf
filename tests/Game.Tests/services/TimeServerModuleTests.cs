/*
 * Checks how TimeServerModule fetches the time over HTTP and shares one answer among its callers.
 * Each test starts a loopback server, builds a module with Make, and steps the routine host until
 * the callback has run, because answers arrive while the host is stepped. The exception is a host
 * that is not live, where the callback runs inside the call itself. Results are read from the
 * callback, from the held time and from the captured log.
 */
using Tests.Shared.Http;
using Vesk.Engine;
using Vesk.Services.ServerTime;
using Xunit;

namespace Game.Tests.Services;

public sealed class TimeServerModuleTests : IDisposable
{
    private readonly RoutineHost m_Routines = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Routines.Dispose();
    }

    /// <summary>
    /// The constructor's address is replaced at once by SetServerURL, so requests go to baseUrl
    /// plus TIME_PATH. An empty baseUrl leaves the bare path, which the "no address" case relies
    /// on.
    /// </summary>
    private TimeServerModule Make(string baseUrl, double timeoutSeconds = 10)
    {
        var module = new TimeServerModule(m_Routines.Behaviour, "http://unused.invalid");
        module.SetServerURL(baseUrl + TimeServerModule.TIME_PATH);
        module.RequestTimeout = TimeSpan.FromSeconds(timeoutSeconds);
        return module;
    }

    [Fact]
    public void CallersWaitingForOneRequestShareItsAnswerInCallOrder()
    {
        using var server = new LoopbackHttpServer(200, "86400");
        var module = Make(server.BaseUrl);
        var answers = new List<string>();

        module.RequestTimeNow(ok => answers.Add("a" + ok));
        module.RequestTimeNow(ok => answers.Add("b" + ok));
        module.RequestTimeNow(ok => answers.Add("c" + ok));

        Assert.True(m_Routines.StepUntil(() => answers.Count == 3));
        // Stepping on after the third answer would bring out a callback that is run twice, or a
        // late second request.
        m_Routines.Host.Step(5);
        Assert.Equal(["aTrue", "bTrue", "cTrue"], answers);
        Assert.Equal(1, server.RequestCount);
        Assert.Equal([TimeServerModule.TIME_PATH], server.Paths);
        Assert.True(module.IsHaveTimeNow());
        // 86400 seconds is exactly one day after the Unix epoch.
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), module.GetTimeNow());
        Assert.Equal(DateTimeKind.Utc, module.GetTimeNow().Kind);
        Assert.Equal(module.GetTimeNow(), module.GetTimeNowToLocal().ToUniversalTime());
    }

    [Fact]
    public void ACallbackThatRequestsAgainIsServedInTheSamePassWithoutANewRequest()
    {
        using var server = new LoopbackHttpServer(200, "86400");
        var module = Make(server.BaseUrl);
        var answers = new List<string>();

        module.RequestTimeNow(ok =>
        {
            answers.Add("first" + ok);
            module.RequestTimeNow(again => answers.Add("again" + again));
        });
        module.RequestTimeNow(ok => answers.Add("second" + ok));

        // Stepping stops as soon as one answer is in. Finding three entries right after it proves
        // the nested request was served in that same pass, after the callers already waiting;
        // served in a later step, it would be missing here.
        Assert.True(m_Routines.StepUntil(() => answers.Count > 0));
        Assert.Equal(["firstTrue", "secondTrue", "againTrue"], answers);
        m_Routines.Host.Step(10);
        Assert.Equal(3, answers.Count);
        Assert.Equal(1, server.RequestCount);
    }

    /// <summary>
    /// Surrounding white space and a sign are accepted, and -60 gives 23:59:00 on 31 December 1969.
    /// The 17-digit number fits in a long but lies far beyond the last second a DateTime can hold,
    /// about 2.5 × 10^11 after the epoch, so it is refused too.
    /// </summary>
    [Theory]
    [InlineData("86400", true, 86400L)]
    [InlineData("  +86400 \n", true, 86400L)]
    [InlineData("-60", true, -60L)]
    [InlineData("abc", false, 0L)]
    [InlineData("", false, 0L)]
    [InlineData("12.5", false, 0L)]
    [InlineData("99999999999999999", false, 0L)]
    public void TheBodyMustBeOneWholeNumberOfSeconds(string body, bool expected, long seconds)
    {
        using var server = new LoopbackHttpServer(200, body);
        var module = Make(server.BaseUrl);
        // Null means not answered yet, which keeps a false answer apart from no answer.
        bool? answer = null;

        module.RequestTimeNow(ok => answer = ok);

        Assert.True(m_Routines.StepUntil(() => answer is not null));
        Assert.Equal(expected, answer);
        Assert.Equal(expected, module.IsHaveTimeNow());
        // The size is logged, never the body itself.
        Assert.Contains("TimeServer: status 200, " + body.Length + " characters", m_Log.Messages());
        if (expected) Assert.Equal(DateTime.UnixEpoch.AddSeconds(seconds), module.GetTimeNow());
        else Assert.Contains("error to long", m_Log.Messages(LogLevel.Error));
    }

    public static TheoryData<string> Failures => new() { "status 500", "connection refused", "never answers", "not HTTP", "no address" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void NetworkAndHttpErrorsAnswerFalseAndLogTheError(string failure)
    {
        using var http = failure == "status 500" ? new LoopbackHttpServer(500, "86400") : null;
        using var raw = failure == "never answers" ? LoopbackHttpServer.Silent() : failure == "not HTTP" ? LoopbackHttpServer.Garbage() : null;
        // With neither server created, the address falls through to a free port where nothing
        // listens, which gives "connection refused". A using on null does nothing, so the unused
        // servers need no special care.
        var url = failure == "no address" ? "" : http?.BaseUrl ?? raw?.BaseUrl ?? "http://127.0.0.1:" + LoopbackHttpServer.FreePort();
        var module = Make(url, timeoutSeconds: 0.5);
        bool? answer = null;

        module.RequestTimeNow(ok => answer = ok);

        Assert.True(m_Routines.StepUntil(() => answer is not null));
        Assert.False(answer);
        Assert.False(module.IsHaveTimeNow());
        // The prefix is 23 characters long, so a longer message proves that a reason follows it.
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.StartsWith("Error get time server: ", StringComparison.Ordinal) && m.Length > 23);
        // The status and size line belongs to a successful response; a 500 must not produce it,
        // even with a readable number as its body.
        Assert.DoesNotContain(m_Log.Messages(), m => m.StartsWith("TimeServer: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewRequestInvalidatesTheHeldTimeUntilItsAnswerAndAFailureKeepsItInvalid()
    {
        using var server = new LoopbackHttpServer(200, "86400");
        var module = Make(server.BaseUrl);
        bool? answer = null;
        module.RequestTimeNow(ok => answer = ok);
        Assert.True(m_Routines.StepUntil(() => answer is not null));

        // The server reads Respond for later requests, so the same module meets a success first
        // and then a 503.
        server.Respond = _ => LoopbackAnswer.Text(503, "busy");
        answer = null;
        module.RequestTimeNow(ok => answer = ok);
        // Checked before the host is stepped: RequestTimeNow itself drops the held time, not the
        // arrival of the answer.
        Assert.False(module.IsHaveTimeNow());
        Assert.NotEqual(new DateTime(1970, 1, 2), module.GetTimeNow().Date);
        Assert.True(m_Routines.StepUntil(() => answer is not null));
        Assert.False(module.IsHaveTimeNow());
        Assert.Equal(2, server.RequestCount);
    }

    [Fact]
    public void WhenTheHostIsNotLiveTheCallerIsAnsweredFalseAtOnce()
    {
        using var server = new LoopbackHttpServer(200, "86400");
        var module = Make(server.BaseUrl);
        m_Routines.Behaviour.Enabled = false;
        var answers = new List<bool>();

        module.RequestTimeNow(ok =>
        {
            answers.Add(ok);
            if (answers.Count == 1) module.RequestTimeNow(answers.Add);
        });

        // No stepping comes before this check, so both callbacks, the nested one included, must
        // have run before the outer RequestTimeNow returned.
        Assert.Equal([false, false], answers);
        Assert.Equal(0, server.RequestCount);
    }
}
