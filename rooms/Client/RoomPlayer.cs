namespace Tarnwick.Rooms;

/// <summary>One player of the client's current room, as this client sees it.</summary>
/// <remarks>Read and write on the thread that pumps the client. The object stays the same while this client is in
/// the room, also while the player is inactive and after it rejoins. When this client itself enters the room again,
/// it gets new player objects, equal (by actor number) to the old ones.</remarks>
public sealed class RoomPlayer : IEquatable<RoomPlayer>
{
    private readonly Room? _room;

    internal RoomPlayer(Room? room, int actorNumber, string nickName, string? userId, bool isLocal, bool isInactive, PropertyTable properties)
    {
        _room = room;
        ActorNumber = actorNumber;
        NickName = nickName;
        UserId = userId;
        IsLocal = isLocal;
        IsInactive = isInactive;
        CustomProperties = properties;
    }

    /// <summary>The player's number in the room, unique there and kept across a rejoin.</summary>
    public int ActorNumber { get; }

    /// <summary>The name others see; a rename of the player reaches every client of the room.</summary>
    public string NickName { get; internal set; }

    /// <summary>The player's user id when the room publishes user ids (always for the local player), else null.</summary>
    public string? UserId { get; }

    /// <summary>Whether this is the local client's own player.</summary>
    public bool IsLocal { get; }

    /// <summary>Whether the player dropped and may still rejoin.</summary>
    public bool IsInactive { get; internal set; }

    /// <summary>Whether the player is the room's master client.</summary>
    public bool IsMasterClient => _room is not null && _room.MasterClientActor == ActorNumber;

    /// <summary>The player's custom properties as this client knows them; change them through the methods below.</summary>
    public PropertyTable CustomProperties { get; }

    /// <summary>A player record bound to no room, such as one rebuilt from a stored snapshot of a player who may have
    /// left: it is never the master, and its updates are never sent (<see cref="SetCustomProperties"/> returns false).</summary>
    public static RoomPlayer Detached(int actorNumber, string nickName, string? userId, bool isLocal, PropertyTable properties)
    {
        ArgumentNullException.ThrowIfNull(nickName);
        ArgumentNullException.ThrowIfNull(properties);
        return new RoomPlayer(null, actorNumber, nickName, userId, isLocal, isInactive: false, properties);
    }

    /// <summary>Whether the player belongs to no room (see <see cref="Detached"/>).</summary>
    public bool IsDetached => _room is null;

    /// <summary>Sends an update of this player's properties: only the player itself or the master client may.
    /// Without <paramref name="expected"/> the local copy changes at once; with it, only when the server applied it.
    /// Every client, this one too, later gets <see cref="IRoomCallbacks.OnPlayerPropertiesChanged"/>.</summary>
    /// <returns>False when the client is not in this player's room, or the player is detached.</returns>
    /// <exception cref="InvalidOperationException">The update is bigger than the server takes; nothing was sent or changed.</exception>
    public bool SetCustomProperties(PropertyTable changes, PropertyTable? expected = null) =>
        _room is not null && _room.Client.SendProperties(_room, ActorNumber, CustomProperties, changes, expected);

    /// <summary>Changes only this client's copy (nothing is sent; null removes a key) and raises
    /// <see cref="IRoomCallbacks.OnPlayerPropertiesChanged"/> inside this call, as if the change had arrived.</summary>
    public void SetLocalProperties(PropertyTable changes)
    {
        CustomProperties.Merge(changes);
        _room?.Client.RaisePlayerProperties(this, changes);
    }

    /// <summary>Players are equal when their actor numbers are.</summary>
    public bool Equals(RoomPlayer? other) => other is not null && other.ActorNumber == ActorNumber;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => Equals(obj as RoomPlayer);

    /// <inheritdoc/>
    public override int GetHashCode() => ActorNumber;

    /// <inheritdoc/>
    public override string ToString() => $"#{ActorNumber} '{NickName}'";
}
