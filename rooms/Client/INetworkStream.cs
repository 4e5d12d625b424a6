namespace Tarnwick.Rooms;

/// <summary>Streams one networked object's state from its owner to everyone else at the serialize rate.</summary>
/// <remarks>The bytes on both sides belong to whoever hands them over and stay valid only until the call returns, so
/// the owner may write into a buffer it reuses and the client reads each state into one it reuses.</remarks>
public interface INetworkStream
{
    /// <summary>Called on the owner at each serialize tick inside <see cref="RoomClient.Service"/>; false sends nothing
    /// this tick. The client copies <paramref name="state"/> before this call's caller returns.</summary>
    bool TryWriteState(out ReadOnlyMemory<byte> state);

    /// <summary>Called on the other clients inside <see cref="RoomClient.Service"/> for each state that arrives;
    /// states older than one already read are dropped before this. Keep a copy, not <paramref name="state"/>: its
    /// bytes are overwritten by a later state.</summary>
    void ReadState(ReadOnlyMemory<byte> state, MessageInfo info);
}
