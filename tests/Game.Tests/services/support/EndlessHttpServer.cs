using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Services;

/// <summary>An HTTP server on 127.0.0.1 whose one answer, 200 without a length, never ends: it sends until the client hangs up.</summary>
internal sealed class EndlessHttpServer : IDisposable
{
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly Task m_Loop;
    private long m_BytesSent;

    public EndlessHttpServer()
    {
        m_Listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)m_Listener.LocalEndpoint).Port;
        m_Loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public long BytesSent => Interlocked.Read(ref m_BytesSent);

    private async Task Serve()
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
        using (client)
        {
            var stream = client.GetStream();
            var chunk = Encoding.ASCII.GetBytes(new string('x', 16 * 1024));
            try
            {
                await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"u8.ToArray());
                // A bound of its own, so a client that reads for ever still ends the test.
                while (BytesSent < 512L * 1024 * 1024)
                {
                    await stream.WriteAsync(chunk);
                    Interlocked.Add(ref m_BytesSent, chunk.Length);
                }
            }
            catch (IOException)
            {
                // The client hung up: the cap worked.
            }
        }
    }

    public void Dispose()
    {
        m_Listener.Stop();
        m_Loop.Wait(TimeSpan.FromSeconds(5));
    }
}
