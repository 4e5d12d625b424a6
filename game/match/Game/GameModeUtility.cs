using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>Loading of mode assets by id, and their localized names.</summary>
public static class GameModeUtility
{
    /// <summary>
    /// The mode asset of <paramref name="name"/>. The name usually comes from the room, so it must be one of the
    /// shipped mode ids before a path is built from it.
    /// </summary>
    /// <exception cref="ResourceNotFoundException">No mode of that id ships.</exception>
    public static GameMode GetByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsShippedId(name))
            throw new ResourceNotFoundException(Constants.GameModesFolder + "/" + name);
        GameMode mode = ResourcesUtility.Load<GameMode>(Constants.GameModesFolder + "/" + name);
        mode.OnEnable();
        return mode;
    }

    public static string? GetGameModeDisplayName(string name) => Localization.GetTermTranslation("GameMode/" + name);

    public static string? GetGameModeDescripion(string name) => Localization.GetTermTranslation("GameMode/" + name + "Description");

    private static bool IsShippedId(string name) =>
        name is GameModeIds.DeathMatch or GameModeIds.Defuse or GameModeIds.ArmsRace or GameModeIds.CaptureTheFlag
            or GameModeIds.SniperDuel or GameModeIds.Rampage or GameModeIds.RankedDefuse or GameModeIds.SantaClaus;
}
