namespace Tarnwick.Rooms;

/// <summary>How a transport carries a packet.</summary>
public enum Delivery
{
    /// <summary>Arrives once, in the order sent: requests, events, calls, properties.</summary>
    ReliableOrdered,

    /// <summary>May be lost; a packet older than one already delivered is dropped: streamed object state.</summary>
    UnreliableSequenced,
}
