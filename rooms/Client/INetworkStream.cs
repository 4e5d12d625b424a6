namespace Tarnwick.Rooms;

/// <summary>Streams one networked object's state from its owner to everyone else at the serialize rate.</summary>
public interface INetworkStream
{
    /// <summary>Called on the owner at each serialize tick inside <see cref="RoomClient.Service"/>; null sends nothing this tick.</summary>
    byte[]? WriteState();

    /// <summary>Called on the other clients inside <see cref="RoomClient.Service"/> for each state that arrives;
    /// states older than one already read are dropped before this.</summary>
    void ReadState(byte[] state, MessageInfo info);
}
