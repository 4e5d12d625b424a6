using System.Numerics;

namespace Tarnwick.Rooms;

/// <summary>A networked object: its view id, owner, template and the local object behind it.</summary>
/// <remarks>Made by <see cref="RoomClient.Instantiate"/> or by the client when an object arrives; use it on the
/// thread that pumps the client.</remarks>
public sealed class NetworkView
{
    private readonly RoomClient _client;

    internal NetworkView(RoomClient client, int viewId, string templateId, Vector3 position, Quaternion rotation, byte group, object?[] data)
    {
        _client = client;
        ViewId = viewId;
        TemplateId = templateId;
        Position = position;
        Rotation = rotation;
        Group = group;
        InstantiationData = data;
    }

    /// <summary>The id, unique in the room and never used twice there.</summary>
    public int ViewId { get; }

    /// <summary>The owner's actor number (view id / 1000); 0 for a room object.</summary>
    public int OwnerActorNumber => ViewIds.OwnerOf(ViewId);

    /// <summary>Whether the room owns the object; the master client controls it.</summary>
    public bool IsRoomObject => OwnerActorNumber == 0;

    /// <summary>Whether this client controls the object: its owner, or the master for a room object.</summary>
    public bool IsMine => IsRoomObject ? _client.IsMasterClient : _client.LocalPlayer?.ActorNumber == OwnerActorNumber;

    /// <summary>The owning player, or null for room objects and owners who left.</summary>
    public RoomPlayer? Owner => _client.CurrentRoom?.GetPlayer(OwnerActorNumber);

    /// <summary>The template the object was made from.</summary>
    public string TemplateId { get; }

    /// <summary>Where the object was made.</summary>
    public Vector3 Position { get; }

    /// <summary>How it was turned when made.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The interest group its stream goes to; 0 reaches everyone.</summary>
    public byte Group { get; internal set; }

    /// <summary>The data given to the instantiation.</summary>
    public object?[] InstantiationData { get; }

    /// <summary>Whether the object was destroyed for everybody or its room was left.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The host's object for this view; the client never reads it.</summary>
    public object? Target { get; set; }

    /// <summary>Runs calls that arrive for this view; calls arriving while null are dropped.</summary>
    public IRemoteCallReceiver? Receiver { get; set; }

    /// <summary>Streams this view's state; null streams nothing.</summary>
    public INetworkStream? Stream { get; set; }

    /// <summary>Sends a remote call on this view; see <see cref="RoomClient.Rpc"/>.</summary>
    public void Rpc(string method, RpcTarget target, params object?[] args) => _client.Rpc(this, method, target, args);
}
