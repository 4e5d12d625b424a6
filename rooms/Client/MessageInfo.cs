namespace Tarnwick.Rooms;

/// <summary>Who sent a call, an object or state, and when the server relayed it.</summary>
/// <param name="Sender">The player the server stamped as sender; null when the server itself sent it or the player is gone.</param>
/// <param name="ServerTimestamp">The server's clock in milliseconds when it relayed the message.</param>
/// <param name="View">The networked object the message is for, if any.</param>
public readonly record struct MessageInfo(RoomPlayer? Sender, long ServerTimestamp, NetworkView? View)
{
    /// <summary>The server time stamp in seconds.</summary>
    public double ServerTime => ServerTimestamp / 1000.0;
}
