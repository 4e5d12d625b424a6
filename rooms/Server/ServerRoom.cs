using Tarnwick.Rooms.Wire.Messages;

namespace Tarnwick.Rooms.Server;

/// <summary>A room on the server: options, properties, players in actor order, live objects and stored calls.</summary>
/// <remarks>Both time-to-lives are capped by <paramref name="maxTtlMs"/> (-1, for ever, too), so a room with no active
/// player always closes within that time. Whatever it keeps is counted in <paramref name="budget"/> as it comes and goes.</remarks>
internal sealed class ServerRoom(string name, string appVersion, string lobby, RoomOptions options, int maxTtlMs, long sequence, object owner, StoreBudget budget)
{
    public string Name { get; } = name;
    public string AppVersion { get; } = appVersion;
    public string Lobby { get; } = lobby;
    public long Sequence { get; } = sequence;
    /// <summary>Whose room it is, for the rooms-per-client limit: the creator's user id, or its connection when it gave none.</summary>
    public object Owner { get; } = owner;
    public byte MaxPlayers { get; } = options.MaxPlayers;
    public int PlayerTtl { get; } = options.PlayerTtl is -1 ? maxTtlMs : Math.Min(options.PlayerTtl, maxTtlMs);
    public int EmptyRoomTtl { get; } = Math.Min(options.EmptyRoomTtl, maxTtlMs);
    /// <summary>How long the room stays once no member is active while it keeps inactive players: its empty-room time, or
    /// the time it keeps an inactive player when it asked for one. Keeping players for ever holds such a room no longer
    /// than its empty-room time, or a room nobody can enter would last the server's maximum.</summary>
    public int EmptyKeepMs { get; } = Math.Min(Math.Max(options.EmptyRoomTtl, Math.Max(options.PlayerTtl, 0)), maxTtlMs);
    public bool PublishUserId { get; } = options.PublishUserId;
    public bool OnlyExpectedUsers { get; } = options.OnlyExpectedUsers;
    public string[] LobbyProperties { get; } = options.LobbyProperties;
    public bool IsVisible { get; set; } = options.IsVisible;
    public bool IsOpen { get; set; } = options.IsOpen;
    public PropertyTable Properties { get; } = options.CustomProperties?.Clone() ?? new PropertyTable();
    /// <summary>What <see cref="Properties"/> takes, as counted in the budget; the creator sets it for the first values.</summary>
    public long PropertyBytes { get; private set; }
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
    /// <summary>The live objects; change them only through <see cref="AddView"/> and <see cref="RemoveView"/>.</summary>
    public OrderedDictionary<int, Instantiated> Views { get; } = [];
    private readonly Dictionary<int, long> _viewBytes = [];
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
        SetPropertyBytes(member, 0);
    }

    /// <summary>Counts a new size of the room's table (<paramref name="member"/> null) or of a player's.</summary>
    public void SetPropertyBytes(RoomMember? member, long bytes)
    {
        budget.Add(bytes - (member?.PropertyBytes ?? PropertyBytes));
        if (member is null) PropertyBytes = bytes;
        else member.PropertyBytes = bytes;
    }

    public void AddView(Instantiated view, int encodedBytes)
    {
        long bytes = encodedBytes + StoreBudget.ItemOverheadBytes;
        Views.Add(view.ViewId, view);
        _viewBytes.Add(view.ViewId, bytes);
        budget.Add(bytes);
    }

    public void RemoveView(int viewId)
    {
        Views.Remove(viewId);
        if (_viewBytes.Remove(viewId, out long bytes)) budget.Add(-bytes);
    }

    public void Store(StoredCall call)
    {
        StoredCalls.Add(call);
        StoredCallBytes += call.Encoded.Length;
        budget.Add(call.Encoded.Length + StoreBudget.ItemOverheadBytes);
    }

    public void DropStoredCalls(Predicate<StoredCall> which)
    {
        foreach (var call in StoredCalls)
            if (which(call))
            {
                StoredCallBytes -= call.Encoded.Length;
                budget.Add(-(call.Encoded.Length + StoreBudget.ItemOverheadBytes));
            }
        StoredCalls.RemoveAll(which);
    }

    /// <summary>Gives back everything the room kept: it is closing.</summary>
    public void Close()
    {
        foreach (var member in InActorOrder) Remove(member);
        foreach (int viewId in Views.Keys.ToArray()) RemoveView(viewId);
        DropStoredCalls(_ => true);
        SetPropertyBytes(null, 0);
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
