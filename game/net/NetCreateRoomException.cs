namespace Tarnwick.Brakmoor.Net;

/// <summary>The room service refused to create a room.</summary>
public sealed class NetCreateRoomException(short code, string? description) : NetException
{
    public short Code { get; } = code;

    public string? Description { get; } = description;
}
