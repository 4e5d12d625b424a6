namespace Tarnwick.Rooms;

/// <summary>Who runs a remote call, and whether the room keeps it for players who join later.</summary>
public enum RpcTarget : byte
{
    /// <summary>Everyone, the sender included, when the server relays it, in the server's order; not stored.</summary>
    AllViaServer = 0,

    /// <summary>As <see cref="AllViaServer"/>, and stored in the room for later joiners.</summary>
    AllBufferedViaServer = 1,

    /// <summary>The sender runs it at once, inside the send; everyone else when the server relays it; stored.</summary>
    AllBuffered = 2,
}
