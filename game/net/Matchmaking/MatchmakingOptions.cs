namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>What every matchmaking request needs: who plays, in which lobby, in which newcomer bucket.</summary>
public class MatchmakingOptions
{
    /// <summary>When not empty, the user id of the connection, so rooms can keep slots for the player.</summary>
    public string? PlayerId { get; set; }

    /// <summary>The nick name other players see.</summary>
    public string? PlayerName { get; set; }

    /// <summary>The lobby rooms are listed and searched in; null or empty means the game version's.</summary>
    public string? LobbyName { get; set; }

    public bool FromLobby { get; set; }

    /// <summary>Written as "C3" into a created room and, unless <see cref="SandboxFilter.None"/>, required by the search.</summary>
    public SandboxFilter SandboxFilter { get; set; }
}
