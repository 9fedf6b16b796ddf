/*
 * Checks how DevToolsConfig turns JSON text into settings, both from the shipped configuration
 * through Load and from text handed to Parse. A LogCapture is opened before the configuration is
 * read, so that the errors logged meanwhile can be compared with the values that came back. The
 * cases pin a tolerant reader: a bad value is logged under its name and replaced or dropped, and a
 * usable object still comes back. The last theory asks the shipped settings which redirect hosts
 * they accept.
 */
using _VeskModules;
using Game.Tests.Services;
using Xunit;

namespace Game.Tests.DevTools;

public sealed class DevToolsConfigTests
{
    [Fact]
    public void TheShippedSettingsHoldThePasswordTheGoogleBaseAndATenMegabyteCap()
    {
        using var log = new LogCapture();

        var config = DevToolsConfig.Load();

        Assert.Equal("wom874190", config.Password);
        Assert.Equal("https://docs.google.com/spreadsheets/d/", config.sheetBaseAddress);
        Assert.Equal(10_485_760L, config.sheetMaxBytes);
        Assert.Empty(log.Messages(Vesk.Engine.LogLevel.Error));
    }

    [Theory]
    [InlineData("{\"sheetMaxBytes\": 0}", "sheetMaxBytes")]
    [InlineData("{\"sheetMaxBytes\": 99999999999999}", "sheetMaxBytes")]
    [InlineData("{\"sheetTimeoutSeconds\": -1}", "sheetTimeoutSeconds")]
    [InlineData("{\"sheetTimeoutSeconds\": 1e30}", "sheetTimeoutSeconds")]
    [InlineData("{\"sheetBaseAddress\": \"ftp://x/\"}", "sheetBaseAddress")]
    [InlineData("{\"sheetBaseAddress\": \"https://x/no-slash\"}", "sheetBaseAddress")]
    [InlineData("{\"sheetMaxBytes\": \"lots\"}", "sheetMaxBytes")]
    [InlineData("{ broken", "not valid JSON")]
    public void AValueOutOfRangeIsReportedByNameAndItsDefaultUsed(string json, string named)
    {
        using var log = new LogCapture();

        // TrimStart takes the opening brace off the row so that it continues the object begun
        // here: the first row becomes {"cheatPassword": "Pass1 ", "sheetMaxBytes": 0}. The capital
        // and the trailing blank are deliberate, since the password is expected back as "pass1",
        // trimmed and in lower case.
        var config = DevToolsConfig.Parse("{\"cheatPassword\": \"Pass1 \", " + json.TrimStart('{'), "config/devtools.json");

        Assert.Contains(log.Messages(Vesk.Engine.LogLevel.Error), error => error.Contains("config/devtools.json") && error.Contains(named));
        // Each row spoils at most one setting, so the three defaults hold together: the spoilt one
        // has fallen back and the others were never given.
        Assert.Equal(DevToolsConfig.DEFAULT_SHEET_BASE_ADDRESS, config.sheetBaseAddress);
        Assert.Equal(DevToolsConfig.DEFAULT_SHEET_MAX_BYTES, config.sheetMaxBytes);
        Assert.Equal(DevToolsConfig.DEFAULT_SHEET_TIMEOUT_SECONDS, config.sheetTimeoutSeconds);
        // One bad value costs only that value; text that is no JSON at all costs everything.
        Assert.Equal(named == "not valid JSON" ? "" : "pass1", config.Password);
    }

    [Fact]
    public void AnEmptyPasswordIsReported()
    {
        using var log = new LogCapture();

        var config = DevToolsConfig.Parse("{\"cheatPassword\": \"   \"}");

        Assert.Equal("", config.Password);
        Assert.Contains(log.Messages(Vesk.Engine.LogLevel.Error), error => error.Contains("cheatPassword is empty"));
    }

    [Fact]
    public void ARedirectHostThatIsNoHostNameIsLeftOutAndTheOthersKept()
    {
        using var log = new LogCapture();

        // Entries 1 and 2 are the bad ones. The messages below must give these positions in the
        // written list, not positions among the hosts that were kept.
        var config = DevToolsConfig.Parse("{\"cheatPassword\": \"p\", \"sheetRedirectHosts\": [ \"sheets.example.org\", \"https://x.org/\", \"*.\", \"*.googleusercontent.com\" ] }", "config/devtools.json");

        Assert.Equal(["sheets.example.org", "*.googleusercontent.com"], config.sheetRedirectHosts);
        Assert.Equal(
            ["configuration config/devtools.json: sheetRedirectHosts[1] 'https://x.org/' is not a host name or \"*.\" and a domain; it is left out",
             "configuration config/devtools.json: sheetRedirectHosts[2] '*.' is not a host name or \"*.\" and a domain; it is left out"],
            log.Messages(Vesk.Engine.LogLevel.Error));
    }

    [Theory]
    [InlineData("doc-0s-6c-sheets.googleusercontent.com", true)]
    [InlineData("DOC.GoogleUserContent.com", true)]
    [InlineData("googleusercontent.com", false)]
    [InlineData("evilgoogleusercontent.com", false)]
    [InlineData("googleusercontent.com.evil.org", false)]
    [InlineData("docs.google.com", false)]
    public void TheShippedRedirectHostsAreTheSpreadsheetServicesExportDomain(string host, bool isAllowed)
    {
        // A wildcard needs a label and a dot in front of the domain: "doc-0s-6c-sheets." passes,
        // while the bare domain and a name that merely ends in the same letters do not. Case is
        // ignored.
        Assert.Equal(isAllowed, DevToolsConfig.Load().IsRedirectHostAllowed(host));
    }
}
