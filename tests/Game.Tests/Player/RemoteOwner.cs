using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The owner's side of a player, played by a plain room client: it spawns the player object with its spawn
/// record, sends the spawn call, and streams one snapshot packet per serialisation with its position and clock.</summary>
public sealed class RemoteOwner : INetworkStream
{
    private int _packetId;

    private RemoteOwner(NetworkView view) => View = view;

    public NetworkView View { get; }

    public Vector3 Position { get; set; }

    /// <summary>The owner's clock that stamps the snapshots; advanced by each packet's frame time.</summary>
    public float LocalTime { get; set; }

    public int Serial { get; set; }

    /// <summary>When set, the body bytes each packet carries instead of the position-only body (null: no packet).</summary>
    public Func<byte[]?>? Body { get; set; }

    /// <summary>Instantiates a template id of the spawn's side with the shipped skin and announces the spawn.</summary>
    public static RemoteOwner Spawn(RoomClient client, PlayerSpawnData spawn, Vector3 position = default, string? templateId = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(spawn);
        string id = templateId ?? PlayerUtility.CreateId(spawn.Team, spawn.Team == Team.Ct ? "CtDefault" : "TrDefault");
        NetworkView view = client.Instantiate(id, position, Quaternion.Identity, 0, spawn.ToInstantiationData());
        var owner = new RemoteOwner(view) { Position = position };
        view.Stream = owner;
        view.Rpc(nameof(PlayerController.InstantiateViaServer), RpcTarget.AllBufferedViaServer, spawn.ToCallArguments());
        return owner;
    }

    public bool TryWriteState(out ReadOnlyMemory<byte> state)
    {
        state = default;
        LocalTime += 1f / 15f;
        byte[]? body = Body?.Invoke();
        if (Body is not null && body is null) return false;
        var writer = new MessageWriter();
        writer.WriteInt32(Serial);
        writer.WriteInt32(_packetId++);
        writer.WriteSingle(LocalTime);
        if (body is null) new PlayerSnapshot { time = LocalTime, MovementSnapshot = { currentPosition = Position, CurrentStateNo = 3 }, WeaponrySnapshot = KnifeWeaponry.Section() }.Serialize(writer);
        else foreach (byte b in body) writer.WriteByte(b);
        state = writer.Written;
        return true;
    }

    public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info) { }
}
