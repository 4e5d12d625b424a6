namespace Tarnwick.Rooms;

/// <summary>A server transport's handle for one client connection.</summary>
public readonly record struct ConnectionId(int Value);
