using System.Text;
using _VeskModules;
using Tests.Shared.Http;

namespace Game.Tests.DevTools;

/// <summary>
/// A loopback HTTP server standing in for the spreadsheet service: it records every request's path and
/// query and answers with a status and a CSV body, or with a body that never ends (sent until the client
/// hangs up). While it lives, the downloads use it as their base address, with a size cap of the test's
/// choosing.
/// </summary>
internal sealed class SheetServer : IDisposable
{
    private readonly LoopbackHttpServer m_Server;
    private readonly DevToolsConfig m_PreviousSettings;

    public SheetServer(int status, string body, long maxBytes = DevToolsConfig.DEFAULT_SHEET_MAX_BYTES, bool isEndless = false)
    {
        var endless = LoopbackAnswer.Endless(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("a,b,c\n", 10000))));
        m_Server = new LoopbackHttpServer(_ => isEndless ? endless : LoopbackAnswer.Text(status, body));
        BaseUrl = m_Server.BaseUrl + "/";
        m_PreviousSettings = GoogleSheetToCSV.Settings;
        GoogleSheetToCSV.Settings = new DevToolsConfig
        {
            cheatPassword = "unused",
            sheetBaseAddress = BaseUrl + "spreadsheets/d/",
            sheetMaxBytes = maxBytes,
            sheetTimeoutSeconds = 10f,
        };
    }

    public string BaseUrl { get; }

    public List<string> Requests => m_Server.Requests;

    public long EndlessBytesSent => m_Server.BytesSent;
    /// <summary>Downloads the sheet of <paramref name="url"/> through the component's routine on a host, stepping until a callback came.</summary>
    public static (List<List<string>>? Table, string? Error) Download(string url, bool skipFirstLine)
    {
        using var host = Vesk.Engine.HeadlessHost.Simulated(1f / 60f);
        var downloader = new Vesk.Engine.GameObject(host.World, "sheet").AddComponent<GoogleSheetToCSV>();
        List<List<string>>? table = null;
        string? error = null;
        downloader.DownLoadCsv(url, skipFirstLine, t => table = t, e => error = e);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (table is null && error is null && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }
        return (table, error);
    }

    public void Dispose()
    {
        GoogleSheetToCSV.Settings = m_PreviousSettings;
        m_Server.Dispose();
    }
}
