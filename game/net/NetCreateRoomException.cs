using System.Globalization;

namespace Tarnwick.Brakmoor.Net;

/// <summary>The room service refused to create a room; the message carries its code and text.</summary>
public sealed class NetCreateRoomException(short code, string? description)
    : NetException(string.Format(CultureInfo.InvariantCulture, "{0} ({1})", code, description))
{
    public short Code { get; } = code;

    public string? Description { get; } = description;
}
