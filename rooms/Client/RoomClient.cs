using System.Numerics;
using Tarnwick.Rooms.Wire;
using Tarnwick.Rooms.Wire.Messages;

namespace Tarnwick.Rooms;

/// <summary>A client of the room service: connection, lobby, one room at a time, properties, networked objects,
/// remote calls, streams, events and the server clock.</summary>
/// <remarks>Not thread-safe. Call everything, <see cref="Service"/> included, from one thread (the game's main
/// thread, once per frame). Callbacks are raised only from <see cref="Service"/> (see <see cref="IRoomCallbacks"/>),
/// never from a network thread. Requests return false when refused at once, and otherwise end in exactly one
/// success or failure callback, a lost connection included.</remarks>
public sealed class RoomClient : IClientTransportHandler
{
    private readonly IClientTransport _transport;
    private readonly IClock _clock;
    private readonly IRoomLog _log;
    private readonly PacketBatch _batch;
    private string _nickName = "";
    // Replaced, never changed in place: a callback that adds or removes targets leaves the loop raising it intact.
    private IRoomCallbacks[] _targets = [];
    private readonly List<IMessage> _decoded = [];
    private readonly MessageRecords _records = new();
    // Filled for every state and probe sent: the batch encodes them at once.
    private readonly ObjectStateRequest _stateRequest = new(0, default);
    private readonly PingRequest _pingRequest = new(0);
    private readonly SetPropertiesRequest _propertiesRequest = new(0, new PropertyTable(), null);
    // A property update, encoded to be measured against the server's limit before anything of it is kept or queued.
    private readonly MessageWriter _measured = new(256);
    private readonly Queue<IMessage> _held = new();
    private readonly Queue<Action> _deferred = new();
    private readonly Dictionary<int, NetworkView> _views = [];
    private readonly Dictionary<int, long> _lastStateTime = [];
    private readonly Queue<(bool Expected, int Target, int KeyCount, Action<bool>? Answered)> _ownUpdates = new();
    // The keys of the own updates without expected values, in the order sent: each takes its KeyCount of them.
    private readonly Queue<object> _ownKeys = new();
    private readonly Dictionary<(int Target, object Key), int> _pendingKeys = [];
    private TimeSpan? _lastPing;
    // When the next periodic send and stream write are due: each moves on by whole periods, so frames that do not
    // divide the period still give the set rate on average.
    private TimeSpan _nextSend;
    private TimeSpan _nextSerialize;
    private TimeSpan _connectStarted;
    private readonly ServerClock _serverClock = new();
    private DisconnectCause? _serverCause;
    private bool _entering;
    private bool _rejoinAfterConnect;
    private string? _lastRoomName;
    private int _lastRoomViewId;
    private int _lastOwnViewId;
    private int _disconnectTimeout = 10000;
    private ServerKind _lostOn = ServerKind.MasterServer;

    /// <summary>A client on a transport. Nothing happens until <see cref="ConnectUsingSettings"/>.</summary>
    public RoomClient(IClientTransport transport, IClock clock, IRoomLog log)
    {
        _transport = transport;
        _clock = clock;
        _log = log;
        _batch = new PacketBatch((packet, delivery) => _transport.Send(packet, delivery), transport.UnreliablePacketBytes);
    }

    /// <summary>The user id sent when connecting; rejoining finds a player by it. Self-asserted: not proof of identity.</summary>
    public string? UserId { get; set; }

    /// <summary>The name other players see: sent when connecting, and on a change while connected, which renames the
    /// local player of the room for everybody (this client at once).</summary>
    public string NickName
    {
        get => _nickName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _nickName) return;
            if (System.Text.Encoding.UTF8.GetByteCount(value) > Limits.NameBytes)
                throw new ArgumentException($"A name is at most {Limits.NameBytes} bytes.", nameof(value));
            _nickName = value;
            if (!IsConnected) return;
            _batch.Add(new SetNickNameRequest(value));
            if (LocalPlayer is { } local) local.NickName = value;
        }
    }

    /// <summary>The game version given to the last connect; rooms are kept apart by version.</summary>
    public string AppVersion { get; private set; } = "";

    /// <summary>The lobby rooms are created in and searched; null or empty means the application version.</summary>
    public string? Lobby { get; set; }

    /// <summary>Milliseconds without word from the server after which the connection counts as lost.</summary>
    /// <remarks>Applies to the live connection too.</remarks>
    public int DisconnectTimeout
    {
        get => _disconnectTimeout;
        set
        {
            _disconnectTimeout = value;
            _transport.SetDisconnectTimeout(TimeSpan.FromMilliseconds(value));
        }
    }

    /// <summary>How many times a second queued messages go out.</summary>
    public int SendRate { get; set; } = 20;

    /// <summary>How many times a second owned views write their streamed state.</summary>
    public int SerializeRate { get; set; } = 10;

    /// <summary>Milliseconds between clock probes, which also measure <see cref="RoundTripTime"/>.</summary>
    public int PingInterval { get; set; } = 1000;

    /// <summary>Whether room events are dispatched. While false every room event is kept, and dispatched in order once
    /// it is true again; the room itself still arrives with a join.</summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>Builds the local object of each networked view; null keeps views without objects.</summary>
    public IObjectHost? ObjectHost { get; set; }

    /// <summary>The connection state as a byte-valued enum.</summary>
    public PeerState PeerState { get; private set; }

    /// <summary>Whether the server has greeted this client and the connection stands.</summary>
    public bool IsConnected => PeerState == PeerState.Connected;

    /// <summary>The largest message the server takes, from its greeting; a property update over it throws unsent.</summary>
    public int ServerMaxMessageBytes { get; private set; }

    /// <summary>The most bytes one property table may take on the server, from its greeting (each key counts its
    /// encoded bytes and 64 more); an update past it is refused.</summary>
    public int ServerMaxPropertyBytesPerTable { get; private set; }

    /// <summary>Connected and not waiting for a room to be entered.</summary>
    public bool IsConnectedAndReady => IsConnected && !_entering;

    /// <summary>Which role the server plays for the client now.</summary>
    /// <remarks>After a lost connection: the role of the server it was lost with.</remarks>
    public ServerKind Server => PeerState == PeerState.Disconnected ? _lostOn
        : CurrentRoom is not null || _entering ? ServerKind.GameServer : ServerKind.MasterServer;

    /// <summary>The server's address.</summary>
    public string ServerAddress => _transport.Address;

    /// <summary>The room the client is in, or null.</summary>
    public Room? CurrentRoom { get; private set; }

    /// <summary>Whether the client is in a room.</summary>
    public bool InRoom => CurrentRoom is not null;

    /// <summary>The local player in the current room, or null.</summary>
    public RoomPlayer? LocalPlayer { get; private set; }

    /// <summary>Whether the local player is the room's master client.</summary>
    public bool IsMasterClient => LocalPlayer?.IsMasterClient ?? false;

    /// <summary>The last measured round trip to the server, in milliseconds.</summary>
    public int RoundTripTime { get; private set; }

    /// <summary>Whether a clock probe has come back since the last connect began, so that
    /// <see cref="RoundTripTime"/> holds a measure of this connection. Changes in <see cref="Service"/>.</summary>
    public bool RoundTripMeasured { get; private set; }

    /// <summary>Greeted clients on the server, as of the last greeting or clock probe.</summary>
    public int PlayersOnline { get; private set; }

    /// <summary>Rooms on the server, as of the last greeting or clock probe.</summary>
    public int RoomCount { get; private set; }

    /// <summary>The server's clock in milliseconds, estimated from the probes with the lowest round trips; never goes
    /// backwards while connected.</summary>
    public long ServerTimestamp => _serverClock.Now(LocalMs);

    /// <summary>The server's clock in seconds.</summary>
    public double ServerTime => ServerTimestamp / 1000.0;

    /// <summary>The networked views this client knows, in no particular order.</summary>
    public IEnumerable<NetworkView> Views => _views.Values;

    private long LocalMs => (long)_clock.Now.TotalMilliseconds;

    private string EffectiveLobby => string.IsNullOrEmpty(Lobby) ? AppVersion : Lobby;

    /// <summary>Adds a callback target; it gets callbacks from the next one raised on.</summary>
    public void AddCallbackTarget(IRoomCallbacks target)
    {
        if (!_targets.Contains(target)) _targets = [.. _targets, target];
    }

    /// <summary>Removes a callback target; safe to call from inside a callback.</summary>
    public void RemoveCallbackTarget(IRoomCallbacks target)
    {
        int at = Array.IndexOf(_targets, target);
        if (at >= 0) _targets = [.. _targets[..at], .. _targets[(at + 1)..]];
    }

    /// <summary>Connects to the transport's server with this game version.</summary>
    /// <returns>False when not disconnected.</returns>
    public bool ConnectUsingSettings(string gameVersion)
    {
        if (PeerState != PeerState.Disconnected) return false;
        AppVersion = gameVersion;
        _rejoinAfterConnect = false;
        BeginConnect();
        return true;
    }

    /// <summary>Sets the lobby; <see cref="IRoomCallbacks.OnJoinedLobby"/> follows.</summary>
    public bool JoinLobby(string? lobby = null)
    {
        if (!IsConnected || CurrentRoom is not null) return false;
        Lobby = lobby;
        _deferred.Enqueue(() => Raise(t => t.OnJoinedLobby()));
        return true;
    }

    /// <summary>Creates a room and enters it: <see cref="IRoomCallbacks.OnCreatedRoom"/> then <see cref="IRoomCallbacks.OnJoinedRoom"/>,
    /// or <see cref="IRoomCallbacks.OnCreateRoomFailed"/>.</summary>
    public bool CreateRoom(string roomName, RoomOptions options, string[]? expectedUsers = null)
    {
        if (!CanEnter()) return false;
        SendEntry(new CreateRoomRequest(roomName, EffectiveLobby, options, expectedUsers ?? []));
        return true;
    }

    /// <summary>Enters a room by name: <see cref="IRoomCallbacks.OnJoinedRoom"/> or <see cref="IRoomCallbacks.OnJoinRoomFailed"/>.</summary>
    public bool JoinRoom(string roomName, string[]? expectedUsers = null)
    {
        if (!CanEnter()) return false;
        SendEntry(new JoinRoomRequest(roomName, expectedUsers ?? [], Rejoin: false));
        return true;
    }

    /// <summary>Enters the named room, or creates it with the options when it does not exist: as <see cref="JoinRoom"/>,
    /// or as <see cref="CreateRoom"/> when it was created.</summary>
    public bool JoinOrCreateRoom(string roomName, RoomOptions options, string[]? expectedUsers = null)
    {
        if (!CanEnter()) return false;
        SendEntry(new JoinOrCreateRoomRequest(roomName, EffectiveLobby, options, expectedUsers ?? []));
        return true;
    }

    /// <summary>Takes back this user id's inactive place in a room: as <see cref="JoinRoom"/>.</summary>
    public bool RejoinRoom(string roomName)
    {
        if (!CanEnter()) return false;
        SendEntry(new JoinRoomRequest(roomName, [], Rejoin: true));
        return true;
    }

    /// <summary>Enters the oldest open, visible room of the lobby with a free place that matches the expected
    /// properties, maximum player count (0: any) and lobby filter (see <see cref="LobbyFilter"/>):
    /// <see cref="IRoomCallbacks.OnJoinedRoom"/> or <see cref="IRoomCallbacks.OnJoinRandomFailed"/>.</summary>
    public bool JoinRandomRoom(PropertyTable? expectedProperties, byte expectedMaxPlayers, string? lobbyFilter, string[]? expectedUsers = null)
    {
        if (!CanEnter()) return false;
        SendEntry(new JoinRandomRoomRequest(EffectiveLobby, expectedProperties ?? new PropertyTable(), expectedMaxPlayers, lobbyFilter, expectedUsers ?? []));
        return true;
    }

    /// <summary>After a lost connection: connects again and rejoins the last room. Ends in
    /// <see cref="IRoomCallbacks.OnJoinedRoom"/>, <see cref="IRoomCallbacks.OnJoinRoomFailed"/> or <see cref="IRoomCallbacks.OnFailedToConnect"/>.</summary>
    /// <returns>False when connected, or when there is no room to go back to.</returns>
    public bool ReconnectAndRejoin()
    {
        if (PeerState != PeerState.Disconnected || _lastRoomName is null) return false;
        _rejoinAfterConnect = true;
        BeginConnect();
        return true;
    }

    /// <summary>Leaves the room, staying in it as an inactive player when <paramref name="becomeInactive"/> and the room keeps
    /// players: <see cref="IRoomCallbacks.OnLeftRoom"/>, then <see cref="IRoomCallbacks.OnConnectedToMaster"/>.</summary>
    /// <returns>False when not in a room.</returns>
    public bool LeaveRoom(bool becomeInactive = true)
    {
        if (CurrentRoom is null || !IsConnected) return false;
        _batch.Add(new LeaveRoomRequest(becomeInactive));
        return true;
    }

    /// <summary>Closes the connection; <see cref="IRoomCallbacks.OnDisconnected"/> follows from the next <see cref="Service"/>.
    /// A room stays able to take this player back by rejoin, if it keeps players. Nothing happens when already disconnected.</summary>
    public void Disconnect()
    {
        if (PeerState is PeerState.Disconnected or PeerState.Disconnecting) return;
        _batch.Flush();
        _transport.Disconnect();
        PeerState = PeerState.Disconnecting;
        _deferred.Enqueue(() => Lost(DisconnectCause.DisconnectByClientLogic, requested: true));
    }

    /// <summary>Pumps the client: takes in what arrived, raises the callbacks, dispatches held events when the queue
    /// runs, writes streams at the serialize rate, probes the clock and sends at the send rate.</summary>
    public void Service()
    {
        _transport.Poll(this);
        while (_deferred.TryDequeue(out var action)) action();
        while (IsMessageQueueRunning && _held.TryDequeue(out var held)) Deliver(held);
        var now = _clock.Now;
        // A server that never answers or never greets must still end the attempt.
        if (PeerState is PeerState.Connecting or PeerState.InitializingApplication && now - _connectStarted >= TimeSpan.FromMilliseconds(DisconnectTimeout))
        {
            _transport.Disconnect();
            Lost(DisconnectCause.DisconnectByClientTimeout, requested: false);
        }
        if (IsConnected)
        {
            if (_lastPing is not { } last || now - last >= TimeSpan.FromMilliseconds(PingInterval)) Ping();
            if (CurrentRoom is not null && IsDue(ref _nextSerialize, now, SerializeRate)) WriteStreams();
        }
        if (IsDue(ref _nextSend, now, SendRate)) SendOutgoingCommands();
        // What went to the transport this frame leaves now, not at the transport's own next send.
        _transport.Flush();
    }

    // A client that fell more than a period behind (a long frame) starts a new phase instead of catching up in a burst.
    private static bool IsDue(ref TimeSpan next, TimeSpan now, int ratePerSecond)
    {
        if (now < next) return false;
        var period = TimeSpan.FromSeconds(1.0 / Math.Max(1, ratePerSecond));
        next += period;
        if (next <= now) next = now + period;
        return true;
    }

    /// <summary>Sends everything queued now instead of at the next send tick.</summary>
    public void SendOutgoingCommands()
    {
        _batch.Flush();
        _transport.Flush();
    }

    /// <summary>Probes the server clock again now, to refresh <see cref="ServerTimestamp"/>.</summary>
    public void FetchServerTimestamp()
    {
        if (IsConnected) Ping();
    }

    /// <summary>Makes an object this player owns, with the next view id of its block. The host builds it inside this
    /// call; the others get it through the server, and later joiners while it lives.</summary>
    public NetworkView Instantiate(string templateId, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null)
    {
        var player = LocalPlayer ?? throw new InvalidOperationException($"Join a room before {nameof(Instantiate)}; check {nameof(InRoom)}.");
        int next = _lastOwnViewId + 1;
        if (next % ViewIds.PerActor == 0)
            throw new InvalidOperationException($"Actor {player.ActorNumber} used all {ViewIds.PerActor - 1} view ids of its block in this room.");
        var view = CreateLocal(next, templateId, position, rotation, group, data);
        _lastOwnViewId = next;
        return view;
    }

    /// <summary>Makes a room-owned object (view ids 1-999), controlled by whoever is master. Master client only.</summary>
    public NetworkView InstantiateRoomObject(string templateId, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null)
    {
        if (!IsMasterClient) throw new InvalidOperationException($"Only the master client makes room objects; check {nameof(IsMasterClient)}.");
        int next = _lastRoomViewId + 1;
        if (next >= ViewIds.PerActor) throw new InvalidOperationException($"The room used all {ViewIds.PerActor - 1} room-object view ids.");
        var view = CreateLocal(next, templateId, position, rotation, group, data);
        _lastRoomViewId = next;
        return view;
    }

    /// <summary>Destroys an object for everybody: here at once (the host takes it back), elsewhere through the server.
    /// Allowed to the view's controller and the master client.</summary>
    public void Destroy(NetworkView view)
    {
        if (view.IsDestroyed) return;
        if (!view.IsMine && !IsMasterClient) throw new InvalidOperationException($"View {view.ViewId} is not this client's to destroy; check {nameof(NetworkView.IsMine)}.");
        RemoveView(view);
        _batch.Add(new DestroyRequest(view.ViewId));
    }

    /// <summary>Sends a remote call to the view's copies on every client; see <see cref="RpcTarget"/> for who runs it
    /// when. The server stamps the sender. An <see cref="RpcTarget.AllBuffered"/> call runs here inside this call.</summary>
    public void Rpc(NetworkView view, string method, RpcTarget target, params object?[] args)
    {
        var player = LocalPlayer ?? throw new InvalidOperationException($"Join a room before {nameof(Rpc)}; check {nameof(InRoom)}.");
        foreach (var arg in args)
            if (ValueCodec.Problem(arg, forProperties: false) is { } problem)
                throw new ArgumentException($"Call '{method}': {problem}", nameof(args));
        // Queued before it runs here: a call that its handler sends must reach everyone after this one.
        _batch.Add(new RpcRequest(view.ViewId, method, target, args));
        if (target == RpcTarget.AllBuffered) RunCall(view, method, args, new MessageInfo(player, ServerTimestamp, view));
    }

    /// <summary>Sends a custom event to the other players of the room (group 0), or to those listening to a group.</summary>
    public void RaiseEvent(byte code, object? content, byte group = 0)
    {
        if (CurrentRoom is null) throw new InvalidOperationException($"Join a room before {nameof(RaiseEvent)}; check {nameof(InRoom)}.");
        if (ValueCodec.Problem(content, forProperties: false) is { } problem) throw new ArgumentException($"Event {code}: {problem}", nameof(content));
        _batch.Add(new RaiseEventRequest(code, content, group));
    }

    /// <summary>Stops and starts listening to interest groups; group 0 is always heard.</summary>
    public void SetInterestGroups(byte[] remove, byte[] add)
    {
        if (CurrentRoom is null) return;
        _batch.Add(new ChangeGroupsRequest(remove, add));
    }

    /// <summary>Moves a view's stream to another interest group; the view's controller only.</summary>
    public void SetViewGroup(NetworkView view, byte group)
    {
        if (!view.IsMine) throw new InvalidOperationException($"View {view.ViewId} is not this client's; check {nameof(NetworkView.IsMine)}.");
        view.Group = group;
        _batch.Add(new SetViewGroupRequest(view.ViewId, group));
    }

    /// <summary>The view with that id, or null.</summary>
    public NetworkView? FindView(int viewId) => _views.GetValueOrDefault(viewId);

    void IClientTransportHandler.OnConnected()
    {
        PeerState = PeerState.InitializingApplication;
        _batch.Add(new ConnectRequest(AppVersion, UserId, NickName));
        SendOutgoingCommands();
    }

    void IClientTransportHandler.OnReceived(ReadOnlySpan<byte> packet)
    {
        _decoded.Clear();
        bool ok = Protocol.TryDecodePacket(packet, Direction.ToClient, int.MaxValue, _decoded, out string? error, _records);
        foreach (var message in _decoded)
        {
            if (IsRoomEvent(message) && (!IsMessageQueueRunning || _held.Count > 0)) _held.Enqueue(message);
            else Deliver(message);
        }
        if (!ok)
        {
            _log.Write(RoomLogLevel.Warning, $"malformed packet from the server: {error}; disconnecting");
            _transport.Disconnect();
            Lost(DisconnectCause.InternalReceiveException, requested: false);
        }
    }

    void IClientTransportHandler.OnDisconnected(DisconnectCause cause) => Lost(_serverCause ?? cause, requested: false);

    private static bool IsRoomEvent(IMessage message) => message is not (Connected or DisconnectedByServer or Pong or RequestFailed or RoomJoined or RoomLeft);

    private void BeginConnect()
    {
        PeerState = PeerState.Connecting;
        _serverCause = null;
        _lastPing = null;
        RoundTripMeasured = false;
        _connectStarted = _clock.Now;
        _batch.Clear();
        _transport.Connect(TimeSpan.FromMilliseconds(DisconnectTimeout));
    }

    private bool CanEnter() => IsConnected && CurrentRoom is null && !_entering;

    private void SendEntry(IMessage request)
    {
        _batch.Add(request);
        _entering = true;
        try
        {
            SendOutgoingCommands();
        }
        catch
        {
            // The caller learns of the failure; a request that went nowhere must not go out later on its own.
            _entering = false;
            throw;
        }
    }

    private void Ping()
    {
        _lastPing = _clock.Now;
        _pingRequest.ClientTime = (long)_clock.Now.TotalMilliseconds;
        _batch.Add(_pingRequest);
        // Out at once: a probe that waits for the send tick would count the wait as round trip.
        SendOutgoingCommands();
    }

    private void Lost(DisconnectCause cause, bool requested)
    {
        if (PeerState == PeerState.Disconnected) return;
        bool greeted = PeerState is PeerState.Connected or PeerState.Disconnecting;
        _lostOn = Server;
        PeerState = PeerState.Disconnected;
        _entering = false;
        _batch.Clear();
        LeaveLocally();
        if (!greeted)
        {
            Raise(t => t.OnFailedToConnect(cause));
            return;
        }
        if (!requested) Raise(t => t.OnConnectionFailed(cause));
        Raise(t => t.OnDisconnected(cause));
    }

    private void LeaveLocally()
    {
        foreach (var view in _views.Values.ToArray()) RemoveView(view);
        _held.Clear();
        _lastStateTime.Clear();
        _ownUpdates.Clear();
        _ownKeys.Clear();
        _pendingKeys.Clear();
        CurrentRoom = null;
        LocalPlayer = null;
    }

    private void Deliver(IMessage message)
    {
        Dispatch(message);
        // Handled: a reusable record takes the next message of its kind.
        _records.Return(message);
    }

    private void Dispatch(IMessage message)
    {
        switch (message)
        {
            case Connected hello: OnGreeted(hello); break;
            case DisconnectedByServer bye:
                _serverCause = bye.Cause;
                _log.Write(RoomLogLevel.Warning, $"the server disconnects this client: {bye.Reason}");
                break;
            case Pong pong: OnPong(pong); break;
            case RequestFailed failed: OnRequestFailed(failed); break;
            case RoomJoined joined: OnRoomJoined(joined); break;
            case RoomLeft:
                LeaveLocally();
                _lastRoomName = null;
                Raise(t => t.OnLeftRoom());
                Raise(t => t.OnConnectedToMaster());
                break;
            default:
                if (CurrentRoom is { } room) DispatchRoomEvent(room, message);
                break;
        }
    }

    private void OnGreeted(Connected hello)
    {
        PeerState = PeerState.Connected;
        _serverClock.Restart(hello.ServerTime, LocalMs);
        PlayersOnline = hello.PlayersOnline;
        RoomCount = hello.Rooms;
        ServerMaxMessageBytes = hello.MaxMessageBytes;
        ServerMaxPropertyBytesPerTable = hello.MaxPropertyBytesPerTable;
        Ping();
        Raise(t => t.OnConnected());
        if (_rejoinAfterConnect && _lastRoomName is { } name)
        {
            _rejoinAfterConnect = false;
            SendEntry(new JoinRoomRequest(name, [], Rejoin: true));
            return;
        }
        Raise(t => t.OnConnectedToMaster());
    }

    private void OnPong(Pong pong)
    {
        long now = (long)_clock.Now.TotalMilliseconds;
        long roundTrip = Math.Max(0, now - pong.ClientTime);
        RoundTripTime = (int)Math.Min(int.MaxValue, roundTrip);
        RoundTripMeasured = true;
        _serverClock.AddProbe(pong.ClientTime, pong.ServerTime, now);
        bool changed = PlayersOnline != pong.PlayersOnline || RoomCount != pong.Rooms;
        PlayersOnline = pong.PlayersOnline;
        RoomCount = pong.Rooms;
        if (changed) Raise(t => t.OnLobbyStatisticsUpdated());
    }

    private void OnRequestFailed(RequestFailed failed)
    {
        _entering = false;
        switch (failed.Request)
        {
            case RequestKind.CreateRoom: Raise(t => t.OnCreateRoomFailed(failed.Code, failed.Message)); break;
            case RequestKind.JoinRoom: Raise(t => t.OnJoinRoomFailed(failed.Code, failed.Message)); break;
            default: Raise(t => t.OnJoinRandomFailed(failed.Code, failed.Message)); break;
        }
    }

    private void OnRoomJoined(RoomJoined joined)
    {
        _entering = false;
        LeaveLocally();
        var room = new Room(this, joined.RoomName, joined.MaxPlayers, joined.PlayerTtl, joined.EmptyRoomTtl, joined.LobbyProperties, joined.Properties)
        {
            ExpectedUsers = joined.ExpectedUsers,
            MasterClientActor = joined.MasterActor,
        };
        room.SetState(joined.IsVisible, joined.IsOpen);
        foreach (var p in joined.Players)
        {
            var player = new RoomPlayer(room, p.Actor, p.NickName, p.UserId, p.Actor == joined.LocalActor, p.IsInactive, p.Properties);
            room.Add(player);
            if (player.IsLocal) LocalPlayer = player;
        }
        CurrentRoom = room;
        _lastRoomName = room.Name;
        _lastRoomViewId = joined.LastRoomViewId;
        _lastOwnViewId = Math.Max(joined.LastOwnViewId, joined.LocalActor * ViewIds.PerActor);
        _serverClock.Read(joined.ServerTime + RoundTripTime / 2, LocalMs);
        if (joined.Created) Raise(t => t.OnCreatedRoom());
        Raise(t => t.OnJoinedRoom());
    }

    private void DispatchRoomEvent(Room room, IMessage message)
    {
        // Streamed states, the bulk of the traffic, and property changes, the steady rest of it, are taken before the
        // switch: entering it allocates the closure that its raised events share.
        if (message is ObjectStateRelayed streamed)
        {
            OnState(room, streamed);
            return;
        }
        if (message is PropertiesChanged properties)
        {
            OnPropertiesChanged(room, properties);
            return;
        }

        switch (message)
        {
            case PlayerJoined joined:
                var p = joined.Player;
                var player = new RoomPlayer(room, p.Actor, p.NickName, p.UserId, false, p.IsInactive, p.Properties);
                room.Add(player);
                Raise(t => t.OnPlayerEnteredRoom(player));
                break;
            case PlayerLeft left when room.GetPlayer(left.Actor) is { } gone:
                room.Remove(left.Actor);
                Raise(t => t.OnPlayerLeftRoom(gone));
                break;
            case PlayerRenamed renamed when room.GetPlayer(renamed.Actor) is { } renamedPlayer: renamedPlayer.NickName = renamed.NickName; break;
            case PlayerActivityChanged activity when room.GetPlayer(activity.Actor) is { } changed:
                changed.IsInactive = activity.IsInactive;
                Raise(t => t.OnPlayerActivityChanged(changed));
                break;
            case MasterChanged master when room.GetPlayer(master.Actor) is { } next:
                room.MasterClientActor = master.Actor;
                Raise(t => t.OnMasterClientSwitched(next));
                break;
            case PropertiesRefused refused: OnPropertiesRefused(room, refused); break;
            case RoomStateChanged state:
                room.SetState(state.IsVisible, state.IsOpen);
                room.ExpectedUsers = state.ExpectedUsers;
                Raise(t => t.OnRoomStateChanged());
                break;
            case Instantiated created: OnInstantiated(room, created); break;
            case Destroyed destroyed when _views.TryGetValue(destroyed.ViewId, out var view): RemoveView(view); break;
            case RpcRelayed call: OnCall(room, call); break;
            case EventRaised raised:
                var sender = room.GetPlayer(raised.Sender);
                Raise(t => t.OnEvent(raised.Code, raised.Content, sender));
                break;
            case ViewGroupChanged group when _views.TryGetValue(group.ViewId, out var grouped): grouped.Group = group.Group; break;
            default: _log.Write(RoomLogLevel.Debug, $"{message.GetType().Name} for an unknown player or view dropped"); break;
        }
    }

    internal bool SendProperties(Room room, int target, PropertyTable local, PropertyTable changes, PropertyTable? expected,
        Action<bool>? answered = null)
    {
        if (room != CurrentRoom || !IsConnected) return false;
        // Encoded at once, before the local copy changes; only the local table itself is copied, in case the caller
        // sends that very table.
        var sent = ReferenceEquals(changes, local) ? changes.Clone() : changes;
        var request = _propertiesRequest;
        (request.TargetActor, request.Changes, request.Expected) = (target, sent, expected);
        _measured.Clear();
        Protocol.Encode(_measured, request);
        int bytes = _measured.Length;
        if (bytes > ServerMaxMessageBytes)
            throw new InvalidOperationException($"A property update of {bytes} bytes is over the server's limit of {ServerMaxMessageBytes}; nothing was sent.");
        if (expected is null)
        {
            foreach (var (key, _) in sent)
            {
                _ownKeys.Enqueue(key);
                _pendingKeys[(target, key)] = _pendingKeys.GetValueOrDefault((target, key)) + 1;
            }
            // The sender sees its write at once; echoes of its own earlier writes must not undo it (see OnPropertiesChanged).
            local.Merge(sent);
        }
        _ownUpdates.Enqueue((expected is not null, target, sent.Count, answered));
        _batch.AddEncoded(_measured.WrittenSpan, Protocol.EntryOf(request).Delivery);
        return true;
    }

    private void OnPropertiesChanged(Room room, PropertiesChanged changed)
    {
        var player = changed.TargetActor == 0 ? null : room.GetPlayer(changed.TargetActor);
        bool own = LocalPlayer is { } me && changed.Sender == me.ActorNumber && _ownUpdates.Count > 0;
        var answered = own ? SettleOwnUpdate(changed.TargetActor) : null;
        if (changed.TargetActor != 0 && player is null)
        {
            Answer(answered, true);
            return;
        }
        var table = player?.CustomProperties ?? room.CustomProperties;
        foreach (var (key, value) in changed.Changes)
        {
            // A later own write to this key is still on its way; it wins, so this older value is not applied.
            if (_pendingKeys.ContainsKey((changed.TargetActor, key))) continue;
            if (value is null) table.Remove(key);
            else table.SetUnchecked(key, ValueCodec.DeepCopy(value));
        }
        Answer(answered, true);
        if (player is null) Raise(static (t, changes) => t.OnRoomPropertiesChanged(changes), changed.Changes);
        else Raise(static (t, change) => t.OnPlayerPropertiesChanged(change.player, change.Changes), (player, changed.Changes));
    }

    private void OnPropertiesRefused(Room room, PropertiesRefused refused)
    {
        var player = refused.TargetActor == 0 ? null : room.GetPlayer(refused.TargetActor);
        var answered = _ownUpdates.Count > 0 ? SettleOwnUpdate(refused.TargetActor) : null;
        var restored = new PropertyTable();
        if (refused.TargetActor == 0 || player is not null)
        {
            var table = player?.CustomProperties ?? room.CustomProperties;
            foreach (var (key, value) in refused.Current)
            {
                if (_pendingKeys.ContainsKey((refused.TargetActor, key))) continue;
                if (ValueCodec.ValueEquals(table[key], value) && table.ContainsKey(key) == value is not null) continue;
                if (value is null) table.Remove(key);
                else table.SetUnchecked(key, value);
                restored.SetUnchecked(key, value);
            }
        }
        _log.Write(RoomLogLevel.Debug, $"property update refused ({refused.Code}): {refused.Message}");
        Answer(answered, false);
        // The keys went back to the server's values: views showing the refused ones must hear of it.
        if (restored.Count > 0)
        {
            if (player is null) Raise(t => t.OnRoomPropertiesChanged(restored));
            else Raise(t => t.OnPlayerPropertiesChanged(player, restored));
        }
        Raise(t => t.OnPropertiesUpdateFailed(player, refused.Code, refused.Message));
    }

    private Action<bool>? SettleOwnUpdate(int target)
    {
        var (expected, sentTarget, keyCount, answered) = _ownUpdates.Dequeue();
        if (sentTarget != target) _log.Write(RoomLogLevel.Error, $"own property updates answered out of order: sent {sentTarget}, answered {target}");
        if (expected) return answered;
        for (int i = 0; i < keyCount; i++)
        {
            var key = _ownKeys.Dequeue();
            int left = _pendingKeys[(sentTarget, key)] - 1;
            if (left == 0) _pendingKeys.Remove((sentTarget, key));
            else _pendingKeys[(sentTarget, key)] = left;
        }
        return answered;
    }

    private void Answer(Action<bool>? answered, bool applied)
    {
        if (answered is null) return;
        try
        {
            answered(applied);
        }
        catch (Exception e)
        {
            _log.Write(RoomLogLevel.Error, $"a property update's answer handler failed: {e}");
        }
    }

    internal void RaisePlayerProperties(RoomPlayer player, PropertyTable changes) => Raise(t => t.OnPlayerPropertiesChanged(player, changes));

    internal void SendRoomState(Room room, bool? visible, bool? open, bool clearExpected)
    {
        if (room == CurrentRoom && IsConnected) _batch.Add(new SetRoomStateRequest(visible, open, clearExpected));
    }

    internal bool SendMasterClient(Room room, RoomPlayer player)
    {
        if (room != CurrentRoom || !IsMasterClient || room.GetPlayer(player.ActorNumber) is not { IsInactive: false }) return false;
        _batch.Add(new SetMasterClientRequest(player.ActorNumber));
        return true;
    }

    private NetworkView CreateLocal(int viewId, string templateId, Vector3 position, Quaternion rotation, byte group, object?[]? data)
    {
        data ??= [];
        foreach (var item in data)
            if (ValueCodec.Problem(item, forProperties: false) is { } problem)
                throw new ArgumentException($"Instantiation data of '{templateId}': {problem}", nameof(data));
        // Announced only when it can be built here, or every other client would keep an object this one lacks.
        if (ObjectHost is { } host && !host.HasTemplate(templateId))
            throw new ArgumentException($"The object host has no template '{templateId}'; nothing was instantiated.", nameof(templateId));
        var view = new NetworkView(this, viewId, templateId, position, rotation, group, data);
        _views.Add(viewId, view);
        _batch.Add(new InstantiateRequest(viewId, templateId, position, rotation, group, data));
        Build(view, new MessageInfo(LocalPlayer, ServerTimestamp, view));
        if (view.IsDestroyed) _batch.Add(new DestroyRequest(viewId));
        return view;
    }

    private void OnInstantiated(Room room, Instantiated created)
    {
        if (created.ViewId / ViewIds.PerActor == 0) _lastRoomViewId = Math.Max(_lastRoomViewId, created.ViewId);
        if (_views.ContainsKey(created.ViewId)) return;
        var view = new NetworkView(this, created.ViewId, created.TemplateId, created.Position, created.Rotation, created.Group, Resolve(room, created.Data));
        _views.Add(view.ViewId, view);
        Build(view, new MessageInfo(room.GetPlayer(created.Sender), created.ServerTime, view));
    }

    private void Build(NetworkView view, MessageInfo info)
    {
        if (ObjectHost is not { } host) return;
        bool built;
        try
        {
            built = host.Instantiate(view, info);
        }
        catch (Exception e)
        {
            _log.Write(RoomLogLevel.Error, $"building '{view.TemplateId}' for view {view.ViewId} failed: {e}");
            built = false;
        }
        if (built) return;
        _log.Write(RoomLogLevel.Warning, $"no object for template '{view.TemplateId}'; view {view.ViewId} dropped here");
        _views.Remove(view.ViewId);
        view.IsDestroyed = true;
    }

    private void RemoveView(NetworkView view)
    {
        _views.Remove(view.ViewId);
        _lastStateTime.Remove(view.ViewId);
        view.IsDestroyed = true;
        if (ObjectHost is not { } host) return;
        try
        {
            host.Destroy(view);
        }
        catch (Exception e)
        {
            _log.Write(RoomLogLevel.Error, $"taking back view {view.ViewId} failed: {e}");
        }
    }

    private void OnCall(Room room, RpcRelayed call)
    {
        if (!_views.TryGetValue(call.ViewId, out var view))
        {
            _log.Write(RoomLogLevel.Debug, $"call '{call.Method}' for view {call.ViewId}, which this client does not have, dropped");
            return;
        }
        RunCall(view, call.Method, Resolve(room, call.Args), new MessageInfo(room.GetPlayer(call.Sender), call.ServerTime, view));
    }

    private void RunCall(NetworkView view, string method, object?[] args, MessageInfo info)
    {
        if (view.Receiver is not { } receiver)
        {
            _log.Write(RoomLogLevel.Debug, $"call '{method}' for view {view.ViewId}, which has no receiver, dropped");
            return;
        }
        try
        {
            receiver.OnRemoteCall(method, args, info);
        }
        catch (Exception e)
        {
            _log.Write(RoomLogLevel.Error, $"call '{method}' on view {view.ViewId} failed: {e}");
        }
    }

    private static object?[] Resolve(Room room, object?[] args)
    {
        var resolved = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) resolved[i] = args[i] is PlayerRef p ? room.GetPlayer(p.Actor) : args[i];
        return resolved;
    }

    private void WriteStreams()
    {
        foreach (var view in _views.Values)
        {
            if (view.Stream is not { } stream || !view.IsMine) continue;
            ReadOnlyMemory<byte> state;
            try
            {
                if (!stream.TryWriteState(out state)) continue;
            }
            catch (Exception e)
            {
                _log.Write(RoomLogLevel.Error, $"writing the state of view {view.ViewId} failed: {e}");
                continue;
            }
            _stateRequest.ViewId = view.ViewId;
            _stateRequest.State = state;
            _batch.Add(_stateRequest);
            // The stream's buffer is its own again.
            _stateRequest.State = default;
        }
    }

    private void OnState(Room room, ObjectStateRelayed state)
    {
        if (!_views.TryGetValue(state.ViewId, out var view) || view.Stream is not { } stream) return;
        // Late states are dropped: playback expects times that never go back.
        if (_lastStateTime.TryGetValue(state.ViewId, out long last) && state.ServerTime < last) return;
        _lastStateTime[state.ViewId] = state.ServerTime;
        try
        {
            stream.ReadState(state.State, new MessageInfo(room.GetPlayer(state.Sender), state.ServerTime, view));
        }
        catch (Exception e)
        {
            _log.Write(RoomLogLevel.Error, $"reading the state of view {view.ViewId} failed: {e}");
        }
    }

    private void Raise(Action<IRoomCallbacks> callback) => Raise(static (target, call) => call(target), callback);

    // With its argument apart, so the steady callbacks (property changes) need no closure.
    private void Raise<TArg>(Action<IRoomCallbacks, TArg> callback, TArg arg)
    {
        foreach (var target in _targets)
        {
            try
            {
                callback(target, arg);
            }
            catch (Exception e)
            {
                _log.Write(RoomLogLevel.Error, $"a room callback of {target.GetType().Name} failed: {e}");
            }
        }
    }
}
