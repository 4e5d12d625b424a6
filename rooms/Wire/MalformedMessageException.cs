namespace Tarnwick.Rooms.Wire;

/// <summary>Raised by <see cref="MessageReader"/> when bytes break the wire format; caught at the network edge.</summary>
internal sealed class MalformedMessageException(string message) : Exception(message);
