using System.Net;
using System.Text;
using _VeskModules;
using Game.Tests.Services;

namespace Game.Tests.DevTools;

/// <summary>
/// A real HTTP server on 127.0.0.1 standing in for the spreadsheet service: it records every request's
/// path and query and answers with a status and a CSV body, or with a body that never ends (sent in
/// chunks until the client hangs up). While it lives, the downloads use it as their base address,
/// with a size cap of the test's choosing.
/// </summary>
internal sealed class SheetServer : IDisposable
{
    private readonly HttpListener m_Listener = new();
    private readonly Task m_Loop;
    private readonly DevToolsConfig m_PreviousSettings;
    private long m_EndlessBytesSent;

    public SheetServer(int status, string body, long maxBytes = DevToolsConfig.DEFAULT_SHEET_MAX_BYTES, bool isEndless = false)
    {
        Status = status;
        Body = body;
        IsEndless = isEndless;
        var port = LoopbackHttpServer.FreePort();
        BaseUrl = "http://127.0.0.1:" + port + "/";
        m_Listener.Prefixes.Add(BaseUrl);
        m_Listener.Start();
        m_Loop = Task.Run(Serve);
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

    public int Status { get; }

    public string Body { get; }

    public bool IsEndless { get; }

    public List<string> Requests { get; } = new();

    public long EndlessBytesSent => Interlocked.Read(ref m_EndlessBytesSent);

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

    private async Task Serve()
    {
        while (m_Listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await m_Listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            lock (Requests) Requests.Add(context.Request.RawUrl ?? "");
            try
            {
                context.Response.StatusCode = Status;
                if (IsEndless) await SendForever(context.Response);
                else await Send(context.Response, Encoding.UTF8.GetBytes(Body));
            }
            catch (Exception exception) when (exception is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client hung up.
            }
        }
    }

    private static async Task Send(HttpListenerResponse response, byte[] bytes)
    {
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
        response.Close();
    }

    private async Task SendForever(HttpListenerResponse response)
    {
        response.SendChunked = true;
        var chunk = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("a,b,c\n", 10000)));
        while (Interlocked.Read(ref m_EndlessBytesSent) < 1L << 32)
        {
            await response.OutputStream.WriteAsync(chunk);
            Interlocked.Add(ref m_EndlessBytesSent, chunk.Length);
        }
    }

    public void Dispose()
    {
        GoogleSheetToCSV.Settings = m_PreviousSettings;
        m_Listener.Stop();
        m_Listener.Close();
        m_Loop.Wait(TimeSpan.FromSeconds(5));
    }
}
