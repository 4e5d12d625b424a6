using LiteNetLib;

namespace Tarnwick.Rooms;

/// <summary>How our deliveries and causes map onto the UDP library's.</summary>
internal static class UdpDelivery
{
    /// <summary>Identifies this protocol at connect time; not a secret: a peer speaking another protocol is refused.</summary>
    public const string ProtocolKey = "tarnwick-rooms/1";

    /// <summary>Silences the library's own console lines (a taken port printed its whole stack trace): the transports
    /// report what matters themselves, a port that cannot be opened as an exception and a lost link as its cause.</summary>
    public static void QuietLibrary() => NetDebug.Logger = Quiet;

    private static readonly QuietLog Quiet = new();

    private sealed class QuietLog : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
        }
    }

    public static DeliveryMethod Method(Delivery delivery) =>
        delivery == Delivery.ReliableOrdered ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced;

    /// <summary>Sends a packet; an unreliable one too big for a datagram goes reliably rather than not at all.</summary>
    public static void Send(NetPeer peer, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        var method = Method(delivery);
        if (method == DeliveryMethod.Sequenced && packet.Length > peer.GetMaxSinglePacketSize(method)) method = DeliveryMethod.ReliableOrdered;
        peer.Send(packet, method);
    }

    public static DisconnectCause Cause(DisconnectReason reason, bool client) => reason switch
    {
        DisconnectReason.ConnectionFailed => DisconnectCause.ExceptionOnConnect,
        DisconnectReason.Timeout => client ? DisconnectCause.DisconnectByClientTimeout : DisconnectCause.DisconnectByServerTimeout,
        DisconnectReason.RemoteConnectionClose => client ? DisconnectCause.DisconnectByServerLogic : DisconnectCause.DisconnectByClientLogic,
        DisconnectReason.DisconnectPeerCalled => client ? DisconnectCause.DisconnectByClientLogic : DisconnectCause.DisconnectByServerLogic,
        DisconnectReason.ConnectionRejected => DisconnectCause.InvalidAuthentication,
        DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable => DisconnectCause.ExceptionOnConnect,
        DisconnectReason.InvalidProtocol => DisconnectCause.InvalidAuthentication,
        _ => DisconnectCause.Exception,
    };
}
