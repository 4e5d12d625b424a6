namespace Tarnwick.Brakmoor.Net;

/// <summary>Constants of the room service. The server the game talks to comes from <see cref="RoomServiceSettings"/>.</summary>
public static class NetConstants
{
    /// <summary>A placeholder in the form of an application id: no id is built into the game, and nothing reads this.</summary>
    public const string AppId = "00000000-0000-0000-0000-000000000000";

    /// <summary>The connection port of the room service, which matchmaking passes when it connects.</summary>
    public const int EuropePort = 5055;

    /// <summary>A placeholder server address; nothing reads it.</summary>
    public static readonly string EuropeIp = "127.0.0.1";
}
