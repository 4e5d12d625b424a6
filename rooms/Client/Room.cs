namespace Tarnwick.Rooms;

/// <summary>The client's current room. Read and write on the thread that pumps the client.</summary>
public sealed class Room
{
    private readonly SortedDictionary<int, RoomPlayer> _players = [];
    private RoomPlayer[]? _playerList;
    private bool _isVisible;
    private bool _isOpen;

    internal Room(RoomClient client, string name, byte maxPlayers, int playerTtl, int emptyRoomTtl, string[] lobbyProperties, PropertyTable properties)
    {
        Client = client;
        Name = name;
        MaxPlayers = maxPlayers;
        PlayerTtl = playerTtl;
        EmptyRoomTtl = emptyRoomTtl;
        LobbyProperties = lobbyProperties;
        CustomProperties = properties;
    }

    /// <summary>The room's unique name.</summary>
    public string Name { get; }

    /// <summary>The most players; 0 means no limit.</summary>
    public byte MaxPlayers { get; }

    /// <summary>Milliseconds a dropped player stays inactive; 0 none, -1 for ever.</summary>
    public int PlayerTtl { get; }

    /// <summary>Milliseconds the room lives on empty.</summary>
    public int EmptyRoomTtl { get; }

    /// <summary>The keys the lobby filter may read.</summary>
    public IReadOnlyList<string> LobbyProperties { get; }

    /// <summary>The room's custom properties as this client knows them.</summary>
    public PropertyTable CustomProperties { get; }

    /// <summary>User ids the room keeps places for.</summary>
    public IReadOnlyList<string> ExpectedUsers { get; internal set; } = [];

    /// <summary>The master client's actor number; 0 while every player is inactive.</summary>
    public int MasterClientActor { get; internal set; }

    /// <summary>The master client, or null while every player is inactive.</summary>
    public RoomPlayer? MasterClient => GetPlayer(MasterClientActor);

    /// <summary>Players, active and inactive, in actor-number order, which is join order and never changes.</summary>
    public IReadOnlyList<RoomPlayer> Players => _playerList ??= [.. _players.Values];

    /// <summary>The number of players, inactive ones included.</summary>
    public int PlayerCount => _players.Count;

    /// <summary>Whether random joins find the room. Setting sends the change; any player may.</summary>
    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            _isVisible = value;
            Client.SendRoomState(this, value, null, false);
        }
    }

    /// <summary>Whether anyone may join. Setting sends the change; any player may.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            _isOpen = value;
            Client.SendRoomState(this, null, value, false);
        }
    }

    internal RoomClient Client { get; }

    /// <summary>The player with that actor number, or null.</summary>
    public RoomPlayer? GetPlayer(int actorNumber) => _players.GetValueOrDefault(actorNumber);

    /// <summary>Sends an update of the room's properties; see <see cref="RoomPlayer.SetCustomProperties"/> for the rules
    /// and the refusal of an update bigger than the server takes.</summary>
    public bool SetCustomProperties(PropertyTable changes, PropertyTable? expected = null) =>
        Client.SendProperties(this, 0, CustomProperties, changes, expected);

    /// <summary>Sends an update that applies only when every key of <paramref name="expected"/> holds that value
    /// (null: absent), for read-modify-write by several clients. The local copy changes when the server answers.</summary>
    /// <param name="changes">The keys to set; a null value removes a key.</param>
    /// <param name="expected">The values the keys must hold on the server for the update to apply.</param>
    /// <param name="answered">Runs once, while the client is pumped, when the server's answer arrives: true when the
    /// update was applied (before the properties-changed callback), false when it was refused (the local copy then
    /// holds the server's current values, so the caller can read them and try again). It never runs when the client
    /// leaves the room first.</param>
    /// <returns>False when the client is not in this room; nothing was sent and <paramref name="answered"/> never runs.</returns>
    public bool SetCustomProperties(PropertyTable changes, PropertyTable expected, Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(expected);
        ArgumentNullException.ThrowIfNull(answered);
        return Client.SendProperties(this, 0, CustomProperties, changes, expected, answered);
    }

    /// <summary>Asks the server to hand the master role to another active player; only the master may.</summary>
    /// <returns>False when this client is not the master or the player is not active here.</returns>
    public bool SetMasterClient(RoomPlayer player) => Client.SendMasterClient(this, player);

    /// <summary>Forgets the expected users, freeing their places.</summary>
    public void ClearExpectedUsers()
    {
        ExpectedUsers = [];
        Client.SendRoomState(this, null, null, true);
    }

    internal void SetState(bool visible, bool open)
    {
        _isVisible = visible;
        _isOpen = open;
    }

    internal void Add(RoomPlayer player)
    {
        _players[player.ActorNumber] = player;
        _playerList = null;
    }

    internal void Remove(int actor)
    {
        _players.Remove(actor);
        _playerList = null;
    }
}
