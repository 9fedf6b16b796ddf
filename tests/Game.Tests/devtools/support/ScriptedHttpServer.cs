using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.DevTools;

/// <summary>
/// A TCP server on 127.0.0.1 that reads each request's head and answers with raw bytes chosen from its path,
/// then hangs up: for answers a well-behaved HTTP server would not send (odd redirect addresses, control
/// characters in the status line, binary bodies).
/// </summary>
internal sealed class ScriptedHttpServer : IDisposable
{
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]> m_Respond;
    private readonly Task m_Loop;

    public ScriptedHttpServer(Func<string, byte[]> respond)
    {
        m_Respond = respond;
        m_Listener.Start();
        Port = ((IPEndPoint)m_Listener.LocalEndpoint).Port;
        BaseUrl = "http://127.0.0.1:" + Port;
        m_Loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string BaseUrl { get; }

    public List<string> Paths { get; } = new();

    /// <summary>A complete answer: the status line's text after "HTTP/1.1 ", extra header lines, and the body.</summary>
    public static byte[] Answer(string status, string headers, byte[] body)
    {
        var head = Encoding.Latin1.GetBytes("HTTP/1.1 " + status + "\r\n" + headers + "Content-Length: " + body.Length + "\r\nConnection: close\r\n\r\n");
        return [.. head, .. body];
    }

    public static byte[] Redirect(string location) => Answer("302 Found", "Location: " + location + "\r\n", []);

    private async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await m_Listener.AcceptTcpClientAsync();
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[4096];
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer);
                    if (read == 0) return;
                    head.Append(Encoding.Latin1.GetString(buffer, 0, read));
                }
                var path = head.ToString().Split(' ')[1];
                lock (Paths) Paths.Add(path);
                await stream.WriteAsync(m_Respond(path));
                await stream.FlushAsync();
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException)
            {
                // The client hung up first.
            }
        }
    }

    public void Dispose()
    {
        m_Listener.Stop();
        m_Loop.Wait(TimeSpan.FromSeconds(5));
    }
}
