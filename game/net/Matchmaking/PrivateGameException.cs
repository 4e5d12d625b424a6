using Tarnwick.Brakmoor.Net;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>The room just joined or rejoined is private and the player's id is not among its expected users.</summary>
public sealed class PrivateGameException : NetException
{
}
