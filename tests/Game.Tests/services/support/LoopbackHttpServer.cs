/*
 * Serves canned HTTP answers to the code under test from one background task. The constructor
 * picks a free port, starts the listener and then the Serve loop, which counts each request, notes
 * its path, asks Respond for the answer and writes it. Requests are handled one after another, so
 * a slow Respond holds up the next. Disposal stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Services;

/// <summary>A real HTTP server on 127.0.0.1 and a free port, answering every request with what <see cref="Respond"/> says.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener m_Listener = new();
    private readonly Task m_Loop;
    private int m_RequestCount;

    public LoopbackHttpServer(int status, string body) : this(_ => (status, body)) { }

    public LoopbackHttpServer(Func<string, (int Status, string Body)> respond)
    {
        Respond = respond;
        Port = FreePort();
        BaseUrl = "http://127.0.0.1:" + Port;
        m_Listener.Prefixes.Add(BaseUrl + "/");
        m_Listener.Start();
        // Started only after the listener, since Serve returns at once if IsListening is false.
        m_Loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string BaseUrl { get; }

    public Func<string, (int Status, string Body)> Respond { get; set; }

    public int RequestCount => Volatile.Read(ref m_RequestCount);

    public List<string> Paths { get; } = new();

    /// <summary>A port nobody listens on.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose; the number is read while the probe is still bound, then
        // released for the caller.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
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
            // Counted before the answer is written, so RequestCount can rise before the client has
            // its response.
            Interlocked.Increment(ref m_RequestCount);
            var path = context.Request.Url?.AbsolutePath ?? "";
            lock (Paths) Paths.Add(path);
            var (status, body) = Respond(path);
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = bytes.Length;
            try
            {
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception exception) when (exception is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client gave up first.
            }
        }
    }

    public void Dispose()
    {
        // Stopping makes the pending GetContextAsync throw, which Serve takes as its signal to
        // return; the wait is bounded at five seconds.
        m_Listener.Stop();
        m_Listener.Close();
        m_Loop.Wait(TimeSpan.FromSeconds(5));
    }
}
