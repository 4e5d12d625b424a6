/*
 * Formats the refusal's code, text and whether parameters came into one culture-invariant message,
 * and keeps the values themselves for handlers.
 */
using System.Globalization;

namespace Tarnwick.Brakmoor.Net;

/// <summary>The room service refused a join, random join, rejoin or reconnect-and-rejoin.</summary>
public sealed class NetJoinRoomException(short code, string? description, IReadOnlyDictionary<byte, object?>? parameters)
    : NetException(string.Format(CultureInfo.InvariantCulture, "{0} ({1}) (parameters null : {2})", code, description, parameters is null ? "True" : "False"))
{
    public short Code { get; } = code;

    public string? Description { get; } = description;

    /// <summary>
    /// Kept by reference, not copied; the message shows only its absence, as in "5 (full)
    /// (parameters null : True)".
    /// </summary>
    public IReadOnlyDictionary<byte, object?>? Parameters { get; } = parameters;
}
