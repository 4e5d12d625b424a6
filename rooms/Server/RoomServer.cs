/*
 * Turns packets from a transport into changes of rooms and into messages queued for peers. Service
 * drives it: Poll calls back OnConnected, OnReceived and OnDisconnected, OnReceived decodes a
 * packet and passes its messages to Handle and, for a peer in a room, on to HandleInRoom; then
 * Expire runs when due and FlushOutput sends what the batches hold. An active player's ServerPeer
 * and RoomMember point at each other, joined by Attach and parted by Leave. Handlers share scratch
 * buffers and lists, so their use must not overlap. Properties, objects and stored calls are
 * checked against one byte budget before they are kept.
 */
using Tarnwick.Rooms.Server;
using Tarnwick.Rooms.Wire;
using Tarnwick.Rooms.Wire.Messages;

namespace Tarnwick.Rooms;

/// <summary>The room server: lobbies, rooms, players, properties, relayed calls, objects and streams.</summary>
/// <remarks>Single-threaded: everything happens inside <see cref="Service"/>, which <see cref="Run"/> calls whenever
/// something arrives (the server executable) or the owner calls per step (tests). Bad input from a client is logged and dropped, and that client is
/// disconnected; every other client and room goes on.</remarks>
public sealed class RoomServer : IServerTransportHandler, IDisposable
{
    private readonly ServerSettings _settings;
    private readonly IServerTransport _transport;
    private readonly IClock _clock;
    private readonly IRoomLog _log;
    /// <summary>
    /// Holds a peer from OnConnected until Forget, which Drop also calls; callbacks for a
    /// connection no longer in here are ignored.
    /// </summary>
    private readonly Dictionary<ConnectionId, ServerPeer> _peers = [];
    // The peers given something to send since the last flush: a service flushes these, not every connection.
    private readonly List<ServerPeer> _withOutput = [];
    /// <summary>
    /// Names are compared by their exact characters, so "Arena" and "arena" are two rooms.
    /// </summary>
    private readonly Dictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled anew for each packet and meaningful only while OnReceived walks it.
    /// </summary>
    private readonly List<IMessage> _decoded = [];
    // Streamed states, the bulk of what arrives, decode into kept records, and relay through one kept record.
    private readonly MessageRecords _records = new();
    /// <summary>
    /// Refilled by RelayState for each state. BroadcastToGroup encodes it before it returns, so one
    /// record can serve state after state.
    /// </summary>
    private readonly ObjectStateRelayed _relayed = new(0, 0, 0, default);
    /// <summary>
    /// A snapshot of the rooms to walk, shared by Expire and ReleaseKeptPlaces; neither may be
    /// called while the other is walking it.
    /// </summary>
    private readonly List<ServerRoom> _expiring = [];
    private readonly List<RoomMember> _expired = [];
    /// <summary>
    /// Holds the message encoded last. Rpc stores what Broadcast has just written here, so nothing
    /// may encode into it between the two.
    /// </summary>
    private readonly MessageWriter _scratch = new(1024);
    /// <summary>
    /// Kept apart from _scratch so that measuring a property does not overwrite an encoded message.
    /// </summary>
    private readonly MessageWriter _measure = new(256);
    private readonly StoreBudget _budget;
    // Sends that failed since the last flush, dropped after it: dropping at once would change rooms while they are walked.
    private readonly List<(ServerPeer Peer, string Reason)> _failedSends = [];
    /// <summary>
    /// A second list, so that a send failing while these peers are dropped can join _failedSends
    /// without changing the list being walked.
    /// </summary>
    private readonly List<(ServerPeer Peer, string Reason)> _dropping = [];
    // A joiner gets the room's table and every player's in one message: kept well inside what the UDP library can
    // split one message into (65,535 fragments of at least 498 bytes).
    private const long MaxJoinBytes = 16L * 1024 * 1024;
    // What a player's entry in that message takes besides its table: actor, nick name and user id at their longest.
    private const int JoinBytesPerPlayer = 2 * Limits.NameBytes + 32;
    /// <summary>
    /// Longer reasons are cut for the client in Drop; the log gets the whole text.
    /// </summary>
    private const int FarewellReasonChars = 200;
    private static readonly TimeSpan ExpireInterval = TimeSpan.FromMilliseconds(50);
    /// <summary>
    /// Null until the first pass, which makes the first Service call expire at once.
    /// </summary>
    private TimeSpan? _lastExpire;
    /// <summary>
    /// The number of the newest room. It only grows, so a lower number means an older room, which
    /// is what JoinRandomRoom picks by.
    /// </summary>
    private long _roomSequence;
    /// <summary>
    /// Raised by Greet and lowered by Forget, there for greeted peers alone; a connection that has
    /// not sent its ConnectRequest does not count against MaxClients.
    /// </summary>
    private int _greeted;

    /// <summary>A server on a transport. Throws when the settings have problems, listing them all.</summary>
    public RoomServer(ServerSettings settings, IServerTransport transport, IClock clock, IRoomLog log)
    {
        var problems = settings.Problems().ToList();
        if (problems.Count > 0) throw new ArgumentException("Server settings have problems: " + string.Join(" ", problems), nameof(settings));
        _settings = settings;
        _transport = transport;
        _clock = clock;
        _log = log;
        _budget = new StoreBudget(settings.MaxStoredBytes);
    }

    /// <summary>Greeted clients connected now.</summary>
    public int PlayersOnline => _greeted;

    /// <summary>Rooms that exist now.</summary>
    public int RoomCount => _rooms.Count;

    /// <summary>The bytes kept now for every room together, as counted against <see cref="ServerSettings.MaxStoredBytes"/>.</summary>
    public long StoredBytes => _budget.UsedBytes;

    /// <summary>Where clients reach the server.</summary>
    public string Address => _transport.Address;

    /// <summary>
    /// The clock's time in whole milliseconds with the fraction cut off: 1234.9 ms is sent as 1234.
    /// </summary>
    private long ServerTime => (long)_clock.Now.TotalMilliseconds;

    /// <summary>
    /// Starts from the larger of the two sizes, so that a small MaxMessageBytes does not make the
    /// server refuse a packet of ReliablePacketBytes.
    /// </summary>
    private int MaxPacketBytes => Math.Max(_settings.MaxMessageBytes, PacketBatch.ReliablePacketBytes) + 16;

    /// <summary>Takes in what arrived, handles it, expires inactive players and empty rooms, and sends the replies.</summary>
    public void Service()
    {
        // Poll calls back into this object, so replies are waiting in the batches when it returns.
        // Expiry comes before the flush so that its messages leave in the same pass.
        _transport.Poll(this);
        if (_lastExpire is not { } last || _clock.Now - last >= ExpireInterval)
        {
            _lastExpire = _clock.Now;
            Expire();
        }
        FlushOutput();
        _transport.Flush();
    }

    private void FlushOutput()
    {
        // Ends because each further round needs a failure of a peer not yet dropped: Send records
        // no failure for a dropped peer, and the round drops every peer it recorded.
        while (true)
        {
            foreach (var peer in _withOutput) peer.Batch.Flush();
            _withOutput.Clear();
            if (_failedSends.Count == 0) return;
            // Dropping a peer whose send failed tells its room, which is more to send: flush again.
            _dropping.AddRange(_failedSends);
            _failedSends.Clear();
            foreach (var (peer, reason) in _dropping) Drop(peer, DisconnectCause.DisconnectByServerLogic, reason);
            _dropping.Clear();
        }
    }

    // No send may end the server: one that fails (a message the transport cannot split, say) drops its peer instead.
    private void Send(ServerPeer peer, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        try
        {
            _transport.Send(peer.Id, packet, delivery);
        }
        catch (Exception e)
        {
            // One entry per peer is enough, and a peer already dropped needs none; several failed
            // packets in one flush therefore lead to one disconnect with the first reason.
            if (!peer.Dropped && !HasFailedSend(peer))
                _failedSends.Add((peer, $"a send of {packet.Length} bytes failed ({e.GetType().Name}: {e.Message})"));
        }
    }

    // A loop, not a lambda: a lambda over the peer would allocate on every send.
    private bool HasFailedSend(ServerPeer peer)
    {
        foreach (var (failed, _) in _failedSends)
            if (failed == peer) return true;
        return false;
    }

    /// <summary>Serves on the calling thread until <paramref name="stop"/> is cancelled. Each pass sleeps until something
    /// arrives, so a message is relayed as soon as it comes rather than at a timer's next tick; an idle server still
    /// wakes once per expiry interval to close what has expired.</summary>
    public void Run(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            _transport.WaitForArrivals(ExpireInterval, stop);
            Service();
        }
    }

    /// <summary>Disconnects every client and closes the transport.</summary>
    public void Dispose()
    {
        // Walks a copy because Drop removes the peer from _peers through Forget. The flush after
        // it covers what the drops queued for peers still connected at that moment.
        foreach (var peer in _peers.Values.ToArray()) Drop(peer, DisconnectCause.DisconnectByServerLogic, "the server is shutting down");
        FlushOutput();
        _transport.Flush();
        _transport.Dispose();
    }

    void IServerTransportHandler.OnConnected(ConnectionId connection)
    {
        // The batch needs callbacks that name the peer, and the peer needs the batch. The lambdas
        // capture this variable, which is set below before anything is put into the batch.
        ServerPeer? peer = null;
        var batch = new PacketBatch((packet, delivery) => Send(peer!, packet, delivery), _transport.UnreliablePacketBytes,
            started: () => _withOutput.Add(peer!));
        _peers[connection] = peer = new ServerPeer(connection, batch, _settings.FloodBurst, _clock.Now);
        _log.Write(RoomLogLevel.Debug, $"client {connection.Value} connected");
    }

    void IServerTransportHandler.OnDisconnected(ConnectionId connection, DisconnectCause cause)
    {
        // A peer the server dropped itself has already left _peers, so the transport's later
        // report of it ends here and its room is not told twice.
        if (!_peers.TryGetValue(connection, out var peer)) return;
        _log.Write(RoomLogLevel.Debug, $"{peer} disconnected: {cause}");
        // A client that chose to disconnect has left for good; only a dropped one keeps its place to rejoin.
        Forget(peer, keepsPlace: cause != DisconnectCause.DisconnectByClientLogic);
    }

    void IServerTransportHandler.OnReceived(ConnectionId connection, ReadOnlySpan<byte> packet)
    {
        if (!_peers.TryGetValue(connection, out var peer) || peer.Dropped) return;
        // Checked before decoding, so an oversized packet is refused by its length alone.
        if (packet.Length > MaxPacketBytes)
        {
            Drop(peer, DisconnectCause.DisconnectByServerLogic, $"packet of {packet.Length} bytes exceeds the limit of {MaxPacketBytes}");
            return;
        }
        _decoded.Clear();
        if (!Protocol.TryDecodePacket(packet, Direction.ToServer, _settings.MaxMessageBytes, _decoded, out string? error, _records))
        {
            Drop(peer, DisconnectCause.DisconnectByServerLogic, $"malformed packet: {error}");
            return;
        }
        // The packet is charged as a whole before its first message is handled, so one that goes
        // over the allowance changes nothing in any room except through the disconnect itself.
        if (!TakeTokens(peer, _decoded.Count))
        {
            Drop(peer, DisconnectCause.DisconnectByServerLogic, "flooding");
            return;
        }
        foreach (var message in _decoded)
        {
            // An earlier message in this packet may have caused a drop. The peer is then out of
            // its room and out of _peers, so the rest of the packet must not act for it.
            if (peer.Dropped) break;
            try
            {
                Handle(peer, message);
            }
            catch (Exception e)
            {
                // Only the failing message is given up: the peer stays connected and the loop goes
                // on with its next one.
                _log.Write(RoomLogLevel.Error, $"handling {message.GetType().Name} from {peer} failed: {e}");
            }
        }
        // Handlers keep no decoded message, so the reusable ones go back for the next packet.
        foreach (var message in _decoded) _records.Return(message);
    }

    /// <summary>
    /// A token bucket: tokens return with time, up to FloodBurst, and each message costs one. With
    /// a burst of 100 and 50 per second, a peer with 20 tokens has 45 after half a second; a packet
    /// of 10 messages leaves 35 and passes, one of 60 leaves -15 and returns false.
    /// </summary>
    private bool TakeTokens(ServerPeer peer, int count)
    {
        var now = _clock.Now;
        peer.Tokens = Math.Min(_settings.FloodBurst, peer.Tokens + (now - peer.LastRefill).TotalSeconds * _settings.FloodMessagesPerSecond);
        peer.LastRefill = now;
        peer.Tokens -= count;
        return peer.Tokens >= 0;
    }

    private void Handle(ServerPeer peer, IMessage message)
    {
        // The first message has to be a ConnectRequest, because the handlers below rely on the
        // version, user id and nick name that Greet stores.
        if (!peer.Greeted)
        {
            if (message is ConnectRequest hello) Greet(peer, hello);
            else Drop(peer, DisconnectCause.DisconnectByServerLogic, $"{message.GetType().Name} before {nameof(ConnectRequest)}");
            return;
        }
        switch (message)
        {
            case ConnectRequest: Drop(peer, DisconnectCause.DisconnectByServerLogic, $"a second {nameof(ConnectRequest)}"); break;
            case PingRequest ping: peer.Batch.Add(new Pong(ping.ClientTime, ServerTime, _greeted, _rooms.Count)); break;
            case CreateRoomRequest create: CreateRoom(peer, create.RoomName, create.Lobby, create.Options, create.ExpectedUsers); break;
            case JoinRoomRequest join: JoinRoom(peer, join.RoomName, join.ExpectedUsers, join.Rejoin); break;
            // Joins only when the peer is free and the name is taken. A peer still in a room falls
            // to the next case, where CreateRoom refuses it, so that refusal is reported as one of
            // CreateRoom.
            case JoinOrCreateRoomRequest either when peer.Room is null && _rooms.ContainsKey(either.RoomName):
                JoinRoom(peer, either.RoomName, either.ExpectedUsers, rejoin: false);
                break;
            case JoinOrCreateRoomRequest either: CreateRoom(peer, either.RoomName, either.Lobby, either.Options, either.ExpectedUsers); break;
            case JoinRandomRoomRequest random: JoinRandomRoom(peer, random); break;
            case LeaveRoomRequest leave: LeaveRoom(peer, leave); break;
            case SetNickNameRequest rename:
                peer.NickName = rename.NickName;
                // The member has its own copy of the name, which Info sends to joiners, so it must
                // change together with the peer's. The broadcast leaves nobody out, so the sender
                // hears of it too.
                if (peer.Room is { } renamedIn && peer.Member is { } renamed)
                {
                    renamed.NickName = rename.NickName;
                    Broadcast(renamedIn, new PlayerRenamed(renamed.Actor, rename.NickName));
                }
                break;
            default:
                if (peer.Room is { } room && peer.Member is { } member) HandleInRoom(peer, room, member, message);
                else _log.Write(RoomLogLevel.Debug, $"{peer}: {message.GetType().Name} outside a room dropped");
                break;
        }
    }

    private void HandleInRoom(ServerPeer peer, ServerRoom room, RoomMember member, IMessage message)
    {
        // The caller has made sure that the peer is in this room as this member. A message of a
        // kind not listed here has no effect.
        switch (message)
        {
            case SetPropertiesRequest set: SetProperties(peer, room, member, set); break;
            case SetMasterClientRequest master: SetMaster(peer, room, member, master.Actor); break;
            case SetRoomStateRequest state: SetRoomState(room, state); break;
            case RpcRequest rpc: Rpc(peer, room, member, rpc); break;
            case InstantiateRequest create: Instantiate(peer, room, member, create); break;
            case DestroyRequest destroy: Destroy(peer, room, member, destroy.ViewId); break;
            case ObjectStateRequest state: RelayState(peer, room, member, state); break;
            case RaiseEventRequest raise: RaiseEvent(room, member, raise); break;
            case ChangeGroupsRequest groups:
                // Removal comes first, so a group in both lists ends up joined. Group 0 cannot be
                // removed; Attach puts every member in it.
                foreach (byte g in groups.Remove) if (g != 0) peer.Groups.Remove(g);
                foreach (byte g in groups.Add) peer.Groups.Add(g);
                break;
            case SetViewGroupRequest group: SetViewGroup(peer, room, member, group); break;
        }
    }

    private void Greet(ServerPeer peer, ConnectRequest hello)
    {
        // Refused before Greeted is set, so Forget, called through Drop, does not take this peer
        // off a count it was never added to.
        if (_greeted >= _settings.MaxClients)
        {
            Drop(peer, DisconnectCause.DisconnectByServerUserLimit, $"the server is at its limit of {_settings.MaxClients} clients");
            return;
        }
        peer.Greeted = true;
        peer.AppVersion = hello.AppVersion;
        // An empty user id becomes null, so that clients without one are not taken for the same
        // user. Such a peer owns its rooms as a connection, and ReleaseKeptPlaces skips it.
        peer.UserId = string.IsNullOrEmpty(hello.UserId) ? null : hello.UserId;
        peer.NickName = hello.NickName ?? "";
        _greeted++;
        peer.Batch.Add(new Connected(ServerTime, _greeted, _rooms.Count, _settings.MaxMessageBytes, _settings.MaxPropertyBytesPerTable));
    }

    private void Fail(ServerPeer peer, RequestKind request, short code, string text)
    {
        _log.Write(RoomLogLevel.Debug, $"{peer}: {request} refused ({code}): {text}");
        peer.Batch.Add(new RequestFailed(request, code, text));
    }

    private void CreateRoom(ServerPeer peer, string roomName, string lobby, RoomOptions options, string[] expectedUsers)
    {
        // Uses the number the new room will get below. The sequence moves only when a room is
        // really made, so a refused request leaves the same name for the next one.
        string name = roomName.Length > 0 ? roomName : $"room-{_roomSequence + 1}";
        // Counted per user over all its connections: reconnecting must not buy more rooms.
        object owner = (object?)peer.UserId ?? peer;
        // Done ahead of the checks, since giving up old places can close rooms, which may free the
        // wanted name, a place under MaxRooms and one under MaxRoomsPerClient.
        if (peer.Room is null) ReleaseKeptPlaces(peer, except: null);
        // Measured up front because both the table limit and the server's budget are checked with
        // it, and the room is then charged the same figure.
        long propertyBytes = options.CustomProperties is { } first ? TableBytes(first) : 0;
        if (peer.Room is not null)
            Fail(peer, RequestKind.CreateRoom, ErrorCode.OperationNotAllowedInCurrentState, "Leave the current room before creating another.");
        else if (_rooms.ContainsKey(name))
            Fail(peer, RequestKind.CreateRoom, ErrorCode.GameIdAlreadyExists, $"A room named '{name}' exists; pick another name.");
        else if (_rooms.Count >= _settings.MaxRooms)
            Fail(peer, RequestKind.CreateRoom, ErrorCode.ServerFull, "The server holds as many rooms as it may; try later.");
        // Rooms left empty count until they close, or one client could keep every place taken.
        else if (_rooms.Values.Count(r => r.Owner.Equals(owner)) >= _settings.MaxRoomsPerClient)
            Fail(peer, RequestKind.CreateRoom, ErrorCode.TooManyRooms, $"A client may have at most {_settings.MaxRoomsPerClient} rooms ({nameof(ServerSettings.MaxRoomsPerClient)}).");
        else if (options.PlayerTtl < -1 || options.EmptyRoomTtl < 0)
            Fail(peer, RequestKind.CreateRoom, ErrorCode.InvalidOperation, "PlayerTtl must be -1 or more and EmptyRoomTtl 0 or more.");
        else if ((options.CustomProperties?.Count ?? 0) > _settings.MaxPropertiesPerUpdate)
            Fail(peer, RequestKind.CreateRoom, ErrorCode.InvalidOperation, $"A room starts with at most {_settings.MaxPropertiesPerUpdate} properties.");
        else if (TableRefusal(0, propertyBytes) is { } tooBig)
            Fail(peer, RequestKind.CreateRoom, ErrorCode.InvalidOperation, tooBig);
        else if (StoreRefusal(propertyBytes) is { } full)
            Fail(peer, RequestKind.CreateRoom, ErrorCode.ServerFull, full);
        else if (options.MaxPlayers != 0 && 1 + NewExpected(null, expectedUsers, peer.UserId) > options.MaxPlayers)
            Fail(peer, RequestKind.CreateRoom, ErrorCode.SlotError, "More expected users than the room has places.");
        else
        {
            // Passing the checks comes first, so that a refusal leaves no half-made room. The
            // owner is kept for the count per client above, which compares with Equals: user ids
            // held as objects then match by their text.
            var room = new ServerRoom(name, peer.AppVersion, lobby, options, _settings.MaxTtlMs, ++_roomSequence, owner, _budget);
            // Null stands for the room's own table, as it does in SetProperties. This brings the
            // counted bytes in line with the properties the room starts with.
            room.SetPropertyBytes(null, propertyBytes);
            _rooms.Add(name, room);
            _log.Write(RoomLogLevel.Info, $"{peer} created room '{name}'");
            Enter(peer, room, created: true, expectedUsers);
        }
    }

    private void JoinRoom(ServerPeer peer, string roomName, string[] expectedUsers, bool rejoin)
    {
        var kind = RequestKind.JoinRoom;
        if (peer.Room is not null)
        {
            Fail(peer, kind, ErrorCode.OperationNotAllowedInCurrentState, "Leave the current room before joining another.");
            return;
        }
        // A room made by a client of another AppVersion is reported as if it did not exist.
        if (!_rooms.TryGetValue(roomName, out var room) || room.AppVersion != peer.AppVersion)
        {
            Fail(peer, kind, ErrorCode.GameDoesNotExist, $"No room named '{roomName}' exists.");
            return;
        }
        var known = room.FindUser(peer.UserId);
        // A rejoin takes back an existing place, so it skips CheckEntry: a closed or full room
        // still lets its own inactive player in. Only the size of the join message is checked,
        // with joining at 0 because the member is already counted.
        if (rejoin)
        {
            if (known is null || room.PlayerTtl == 0)
                Fail(peer, kind, ErrorCode.JoinFailedWithRejoinerNotFound, "This user id has no place to rejoin in the room.");
            else if (known.IsActive)
                Fail(peer, kind, ErrorCode.JoinFailedFoundActiveJoiner, "This user id is still active in the room; wait until the old connection has dropped.");
            else if (JoinRefusal(room, joining: 0) is { } tooBig)
                Fail(peer, kind, ErrorCode.GameFull, tooBig);
            else
                Rejoin(peer, room, known);
            return;
        }
        // One user id has at most one place in a room. The two codes tell the client whether to
        // wait for the old connection to go or to ask again with Rejoin set.
        if (known is not null)
        {
            Fail(peer, kind, known.IsActive ? ErrorCode.JoinFailedFoundActiveJoiner : ErrorCode.JoinFailedFoundInactiveJoiner,
                known.IsActive ? "This user id is already in the room." : "This user id is inactive in the room; rejoin instead.");
            return;
        }
        if (CheckEntry(room, peer, expectedUsers) is { } refusal)
        {
            Fail(peer, kind, refusal.Code, refusal.Text);
            return;
        }
        ReleaseKeptPlaces(peer, except: room);
        Enter(peer, room, created: false, expectedUsers);
    }

    private void JoinRandomRoom(ServerPeer peer, JoinRandomRoomRequest request)
    {
        var kind = RequestKind.JoinRandomRoom;
        if (peer.Room is not null)
        {
            Fail(peer, kind, ErrorCode.OperationNotAllowedInCurrentState, "Leave the current room before joining another.");
            return;
        }
        // A blank filter means no filter at all. Anything else is parsed once, before the rooms
        // are walked, so a bad filter is reported even when there is no room to test.
        FilterNode? filter = null;
        if (!string.IsNullOrWhiteSpace(request.Filter))
        {
            filter = FilterParser.TryParse(request.Filter, out string? error);
            if (filter is null)
            {
                Fail(peer, kind, ErrorCode.InvalidFilter, $"The lobby filter cannot be used: {error}.");
                return;
            }
        }
        // Oldest first, so rooms fill up before new ones get players.
        var room = _rooms.Values
            .Where(r => r.AppVersion == peer.AppVersion && r.Lobby == request.Lobby && r.IsVisible && r.IsOpen)
            // Never a private room; never a room of inactive players only, where the joiner would wait alone.
            .Where(r => !r.OnlyExpectedUsers && r.HasActivePlayer)
            .Where(r => request.ExpectedMaxPlayers == 0 || r.MaxPlayers == request.ExpectedMaxPlayers)
            .Where(r => r.FindUser(peer.UserId) is null && CheckEntry(r, peer, request.ExpectedUsers) is null)
            .Where(r => request.ExpectedProperties.All(e => ValueCodec.ValueEquals(r.Properties[e.Key], e.Value)))
            .Where(r => filter?.Matches(r.LobbyValue) ?? true)
            .MinBy(r => r.Sequence);
        if (room is null) Fail(peer, kind, ErrorCode.NoRandomMatchFound, "No open room matches.");
        else
        {
            // Comes after the search because it can remove rooms from _rooms, which the query must
            // not see changing. The query has run to its end by now, since MinBy goes through all
            // of it.
            ReleaseKeptPlaces(peer, except: room);
            Enter(peer, room, created: false, request.ExpectedUsers);
        }
    }

    // A user entering a room gives up the places it was kept as inactive elsewhere (a client rejoins only its last
    // room): a searcher that left rooms behind frees them, and the rooms it made stop counting against it once they close.
    private void ReleaseKeptPlaces(ServerPeer peer, ServerRoom? except)
    {
        // Places are found by user id; without one there is nothing to look for.
        if (peer.UserId is null) return;
        _expiring.Clear();
        // A copy, because CloseIfDone takes rooms out of _rooms during the walk.
        _expiring.AddRange(_rooms.Values);
        foreach (var room in _expiring)
            if (room != except && room.FindUser(peer.UserId) is { IsActive: false } kept)
            {
                // The member goes first, as CloseIfDone picks the waiting time by whether any
                // members are left. A room whose time has already run out closes here instead of
                // at the next Expire.
                RemoveMember(room, kept);
                CloseIfDone(room, _clock.Now);
            }
    }

    /// <summary>
    /// Counts the expected users who would need a further place: repeats, the joiner, users already
    /// expected and users already in the room are left out. For a new room and a joiner "me", the
    /// list a, b, b, me gives 2; in a room that already expects a, it gives 1.
    /// </summary>
    private static int NewExpected(ServerRoom? room, string[] expected, string? joiner) =>
        expected.Distinct().Count(u => u != joiner && (room is null || (!room.ExpectedUsers.Contains(u) && room.FindUser(u) is null)));

    /// <summary>
    /// Returns null when the peer may enter, otherwise the first refusal that applies. It changes
    /// nothing, so JoinRandomRoom can ask it of many rooms in one search.
    /// </summary>
    private (short Code, string Text)? CheckEntry(ServerRoom room, ServerPeer peer, string[] expectedUsers)
    {
        if (JoinRefusal(room, joining: 1) is { } tooBig) return (ErrorCode.GameFull, tooBig);
        if (!room.IsOpen) return (ErrorCode.GameClosed, "The room is closed.");
        if (room.OnlyExpectedUsers && (peer.UserId is null || !room.ExpectedUsers.Contains(peer.UserId)))
            return (ErrorCode.NotAnExpectedUser, "The room takes only its expected users.");
        // Clients read at most these many; a room past them could not be entered, and its members would be dropped.
        if (room.Members.Count >= Limits.Players) return (ErrorCode.GameFull, "The room is full.");
        // Counts only names that are not on the list yet, because Enter adds only those.
        if (room.ExpectedUsers.Count + NewExpected(room, expectedUsers, peer.UserId) > Limits.ExpectedUsers)
            return (ErrorCode.SlotError, $"A room expects at most {Limits.ExpectedUsers} users.");
        if (room.MaxPlayers == 0) return null;
        // Places reserved for others count as taken, but not the joiner's own. With MaxPlayers 4,
        // 2 members and 2 places reserved for others, taken is 4: the joiner is refused with
        // SlotError, since 2 + 1 would still fit. With 4 members the refusal is GameFull.
        int taken = room.Members.Count + room.ReservedPlaces(except: peer.UserId);
        if (taken + 1 > room.MaxPlayers)
            return room.Members.Count + 1 > room.MaxPlayers ? (ErrorCode.GameFull, "The room is full.") : (ErrorCode.SlotError, "The free places are reserved for expected users.");
        // The joiner fits, but those it brings must fit as well. With MaxPlayers 4, 2 members and
        // 1 place reserved, taken is 3: a joiner alone makes 4 and passes, while one more expected
        // user makes 5 and is refused.
        if (taken + 1 + NewExpected(room, expectedUsers, peer.UserId) > room.MaxPlayers)
            return (ErrorCode.SlotError, "The room has no places for the expected users.");
        return null;
    }

    // The room as a joiner gets it, counted as the budget counts (so never less than it takes on the wire).
    private static string? JoinRefusal(ServerRoom room, int joining)
    {
        // Joining is 1 for a new member and 0 for a rejoin. The cast makes the multiplication run
        // in 64 bits, like the sum it goes into.
        long bytes = 1024 + room.PropertyBytes + (room.Members.Count + joining) * (long)JoinBytesPerPlayer;
        foreach (var member in room.InActorOrder) bytes += member.PropertyBytes;
        return bytes > MaxJoinBytes ? $"The room's state ({bytes} bytes) is more than a joiner can be sent ({MaxJoinBytes})." : null;
    }

    /// <summary>
    /// Refuses only growth beyond the limit. With a limit of 1000, a table already at 1200 may go
    /// to 1100 but not to 1300, so an oversized table can still be cut down step by step.
    /// </summary>
    private string? TableRefusal(long bytesBefore, long bytesAfter) =>
        bytesAfter > _settings.MaxPropertyBytesPerTable && bytesAfter > bytesBefore
            ? $"A property table takes at most {_settings.MaxPropertyBytesPerTable} bytes ({nameof(ServerSettings.MaxPropertyBytesPerTable)}); this would take it to {bytesAfter}."
            : null;

    /// <summary>
    /// Changes that free bytes or keep the total get through even when the budget is used up;
    /// otherwise a full server could not be emptied by its clients.
    /// </summary>
    private string? StoreRefusal(long moreBytes) =>
        moreBytes > 0 && !_budget.Fits(moreBytes)
            ? $"The server keeps at most {_budget.MaxBytes} bytes for all rooms ({nameof(ServerSettings.MaxStoredBytes)}) and is full; try later."
            : null;

    // What the table will take once the changes are merged in, counted as the budget counts.
    private long BytesAfter(PropertyTable target, long bytes, PropertyTable changes)
    {
        // Each changed key gives back its old entry and is charged the new one; a null value is a
        // removal and is only given back. In a table of 500 bytes, a value going from 40 to 55
        // measured bytes gives 515, the overhead cancelling out. Nothing is changed here, so the
        // caller can still refuse.
        foreach (var (key, value) in changes)
        {
            if (target.TryGetValue(key, out var old)) bytes -= ValueCodec.EntryBytes(_measure, key, old) + StoreBudget.ItemOverheadBytes;
            if (value is not null) bytes += ValueCodec.EntryBytes(_measure, key, value) + StoreBudget.ItemOverheadBytes;
        }
        return bytes;
    }

    /// <summary>
    /// Adds up entries by the same measure as BytesAfter, so later updates can add to and subtract
    /// from this figure.
    /// </summary>
    private long TableBytes(PropertyTable table)
    {
        long bytes = 0;
        foreach (var (key, value) in table) bytes += ValueCodec.EntryBytes(_measure, key, value) + StoreBudget.ItemOverheadBytes;
        return bytes;
    }

    /// <summary>
    /// The caller has checked entry and released old places. The member, expected users, attachment
    /// and master must be in place before SendRoom, because the joiner's RoomJoined is built from
    /// them; only then are the others told.
    /// </summary>
    private void Enter(ServerPeer peer, ServerRoom room, bool created, string[] expectedUsers)
    {
        // Actor numbers are handed out upward and not given back, so a newcomer does not inherit
        // the view ids of a player who has left.
        var member = new RoomMember(room.NextActor++, peer.NickName, peer.UserId);
        room.Add(member);
        foreach (string user in expectedUsers.Distinct())
            if (user != peer.UserId && !room.ExpectedUsers.Contains(user)) room.ExpectedUsers.Add(user);
        bool stateChanged = expectedUsers.Length > 0;
        Attach(peer, room, member);
        // Zero means that nobody active holds the room, so the newcomer takes it over. It learns
        // this from RoomJoined.
        if (room.MasterActor == 0) room.MasterActor = member.Actor;
        SendRoom(peer, room, member, created);
        // Per receiver: whether it may see the user id depends on the room, and on who looks.
        foreach (var other in Others(room, member)) other.Peer!.Batch.Add(new PlayerJoined(Info(room, member, other.Actor)));
        if (stateChanged) Broadcast(room, new RoomStateChanged(room.IsVisible, room.IsOpen, [.. room.ExpectedUsers]), except: member);
    }

    /// <summary>
    /// Takes up the old member again, so the actor number, properties and last view id go on where
    /// they were. The boolean in PlayerActivityChanged says whether the player is inactive: false
    /// here, true in Leave.
    /// </summary>
    private void Rejoin(ServerPeer peer, ServerRoom room, RoomMember member)
    {
        Attach(peer, room, member);
        bool newMaster = room.MasterActor == 0;
        if (newMaster) room.MasterActor = member.Actor;
        SendRoom(peer, room, member, created: false);
        Broadcast(room, new PlayerActivityChanged(member.Actor, false), except: member);
        if (newMaster) Broadcast(room, new MasterChanged(member.Actor), except: member);
        _log.Write(RoomLogLevel.Debug, $"{peer} rejoined '{room.Name}' as actor {member.Actor}");
    }

    /// <summary>
    /// Sets both directions of the link, which IsActive and the room handlers depend on. Groups
    /// belong to the stay in one room, so they start again with group 0 alone.
    /// </summary>
    private static void Attach(ServerPeer peer, ServerRoom room, RoomMember member)
    {
        member.Peer = peer;
        peer.Room = room;
        peer.Member = member;
        peer.Groups.Clear();
        peer.Groups.Add(0);
    }

    private void SendRoom(ServerPeer peer, ServerRoom room, RoomMember member, bool created)
    {
        // Built for this one receiver, since Info hides the user ids of others unless the room
        // publishes them. The last view ids in the message show which ids are used up; Instantiate
        // takes only higher ones.
        var players = room.Members.Values.Select(m => Info(room, m, member.Actor)).ToArray();
        peer.Batch.Add(new RoomJoined(created, room.Name, member.Actor, room.MasterActor, room.MaxPlayers, room.IsVisible, room.IsOpen,
            room.PlayerTtl, room.EmptyRoomTtl, room.LobbyProperties, [.. room.ExpectedUsers], room.Properties, players,
            room.LastRoomViewId, member.LastViewId, ServerTime));
        // Objects first, then the stored calls in their order: every call then finds its object.
        foreach (var view in room.Views.Values) peer.Batch.Add(view);
        foreach (var call in room.StoredCalls) peer.Batch.AddEncoded(call.Encoded, Delivery.ReliableOrdered);
    }

    /// <summary>
    /// The user id goes to its own player in any case, and to others only when PublishUserId is
    /// set; otherwise they get null.
    /// </summary>
    private static PlayerInfo Info(ServerRoom room, RoomMember member, int forActor) =>
        new(member.Actor, member.NickName, room.PublishUserId || forActor == member.Actor ? member.UserId : null, !member.IsActive, member.Properties);

    private void LeaveRoom(ServerPeer peer, LeaveRoomRequest request)
    {
        // A wish to stay as inactive counts only in a room that keeps places, that is, with
        // PlayerTtl other than 0. RoomLeft below is sent even when the peer was in no room, so the
        // request has its answer.
        if (peer.Room is { } room) Leave(peer, room, inactive: request.BecomeInactive && room.PlayerTtl != 0);
        peer.Batch.Add(new RoomLeft());
    }

    /// <summary>
    /// Ends the peer's stay, either keeping the member as inactive or removing it. The links are
    /// cut first, so the leaver gets none of the broadcasts about its own leaving and no longer
    /// counts as active.
    /// </summary>
    private void Leave(ServerPeer peer, ServerRoom room, bool inactive)
    {
        var member = peer.Member!;
        member.Peer = null;
        peer.Room = null;
        peer.Member = null;
        if (inactive)
        {
            member.InactiveSince = _clock.Now;
            Broadcast(room, new PlayerActivityChanged(member.Actor, true));
        }
        else
        {
            RemoveMember(room, member);
        }
        // Must follow the change above: with its Peer null, the leaver cannot be chosen as the
        // next master.
        if (room.MasterActor == member.Actor) HandOverMaster(room);
        // Starts the time that CloseIfDone measures. The room itself stays in _rooms until a later
        // check.
        if (!room.HasActivePlayer) room.EmptySince = _clock.Now;
        _log.Write(RoomLogLevel.Debug, $"{peer} left '{room.Name}'{(inactive ? " as inactive" : "")}");
    }

    private void RemoveMember(ServerRoom room, RoomMember member)
    {
        // Takes the member out for good, with its objects and calls. Others first get a Destroyed
        // for each object and then PlayerLeft, so the objects go while their owner is still known
        // to clients.
        room.Remove(member);
        // The owner is the id divided by PerActor: actor 3 has the ids from 3 * PerActor + 1 to 4
        // * PerActor - 1. ToList is needed because RemoveView changes the collection being
        // searched.
        foreach (var view in room.Views.Values.Where(v => v.ViewId / ViewIds.PerActor == member.Actor).ToList())
            RemoveView(room, view.ViewId, member.Actor, except: null);
        // Its calls on room objects too: a joiner must not replay what a player long gone said.
        room.DropStoredCalls(c => c.Sender == member.Actor);
        Broadcast(room, new PlayerLeft(member.Actor));
    }

    /// <summary>
    /// Takes the first member that Active lists. With nobody active the master becomes 0 and no
    /// message goes out; the next to enter or rejoin then takes over.
    /// </summary>
    private void HandOverMaster(ServerRoom room)
    {
        int next = room.Active.Select(m => m.Actor).DefaultIfEmpty(0).First();
        room.MasterActor = next;
        if (next != 0) Broadcast(room, new MasterChanged(next));
    }

    /// <summary>
    /// Shared end of a closed connection and of a drop. The count goes down only for a greeted
    /// peer, matching Greet; a place is kept only if the caller allows it and the room has a
    /// PlayerTtl.
    /// </summary>
    private void Forget(ServerPeer peer, bool keepsPlace)
    {
        if (peer.Room is { } room) Leave(peer, room, inactive: keepsPlace && room.PlayerTtl != 0);
        if (peer.Greeted) _greeted--;
        _peers.Remove(peer.Id);
    }

    private void Drop(ServerPeer peer, DisconnectCause cause, string reason)
    {
        if (peer.Dropped) return;
        _log.Write(RoomLogLevel.Warning, $"{peer}: {reason}; disconnecting");
        // Set before anything else happens, so that a second Drop returns at once, OnReceived
        // stops acting for the peer and a failed send is no longer recorded for it.
        peer.Dropped = true;
        // Output still queued is thrown away, so FlushOutput does not send to a connection that is
        // being closed.
        peer.Batch.Clear();
        // In the close itself: a reliable packet queued just before it would mostly be lost with the link.
        var farewell = new PacketBatch((packet, _) => _transport.Disconnect(peer.Id, packet), _transport.UnreliablePacketBytes);
        farewell.Add(new DisconnectedByServer(cause, reason.Length > FarewellReasonChars ? reason[..FarewellReasonChars] : reason));
        farewell.Flush();
        // Other members hear of it through Leave. The place is kept where PlayerTtl allows, so a
        // client dropped by the server can rejoin like one that lost its link.
        Forget(peer, keepsPlace: true);
    }

    private void Expire()
    {
        var now = _clock.Now;
        // Copies kept between passes: rooms close and players leave while they are walked.
        _expiring.Clear();
        _expiring.AddRange(_rooms.Values);
        foreach (var room in _expiring)
        {
            // With PlayerTtl 0 there is nothing to expire, as Leave removes the member at once;
            // with -1 inactive places have no time limit of their own and go only when the room
            // closes.
            if (room.PlayerTtl > 0)
            {
                _expired.Clear();
                foreach (var member in room.InActorOrder)
                    if (!member.IsActive && now - member.InactiveSince >= TimeSpan.FromMilliseconds(room.PlayerTtl)) _expired.Add(member);
                // Removed in a second loop, because RemoveMember changes the members that the
                // first one walks.
                foreach (var member in _expired) RemoveMember(room, member);
            }
            CloseIfDone(room, now);
        }
    }

    // Once no member is active, the room's own time decides; the places its inactive players kept go with it.
    private void CloseIfDone(ServerRoom room, TimeSpan now)
    {
        // Closing needs both: nobody active, and the time since EmptySince used up. With no
        // members left and an EmptyRoomTtl of 0 the first check closes the room, which is usually
        // the next Expire and not the moment of leaving.
        if (room.HasActivePlayer) return;
        int keepMs = room.Members.Count > 0 ? room.EmptyKeepMs : room.EmptyRoomTtl;
        if (now - room.EmptySince < TimeSpan.FromMilliseconds(keepMs)) return;
        _rooms.Remove(room.Name);
        room.Close();
        _log.Write(RoomLogLevel.Info, $"room '{room.Name}' closed");
    }

    /// <summary>
    /// Checks an update completely before touching the table, so it is applied as a whole or not at
    /// all. The sender gets one reply either way: PropertiesRefused with the current values, or the
    /// PropertiesChanged that goes to the whole room.
    /// </summary>
    private void SetProperties(ServerPeer peer, ServerRoom room, RoomMember sender, SetPropertiesRequest request)
    {
        PropertyTable target;
        RoomMember? owner = null;
        // Actor 0 means the room's own table. Owner then stays null, and the byte counts below
        // read and write the room's figure instead of a member's.
        if (request.TargetActor == 0) target = room.Properties;
        else if (room.Members.TryGetValue(request.TargetActor, out owner)) target = owner.Properties;
        else
        {
            // Answered all the same: the sender matches every own update with exactly one reply.
            peer.Batch.Add(new PropertiesRefused(request.TargetActor, ErrorCode.InvalidOperation, $"No player {request.TargetActor} is in the room.", new PropertyTable()));
            return;
        }
        // The first rule that applies gives the reason. For the room's table, a member who is not
        // master may write only keys in RoomKeysAnyMemberWrites. Those keys take only an int from
        // anyone, the master included, so removing one with null is refused as well.
        string? refusal =
            request.Changes.Count + (request.Expected?.Count ?? 0) > _settings.MaxPropertiesPerUpdate ? $"An update may carry at most {_settings.MaxPropertiesPerUpdate} keys."
            : request.TargetActor != 0 && request.TargetActor != sender.Actor && room.MasterActor != sender.Actor ? "Only the player or the master client may change a player's properties."
            : request.TargetActor == 0 && room.MasterActor != sender.Actor && request.Changes.Keys.FirstOrDefault(k => !_settings.RoomKeysAnyMemberWrites.Contains(k)) is { } masterKey
                ? $"Only the master client may change the room's \"{masterKey}\"."
            : request.TargetActor == 0 && request.Changes.FirstOrDefault(c => c.Key is string k && _settings.RoomKeysAnyMemberWrites.Contains(k) && c.Value is not int) is { Key: string score }
                ? $"The room's \"{score}\" holds an integer; nothing else is taken."
            : CountAfter(target, request.Changes) > ValueCodec.MaxTableEntries ? $"A property table holds at most {ValueCodec.MaxTableEntries} keys; clients read no more."
            : null;
        long bytesBefore = owner?.PropertyBytes ?? room.PropertyBytes;
        // Measured only when the rules above are passed, so an update with too many keys is not
        // measured entry by entry.
        long bytesAfter = refusal is null ? BytesAfter(target, bytesBefore, request.Changes) : bytesBefore;
        refusal ??= TableRefusal(bytesBefore, bytesAfter) ?? StoreRefusal(bytesAfter - bytesBefore);
        short code = ErrorCode.InvalidOperation;
        // Compare and set: the changes go in only if each expected key still holds the value the
        // sender saw. When two clients both expect 1 and write 2, the first succeeds and the
        // second is refused, because the table now holds 2.
        if (refusal is null && request.Expected is { } expected && !expected.All(e => ValueCodec.ValueEquals(target[e.Key], e.Value)))
        {
            refusal = "The expected values did not match; read the current values and try again.";
            code = ErrorCode.ExpectedValuesMismatch;
        }
        if (refusal is not null)
        {
            var current = new PropertyTable();
            // Covers the changed and the expected keys, so the sender can put its own copy right
            // and try again. A key in both lists is simply set twice to the same value.
            foreach (var key in request.Changes.Keys.Concat(request.Expected?.Keys ?? [])) current.SetUnchecked(key, ValueCodec.DeepCopy(target[key]));
            peer.Batch.Add(new PropertiesRefused(request.TargetActor, code, refusal, current));
            // A mismatch of expected values is a normal result of two clients racing, so only the
            // other refusals are logged as warnings.
            if (code == ErrorCode.InvalidOperation) _log.Write(RoomLogLevel.Warning, $"{peer}: property update refused: {refusal}");
            return;
        }
        // Table and byte count have to change together, or later calls of BytesAfter would start
        // from a wrong total. The broadcast leaves nobody out, since it is also the sender's
        // reply.
        target.Merge(request.Changes);
        room.SetPropertyBytes(owner, bytesAfter);
        Broadcast(room, new PropertiesChanged(sender.Actor, request.TargetActor, request.Changes));
    }

    /// <summary>
    /// Only new keys with a value add, and only existing keys set to null subtract. A table of 10
    /// keys with 2 new ones, 1 overwritten and 1 removed comes to 11; null for a key that is not
    /// there changes nothing.
    /// </summary>
    private static int CountAfter(PropertyTable target, PropertyTable changes) =>
        target.Count + changes.Count(c => c.Value is not null && !target.ContainsKey(c.Key)) - changes.Count(c => c.Value is null && target.ContainsKey(c.Key));

    private void SetMaster(ServerPeer peer, ServerRoom room, RoomMember sender, int actor)
    {
        // The new master has to be active, because an inactive one could not act for the room and
        // Leave hands over only when the master itself leaves.
        if (room.MasterActor != sender.Actor || !room.Members.TryGetValue(actor, out var next) || !next.IsActive)
        {
            _log.Write(RoomLogLevel.Warning, $"{peer}: master hand-over to {actor} refused: only the master may hand over, to an active player");
            return;
        }
        room.MasterActor = actor;
        Broadcast(room, new MasterChanged(actor));
    }

    /// <summary>
    /// A null field leaves that setting as it is. The broadcast carries the full resulting state
    /// and goes to the sender too, so clients need not merge partial changes.
    /// </summary>
    private void SetRoomState(ServerRoom room, SetRoomStateRequest request)
    {
        room.IsVisible = request.IsVisible ?? room.IsVisible;
        room.IsOpen = request.IsOpen ?? room.IsOpen;
        if (request.ClearExpectedUsers) room.ExpectedUsers.Clear();
        Broadcast(room, new RoomStateChanged(room.IsVisible, room.IsOpen, [.. room.ExpectedUsers]));
    }

    /// <summary>
    /// Relays a call and, depending on its target, keeps it for later joiners. A call for a view
    /// that is not there is dropped before the relay, as no joiner could find its object either.
    /// </summary>
    private void Rpc(ServerPeer peer, ServerRoom room, RoomMember sender, RpcRequest request)
    {
        if (!room.Views.ContainsKey(request.ViewId))
        {
            _log.Write(RoomLogLevel.Warning, $"{peer}: call '{request.Method}' for unknown view {request.ViewId} dropped");
            return;
        }
        var relayed = new RpcRelayed(sender.Actor, ServerTime, request.ViewId, request.Method, request.Args);
        // AllBuffered leaves the sender out; with any other target the sender gets its call back
        // from the server, in the same order as everyone else.
        Broadcast(room, relayed, except: request.Target == RpcTarget.AllBuffered ? sender : null);
        // AllViaServer is only relayed. For the rest, _scratch still holds the bytes Broadcast
        // encoded, and these are measured and stored as they are, so a joiner gets the same
        // message. Running into a limit costs only the storing; the call has already gone out.
        if (request.Target == RpcTarget.AllViaServer) return;
        if (room.StoredCalls.Count >= _settings.MaxStoredCallsPerRoom)
            _log.Write(RoomLogLevel.Warning, $"room '{room.Name}' keeps {_settings.MaxStoredCallsPerRoom} calls already; '{request.Method}' relayed but not kept");
        else if (room.StoredCallBytes + _scratch.Length > _settings.MaxStoredCallBytesPerRoom)
            _log.Write(RoomLogLevel.Warning, $"room '{room.Name}' keeps {room.StoredCallBytes} bytes of calls already; '{request.Method}' relayed but not kept");
        else if (StoreRefusal(_scratch.Length + StoreBudget.ItemOverheadBytes) is { } full)
            _log.Write(RoomLogLevel.Warning, $"room '{room.Name}': '{request.Method}' relayed but not kept: {full}");
        else room.Store(new StoredCall(sender.Actor, request.ViewId, _scratch.ToArray()));
    }

    /// <summary>
    /// Ids in an actor's own block belong to that actor; block 0 holds the room's objects, which
    /// whoever is master controls. Control over them therefore moves with the master and needs no
    /// change to the views.
    /// </summary>
    private static bool Controls(ServerRoom room, RoomMember member, int viewId) =>
        viewId / ViewIds.PerActor == member.Actor || (viewId / ViewIds.PerActor == 0 && room.MasterActor == member.Actor);

    private void Instantiate(ServerPeer peer, ServerRoom room, RoomMember sender, InstantiateRequest request)
    {
        int id = request.ViewId;
        bool roomObject = id / ViewIds.PerActor == 0;
        // The sign is tested first, because a small negative id also divides to 0 and would pass
        // for a room object. Ids must rise within their block: after 7 comes 8 or more, so the id
        // of a destroyed object does not come back and late messages cannot hit a new one.
        string? refusal =
            id <= 0 || id % ViewIds.PerActor == 0 ? $"view id {id} is not a usable id"
            : !Controls(room, sender, id) ? $"view id {id} is outside the sender's block"
            : id <= (roomObject ? room.LastRoomViewId : sender.LastViewId) ? $"view id {id} was used before"
            : request.TemplateId.Length == 0 ? "no template id"
            : null;
        if (refusal is not null)
        {
            _log.Write(RoomLogLevel.Warning, $"{peer}: instantiation refused: {refusal}");
            return;
        }
        var created = new Instantiated(sender.Actor, ServerTime, id, request.TemplateId, request.Position, request.Rotation, request.Group, request.Data);
        // Encoded here to learn its size for the budget; the length is read at once because
        // Broadcast overwrites _scratch later.
        _scratch.Clear();
        Protocol.Encode(_scratch, created);
        int bytes = _scratch.Length;
        if (StoreRefusal(bytes + StoreBudget.ItemOverheadBytes) is { } full)
        {
            _log.Write(RoomLogLevel.Warning, $"{peer}: instantiation refused: {full}");
            return;
        }
        // Moved on only after the budget check, so an id refused for lack of space can be used in
        // another try.
        if (roomObject) room.LastRoomViewId = id;
        else sender.LastViewId = id;
        room.AddView(created, bytes);
        // Goes to the whole room but the sender, whatever the object's group: the group limits the
        // streamed states, not the knowledge that the object exists.
        Broadcast(room, created, except: sender);
    }

    private void Destroy(ServerPeer peer, ServerRoom room, RoomMember sender, int viewId)
    {
        // The master may destroy any object in the room; other members only those in their own
        // block.
        if (!room.Views.ContainsKey(viewId) || !(Controls(room, sender, viewId) || room.MasterActor == sender.Actor))
        {
            _log.Write(RoomLogLevel.Warning, $"{peer}: destroy of view {viewId} refused: unknown view or not the sender's");
            return;
        }
        RemoveView(room, viewId, sender.Actor, except: sender);
    }

    /// <summary>
    /// Used both for a request to destroy and for a leaving player's objects; the latter passes
    /// null for except, since the owner no longer has a peer in the room.
    /// </summary>
    private void RemoveView(ServerRoom room, int viewId, int sender, RoomMember? except)
    {
        room.RemoveView(viewId);
        // The calls of a destroyed object are dropped: a joiner would otherwise replay them on a new object.
        room.DropStoredCalls(c => c.ViewId == viewId);
        Broadcast(room, new Destroyed(sender, viewId), except);
    }

    private void RelayState(ServerPeer peer, ServerRoom room, RoomMember sender, ObjectStateRequest request)
    {
        if (!room.Views.TryGetValue(request.ViewId, out var view) || !Controls(room, sender, request.ViewId))
        {
            _log.Write(RoomLogLevel.Debug, $"{peer}: state for view {request.ViewId} dropped: unknown view or not the sender's");
            return;
        }
        // The group is the one kept with the view, not one named by the sender, so SetViewGroup
        // decides who gets the states.
        _relayed.Fill(sender.Actor, ServerTime, request.ViewId, request.State);
        BroadcastToGroup(room, _relayed, view.Group, sender);
    }

    /// <summary>
    /// The sender does not get its own event back. Nothing is stored, so those who join later do
    /// not see it.
    /// </summary>
    private void RaiseEvent(ServerRoom room, RoomMember sender, RaiseEventRequest request) =>
        BroadcastToGroup(room, new EventRaised(sender.Actor, request.Code, request.Content), request.Group, sender);

    private void SetViewGroup(ServerPeer peer, ServerRoom room, RoomMember sender, SetViewGroupRequest request)
    {
        if (!room.Views.TryGetValue(request.ViewId, out var view) || !Controls(room, sender, request.ViewId))
        {
            _log.Write(RoomLogLevel.Warning, $"{peer}: group change of view {request.ViewId} refused: unknown view or not the sender's");
            return;
        }
        // The stored message is replaced by a copy with the new group. SendRoom sends these stored
        // messages, so later joiners get the current group and RelayState uses it from the next
        // state on.
        room.Views[request.ViewId] = view with { Group = request.Group };
        Broadcast(room, new ViewGroupChanged(request.ViewId, request.Group), except: sender);
    }

    private static IEnumerable<RoomMember> Others(ServerRoom room, RoomMember? except) =>
        room.Active.Where(m => m != except);

    /// <summary>
    /// Encodes once and adds the same bytes to the batch of each member with a peer, so the cost of
    /// encoding does not grow with the room. The encoded message stays in _scratch afterwards,
    /// which Rpc depends on, so it is written even when nobody receives it.
    /// </summary>
    private void Broadcast(ServerRoom room, IMessage message, RoomMember? except = null)
    {
        _scratch.Clear();
        Protocol.Encode(_scratch, message);
        var delivery = Protocol.EntryOf(message).Delivery;
        foreach (var member in room.InActorOrder)
            if (member != except && member.Peer is { } peer) peer.Batch.AddEncoded(_scratch.WrittenSpan, delivery);
    }

    /// <summary>
    /// Works like Broadcast, but a group other than 0 reaches only the peers that have joined it
    /// through ChangeGroupsRequest. Group 0 is let through without a lookup, so it reaches every
    /// active member except the one left out.
    /// </summary>
    private void BroadcastToGroup(ServerRoom room, IMessage message, byte group, RoomMember except)
    {
        _scratch.Clear();
        Protocol.Encode(_scratch, message);
        var delivery = Protocol.EntryOf(message).Delivery;
        foreach (var member in room.InActorOrder)
            if (member != except && member.Peer is { } peer && (group == 0 || peer.Groups.Contains(group))) peer.Batch.AddEncoded(_scratch.WrittenSpan, delivery);
    }
}
