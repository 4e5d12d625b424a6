using LiteNetLib;

namespace Tarnwick.Rooms;

/// <summary>How our deliveries and causes map onto the UDP library's.</summary>
internal static class UdpDelivery
{
    /// <summary>Identifies this protocol at connect time; not a secret: a peer speaking another protocol is refused.</summary>
    public const string ProtocolKey = "tarnwick-rooms/1";

    /// <summary>Sends the library's own lines to <paramref name="log"/> at debug level, where they help find a fault
    /// without filling a player's log (a taken port printed its whole stack trace). The library has one logger per
    /// process: the log of the transport made last gets them, from whichever thread the library writes on.</summary>
    public static void LogLibraryTo(IRoomLog log) => NetDebug.Logger = new LibraryLog(log);

    private sealed class LibraryLog(IRoomLog log) : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args) =>
            log.Write(RoomLogLevel.Debug, "UDP library: " + (args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args)));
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
