namespace Tarnwick.Brakmoor.Game;

/// <summary>The ids of the game modes: each mode asset's name under "GameModes".</summary>
public static class GameModeIds
{
    public const string DeathMatch = "DeathMatch";
    public const string Defuse = "Defuse";
    public const string ArmsRace = "ArmsRace";
    public const string SniperDuel = "SniperDuel";
    public const string Rampage = "Rampage";

    /// <summary>The seasonal hat-carrier mode.</summary>
    public const string SantaClaus = "SantaClaus";

    /// <summary>Every shipped mode, each with its asset: the one list a new mode is added to. A mode id from the room
    /// is looked up only when it is in this list.</summary>
    public static IReadOnlyList<string> All { get; } = [DeathMatch, Defuse, ArmsRace, Rampage, SniperDuel, SantaClaus];
}
