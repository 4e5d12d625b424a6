using System.Net;
using LiteNetLib;

namespace Tarnwick.Rooms;

/// <summary>Probes a UDP room server with the library's unconnected messages. The socket thread only queues; answers
/// reach the caller inside <see cref="Poll"/>.</summary>
public sealed class UdpPingTransport : IPingTransport
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly IPEndPoint _server;
    private Action<long>? _answered;

    /// <summary>A probe transport to the server at host and port.</summary>
    /// <exception cref="System.Net.Sockets.SocketException">The host name cannot be resolved.</exception>
    /// <exception cref="InvalidOperationException">No local UDP socket can be opened.</exception>
    public UdpPingTransport(string host, int port)
    {
        Address = $"{host}:{port}";
        var address = IPAddress.TryParse(host, out var parsed) ? parsed : Dns.GetHostAddresses(host).First(a => a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork);
        _server = new IPEndPoint(address, port);
        _listener.NetworkReceiveUnconnectedEvent += (from, reader, _) =>
        {
            if (from.Equals(_server) && PingProbe.TryRead(reader.GetRemainingBytesSpan(), out long token)) _answered?.Invoke(token);
        };
        _manager = new NetManager(_listener) { UnconnectedMessagesEnabled = true, AutoRecycle = true, IPv6Enabled = false };
        if (!_manager.Start()) throw new InvalidOperationException("No local UDP socket could be opened for a ping.");
    }

    /// <inheritdoc/>
    public string Address { get; }

    /// <inheritdoc/>
    public void SendProbe(long token) => _manager.SendUnconnectedMessage(PingProbe.Write(token), _server);

    /// <inheritdoc/>
    public void Poll(Action<long> answered)
    {
        _answered = answered;
        try
        {
            _manager.PollEvents();
        }
        finally
        {
            _answered = null;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _manager.Stop();
}
