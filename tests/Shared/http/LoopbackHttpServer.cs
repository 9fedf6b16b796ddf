using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Shared.Http;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a port of its own, the one every HTTP test talks to. It reads each
/// request's head, notes it, and sends what <see cref="Respond"/> chooses for its target (path and query as
/// sent): a plain answer, raw bytes a well-behaved server would never send (odd redirect addresses, control
/// characters in the status line, no HTTP at all), a body that never ends, or silence; one request a
/// connection.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    // An endless answer stops by itself here, so a client that reads for ever still ends its test.
    private const long ENDLESS_BOUND = 4L << 30;
    private const int MAX_HEAD_CHARS = 64 * 1024;

    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    private readonly List<TcpClient> m_Open = new();
    private readonly List<string> m_Requests = new();
    private readonly Task m_Loop;
    private int m_RequestCount;
    private long m_BytesSent;

    public LoopbackHttpServer(int status, string body) : this(_ => LoopbackAnswer.Text(status, body)) { }

    public LoopbackHttpServer(Func<string, LoopbackAnswer> respond)
    {
        Respond = respond;
        m_Listener.Start();
        Port = ((IPEndPoint)m_Listener.LocalEndpoint).Port;
        BaseUrl = "http://127.0.0.1:" + Port;
        m_Loop = Task.Run(Serve);
    }

    /// <summary>A server that holds every connection open without a word.</summary>
    public static LoopbackHttpServer Silent() => new(_ => LoopbackAnswer.Silence());

    /// <summary>A server that answers with bytes that are no HTTP response and hangs up.</summary>
    public static LoopbackHttpServer Garbage() => new(_ => LoopbackAnswer.Raw("\u0001\u0002 not http at all \r\n\r\n"u8.ToArray()));

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT", without a closing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Chooses the answer for a request target; may be swapped while the server runs.</summary>
    public Func<string, LoopbackAnswer> Respond { get; set; }

    public int RequestCount => Volatile.Read(ref m_RequestCount);

    /// <summary>
    /// Waits until at least <paramref name="count"/> requests have been read, or <paramref name="within"/>
    /// has passed; true when they were. A client that gave up early has still sent its request, which a
    /// busy machine may read only later.
    /// </summary>
    public bool WaitForRequests(int count, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (RequestCount < count)
        {
            if (DateTime.UtcNow >= deadline) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    /// <summary>Body bytes of endless answers sent so far.</summary>
    public long BytesSent => Interlocked.Read(ref m_BytesSent);

    /// <summary>Every request's target as sent (path and query), in the order they came.</summary>
    public List<string> Requests
    {
        get
        {
            lock (m_Requests) return new List<string>(m_Requests);
        }
    }

    /// <summary>Every request's path, without its query.</summary>
    public List<string> Paths => Requests.ConvertAll(target => target.Split('?')[0]);

    private async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException or InvalidOperationException or OperationCanceledException)
            {
                return;
            }
            lock (m_Open) m_Open.Add(client);
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var target = await ReadTarget(stream);
            if (target is null) return;
            Interlocked.Increment(ref m_RequestCount);
            lock (m_Requests) m_Requests.Add(target);
            var answer = Respond(target);
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, m_Stop.Token);
            switch (answer.Kind)
            {
                case LoopbackAnswerKind.Silence:
                    await Task.Delay(Timeout.Infinite, m_Stop.Token);
                    return;
                case LoopbackAnswerKind.Endless:
                    await SendEndless(stream, answer.Bytes);
                    return;
                default:
                    await stream.WriteAsync(answer.Bytes, m_Stop.Token);
                    await stream.FlushAsync(m_Stop.Token);
                    client.Client.Shutdown(SocketShutdown.Send);
                    return;
            }
        }
        catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client hung up first, or the server is going.
        }
        finally
        {
            lock (m_Open) m_Open.Remove(client);
            client.Dispose();
        }
    }

    // The request line's target, once the whole head is in; null when the client hangs up before.
    private async Task<string?> ReadTarget(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (head.Length < MAX_HEAD_CHARS && !head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, m_Stop.Token);
            if (read == 0) return null;
            head.Append(Encoding.Latin1.GetString(buffer, 0, read));
        }
        var parts = head.ToString().Split(' ', 3);
        return parts.Length < 2 ? "" : parts[1];
    }

    private async Task SendEndless(NetworkStream stream, byte[] piece)
    {
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"u8.ToArray(), m_Stop.Token);
        while (BytesSent < ENDLESS_BOUND)
        {
            await stream.WriteAsync(piece, m_Stop.Token);
            Interlocked.Add(ref m_BytesSent, piece.Length);
        }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        lock (m_Open)
        {
            foreach (var client in m_Open) client.Dispose();
        }
        m_Loop.Wait(TimeSpan.FromSeconds(5));
    }
}
