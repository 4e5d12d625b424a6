namespace Tarnwick.Rooms;

/// <summary>Measures the way to a room server without a session: a probe is a lone datagram that the server's
/// transport echoes, so it takes no connection slot and never counts as a player online.</summary>
/// <remarks>Answers reach the caller only inside <see cref="Poll"/>, on the caller's thread. A probe or its answer may
/// be lost; send another.</remarks>
public interface IPingTransport : IDisposable
{
    /// <summary>The server's address, as text for logs.</summary>
    string Address { get; }

    /// <summary>Sends one probe carrying <paramref name="token"/>, which its answer carries back.</summary>
    void SendProbe(long token);

    /// <summary>Raises the token of every answer that arrived since the last call.</summary>
    void Poll(Action<long> answered);
}
