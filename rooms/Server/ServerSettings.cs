namespace Tarnwick.Rooms;

/// <summary>Everything the room server can be told. Defaults here; the server executable reads overrides once at start.</summary>
public sealed record ServerSettings
{
    /// <summary>The UDP port to listen on.</summary>
    public int Port { get; init; } = 5055;

    /// <summary>The local address to listen on; "0.0.0.0" listens on every interface.</summary>
    public string BindAddress { get; init; } = "0.0.0.0";

    /// <summary>The largest single message a client may send, in bytes.</summary>
    public int MaxMessageBytes { get; init; } = 64 * 1024;

    /// <summary>The most keys one property update may carry.</summary>
    public int MaxPropertiesPerUpdate { get; init; } = 64;

    /// <summary>The most bytes one property table (the room's, or one player's) may take, counted as the server counts
    /// what it keeps: each key's encoded bytes and 64 more. A joiner gets the room's table and every player's in one message.</summary>
    public int MaxPropertyBytesPerTable { get; init; } = 64 * 1024;

    /// <summary>The most bytes the server keeps for all its rooms together: properties, live objects and stored calls,
    /// counted as for <see cref="MaxPropertyBytesPerTable"/>. What would take it past is refused.</summary>
    public long MaxStoredBytes { get; init; } = 96L * 1024 * 1024;

    /// <summary>How many rooms one user (by user id, over all its connections; by connection without one) may have
    /// created that still exist.</summary>
    public int MaxRoomsPerClient { get; init; } = 4;

    /// <summary>The most connected clients; more are refused with the user-limit cause.</summary>
    public int MaxClients { get; init; } = 5000;

    /// <summary>The most rooms the server holds at once.</summary>
    public int MaxRooms { get; init; } = 2000;

    /// <summary>Messages per second a client may send on average before it counts as flooding.</summary>
    public int FloodMessagesPerSecond { get; init; } = 400;

    /// <summary>Messages a client may send in one burst above the average.</summary>
    public int FloodBurst { get; init; } = 800;

    /// <summary>The most remote calls a room keeps for later joiners; calls past it are relayed but not kept.</summary>
    public int MaxStoredCallsPerRoom { get; init; } = 20000;

    /// <summary>The most bytes of remote calls a room keeps for later joiners; calls past it are relayed but not kept.</summary>
    public int MaxStoredCallBytesPerRoom { get; init; } = 4 * 1024 * 1024;

    /// <summary>The longest PlayerTtl and EmptyRoomTtl a room gets, in milliseconds (-1, for ever, gets this too): a room
    /// with no active player closes within this time.</summary>
    public int MaxTtlMs { get; init; } = 10 * 60 * 1000;

    /// <summary>The room keys a client other than the master may write; every other room key is the master's alone.
    /// The team scores are raised by whoever scores, by compare-and-set.</summary>
    public IReadOnlySet<string> RoomKeysAnyMemberWrites { get; init; } = new HashSet<string>(StringComparer.Ordinal) { "TrScore", "CtScore" };

    /// <summary>Milliseconds of silence after which the UDP transport drops a client.</summary>
    public int DisconnectTimeoutMs { get; init; } = 15000;

    /// <summary>Every problem with these settings, in words that name the setting; empty when they can be used.</summary>
    public IEnumerable<string> Problems()
    {
        if (Port is < 0 or > 65535) yield return $"{nameof(Port)} must be 0-65535 (0 picks a free port), was {Port}.";
        if (!System.Net.IPAddress.TryParse(BindAddress, out _)) yield return $"{nameof(BindAddress)} must be an IP address such as 0.0.0.0 or 127.0.0.1, was '{BindAddress}'.";
        if (MaxMessageBytes is < 1024 or > 16 * 1024 * 1024) yield return $"{nameof(MaxMessageBytes)} must be 1024 to 16777216, was {MaxMessageBytes}.";
        if (MaxPropertiesPerUpdate is < 1 or > 4096) yield return $"{nameof(MaxPropertiesPerUpdate)} must be 1-4096, was {MaxPropertiesPerUpdate}.";
        if (MaxPropertyBytesPerTable is < 1024 or > 1024 * 1024) yield return $"{nameof(MaxPropertyBytesPerTable)} must be 1024 to 1048576, was {MaxPropertyBytesPerTable}.";
        if (MaxStoredBytes < 1024 * 1024) yield return $"{nameof(MaxStoredBytes)} must be at least 1048576, was {MaxStoredBytes}.";
        if (MaxRoomsPerClient < 1) yield return $"{nameof(MaxRoomsPerClient)} must be at least 1, was {MaxRoomsPerClient}.";
        if (MaxClients < 1) yield return $"{nameof(MaxClients)} must be at least 1, was {MaxClients}.";
        if (MaxRooms < 1) yield return $"{nameof(MaxRooms)} must be at least 1, was {MaxRooms}.";
        if (FloodMessagesPerSecond < 1) yield return $"{nameof(FloodMessagesPerSecond)} must be at least 1, was {FloodMessagesPerSecond}.";
        if (FloodBurst < 1) yield return $"{nameof(FloodBurst)} must be at least 1, was {FloodBurst}.";
        if (MaxStoredCallsPerRoom < 0) yield return $"{nameof(MaxStoredCallsPerRoom)} must be 0 or more, was {MaxStoredCallsPerRoom}.";
        if (MaxStoredCallBytesPerRoom < 0) yield return $"{nameof(MaxStoredCallBytesPerRoom)} must be 0 or more, was {MaxStoredCallBytesPerRoom}.";
        if (MaxTtlMs is < 0 or > 24 * 60 * 60 * 1000) yield return $"{nameof(MaxTtlMs)} must be 0-86400000, was {MaxTtlMs}.";
        if (DisconnectTimeoutMs is < 1000 or > 600000) yield return $"{nameof(DisconnectTimeoutMs)} must be 1000-600000, was {DisconnectTimeoutMs}.";
    }
}
