namespace Tarnwick.Brakmoor.Net;

/// <summary>The room service had nothing to reconnect to, or was not disconnected.</summary>
public sealed class ReconnectException : NetException
{
}
