/*
 * Gives HTTP clients a peer that accepts the connection but never answers properly. One background
 * task accepts clients: with no reply set it keeps them open in m_Held, otherwise it writes the
 * reply bytes and closes. Disposal stops accepting, closes the held clients and waits for the
 * task.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Services;

/// <summary>
/// A TCP server on 127.0.0.1 that does not speak HTTP: it either holds every connection open without a word,
/// or answers with bytes that are no HTTP response and hangs up.
/// </summary>
internal sealed class RawTcpServer : IDisposable
{
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keeps silent connections referenced and open until Dispose; filled on the serving task and
    /// emptied of life on the disposing one, hence the lock.
    /// </summary>
    private readonly List<TcpClient> m_Held = new();
    private readonly byte[]? m_Reply;
    private readonly Task m_Loop;

    public RawTcpServer(byte[]? reply)
    {
        m_Reply = reply;
        m_Listener.Start();
        // The listener was bound to port 0, so the real port is known only after Start.
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)m_Listener.LocalEndpoint).Port;
        m_Loop = Task.Run(Serve);
    }

    public static RawTcpServer Silent() => new(null);

    public static RawTcpServer Garbage() => new("\u0001\u0002 not http at all \r\n\r\n"u8.ToArray());

    public string BaseUrl { get; }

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
            if (m_Reply is null)
            {
                lock (m_Held) m_Held.Add(client);
                continue;
            }
            try
            {
                var stream = client.GetStream();
                await stream.WriteAsync(m_Reply);
                await stream.FlushAsync();
            }
            catch (IOException)
            {
            }
            client.Close();
        }
    }

    public void Dispose()
    {
        // Makes the pending accept throw, the sole way out of the endless loop in Serve.
        m_Listener.Stop();
        lock (m_Held)
        {
            foreach (var client in m_Held) client.Close();
        }
        m_Loop.Wait(TimeSpan.FromSeconds(5));
    }
}
