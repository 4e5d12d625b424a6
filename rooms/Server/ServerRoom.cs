using Tarnwick.Rooms.Wire.Messages;

namespace Tarnwick.Rooms.Server;

/// <summary>A room on the server: options, properties, players in actor order, live objects and stored calls.</summary>
/// <remarks>Both time-to-lives are capped by <paramref name="maxTtlMs"/> (-1, for ever, too), so a room with no active
/// player always closes within that time.</remarks>
internal sealed class ServerRoom(string name, string appVersion, string lobby, RoomOptions options, int maxTtlMs, long sequence, ServerPeer creator)
{
    public string Name { get; } = name;
    public string AppVersion { get; } = appVersion;
    public string Lobby { get; } = lobby;
    public long Sequence { get; } = sequence;
    public ServerPeer Creator { get; } = creator;
    public byte MaxPlayers { get; } = options.MaxPlayers;
    public int PlayerTtl { get; } = options.PlayerTtl is -1 ? maxTtlMs : Math.Min(options.PlayerTtl, maxTtlMs);
    public int EmptyRoomTtl { get; } = Math.Min(options.EmptyRoomTtl, maxTtlMs);
    public bool PublishUserId { get; } = options.PublishUserId;
    public bool OnlyExpectedUsers { get; } = options.OnlyExpectedUsers;
    public string[] LobbyProperties { get; } = options.LobbyProperties;
    public bool IsVisible { get; set; } = options.IsVisible;
    public bool IsOpen { get; set; } = options.IsOpen;
    public PropertyTable Properties { get; } = options.CustomProperties?.Clone() ?? new PropertyTable();
    private readonly SortedDictionary<int, RoomMember> _members = [];
    private RoomMember[]? _inActorOrder;

    /// <summary>The players by actor number, active and inactive.</summary>
    public IReadOnlyDictionary<int, RoomMember> Members => _members;

    /// <summary>The players in actor order, as an array: a relay walks it for every message it fans out, and walking
    /// the sorted dictionary allocates.</summary>
    public RoomMember[] InActorOrder => _inActorOrder ??= [.. _members.Values];
    public List<string> ExpectedUsers { get; } = [];
    public int MasterActor { get; set; }
    public int NextActor { get; set; } = 1;
    public int LastRoomViewId { get; set; }
    public OrderedDictionary<int, Instantiated> Views { get; } = [];
    public List<StoredCall> StoredCalls { get; } = [];
    public long StoredCallBytes { get; private set; }
    public TimeSpan EmptySince { get; set; }

    public void Add(RoomMember member)
    {
        _members.Add(member.Actor, member);
        _inActorOrder = null;
    }

    public void Remove(RoomMember member)
    {
        _members.Remove(member.Actor);
        _inActorOrder = null;
    }

    public void Store(StoredCall call)
    {
        StoredCalls.Add(call);
        StoredCallBytes += call.Encoded.Length;
    }

    public void DropStoredCalls(Predicate<StoredCall> which)
    {
        foreach (var call in StoredCalls) if (which(call)) StoredCallBytes -= call.Encoded.Length;
        StoredCalls.RemoveAll(which);
    }

    public IEnumerable<RoomMember> Active => Members.Values.Where(m => m.IsActive);

    public bool HasActivePlayer => Array.Exists(InActorOrder, m => m.IsActive);

    public RoomMember? FindUser(string? userId) =>
        userId is null ? null : Members.Values.FirstOrDefault(m => m.UserId == userId);

    /// <summary>Places held for expected users who are not in the room.</summary>
    public int ReservedPlaces(string? except) =>
        ExpectedUsers.Count(u => u != except && FindUser(u) is null);

    public object? LobbyValue(string key) =>
        Array.IndexOf(LobbyProperties, key) >= 0 ? Properties[key] : null;
}

/// <summary>A relayed call kept for later joiners, as the bytes every joiner gets.</summary>
internal sealed record StoredCall(int Sender, int ViewId, byte[] Encoded);
