namespace Tarnwick.Brakmoor.Game;

/// <summary>The ids of the game modes: each mode asset's name under "GameModes".</summary>
public static class GameModeIds
{
    public const string DeathMatch = "DeathMatch";
    public const string Defuse = "Defuse";
    public const string ArmsRace = "ArmsRace";
    public const string CaptureTheFlag = "CaptureTheFlag";
    public const string SniperDuel = "SniperDuel";
    public const string Rampage = "Rampage";
    public const string RankedDefuse = "RankedDefuse";

    /// <summary>The seasonal hat-carrier mode.</summary>
    public const string SantaClaus = "SantaClaus";

    /// <summary>The modes the menu offers.</summary>
    public static IReadOnlyList<string> MenuModes { get; } = [DeathMatch, Defuse, ArmsRace, Rampage, SniperDuel];
}
