namespace Tarnwick.Brakmoor.Game;

/// <summary>The steps of a rejoining player's restore handshake in "restore_request".</summary>
public enum RestorationRequestEnum : byte
{
    NotStated = 0,
    Requested = 1,
    Sent = 2,
    Done = 3,
    Received = 4,
}
