namespace Tarnwick.Rooms.Wire;

/// <summary>A room player inside a call argument, carried by actor number and resolved by the receiver.</summary>
internal readonly record struct PlayerRef(int Actor);
