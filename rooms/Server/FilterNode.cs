namespace Tarnwick.Rooms.Server;

/// <summary>A parsed lobby filter; evaluated against a room's lobby-visible properties.</summary>
internal abstract record FilterNode
{
    /// <summary>True when the room matches; a missing key or a value of another kind never matches.</summary>
    public abstract bool Matches(Func<string, object?> lookup);
}
