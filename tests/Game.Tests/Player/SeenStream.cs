using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>Another client's view of a player's stream: every packet's id and body as it arrived.</summary>
public sealed class SeenStream : INetworkStream
{
    public List<PlayerSnapshot> Snapshots { get; } = [];

    public PlayerSnapshot? Last => Snapshots.Count > 0 ? Snapshots[^1] : null;

    public List<int> PacketIds { get; } = [];

    /// <summary>The last packet's body as it came.</summary>
    public byte[]? LastBody { get; private set; }

    public bool TryWriteState(out ReadOnlyMemory<byte> state)
    {
        state = default;
        return false;
    }

    public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info)
    {
        var reader = new MessageReader(state);
        _ = reader.ReadInt32();
        PacketIds.Add(reader.ReadInt32());
        _ = reader.ReadSingle();
        LastBody = state[reader.Position..].ToArray();
        var snapshot = new PlayerSnapshot();
        snapshot.Deserialize(reader);
        Snapshots.Add(snapshot);
    }
}
