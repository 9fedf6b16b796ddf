/*
 * Checks that UserLocationIP looks up the player's country over HTTP, keeps the record and maps
 * the country code to a region. Most tests build a loopback server with a canned JSON Answer, make
 * a location object, and run Lookup, which steps the routine host until the callback answers. The
 * region table is also checked directly, without a request. Application.IsEditor is static and
 * changes the GDPR result, so it is set to false before and after each test.
 */
using Tests.Shared.Http;
using Vesk.Engine;
using Vesk.Services.Data;
using Vesk.Services.Location;
using Xunit;

namespace Game.Tests.Services;

public sealed class UserLocationIPTests : IDisposable
{
    private readonly RoutineHost m_Routines = new();
    private readonly LogCapture m_Log = new();

    public UserLocationIPTests() => Application.IsEditor = false;

    public void Dispose()
    {
        Application.IsEditor = false;
        m_Log.Dispose();
        m_Routines.Dispose();
    }

    /// <summary>
    /// A null code leaves the countryCode field out of the JSON, while an empty one sends it with
    /// no value; the lookup has to treat both as no country.
    /// </summary>
    private static string Answer(string? countryCode) => countryCode is null
        ? "{\"ipAddress\":\"203.0.113.9\",\"countryName\":\"Nowhere\"}"
        : "{\"ipAddress\":\"203.0.113.9\",\"countryCode\":\"" + countryCode + "\",\"countryName\":\"Somewhere\",\"region\":\"R\"}";

    /// <summary>
    /// Null marks a callback that has not run. StepUntil has to report success first, so the value
    /// returned is a real true or false.
    /// </summary>
    private bool? Lookup(UserLocationIP location)
    {
        bool? answer = null;
        location.RequestInfo(ok => answer = ok);
        Assert.True(m_Routines.StepUntil(() => answer is not null));
        return answer;
    }

    // A server that answers does so well within the time-out, on a loaded machine too; only a silent one reaches it.
    private UserLocationIP Make(string baseUrl) => new(m_Routines.Behaviour, new JsonDotNetModule(), baseUrl) { RequestTimeout = TimeSpan.FromSeconds(5) };

    /// <summary>
    /// Where a code stands in two regions the earlier one wins: gd is also in south america, na in
    /// africa, and am and ge in asia. no and is stand in europe but not in gdpr, so they give
    /// false. Case does not matter for the region, as DE and ch show, and an unknown code gives an
    /// empty region while the lookup still succeeds.
    /// </summary>
    [Theory]
    [InlineData("DE", "gdpr", true)]
    [InlineData("ch", "gdpr", true)]
    [InlineData("gb", "gdpr", true)]
    [InlineData("gd", "north america", false)]
    [InlineData("na", "oceania", false)]
    [InlineData("am", "europe", false)]
    [InlineData("ge", "europe", false)]
    [InlineData("no", "europe", false)]
    [InlineData("is", "europe", false)]
    [InlineData("JP", "asia", false)]
    [InlineData("zz", "", false)]
    [InlineData("", "", false)]
    [InlineData(null, "", false)]
    public void TheAnswersCountryGivesItsFirstRegion(string? code, string region, bool isGdpr)
    {
        using var server = new LoopbackHttpServer(200, Answer(code));
        var location = Make(server.BaseUrl);

        Assert.True(Lookup(location));

        Assert.Equal([UserLocationIP.LOCATION_PATH], server.Paths);
        Assert.True(location.IsHasInfo());
        Assert.Equal("203.0.113.9", location.GetAddressInfo());
        // The code comes back in the case it was sent, DE for DE; a missing one reads as an empty
        // string, not null.
        Assert.Equal(code ?? "", location.GetCountryCode());
        Assert.Equal(region, location.GetRegion());
        Assert.Equal(isGdpr, location.IsRegionGDPR());
    }

    [Fact]
    public void InTheEditorEveryoneIsTreatedAsUnderTheGdpr()
    {
        Application.IsEditor = true;
        // No lookup is made here, so nothing connects to this address. The empty region shows that
        // the GDPR result comes from the editor flag alone.
        var location = Make("http://127.0.0.1:1");

        Assert.Equal("", location.GetRegion());
        Assert.True(location.IsRegionGDPR());
    }

    public static TheoryData<string> Failures => new() { "null", "garbage body", "a list", "status 500", "connection refused", "never answers" };

    // Every failure is an error in the log, an unreadable answer too.
    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedLookupAnswersFalseAndKeepsThePreviousRecord(string failure)
    {
        using var good = new LoopbackHttpServer(200, Answer("fr"));
        using var http = failure switch
        {
            "null" => new LoopbackHttpServer(200, "null"),
            "garbage body" => new LoopbackHttpServer(200, "<html>nope</html>"),
            "a list" => new LoopbackHttpServer(200, "[1, 2]"),
            "status 500" => new LoopbackHttpServer(500, Answer("us")),
            _ => null,
        };
        using var silent = failure == "never answers" ? LoopbackHttpServer.Silent() : null;
        using var refusing = new RefusingPort();
        // The first server that exists gives the address. Only "connection refused" has neither
        // and falls through to the refusing port.
        var badUrl = http?.BaseUrl ?? silent?.BaseUrl ?? refusing.BaseUrl;
        var location = Make(good.BaseUrl);
        Assert.True(Lookup(location));

        // A second object with its own empty record and a short time-out, so the silent server
        // costs half a second. The first object then has to keep its fr record, untouched by the
        // other's failure.
        var failing = new UserLocationIP(m_Routines.Behaviour, new JsonDotNetModule(), badUrl) { RequestTimeout = TimeSpan.FromSeconds(0.5) };
        Assert.False(Lookup(failing));
        Assert.False(failing.IsHasInfo());
        Assert.Equal("", failing.GetCountryCode());
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.StartsWith("Error get location info: ", StringComparison.Ordinal));

        Assert.Equal("fr", location.GetCountryCode());
        Assert.Equal("gdpr", location.GetRegion());
    }

    [Fact]
    public void TheLogHoldsSizesAndStatusNeverTheAddressOrCountry()
    {
        using var http = new LoopbackHttpServer(200, Answer("de"));
        var location = Make(http.BaseUrl);

        Assert.True(Lookup(location));

        var log = string.Join("\n", m_Log.Messages());
        Assert.Equal("203.0.113.9", location.GetAddressInfo());
        Assert.DoesNotContain("203.0.113.9", log);
        Assert.DoesNotContain("Somewhere", log);
        // The quotes are part of the search, because the bare letters de could turn up inside
        // ordinary words in the log.
        Assert.DoesNotContain("\"de\"", log);
        // The size is that of the whole JSON text, so the log can show that an answer came without
        // showing what it said.
        Assert.Contains("location answer: status 200, " + Answer("de").Length + " characters", m_Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AnAnswerOverTheCapIsAnErrorAndKeepsNothing()
    {
        // Trailing spaces are legal after JSON, so this body would parse. Its size alone, over
        // 5000 bytes against a cap of 4096, makes the lookup fail.
        using var http = new LoopbackHttpServer(200, Answer("de") + new string(' ', 5000));
        var location = new UserLocationIP(m_Routines.Behaviour, new JsonDotNetModule(), http.BaseUrl) { MaxResponseBytes = 4096 };

        Assert.False(Lookup(location));

        Assert.False(location.IsHasInfo());
        Assert.Contains("Error get location info: answer larger than 4096 bytes refused", m_Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ANullAnswerAfterASuccessKeepsTheRecord()
    {
        using var server = new LoopbackHttpServer(200, Answer("it"));
        var location = Make(server.BaseUrl);
        Assert.True(Lookup(location));

        // The body null is valid JSON under status 200, yet it holds no record. The same object
        // must answer false and still keep what it learned from the first lookup.
        server.Respond = _ => LoopbackAnswer.Text(200, "null");
        Assert.False(Lookup(location));

        Assert.True(location.IsHasInfo());
        Assert.Equal("it", location.GetCountryCode());
        Assert.Equal("Somewhere", location.GetCountryName());
    }

    // Each region's codes in table order; a code listed under two regions resolves to the earlier one.
    public static TheoryData<string, string> RegionCodes => new()
    {
        { "gdpr", "ch ee cz at ie gr nl pt lv lt lu es it ro pl be fr bg dk hr de hu fi cy sk mt si se gb" },
        { "europe", "va ch ad ee is am al cz ge at ie gi gr nl pt no lv lt lu es it ro pl be fr bg dk hr de hu ba fi by fo mc cy mk sk mt si sm se gb" },
        { "oceania", "ck pw tv na ki mh nu to nz au vu sb ws fj fm" },
        { "africa", "gw zm ci eh gq eg cg cf ao ga et gn gm zw cv gh rw tz cm na ne ng tn lr ls tg td er ly bf dj sl bi bj za bw dz sz mg ma ke ml km st mu mw so sn mr sc ug sd mz" },
        { "asia", "mn cn af am vn ge in az id ru la tw tr lk tm tj pg th np pk ph bd ua bn jp bt hk kg uz mm sg mo kh kr mv kz my" },
        { "north america", "gt ag vg ai vi ca gd aw cr cu pr ni tt gp pa do dm bb ht jm hn bs bz sx sv us mq ms ky mx" },
        { "south america", "gd py co ve cl sr bo ec gf ar gy br pe uy fk" },
        { "middle east", "om lb iq ye ir bh sy qa jo kw il ae sa" },
    };

    [Theory]
    [MemberData(nameof(RegionCodes))]
    public void EveryCodeOfTheTableResolvesToTheFirstRegionHoldingIt(string region, string codes)
    {
        var location = Make("http://127.0.0.1:1");
        var order = new[] { "gdpr", "europe", "oceania", "africa", "asia", "north america", "south america", "middle east" };
        // Rebuilds the rows as a lookup from region to codes, because each theory case receives
        // only its own row but needs the other regions to find the first match.
        var tables = ((TheoryData<string, string>)RegionCodes).ToDictionary(row => (string)row[0], row => ((string)row[1]).Split(' '));

        // The order of the keys decides which region a shared code gets, so it is checked as a
        // sequence.
        Assert.Equal(order, location.RegionDB.Keys);
        // The count covers what the loop cannot see: in the south america row gd resolves to north
        // america, so its presence in the later list shows only here.
        Assert.Equal(codes.Split(' ').Length, location.RegionDB[region].Count);
        foreach (var code in codes.Split(' '))
        {
            // For ge in the asia row this finds europe, the earlier region that also lists it.
            var first = Array.Find(order, r => tables[r].Contains(code));
            Assert.Equal(first, location.RegionOf(code));
        }
    }
}
