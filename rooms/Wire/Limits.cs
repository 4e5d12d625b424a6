namespace Tarnwick.Rooms.Wire;

/// <summary>Bounds on the lengths of names and lists inside messages.</summary>
internal static class Limits
{
    public const int NameBytes = 128;
    public const int VersionBytes = 64;
    public const int FilterBytes = 2048;
    public const int MessageTextBytes = 512;
    public const int ExpectedUsers = 64;
    public const int LobbyKeys = 32;
    public const int Players = 1024;
    public const int Groups = 256;
}
