using System.Net;
using System.Net.Sockets;

namespace Tests.Shared.Http;

/// <summary>
/// A loopback port held bound but never listening, so every connection to it is refused for as long
/// as the test keeps it: a port that was only probed free could be taken by another test in between.
/// </summary>
internal sealed class RefusingPort : IDisposable
{
    private readonly Socket m_Socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort()
    {
        m_Socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)m_Socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port;

    public void Dispose() => m_Socket.Dispose();
}
